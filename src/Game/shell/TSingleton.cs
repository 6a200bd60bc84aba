namespace UDFramework;

/// <summary>Base of the plain (non-component) singletons: one lazily created instance per type.</summary>
public abstract class TSingleton<T> where T : TSingleton<T>, new()
{
    protected static volatile T? m_Instance;
    private static readonly object m_Lock = new();

    /// <summary>The instance, created and initialised on first use; safe when first read from several threads.</summary>
    public static T S
    {
        get
        {
            if (m_Instance is null)
            {
                lock (m_Lock)
                {
                    m_Instance ??= Create();
                }
            }
            return m_Instance;
        }
    }

    /// <summary>Replaces the instance with a new, initialised one and returns it.</summary>
    public static T ResetInstance()
    {
        var instance = Create();
        m_Instance = instance;
        return instance;
    }

    /// <summary>Called once on each new instance before it is published.</summary>
    public virtual void OnSingletonInit()
    {
    }

    private static T Create()
    {
        var instance = new T();
        instance.OnSingletonInit();
        return instance;
    }
}
