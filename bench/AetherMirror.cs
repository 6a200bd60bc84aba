/*
 * Copies the active scene's colliders and rigid bodies into a new Aether world. Build walks the
 * scene objects, finds or makes an owner body for each collider, and attaches a fixture with the
 * scaled shape to it. The copy is a snapshot with no link back to the engine, so it has to be
 * built when the scene is in the state the comparison should start from. Callers then step it with
 * the settings from Iterations and count its moving bodies with Awake.
 */
using System.Numerics;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using Zestrel.Engine;
using Zestrel.Engine.Physics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;

namespace Zestrel.Bench;

/// <summary>
/// Builds a bare Aether world holding the same bodies as an engine scene: the same shapes, materials,
/// damping, positions and velocities, so that stepping both compares the engine's cost with Aether's alone.
/// </summary>
internal static class AetherMirror
{
    public static World Build(GameLoop loop)
    {
        var world = new World(new AVec(loop.Physics.Gravity.X, loop.Physics.Gravity.Y));
        // Colliders that share a rigid body must land on one Aether body, or a compound object
        // would fall apart; this map, filled by BodyOf, keeps that pairing.
        var bodies = new Dictionary<Rigidbody2D, Body>();
        foreach (var obj in loop.Scenes.Active.Objects)
        {
            if (!obj.Exists || !obj.ActiveInHierarchy) continue;
            foreach (var collider in obj.GetComponents<Collider2D>())
            {
                // A collider with no rigid body gets a static body of its own, so two such
                // colliders on one object give two static bodies at the same place.
                var owner = collider.Body is { } rb ? BodyOf(world, bodies, rb) : StaticBody(world, obj);
                var scale = obj.Transform.LossyScale;
                // Sizes must be positive, so a flipped object with scale -2 is measured as 2.
                var fixture = owner.CreateFixture(Shape(collider, new System.Numerics.Vector2(MathF.Abs(scale.X), MathF.Abs(scale.Y))));
                fixture.IsSensor = collider.IsTrigger;
                fixture.Friction = collider.Friction;
                fixture.Restitution = collider.Restitution;
            }
        }
        return world;
    }

    /// <summary>
    /// Static, kinematic and disabled bodies stay out of the count, even when flagged awake.
    /// </summary>
    public static int Awake(World world) => world.BodyList.Count(b => b.BodyType == BodyType.Dynamic && b.Enabled && b.Awake);

    /// <summary>The iterations the engine's world steps with.</summary>
    public static SolverIterations Iterations(GameLoop loop) => new()
    {
        VelocityIterations = loop.Physics.VelocityIterations,
        PositionIterations = loop.Physics.PositionIterations,
        TOIVelocityIterations = 8,
        TOIPositionIterations = 20,
        AutoClearForces = true,
    };

    private static Body StaticBody(World world, SceneObject obj)
    {
        var p = obj.Transform.Position;
        // Transform rotation is in degrees and Aether wants radians: 90 becomes about 1.571.
        return world.CreateBody(new AVec(p.X, p.Y), obj.Transform.Rotation * MathF.PI / 180f, BodyType.Static);
    }

    private static Body BodyOf(World world, Dictionary<Rigidbody2D, Body> bodies, Rigidbody2D rb)
    {
        if (bodies.TryGetValue(rb, out var body)) return body;
        var p = rb.Position;
        body = world.CreateBody(new AVec(p.X, p.Y), rb.Transform.Rotation * MathF.PI / 180f, rb.BodyType switch
        {
            RigidbodyType.Dynamic => BodyType.Dynamic,
            RigidbodyType.Kinematic => BodyType.Kinematic,
            _ => BodyType.Static,
        });
        body.LinearVelocity = new AVec(rb.Velocity.X, rb.Velocity.Y);
        body.AngularVelocity = rb.AngularVelocity * MathF.PI / 180f;
        body.LinearDamping = rb.LinearDamping;
        body.AngularDamping = rb.AngularDamping;
        // A frozen position axis holds a body where it is (a held fruit), whichever way gravity pulls.
        body.IgnoreGravity = rb.GravityScale == 0 || (rb.Constraints & RigidbodyConstraints.FreezePosition) != 0;
        body.FixedRotation = (rb.Constraints & RigidbodyConstraints.FreezeRotation) != 0;
        body.Enabled = rb.Simulated;
        bodies[rb] = body;
        return body;
    }

    private static Shape Shape(Collider2D collider, System.Numerics.Vector2 scale)
    {
        var c = new AVec(collider.Offset.X * scale.X, collider.Offset.Y * scale.Y);
        switch (collider)
        {
            case CircleCollider2D circle:
                // The floor of 0.001 keeps a zero radius or scale from giving a shape without
                // area; the box below does the same.
                return new CircleShape(MathF.Max(circle.Radius * scale.X, 0.001f), collider.Density) { Position = c };
            case BoxCollider2D box:
                {
                    // Half extents: a size of 3 at scale 2 gives 3 on each side of the centre.
                    var hx = MathF.Max(box.Size.X * scale.X / 2, 0.001f);
                    var hy = MathF.Max(box.Size.Y * scale.Y / 2, 0.001f);
                    return new PolygonShape(new Vertices(4)
                {
                    new AVec(c.X - hx, c.Y - hy), new AVec(c.X + hx, c.Y - hy),
                    new AVec(c.X + hx, c.Y + hy), new AVec(c.X - hx, c.Y + hy),
                }, collider.Density);
                }
            case PolygonCollider2D polygon:
                {
                    var vertices = new Vertices(polygon.Points.Length);
                    foreach (var p in polygon.Points) vertices.Add(new AVec(c.X + scale.X * p.X, c.Y + scale.Y * p.Y));
                    return new PolygonShape(vertices, collider.Density);
                }
            default:
                // Failing here keeps an unknown collider from silently dropping out of the mirror
                // and making Aether look cheaper.
                throw new NotSupportedException($"No mirror for {collider.GetType().Name}.");
        }
    }
}
