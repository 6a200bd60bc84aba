using Zestrel.Engine;

namespace Zestrel.Shell;

/// <summary>
/// A component that publishes itself as the static <see cref="instance"/> of its type while it lives: the one
/// created last wins, and a destroyed one withdraws only itself, so that an older copy dying late never
/// clears its successor.
/// </summary>
public abstract class InstanceComponent<T> : Component where T : InstanceComponent<T>
{
    public static T? instance { get; private set; }

    /// <summary>Forgets the published instance without destroying it; part of the reset of the game's statics.</summary>
    public static void ClearInstance() => instance = null;

    protected sealed override void Awake()
    {
        instance = (T)this;
        OnCreated();
    }

    protected sealed override void OnDestroy()
    {
        if (instance == this) instance = null;
        OnDestroyed();
    }

    /// <summary>Called once when the component is created, right after it is published.</summary>
    protected virtual void OnCreated() { }

    /// <summary>Called once when the component is destroyed, right after it is withdrawn.</summary>
    protected virtual void OnDestroyed() { }
}
