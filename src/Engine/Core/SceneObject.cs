using System.Numerics;

namespace Zestrel.Engine;

/// <summary>A named object in a scene: a transform, a tag, an active flag and a list of components.</summary>
public sealed class SceneObject
{
    private readonly List<Component> _components = new();
    private bool _activeSelf = true;

    /// <summary>Creates an object in the active scene of the current loop.</summary>
    public SceneObject(string name, Transform? parent = null)
        : this(name, GameLoop.RequireCurrent().Scenes.Active, parent) { }

    /// <summary>Creates an object in the given scene.</summary>
    public SceneObject(string name, Scene scene, Transform? parent = null)
    {
        Name = name;
        Transform = new Transform(this);
        Scene = scene;
        Loop = scene.Loop;
        if (parent != null) Transform.SetParent(parent);
        UnderConstruction = parent?.Owner.UnderConstruction ?? false;
        scene.Add(this);
    }

    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public Scene Scene { get; internal set; }
    public GameLoop Loop { get; }
    public bool IsDestroyed { get; private set; }

    /// <summary>False once destroyed; the check game code uses for "the object no longer exists".</summary>
    public bool Exists => !IsDestroyed;

    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy => _activeSelf && (Transform.Parent == null || Transform.Parent.Owner.ActiveInHierarchy);
    public IReadOnlyList<Component> Components => _components;

    /// <summary>Every callback that a component added to the object ever had: an event none of them takes is not looked for.</summary>
    internal FrameCallbacks ComponentCallbacks { get; private set; }

    /// <summary>While a template builds an object, components wait to be created until the whole object exists.</summary>
    internal bool UnderConstruction { get; set; }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (IsDestroyed) throw new InvalidOperationException($"Cannot add {typeof(T).Name} to destroyed object '{Name}'.");
        component.Attach(this);
        _components.Add(component);
        ComponentCallbacks |= component.Callbacks;
        Loop.Register(component);
        if (!UnderConstruction && ActiveInHierarchy) component.RunAwake();
        return component;
    }

    /// <summary>Destroys one component of this object and takes it off the object; the object and its other components stay.</summary>
    public void RemoveComponent(Component component)
    {
        if (!_components.Remove(component))
            throw new InvalidOperationException($"{component.GetType().Name} is not a component of '{Name}'.");
        component.RunDestroy();
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public T RequireComponent<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"Object '{Name}' has no {typeof(T).Name}.");

    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in _components)
            if (c is T t && !c.IsDestroyed) yield return t;
    }

    /// <summary>Components of this object and all its descendants, depth first.</summary>
    public IEnumerable<T> GetComponentsInChildren<T>() where T : class
    {
        foreach (var t in GetComponents<T>()) yield return t;
        foreach (var child in Transform.Children.ToArray())
            foreach (var t in child.Owner.GetComponentsInChildren<T>()) yield return t;
    }

    public T? GetComponentInChildren<T>() where T : class => GetComponentsInChildren<T>().FirstOrDefault();

    public SceneObject? FindChild(string name)
    {
        foreach (var child in Transform.Children)
        {
            if (child.Owner.Name == name) return child.Owner;
            var deeper = child.Owner.FindChild(name);
            if (deeper != null) return deeper;
        }
        return null;
    }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Activates or deactivates the object; deactivating stops the routines of every component below it.</summary>
    public void SetActive(bool active)
    {
        if (_activeSelf == active || IsDestroyed) return;
        var wasActive = ActiveInHierarchy;
        _activeSelf = active;
        if (wasActive != ActiveInHierarchy) PropagateActiveChange(ActiveInHierarchy);
    }

    internal void OnParentChanged()
    {
        // Under an active parent now, its waiting components may start.
        Loop.NoteStartsDue();
        foreach (var c in _components) c.OnHierarchyChanged();
    }

    private void PropagateActiveChange(bool nowActive)
    {
        if (nowActive) Loop.NoteStartsDue();
        foreach (var c in _components.ToArray())
        {
            if (nowActive) c.RunAwake(); else c.StopAllRoutines();
            c.OnActiveChanged(nowActive);
        }
        foreach (var child in Transform.Children.ToArray())
            if (child.Owner._activeSelf) child.Owner.PropagateActiveChange(nowActive);
    }

    internal void AwakeAll()
    {
        UnderConstruction = false;
        if (ActiveInHierarchy)
            foreach (var c in _components.ToArray()) c.RunAwake();
        foreach (var child in Transform.Children.ToArray()) child.Owner.AwakeAll();
    }

    /// <summary>Destroys the object, its components and its children at once. Destroying twice does nothing.</summary>
    public static void Destroy(SceneObject? obj) => obj?.DestroyNow();

    private void DestroyNow()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        foreach (var child in Transform.Children.ToArray()) child.Owner.DestroyNow();
        foreach (var c in _components.ToArray()) c.RunDestroy();
        Transform.Parent?.ChildList.Remove(Transform);
        Scene.Remove(this);
        Loop.Tweens.KillAll(this);
    }

    public override string ToString() => $"{Name} ({Tag})";

    /// <summary>Convenience for world position on the plane.</summary>
    public Vector2 Position2D => new(Transform.Position.X, Transform.Position.Y);
}
