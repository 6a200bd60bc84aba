/*
 * Uses reflection to work out which callbacks a component type overrides, and caches the answer
 * per type as bit flags. GameLoop.Register tests such flags to pick the update lists a component
 * joins, so a missing bit means that pass skips it.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Zestrel.Engine;

/// <summary>The per-frame, per-step and physics-event callbacks a component type overrides.</summary>
[Flags]
internal enum FrameCallbacks
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
    ContactBegin = 8,
    TriggerEnter = 16,
    TriggerStay = 32,
    TriggerExit = 64,
}

/// <summary>Found once per type, so the loop calls only components that do something every frame or step.</summary>
internal static class FrameCallbacksOf
{
    /// <summary>
    /// Static, so all loops share it; a type's overrides cannot change at run time, so entries need
    /// no invalidation.
    /// </summary>
    private static readonly ConcurrentDictionary<Type, FrameCallbacks> ByType = new();

    public static FrameCallbacks Type(Type type) => ByType.GetOrAdd(type, Find);

    /// <summary>
    /// Each override contributes its own bit: a type overriding only Update and OnTriggerExit gives
    /// 2 | 64 = 66.
    /// </summary>
    private static FrameCallbacks Find(Type type) =>
        (Overrides(type, nameof(Component.Update)) ? FrameCallbacks.Update : 0) |
        (Overrides(type, nameof(Component.LateUpdate)) ? FrameCallbacks.LateUpdate : 0) |
        (Overrides(type, nameof(Component.FixedUpdate)) ? FrameCallbacks.FixedUpdate : 0) |
        (Overrides(type, nameof(Component.OnContactBegin), typeof(Physics.Contact)) ? FrameCallbacks.ContactBegin : 0) |
        (Overrides(type, nameof(Component.OnTriggerEnter), typeof(Physics.Collider2D)) ? FrameCallbacks.TriggerEnter : 0) |
        (Overrides(type, nameof(Component.OnTriggerStay), typeof(Physics.Collider2D)) ? FrameCallbacks.TriggerStay : 0) |
        (Overrides(type, nameof(Component.OnTriggerExit), typeof(Physics.Collider2D)) ? FrameCallbacks.TriggerExit : 0);

    /// <summary>
    /// The lookup yields the most derived match, so an override inherited from an intermediate base
    /// class counts too. Parameter types must match the callback's signature, or the lookup gives
    /// null, which also compares as overridden.
    /// </summary>
    private static bool Overrides(Type type, string name, params Type[] parameters) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, parameters)?.DeclaringType != typeof(Component);
}
