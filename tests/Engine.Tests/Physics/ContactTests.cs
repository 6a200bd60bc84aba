/*
 * Checks when contact events are raised, what they carry and what their handlers may do.
 * Bodies.Ball comes with a Probe that records contacts and can run an OnContact callback; static
 * boxes get one only where a test adds it. The tests drop balls, advance the loop past the landing
 * and then read the probes. Several callbacks change or break things in the middle of event
 * delivery, so the order in which the two sides are told matters.
 */
using System.Numerics;
using Zestrel.Engine.Physics;

namespace Zestrel.Engine.Tests.Physics;

public class ContactTests
{
    private readonly GameLoop _loop = new();

    [Fact]
    public void ATouchingPairRaisesOneContactBeginOnEachSide()
    {
        var ground = Bodies.Ground(top: 0);
        ground.AddComponent(new Probe("ground"));
        var ball = Bodies.Ball(new Vector2(0, 2));

        _loop.Advance(2);

        // Each side sees the pair from its own end: Collider is the listener's own, while
        // OtherObject and OtherBody belong to the other one.
        var seenByBall = Assert.Single(ball.Probe().Contacts);
        Assert.Same(ground, seenByBall.OtherObject);
        Assert.Same(ball.Collider(), seenByBall.Collider);
        var seenByGround = Assert.Single(ground.Probe().Contacts);
        Assert.Same(ball, seenByGround.OtherObject);
        Assert.Same(ball.Body(), seenByGround.OtherBody);
    }

    [Fact]
    public void OneBodyLandingOnTwoAtOnceGetsOneContactWithEach()
    {
        Bodies.Ground(top: 0);
        // Left and right sit side by side, touching each other as well as the ground, so the
        // assertions filter by partner instead of counting contacts overall. The top ball meets
        // both when its centre is near 0.5 + 0.87 = 1.37.
        var left = Bodies.Ball(new Vector2(-0.5f, 0.5f), name: "left");
        var right = Bodies.Ball(new Vector2(0.5f, 0.5f), name: "right");
        _loop.Advance(0.5f);
        var top = Bodies.Ball(new Vector2(0, 2), name: "top");

        _loop.Advance(1.5f);

        Assert.Single(top.Probe().Contacts, c => c.OtherObject == left);
        Assert.Single(top.Probe().Contacts, c => c.OtherObject == right);
        Assert.Single(left.Probe().Contacts, c => c.OtherObject == top);
        Assert.Single(right.Probe().Contacts, c => c.OtherObject == top);
    }

    [Fact]
    public void ContactHandlersMayChangeTheWorld()
    {
        using var log = new LogCapture();
        Bodies.Ground(top: 0);
        var ball = Bodies.Ball(new Vector2(0, 1));
        var other = Bodies.Ball(new Vector2(3, 1), name: "other");
        SceneObject? spawned = null;
        // Turns off a body, destroys an object and creates another while contacts are being
        // delivered, covering the three kinds of change a handler is likely to make.
        ball.Probe().OnContact = _ =>
        {
            ball.Body().Simulated = false;
            SceneObject.Destroy(other);
            spawned = Bodies.Ball(new Vector2(-3, 1), name: "spawned");
        };

        _loop.Advance(2);

        Assert.Empty(log.Errors);
        Assert.NotNull(spawned);
        // Coming to rest at 0.5 after starting at 1 shows that the ball made inside the handler
        // really joined the simulation.
        Assert.Equal(0.5f, spawned!.Body().Position.Y, 0.02f);
        Assert.False(other.Exists);
    }

    [Fact]
    public void DestroyingTheOtherSideInAContactHandlerStopsItsOwnEvent()
    {
        var ground = Bodies.Ground(top: 0);
        var groundProbe = ground.AddComponent(new Probe("ground"));
        var ballProbe = Bodies.Ball(new Vector2(0, 1)).Probe();
        // The ball is created later than the ground, so the ground hears first.
        groundProbe.OnContact = c => SceneObject.Destroy(c.OtherObject);

        _loop.Advance(2);

        // The ground's event was already recorded when its handler destroyed the ball; the ball's
        // half of the same pair must then be dropped.
        Assert.Single(groundProbe.Contacts);
        Assert.Empty(ballProbe.Contacts);
    }

    [Fact]
    public void AFailingContactHandlerIsLoggedAndTheOtherSideStillHears()
    {
        using var log = new LogCapture();
        var ground = Bodies.Ground(top: 0);
        ground.AddComponent(new Probe("ground")).OnContact = _ => throw new InvalidOperationException("handler broke");
        var ball = Bodies.Ball(new Vector2(0, 1));

        _loop.Advance(1);

        // The exception has to reach the log, yet neither the ball's event nor the physics after
        // it may be lost, as the next two checks show.
        Assert.Contains(log.Errors, e => e.Contains("handler broke"));
        Assert.Single(ball.Probe().Contacts);
        Assert.Equal(0.5f, ball.Body().Position.Y, 0.02f);
    }

    [Fact]
    public void TouchingAgainAfterSeparatingBeginsAnotherContact()
    {
        Bodies.Ground(top: 0);
        var ball = Bodies.Ball(new Vector2(0, 1));
        _loop.Advance(1);
        Assert.Single(ball.Probe().Contacts);

        // An upward speed of 5 keeps the ball in the air for about 2 * 5 / 9.81 = 1.02 seconds, so
        // it lands again within the 2 seconds advanced. The total becomes two: the first landing
        // and this one.
        ball.Body().Velocity = new Vector2(0, 5);
        _loop.Advance(2);

        Assert.Equal(2, ball.Probe().Contacts.Count);
    }

    [Fact]
    public void TriggersRaiseNoContactsAndDoNotStopBodies()
    {
        Bodies.Ground(top: 0);
        // The area fills heights 2.5 to 3.5, right in the ball's path from 5, so the ball must
        // pass through it to reach the ground.
        var area = Bodies.StaticBox("area", new Vector2(0, 3), new Vector2(4, 1), trigger: true);
        area.AddComponent(new Probe("area"));
        var ball = Bodies.Ball(new Vector2(0, 5));

        _loop.Advance(3);

        Assert.Single(ball.Probe().Contacts, c => c.OtherObject.Name == "ground");
        Assert.Empty(area.Probe().Contacts);
        Assert.Equal(0.5f, ball.Body().Position.Y, 0.02f);
    }
}
