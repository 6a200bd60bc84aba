/*
 * Keeps an object's transform and an Aether body in step, in both directions. Settings live in
 * fields, so they can be set before the body exists; EnsureBody creates it on first demand, from
 * Awake or from a collider that builds earlier, and hands them over. In PhysicsWorld.Step,
 * FollowTransform first carries changed transforms to their bodies, BeforeStep prepares velocities
 * and forces, and after the solver AfterStep writes the pose back. _syncedVersion records the
 * transform version both sides last agreed on, which tells a move by code from the body's own
 * write-back. Transforms hold degrees, Aether radians.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Zestrel.Engine.Physics;

/// <summary>
/// Bits combine: FreezePosition is 1 | 2 = 3, so a non-zero test against it means at least one axis
/// is frozen.
/// </summary>
[Flags]
public enum RigidbodyConstraints
{
    None = 0,
    FreezePositionX = 1,
    FreezePositionY = 2,
    FreezeRotation = 4,
    FreezePosition = FreezePositionX | FreezePositionY,
    FreezeAll = FreezePosition | FreezeRotation,
}

public enum RigidbodyType { Dynamic, Kinematic, Static }

/// <summary>
/// A body that physics moves. The body's position is written back to the object's transform after every
/// step; a transform moved by code teleports the body before the next step.
/// </summary>
public sealed class Rigidbody2D : Component
{
    private Body? _body;
    private RigidbodyConstraints _constraints;
    private RigidbodyType _type = RigidbodyType.Dynamic;
    private bool _simulated = true;
    private float _gravityScale = 1f;
    private float _linearDamping;
    private float _angularDamping = 0.05f;
    /// <summary>
    /// World position that frozen axes are held at; each teleport must move it too, or AfterStep
    /// would pull the body back.
    /// </summary>
    private Vector2 _frozenAt;
    private int _syncedVersion = -1;
    /// <summary>
    /// Starts true so that the first AfterStep writes the pose even if the body is already asleep.
    /// </summary>
    private bool _awakeAtLastWrite = true;
    private bool _rootAtLastWrite;

    internal Body Body => _body ?? throw new InvalidOperationException($"The body of '{SceneObject.Name}' does not exist yet (state {State}).");
    internal bool HasBody => _body != null;
    internal PhysicsWorld World => Loop.Physics;

    protected internal override void Awake()
    {
        EnsureBody();
        // Colliders that awoke before this component found a rigidbody sit on their own static
        // bodies and move over here; those already built on this body are left alone.
        foreach (var collider in SceneObject.GetComponents<Collider2D>()) collider.JoinBody();
    }

    internal Body EnsureBody()
    {
        if (_body != null) return _body;
        var p = Transform.Position;
        _body = World.Aether.CreateBody(new AVec(p.X, p.Y), Transform.Rotation * MathF.PI / 180f, ToAether(_type));
        _body.Tag = this;
        _body.LinearDamping = _linearDamping;
        _body.AngularDamping = _angularDamping;
        // A scale of 0 is handled here by switching gravity off; other scales than 1 are made up
        // by a force in BeforeStep.
        _body.IgnoreGravity = _gravityScale == 0 || (_constraints & RigidbodyConstraints.FreezePositionY) != 0;
        _body.FixedRotation = (_constraints & RigidbodyConstraints.FreezeRotation) != 0;
        _body.Enabled = _simulated && SceneObject.ActiveInHierarchy;
        _frozenAt = new Vector2(p.X, p.Y);
        _syncedVersion = Transform.Version;
        Transform.FollowedByPhysics = true;
        World.Track(this);
        return _body;
    }

    public RigidbodyType BodyType
    {
        get => _type;
        set { _type = value; if (_body != null) _body.BodyType = ToAether(value); }
    }

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector2 Velocity
    {
        get => _body == null ? Vector2.Zero : new Vector2(_body.LinearVelocity.X, _body.LinearVelocity.Y);
        set { if (_body != null) { _body.LinearVelocity = new AVec(value.X, value.Y); _body.Awake = true; } }
    }

    /// <summary>Angular velocity in degrees per second, counter-clockwise.</summary>
    public float AngularVelocity
    {
        get => _body == null ? 0 : _body.AngularVelocity * 180f / MathF.PI;
        set { if (_body != null) _body.AngularVelocity = value * MathF.PI / 180f; }
    }

    public RigidbodyConstraints Constraints
    {
        get => _constraints;
        set
        {
            _constraints = value;
            // Freezing holds the body where it is at this moment, not where it was when an earlier
            // constraint was set.
            _frozenAt = Position;
            if (_body == null) return;
            _body.FixedRotation = (value & RigidbodyConstraints.FreezeRotation) != 0;
            _body.IgnoreGravity = _gravityScale == 0 || (value & RigidbodyConstraints.FreezePositionY) != 0;
            _body.Awake = true;
        }
    }

    /// <summary>Off: the body no longer collides, moves under physics or raises contacts.</summary>
    public bool Simulated
    {
        get => _simulated;
        set { _simulated = value; if (_body != null) _body.Enabled = value && SceneObject.ActiveInHierarchy; }
    }

    public float GravityScale
    {
        get => _gravityScale;
        // Going through the Constraints setter recomputes IgnoreGravity and wakes the body, so a
        // resting one reacts to the new scale.
        set { _gravityScale = value; Constraints = _constraints; }
    }

    public float LinearDamping { get => _linearDamping; set { _linearDamping = value; if (_body != null) _body.LinearDamping = value; } }
    public float AngularDamping { get => _angularDamping; set { _angularDamping = value; if (_body != null) _body.AngularDamping = value; } }

    /// <summary>Mass in kilograms, from the density and area of the colliders.</summary>
    public float Mass => _body?.Mass ?? 0;

    /// <summary>The body's world position (the transform's until the body exists).</summary>
    public Vector2 Position => _body == null ? SceneObject.Position2D : new Vector2(_body.Position.X, _body.Position.Y);

    /// <summary>Teleports the body (and the transform) to a world position at once.</summary>
    public void MovePosition(Vector2 position)
    {
        _frozenAt = position;
        // With no body yet, moving the transform is enough, since EnsureBody starts from it; z is
        // kept.
        if (_body == null) { Transform.Position = new Vector3(position, Transform.Position.Z); return; }
        _body.Position = new AVec(position.X, position.Y);
        _body.Awake = true;
        Transform.SetPositionFromPhysics(position, Transform.Rotation);
        // Read after the write, so that the next FollowTransform does not take this move for a new
        // teleport.
        _syncedVersion = Transform.Version;
    }

    public bool IsSleeping => _body != null && !_body.Awake;

    /// <summary>Teleports the body to where code put the transform; called before a step when the transform changed.</summary>
    internal void FollowTransform()
    {
        var body = _body;
        var transform = Transform;
        if (body == null || transform.Version == _syncedVersion) return;
        var p = transform.Position;
        body.SetTransform(new AVec(p.X, p.Y), transform.Rotation * MathF.PI / 180f);
        _frozenAt = new Vector2(p.X, p.Y);
        _syncedVersion = transform.Version;
        body.Awake = true;
    }

    // Run for every body on every step: they read the component and its Aether body only.
    internal void BeforeStep()
    {
        var body = _body;
        if (body == null) return;
        // Stops frozen axes before the solver runs; contacts can still push them during the step,
        // which AfterStep corrects.
        if ((_constraints & RigidbodyConstraints.FreezePosition) != 0)
        {
            var v = body.LinearVelocity;
            if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0;
            if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0;
            body.LinearVelocity = v;
        }
        if (_gravityScale != 1 && _gravityScale != 0 && body.Enabled && _type == RigidbodyType.Dynamic)
        {
            // Aether already applies gravity once, so only the difference is added: at scale 3,
            // mass 2 and gravity -9.81 the force is -9.81 * 2 * 2 = -39.24, for a total of -58.86.
            // Forces are cleared after each step, so this is repeated every time.
            var g = World.Aether.Gravity * ((_gravityScale - 1) * body.Mass);
            body.ApplyForce(g);
        }
    }

    internal void AfterStep()
    {
        var body = _body;
        if (body == null || !body.Enabled) return;
        // A root body asleep then and now has not moved; anything that moves or re-parents it wakes it first.
        var awake = body.Awake;
        // The step in which a body falls asleep is still written, and a child is written even
        // while asleep, because its parent may have moved it.
        if (!awake && !_awakeAtLastWrite && _rootAtLastWrite) return;
        var p = body.Position;
        if ((_constraints & RigidbodyConstraints.FreezePosition) != 0)
        {
            var held = p;
            if ((_constraints & RigidbodyConstraints.FreezePositionX) != 0) held.X = _frozenAt.X;
            if ((_constraints & RigidbodyConstraints.FreezePositionY) != 0) held.Y = _frozenAt.Y;
            // With x frozen at 2, a body pushed to 2.03 returns to 2 and keeps its new y.
            if (held != p) body.Position = p = held;
        }
        var transform = Transform;
        transform.SetPositionFromPhysics(new Vector2(p.X, p.Y), body.Rotation * 180f / MathF.PI);
        _syncedVersion = transform.Version;
        _awakeAtLastWrite = awake;
        _rootAtLastWrite = transform.Parent == null;
    }

    protected internal override void OnActiveChanged(bool active)
    {
        // Both conditions must hold, so activating the object does not revive a body whose
        // Simulated is off.
        if (_body != null) _body.Enabled = active && _simulated;
    }

    protected internal override void OnDestroy()
    {
        if (_body == null) return;
        World.Untrack(this);
        World.Aether.Remove(_body);
        _body = null;
    }

    private static BodyType ToAether(RigidbodyType t) => t switch
    {
        RigidbodyType.Dynamic => nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic,
        RigidbodyType.Kinematic => nkast.Aether.Physics2D.Dynamics.BodyType.Kinematic,
        _ => nkast.Aether.Physics2D.Dynamics.BodyType.Static,
    };
}
