/*
 * Checks that a collider's live shape follows changes to scale, size, radius and position, and
 * that it joins its object's body. Most tests build a scene with Bodies, let it settle or start,
 * change one thing, advance the loop and compare resting heights. A resting circle's centre lies
 * at the surface height plus its radius, and the expected numbers come from that sum. The last
 * test queries the shape directly, without stepping.
 */
using System.Numerics;
using Zestrel.Engine.Physics;

namespace Zestrel.Engine.Tests.Physics;

public class Collider2DTests
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so no loop is carried from one
    /// case to the next.
    /// </summary>
    private readonly GameLoop _loop = new();

    [Theory]
    [InlineData(2f, 1f)]
    [InlineData(0.5f, 0.25f)]
    public void ScalingTheObjectResizesItsCircle(float scale, float restingHeight)
    {
        Bodies.Ground(top: 0);
        var ball = Bodies.Ball(new Vector2(0, 0.5f));
        _loop.Advance(0.5f);

        // The circle's radius of 0.5 is multiplied by the scale: 2 gives radius 1 and a centre at
        // 1, while 0.5 gives 0.25. The first case must push the ball up out of the ground, the
        // second let it drop.
        ball.Transform.LocalScale = new Vector3(scale, scale, 1);
        _loop.Advance(2);

        Assert.Equal(restingHeight, ball.Body().Position.Y, 0.02f);
    }

    public static TheoryData<string> StaticCircleGrowths => new() { "scale", "radius" };

    [Theory]
    [MemberData(nameof(StaticCircleGrowths))]
    public void GrowingAStaticCircleMovesWhereThingsLandOnIt(string growth)
    {
        var post = new Template("post", o => o.AddComponent(new CircleCollider2D { Radius = 0.5f })).Instantiate(Vector3.Zero);
        // One frame runs first, so the change below hits a circle that is already live rather than
        // one still being set up.
        _loop.Frame(0.02f);
        if (growth == "scale") post.Transform.LocalScale = new Vector3(4, 4, 1);
        else ((CircleCollider2D)post.Collider()).Radius = 2;
        var ball = Bodies.Ball(new Vector2(0, 3));
        var landedAt = new List<float>();
        ball.Probe().OnContact = _ => landedAt.Add(ball.Body().Position.Y);

        _loop.Advance(1);

        Assert.Single(landedAt);
        // Both growths give radius 2, so the ball touches at 2 + 0.5; on the old post it would
        // land at 1. It arrives at about 3.1 units per second, or 0.06 per step, so the touching
        // height is less exact than the resting height below.
        Assert.Equal(2.5f, landedAt[0], 0.15f);
        Assert.Equal(2.5f, ball.Body().Position.Y, 0.02f);
    }

    [Fact]
    public void MovingAStaticBoxByCodeMovesWhereThingsLandOnIt()
    {
        var ground = Bodies.Ground(top: 0);
        var ball = Bodies.Ball(new Vector2(0, 3));
        _loop.Frame(0.02f);

        ground.Transform.Position = new Vector3(0, 1.5f, 0); // top face now at y = 2
        _loop.Advance(2);

        Assert.Equal(2.5f, ball.Body().Position.Y, 0.02f);
    }

    [Fact]
    public void ScalingAParentResizesTheCirclesBelowIt()
    {
        Bodies.Ground(top: 0);
        var holder = new SceneObject("holder");
        var ball = new Template("ball", o =>
        {
            o.AddComponent(new Rigidbody2D());
            o.AddComponent(new CircleCollider2D { Radius = 0.5f });
        }).Instantiate(new Vector3(0, 0.5f, 0), holder.Transform);
        _loop.Advance(0.5f);

        holder.Transform.LocalScale = new Vector3(3, 3, 1);
        _loop.Advance(2);

        // The circle's own radius stays 0.5; the parent's scale of 3 makes it 1.5 in the world,
        // which is also its resting height.
        Assert.Equal(1.5f, ball.Body().Position.Y, 0.03f);
    }

    [Fact]
    public void ChangingTheRadiusOfALiveCircleReshapesIt()
    {
        Bodies.Ground(top: 0);
        var ball = Bodies.Ball(new Vector2(0, 0.5f));
        _loop.Advance(0.5f);

        ((CircleCollider2D)ball.Collider()).Radius = 1;
        _loop.Advance(2);

        Assert.Equal(1, ball.Body().Position.Y, 0.02f);
    }

    [Fact]
    public void ChangingTheSizeOfALiveBoxReshapesIt()
    {
        var ground = Bodies.Ground(top: 0);
        var ball = Bodies.Ball(new Vector2(0, 3));
        // The ball falls about 1.3 units in this time, so its lower edge, near 1.2, is still above
        // the box's new top when the box grows.
        _loop.Advance(0.5f);

        ((BoxCollider2D)ground.Collider()).Size = new Vector2(20, 3); // top face now at y = 1
        _loop.Advance(2);

        Assert.Equal(1.5f, ball.Body().Position.Y, 0.02f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AColliderJoinsItsObjectsBodyWhicheverIsAddedFirst(bool colliderFirst)
    {
        Bodies.Ground(top: 0);
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(0, 3, 0);
        // The two orders must end alike: the collider either finds the body already there or is
        // taken up when the body arrives. The expected height relies on the circle's default
        // radius being 0.5.
        if (colliderFirst) ball.AddComponent(new CircleCollider2D());
        ball.AddComponent(new Rigidbody2D());
        if (!colliderFirst) ball.AddComponent(new CircleCollider2D());

        _loop.Advance(2);

        Assert.Same(ball.Body(), ball.Collider().Body);
        Assert.Equal(0.5f, ball.Body().Position.Y, 0.02f);
        Assert.Equal(0.5f, ball.Position2D.Y, 0.02f);
    }

    [Fact]
    public void OverlapPointFollowsTheShape()
    {
        var box = Bodies.StaticBox("box", new Vector2(2, 0), new Vector2(2, 1));

        // The box spans x from 1 to 3 and y from -0.5 to 0.5, so the first point lies just inside
        // a corner and the second 0.1 past the right edge.
        Assert.True(box.Collider().OverlapPoint(new Vector2(2.9f, 0.4f)));
        Assert.False(box.Collider().OverlapPoint(new Vector2(3.1f, 0)));
        Assert.Same(box, _loop.Physics.ObjectAt(new Vector2(1.5f, -0.2f)));
    }
}
