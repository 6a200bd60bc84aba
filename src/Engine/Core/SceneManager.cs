using Zestrel.Engine.Physics;

namespace Zestrel.Engine;

/// <summary>
/// Scenes by name. A scene is built in code by its builder, in a physics world set to the scene's own settings;
/// loading happens at the end of the frame in which it was asked for.
/// </summary>
public sealed class SceneManager
{
    private readonly Dictionary<string, (Action<Scene> Build, WorldSettings World)> _builders = new();
    private readonly HashSet<SceneObject> _survivors = new();
    private readonly GameLoop _loop;
    private string? _pending;

    internal SceneManager(GameLoop loop)
    {
        _loop = loop;
        Active = new Scene("(empty)", loop);
    }

    public Scene Active { get; private set; }
    public event Action<Scene>? SceneLoaded;

    /// <summary>Registers a scene; <paramref name="world"/> is applied on every load of it, the engine's defaults when null.</summary>
    public void Register(string name, Action<Scene> builder, WorldSettings? world = null) =>
        _builders[name] = (builder, world ?? WorldSettings.Default);

    public bool IsRegistered(string name) => _builders.ContainsKey(name);
    public IEnumerable<string> Names => _builders.Keys;

    /// <summary>Asks for a scene; it replaces the active one at the end of this frame.</summary>
    public void LoadScene(string name)
    {
        if (!_builders.ContainsKey(name)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        _pending = name;
    }

    /// <summary>Loads a scene at once; for start-up and tests.</summary>
    public Scene LoadSceneNow(string name)
    {
        if (!_builders.TryGetValue(name, out var scene)) throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
        _pending = null;
        var old = Active;
        var next = new Scene(name, _loop);
        foreach (var obj in old.Objects.ToArray())
        {
            if (obj.Transform.Parent != null) continue;
            if (_survivors.Contains(obj) && obj.Exists) old.MoveTo(obj, next);
            else SceneObject.Destroy(obj);
        }
        _survivors.RemoveWhere(o => !o.Exists);
        Active = next;
        _loop.Physics.Apply(scene.World);
        scene.Build(next);
        SceneLoaded?.Invoke(next);
        return next;
    }

    /// <summary>Keeps a root object (and its children) alive across scene loads.</summary>
    public void DontDestroyOnLoad(SceneObject obj)
    {
        if (obj.Transform.Parent != null) throw new ArgumentException($"Only root objects survive a scene load; '{obj.Name}' has a parent.", nameof(obj));
        _survivors.Add(obj);
    }

    internal void ApplyPendingLoad()
    {
        if (_pending != null) LoadSceneNow(_pending);
    }
}
