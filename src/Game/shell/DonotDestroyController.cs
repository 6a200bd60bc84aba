using Zestrel.Engine;

/// <summary>
/// Makes the long-lived managers: one copy of every template in <see cref="objects"/>, each surviving every scene
/// load. It makes them as soon as it is created rather than before its first frame, so that whatever the start-up
/// builds next (the first scene, a test) finds the managers' instances already published.
/// </summary>
public sealed class DonotDestroyController : Component
{
    public readonly List<Template> objects = new();

    /// <summary>Adds the controller to a new object of the active scene and makes one surviving copy of each template.</summary>
    public static DonotDestroyController Create(GameLoop loop, params Template[] templates)
    {
        var obj = new SceneObject("DonotDestroy", loop.Scenes.Active);
        loop.Scenes.DontDestroyOnLoad(obj);
        var controller = obj.AddComponent<DonotDestroyController>();
        controller.objects.AddRange(templates);
        foreach (var template in controller.objects)
            loop.Scenes.DontDestroyOnLoad(template.Instantiate(loop.Scenes.Active, System.Numerics.Vector3.Zero));
        return controller;
    }
}
