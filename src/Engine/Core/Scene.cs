namespace Zestrel.Engine;

/// <summary>A loaded scene: the objects created while it is active.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _objects = new();

    internal Scene(string name, GameLoop loop) { Name = name; Loop = loop; }

    public string Name { get; }
    public GameLoop Loop { get; }
    public IReadOnlyList<SceneObject> Objects => _objects;

    /// <summary>The camera that projects the world to the screen; the first one created in the scene unless set.</summary>
    public Rendering.Camera? MainCamera { get; set; }

    internal void Add(SceneObject obj) => _objects.Add(obj);
    internal void Remove(SceneObject obj) => _objects.Remove(obj);

    internal void MoveTo(SceneObject obj, Scene target)
    {
        _objects.Remove(obj);
        target._objects.Add(obj);
        obj.Scene = target;
        foreach (var child in obj.Transform.Children) MoveTo(child.Owner, target);
    }

    public SceneObject? Find(string name) => _objects.FirstOrDefault(o => o.Name == name && o.Exists);
    public IEnumerable<SceneObject> FindWithTag(string tag) => _objects.Where(o => o.Tag == tag && o.Exists).ToArray();

    public T? FindComponent<T>() where T : class
    {
        foreach (var o in _objects)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }
}
