using System.Numerics;

namespace Zestrel.Engine;

/// <summary>
/// A named factory of scene objects. Every copy carries the template's name, so copies of one template
/// compare equal by object name. The build action adds components; they are created (Awake) once it returns.
/// </summary>
public sealed class Template
{
    private readonly Action<SceneObject> _build;

    public Template(string name, Action<SceneObject> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>Free data about what the template makes (for example the fruit definition), readable without making a copy.</summary>
    public object? Definition { get; init; }

    public SceneObject Instantiate(Vector3 position, Transform? parent = null) =>
        Instantiate(GameLoop.RequireCurrent().Scenes.Active, position, parent);

    public SceneObject Instantiate(Scene scene, Vector3 position, Transform? parent = null)
    {
        var obj = new SceneObject(Name, scene, parent) { UnderConstruction = true };
        if (parent == null) obj.Transform.LocalPosition = position;
        else obj.Transform.Position = position;
        _build(obj);
        obj.AwakeAll();
        return obj;
    }

    public override string ToString() => $"Template {Name}";
}
