using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Zestrel.Engine.Physics;

/// <summary>
/// A shape on the object's body, or on a static body of its own when the object has no <see cref="Rigidbody2D"/>.
/// Sizes are in world units before the object's scale, which the shape follows.
/// </summary>
public abstract class Collider2D : Component
{
    private Fixture? _fixture;
    private Body? _ownStaticBody;
    private bool _isTrigger;
    private float _friction = 0.2f;
    private float _restitution;
    private float _density = 1f;
    private Vector2 _offset;
    private Vector3 _builtScale;
    private int _staticVersion = -1;
    private static long s_nextId;

    /// <summary>Creation order; gives contact pairs a stable order, so a seeded game replays exactly.</summary>
    internal long Id { get; } = Interlocked.Increment(ref s_nextId);

    /// <summary>The body this collider belongs to, or null for a static collider.</summary>
    public Rigidbody2D? Body { get; private set; }

    internal Fixture? Fixture => _fixture;

    /// <summary>A trigger reports overlaps instead of colliding.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set
        {
            if (_isTrigger == value) return;
            _isTrigger = value;
            // Existing contacts keep their old sensor state in the solver, so the fixture is rebuilt.
            if (_fixture != null) Rebuild();
        }
    }

    public float Friction { get => _friction; set { _friction = value; if (_fixture != null) _fixture.Friction = value; } }
    public float Restitution { get => _restitution; set { _restitution = value; if (_fixture != null) _fixture.Restitution = value; } }
    public float Density { get => _density; set { _density = value; if (_fixture != null) Rebuild(); } }
    public Vector2 Offset { get => _offset; set { _offset = value; if (_fixture != null) Rebuild(); } }

    internal World Aether => Loop.Physics.Aether;

    protected internal override void Awake() => Build();

    private void Build()
    {
        Body = SceneObject.GetComponent<Rigidbody2D>();
        Body body;
        if (Body != null)
        {
            body = Body.EnsureBody();
            if (_ownStaticBody != null) { Aether.Remove(_ownStaticBody); _ownStaticBody = null; }
        }
        else
        {
            var p = Transform.Position;
            _ownStaticBody ??= Aether.CreateBody(new AVec(p.X, p.Y), Transform.Rotation * MathF.PI / 180f, nkast.Aether.Physics2D.Dynamics.BodyType.Static);
            _ownStaticBody.Enabled = SceneObject.ActiveInHierarchy;
            _staticVersion = Transform.Version;
            body = _ownStaticBody;
        }
        _builtScale = Transform.LossyScale;
        var shape = CreateShape(new Vector2(MathF.Abs(_builtScale.X), MathF.Abs(_builtScale.Y)), _density);
        _fixture = body.CreateFixture(shape);
        _fixture.Tag = this;
        _fixture.IsSensor = _isTrigger;
        _fixture.Friction = _friction;
        _fixture.Restitution = _restitution;
        _fixture.OnCollision += Loop.Physics.OnAetherCollision;
        body.Awake = true;
        Transform.FollowedByPhysics = true;
        Loop.Physics.Track(this);
        Loop.Physics.TrackTrigger(this, _isTrigger);
    }

    private void Rebuild()
    {
        RemoveFixture();
        Build();
    }

    private void RemoveFixture()
    {
        if (_fixture == null) return;
        Loop.Physics.TrackTrigger(this, false);
        _fixture.OnCollision -= Loop.Physics.OnAetherCollision;
        if (_fixture.Body?.World != null) _fixture.Body.Remove(_fixture);
        _fixture = null;
    }

    /// <summary>A collider that was made before its object's rigidbody moves from its own static body onto that one.</summary>
    internal void JoinBody()
    {
        if (_fixture != null && Body == null) Rebuild();
    }

    /// <summary>Applies a change of the shape's size (radius, box size, points) to a live collider.</summary>
    private protected void ShapeChanged()
    {
        if (_fixture == null) return;
        if (!ResizeShape(_fixture.Shape, new Vector2(MathF.Abs(_builtScale.X), MathF.Abs(_builtScale.Y)))) { Rebuild(); return; }
        var body = _fixture.Body;
        body.ResetMassData();
        body.Awake = true;
        // Only a dynamic body refreshes its broad-phase bounds every step; moving the others in place does it now.
        if (body.BodyType != nkast.Aether.Physics2D.Dynamics.BodyType.Dynamic) body.SetTransform(body.Position, body.Rotation);
    }

    /// <summary>Follows scale changes and, for a static collider, moves with its transform.</summary>
    internal void Sync()
    {
        if (_fixture == null) return;
        var transform = Transform;
        var scale = transform.LossyScale;
        if (scale != _builtScale)
        {
            _builtScale = scale;
            ShapeChanged();
        }
        if (_ownStaticBody != null && transform.Version != _staticVersion)
        {
            var p = transform.Position;
            _ownStaticBody.SetTransform(new AVec(p.X, p.Y), transform.Rotation * MathF.PI / 180f);
            _staticVersion = transform.Version;
        }
    }

    /// <summary>The shape for the given absolute scale.</summary>
    private protected abstract Shape CreateShape(Vector2 scale, float density);

    /// <summary>Changes the shape in place so that touching contacts survive; false when it must be rebuilt.</summary>
    private protected virtual bool ResizeShape(Shape shape, Vector2 scale) => false;

    private protected AVec ScaledOffset(Vector2 scale) => new(_offset.X * scale.X, _offset.Y * scale.Y);

    /// <summary>True when the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 world)
    {
        if (_fixture == null) return false;
        var p = new AVec(world.X, world.Y);
        return _fixture.TestPoint(ref p);
    }

    protected internal override void OnActiveChanged(bool active)
    {
        if (_ownStaticBody != null) _ownStaticBody.Enabled = active;
    }

    protected internal override void OnDestroy()
    {
        Loop.Physics.Untrack(this);
        RemoveFixture();
        if (_ownStaticBody != null) { Aether.Remove(_ownStaticBody); _ownStaticBody = null; }
    }
}

/// <summary>A circle; <see cref="Radius"/> in world units before scale (the x scale applies).</summary>
public sealed class CircleCollider2D : Collider2D
{
    private float _radius = 0.5f;

    public float Radius { get => _radius; set { _radius = value; ShapeChanged(); } }

    private protected override Shape CreateShape(Vector2 scale, float density) =>
        new CircleShape(MathF.Max(Radius * scale.X, 0.001f), density) { Position = ScaledOffset(scale) };

    private protected override bool ResizeShape(Shape shape, Vector2 scale)
    {
        var circle = (CircleShape)shape;
        circle.Radius = MathF.Max(Radius * scale.X, 0.001f);
        circle.Position = ScaledOffset(scale);
        return true;
    }
}

/// <summary>An axis-aligned box (rotating with the object); <see cref="Size"/> in world units before scale.</summary>
public sealed class BoxCollider2D : Collider2D
{
    private Vector2 _size = Vector2.One;

    public Vector2 Size { get => _size; set { _size = value; ShapeChanged(); } }

    private protected override Shape CreateShape(Vector2 scale, float density)
    {
        var hx = MathF.Max(Size.X * scale.X / 2, 0.001f);
        var hy = MathF.Max(Size.Y * scale.Y / 2, 0.001f);
        var c = ScaledOffset(scale);
        var vertices = new nkast.Aether.Physics2D.Common.Vertices(4)
        {
            new AVec(c.X - hx, c.Y - hy), new AVec(c.X + hx, c.Y - hy),
            new AVec(c.X + hx, c.Y + hy), new AVec(c.X - hx, c.Y + hy),
        };
        return new PolygonShape(vertices, density);
    }
}

/// <summary>A convex polygon; points in world units before scale, counter-clockwise or clockwise.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vector2[] _points = [new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0, 0.5f)];

    public Vector2[] Points { get => _points; set { _points = value; ShapeChanged(); } }

    private protected override Shape CreateShape(Vector2 scale, float density)
    {
        if (Points.Length < 3) throw new InvalidOperationException($"A polygon collider needs at least 3 points; '{SceneObject.Name}' has {Points.Length}.");
        var c = ScaledOffset(scale);
        var vertices = new nkast.Aether.Physics2D.Common.Vertices(Points.Length);
        foreach (var p in Points) vertices.Add(new AVec(c.X + MathF.Max(Math.Abs(scale.X), 0.001f) * p.X, c.Y + MathF.Max(Math.Abs(scale.Y), 0.001f) * p.Y));
        return new PolygonShape(vertices, density);
    }
}
