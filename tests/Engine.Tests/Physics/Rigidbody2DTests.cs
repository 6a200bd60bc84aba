/*
 * Checks how a body moves, rests, freezes and sleeps, and how it stays in step with its object's
 * transform. Control runs both ways: simulation writes the body's position to the transform, and a
 * transform changed by code teleports the body. The tests set up one or two balls, alter the body
 * or transform, advance the loop and compare positions and velocities. Steps are fixed at
 * GameTime.FixedStep, which several expected values use directly.
 */
using System.Numerics;
using Zestrel.Engine.Physics;

namespace Zestrel.Engine.Tests.Physics;

public class Rigidbody2DTests
{
    private readonly GameLoop _loop = new();

    [Theory]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(0f)]
    public void FallsUnderScaledGravity(float gravityScale)
    {
        var ball = Bodies.Ball(new Vector2(0, 10));
        ball.Body().GravityScale = gravityScale;

        _loop.Advance(0.5f);

        // Free fall over 0.5 s is 1.23 units; stepping velocity before position adds about 4 %.
        var expected = gravityScale * 1.226f;
        // The tolerance is 5 % of the expected fall plus 0.001; the constant part leaves some room
        // when the scale is 0 and the expected fall is 0 too.
        Assert.Equal(expected, 10 - ball.Body().Position.Y, 0.05f * expected + 0.001f);
        Assert.Equal(-gravityScale * 9.81f * 0.5f, ball.Body().Velocity.Y, 0.1f);
    }

    [Fact]
    public void AFallingCircleComesToRestOnAStaticBox()
    {
        Bodies.Ground(top: 0);
        var ball = Bodies.Ball(new Vector2(0.3f, 4));

        _loop.Advance(3);

        var body = ball.Body();
        Assert.Equal(0.5f, body.Position.Y, 0.02f);
        Assert.Equal(0.3f, body.Position.X, 0.01f);
        Assert.True(body.Velocity.Length() < 0.05f, $"still moving at {body.Velocity}");
        // Compared without a tolerance: after an advance the transform must hold the body's
        // position itself, not an approximation.
        Assert.Equal(body.Position, ball.Position2D);
    }

    [Fact]
    public void MovingTheTransformByCodeTeleportsTheBody()
    {
        Bodies.Ground(top: 0);
        var ball = Bodies.Ball(new Vector2(0, 0.5f));
        _loop.Advance(1);

        ball.Transform.Position = new Vector3(3, 2, 0);
        _loop.Frame(0.02f);

        Assert.Equal(3, ball.Body().Position.X, 0.001f);
        // One step of gravity follows the teleport and lowers the ball by about 9.81 * 0.02 * 0.02
        // = 0.004, hence a range just below 2.
        Assert.InRange(ball.Body().Position.Y, 1.9f, 2f);
    }

    [Fact]
    public void ABodyThatIsNotSimulatedNeitherMovesNorTouches()
    {
        Bodies.Ground(top: 0);
        var ball = Bodies.Ball(new Vector2(0, 0.3f)); // sunk into the ground
        ball.Body().Simulated = false;

        _loop.Advance(1);

        // Starting 0.2 deep in the ground makes this telling: a simulated body would be pushed out
        // and report a contact, as happens once simulation is turned on below.
        Assert.Equal(new Vector2(0, 0.3f), ball.Body().Position);
        Assert.Empty(ball.Probe().Contacts);

        ball.Body().Simulated = true;
        _loop.Advance(1);

        Assert.Single(ball.Probe().Contacts);
        Assert.Equal(0.5f, ball.Body().Position.Y, 0.02f);
    }

    [Theory]
    [InlineData(RigidbodyConstraints.FreezePositionY)]
    [InlineData(RigidbodyConstraints.FreezePositionX)]
    public void AFrozenAxisStaysPutWhileTheOtherMoves(RigidbodyConstraints freeze)
    {
        var ball = Bodies.Ball(new Vector2(0, 3));
        var body = ball.Body();
        body.Constraints = freeze;
        // There is no ground here. With Y frozen, the ball drifts 1 unit sideways in a second;
        // with X frozen, gravity outweighs the upward push and takes it from 3 to about -1.
        body.Velocity = new Vector2(1, 1);

        _loop.Advance(1);

        var p = body.Position;
        if (freeze == RigidbodyConstraints.FreezePositionY)
        {
            Assert.Equal(3, p.Y, 1e-4f);
            Assert.Equal(1, p.X, 0.05f);
        }
        else
        {
            Assert.Equal(0, p.X, 1e-4f);
            Assert.True(p.Y < 0, $"y is {p.Y}: it should fall");
        }
        Assert.Equal(p, ball.Position2D);
    }

    [Fact]
    public void AFrozenYBodyKeepsItsHeightWhenMovedAndWhenLandedOn()
    {
        var aimer = Bodies.Ball(new Vector2(0, 3));
        aimer.Body().Constraints = RigidbodyConstraints.FreezePositionY;

        aimer.Body().MovePosition(new Vector2(-2, 3));
        _loop.Advance(0.5f);
        // An exact match also shows that the body stops at its target and does not drift on during
        // the rest of the half second.
        Assert.Equal(new Vector2(-2, 3), aimer.Body().Position);

        // Dropped straight above the frozen ball so that it balances there: 3 plus two radii of
        // 0.5 gives the expected height of 4.
        var dropped = Bodies.Ball(new Vector2(-2, 5));
        _loop.Advance(2);

        Assert.Equal(3, aimer.Body().Position.Y, 1e-4f);
        Assert.Equal(4, dropped.Body().Position.Y, 0.05f);
    }

    [Fact]
    public void AFrozenYBodyGathersNoFallingSpeedAndFallsFromRestOnceFreed()
    {
        var ball = Bodies.Ball(new Vector2(0, 3));
        var body = ball.Body();
        body.Constraints = RigidbodyConstraints.FreezePositionY;
        _loop.Advance(1);
        Assert.Equal(0, body.Velocity.Y, 1e-4f);

        body.Constraints = RigidbodyConstraints.None;
        _loop.Frame(0.02f);

        // Only one step's worth of gravity, about -0.196, may show. Speed gathered during the
        // frozen second would add nearly 10 more.
        Assert.Equal(-9.81f * GameTime.FixedStep, body.Velocity.Y, 1e-3f);
        Assert.InRange(body.Position.Y, 2.99f, 3f);
    }

    [Fact]
    public void TeleportingThroughTheTransformKeepsVelocityAndTakesTheRotation()
    {
        // Gravity is switched off while the template builds the ball, so the velocity set below
        // stays constant and the expected values stay simple.
        var ball = Bodies.Ball(new Vector2(0, 3), extra: o => o.Body().GravityScale = 0);
        var body = ball.Body();
        body.Velocity = new Vector2(2, 0);
        _loop.Frame(0.02f);

        ball.Transform.Position = new Vector3(-4, 1, 0);
        ball.Transform.Rotation = 90;
        _loop.Frame(0.02f);

        // The step after the teleport still applies the old velocity: -4 + 2 * 0.02 = -3.96.
        Assert.Equal(-4 + 2 * GameTime.FixedStep, body.Position.X, 1e-3f);
        Assert.Equal(1, body.Position.Y, 1e-4f);
        Assert.Equal(new Vector2(2, 0), body.Velocity);
        Assert.Equal(90, ball.Transform.Rotation, 0.01f);
    }

    [Fact]
    public void TeleportingAFrozenYBodyThroughTheTransformFreezesItAtTheNewHeight()
    {
        var ball = Bodies.Ball(new Vector2(0, 3));
        ball.Body().Constraints = RigidbodyConstraints.FreezePositionY;
        _loop.Advance(0.2f);

        ball.Transform.Position = new Vector3(1, 6, 0);
        _loop.Advance(0.5f);

        // The freeze must hold the height the ball was moved to. Had it remembered the old one,
        // the ball would return to 3.
        Assert.Equal(new Vector2(1, 6), ball.Body().Position);
        Assert.Equal(new Vector2(1, 6), ball.Position2D);
    }

    [Fact]
    public void ABodyMovedWhileNotSimulatedResumesFromWhereItWasPut()
    {
        Bodies.Ground(top: 0);
        var ball = Bodies.Ball(new Vector2(0, 0.5f));
        _loop.Advance(0.5f);
        ball.Body().Simulated = false;

        ball.Transform.Position = new Vector3(4, 3, 0);
        _loop.Advance(0.5f);
        // The transform's new position must reach the body even while simulation is off; otherwise
        // turning it on would resume from the old place.
        Assert.Equal(new Vector2(4, 3), ball.Body().Position);

        ball.Body().Simulated = true;
        _loop.Advance(2);

        Assert.Equal(4, ball.Body().Position.X, 0.01f);
        Assert.Equal(0.5f, ball.Body().Position.Y, 0.02f);
    }

    [Fact]
    public void ABodyOnAnInactiveObjectIsOutOfTheWorldUntilReactivated()
    {
        Bodies.Ground(top: 0);
        var ball = Bodies.Ball(new Vector2(0, 3));
        ball.SetActive(false);

        _loop.Advance(1);
        // An inactive object's body keeps its position and does not fall, though a full second
        // passes.
        Assert.Equal(new Vector2(0, 3), ball.Body().Position);

        ball.SetActive(true);
        _loop.Advance(2);
        Assert.Equal(0.5f, ball.Body().Position.Y, 0.02f);
    }

    [Fact]
    public void ASleepingBodyWakesWhenTeleportedAndItsTransformKeepsFollowing()
    {
        Bodies.Ground(top: 0);
        var ball = Bodies.Ball(new Vector2(0, 0.5f), extra: o => o.Body().AngularDamping = 0.6f);
        _loop.Advance(5);
        // Guards the premise: if the ball were still awake, the rest of the test would pass
        // without showing that a teleport wakes a sleeper.
        Assert.True(ball.Body().IsSleeping, "the ball should have gone to sleep");

        ball.Transform.Position = new Vector3(2, 3, 0);
        _loop.Advance(2);

        Assert.Equal(2, ball.Body().Position.X, 0.01f);
        Assert.Equal(0.5f, ball.Body().Position.Y, 0.02f);
        // Guards against a body that wakes and falls while its transform stays behind at the
        // teleport target.
        Assert.Equal(ball.Body().Position, ball.Position2D);
    }
}
