using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AetherContact = nkast.Aether.Physics2D.Dynamics.Contacts.Contact;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Zestrel.Engine.Physics;

/// <summary>
/// The bridge to Aether. Contacts that Aether reports inside its step are only queued; after the step the
/// loop drains the queue, so game code may create, move and destroy bodies in its contact callbacks.
/// </summary>
public sealed class PhysicsWorld
{
    private readonly List<Rigidbody2D> _bodies = new();
    private readonly List<Collider2D> _colliders = new();
    private readonly List<Collider2D> _triggers = new();
    // Transforms changed by code since the last step: only their bodies and shapes need to follow.
    private readonly List<Transform> _changed = new();
    private readonly List<(Collider2D, Collider2D)> _begun = new();
    // Pairs are looked up by their colliders' ids: every overlap is looked up on every step, and a set of
    // plain numbers hashes and compares without a call through a comparer.
    private readonly HashSet<(long, long)> _begunSet = new();
    private List<(Collider2D, Collider2D)> _overlaps = new();
    private List<(Collider2D, Collider2D)> _nextOverlaps = new();
    private HashSet<(long, long)> _overlapSet = new();
    private HashSet<(long, long)> _nextOverlapSet = new();
    private SolverIterations _iterations = new() { TOIVelocityIterations = 8, TOIPositionIterations = 20, AutoClearForces = true };

    internal PhysicsWorld()
    {
        Aether = new World();
        Apply(WorldSettings.Default);
    }

    internal World Aether { get; }

    /// <summary>World gravity in units per second squared.</summary>
    public Vector2 Gravity
    {
        get => new(Aether.Gravity.X, Aether.Gravity.Y);
        set => Aether.Gravity = new AVec(value.X, value.Y);
    }

    public int VelocityIterations { get => _iterations.VelocityIterations; set => _iterations.VelocityIterations = value; }
    public int PositionIterations { get => _iterations.PositionIterations; set => _iterations.PositionIterations = value; }

    public int BodyCount => _bodies.Count;

    /// <summary>Takes gravity and solver passes from <paramref name="settings"/>; bodies already in the world keep their state.</summary>
    public void Apply(WorldSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        Gravity = settings.Gravity;
        VelocityIterations = settings.VelocityIterations;
        PositionIterations = settings.PositionIterations;
    }

    /// <summary>The world's settings as they stand.</summary>
    public WorldSettings Settings => new()
    {
        Gravity = Gravity,
        VelocityIterations = VelocityIterations,
        PositionIterations = PositionIterations,
    };

    internal void Track(Rigidbody2D body) => _bodies.Add(body);
    internal void Untrack(Rigidbody2D body) => _bodies.Remove(body);
    internal void Track(Collider2D collider) { if (!_colliders.Contains(collider)) _colliders.Add(collider); }
    internal void Untrack(Collider2D collider) => _colliders.Remove(collider);
    /// <summary>Colliders whose fixture is a sensor now; every overlap has one of them on a side.</summary>
    internal void TrackTrigger(Collider2D collider, bool isTrigger)
    {
        _triggers.Remove(collider);
        if (isTrigger) _triggers.Add(collider);
    }

    internal void TransformChanged(Transform transform)
    {
        if (transform.PhysicsPending) return;
        transform.PhysicsPending = true;
        _changed.Add(transform);
    }

    /// <summary>Colliders follow scale and static moves, then bodies take teleports, as code left the transforms.</summary>
    private void FollowTransforms()
    {
        for (var i = 0; i < _changed.Count; i++)
        {
            var transform = _changed[i];
            transform.PhysicsPending = false;
            if (transform.Owner.IsDestroyed) continue;
            var components = transform.Owner.Components;
            for (var j = 0; j < components.Count; j++)
                if (components[j] is Collider2D { IsDestroyed: false } collider) collider.Sync();
            for (var j = 0; j < components.Count; j++)
                if (components[j] is Rigidbody2D { IsDestroyed: false } body) body.FollowTransform();
        }
        _changed.Clear();
    }

    internal bool OnAetherCollision(Fixture sender, Fixture other, AetherContact contact)
    {
        if (sender.IsSensor || other.IsSensor) return true;
        if (sender.Tag is not Collider2D a || other.Tag is not Collider2D b) return true;
        var key = Order(a, b);
        if (_begunSet.Add(Ids(key))) _begun.Add(key);
        return true;
    }

    /// <summary>
    /// Raised once a step's contact and trigger events have all been delivered: a judgement over many bodies'
    /// states runs here once a step instead of once per event.
    /// </summary>
    public event Action? EventsDispatched;

    /// <summary>One physics step of <paramref name="dt"/> seconds, then the queued events.</summary>
    internal void Step(float dt)
    {
        FollowTransforms();
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].BeforeStep();
        Aether.Step(dt, ref _iterations);
        for (var i = 0; i < _bodies.Count; i++) _bodies[i].AfterStep();
        DispatchContacts();
        DispatchTriggers();
        EventsDispatched?.Invoke();
    }

    private enum Event { ContactBegin, TriggerEnter, TriggerStay, TriggerExit }

    private void DispatchContacts()
    {
        if (_begun.Count == 0) return;
        var begun = _begun.ToArray();
        _begun.Clear();
        _begunSet.Clear();
        foreach (var (a, b) in begun)
        {
            if (!IsLive(a) || !IsLive(b)) continue;
            Notify(a, Event.ContactBegin, b);
            if (!IsLive(a) || !IsLive(b)) continue;
            Notify(b, Event.ContactBegin, a);
        }
    }

    private void DispatchTriggers()
    {
        _nextOverlaps.Clear();
        _nextOverlapSet.Clear();
        // Every overlap has a trigger on one side, so the triggers' own contacts are all there is to look at.
        for (var i = 0; i < _triggers.Count; i++)
        {
            var fixture = _triggers[i].Fixture;
            if (fixture is not { IsSensor: true } || fixture.Body == null) continue;
            for (var edge = fixture.Body.ContactList; edge != null; edge = edge.Next)
            {
                var contact = edge.Contact;
                if (!contact.IsTouching || (contact.FixtureA != fixture && contact.FixtureB != fixture)) continue;
                if (contact.FixtureA.Tag is Collider2D a && contact.FixtureB.Tag is Collider2D b)
                {
                    var pair = Order(a, b);
                    if (_nextOverlapSet.Add(Ids(pair))) _nextOverlaps.Add(pair);
                }
            }
        }
        if (_nextOverlaps.Count == 0 && _overlaps.Count == 0) return;
        // Handlers cannot reach these lists: only this method fills them.
        foreach (var pair in _nextOverlaps)
            SendTrigger(pair, _overlapSet.Contains(Ids(pair)) ? Event.TriggerStay : Event.TriggerEnter);
        foreach (var pair in _overlaps)
            if (!_nextOverlapSet.Contains(Ids(pair))) SendExit(pair);
        (_overlaps, _nextOverlaps) = (_nextOverlaps, _overlaps);
        (_overlapSet, _nextOverlapSet) = (_nextOverlapSet, _overlapSet);
    }

    private static void SendTrigger((Collider2D, Collider2D) pair, Event e)
    {
        var (a, b) = pair;
        if (!IsLive(a) || !IsLive(b)) return;
        Notify(a, e, b);
        if (!IsLive(a) || !IsLive(b)) return;
        Notify(b, e, a);
    }

    /// <summary>An overlap ended; a side that was destroyed meanwhile still ends it for the side that lives on.</summary>
    private static void SendExit((Collider2D, Collider2D) pair)
    {
        var (a, b) = pair;
        if (IsLive(a)) Notify(a, Event.TriggerExit, b);
        if (IsLive(b)) Notify(b, Event.TriggerExit, a);
    }

    /// <summary>Tells the components of <paramref name="collider"/>'s object; raised for every overlap on every step, so it allocates nothing.</summary>
    private static void Notify(Collider2D collider, Event e, Collider2D other)
    {
        var wanted = e switch
        {
            Event.ContactBegin => FrameCallbacks.ContactBegin,
            Event.TriggerEnter => FrameCallbacks.TriggerEnter,
            Event.TriggerStay => FrameCallbacks.TriggerStay,
            _ => FrameCallbacks.TriggerExit,
        };
        var owner = collider.SceneObject;
        if ((owner.ComponentCallbacks & wanted) == 0) return;
        // Components are only ever appended: the count taken now leaves out any that a handler adds.
        var components = owner.Components;
        var count = components.Count;
        for (var i = 0; i < count; i++)
        {
            var component = components[i];
            if ((component.Callbacks & wanted) == 0 || !component.IsActiveAndEnabled) continue;
            // One failing handler must not stop the step's other events nor the frame.
            try
            {
                switch (e)
                {
                    case Event.ContactBegin: component.OnContactBegin(new Contact(collider, other)); break;
                    case Event.TriggerEnter: component.OnTriggerEnter(other); break;
                    case Event.TriggerStay: component.OnTriggerStay(other); break;
                    case Event.TriggerExit: component.OnTriggerExit(other); break;
                }
            }
            catch (Exception ex) { EngineLog.Error($"{component} failed: {ex}"); }
        }
    }

    private static bool IsLive(Collider2D c) => !c.IsDestroyed && c.SceneObject.Exists;

    private static (Collider2D, Collider2D) Order(Collider2D a, Collider2D b) =>
        a.Id <= b.Id ? (a, b) : (b, a);

    private static (long, long) Ids((Collider2D A, Collider2D B) pair) => (pair.A.Id, pair.B.Id);

    /// <summary>The topmost object whose collider contains the world point, if any.</summary>
    public SceneObject? ObjectAt(Vector2 world)
    {
        var fixture = Aether.TestPoint(new AVec(world.X, world.Y));
        return (fixture?.Tag as Collider2D)?.SceneObject;
    }

    /// <summary>All colliders whose shape contains the point.</summary>
    public IEnumerable<Collider2D> CollidersAt(Vector2 world) => _colliders.Where(c => c.OverlapPoint(world)).ToArray();
}
