/*
 * Plays the held fruit with a simulated finger and follows it from the slide to the fall. The
 * constructor fetches the fruit in hand; each test then queues pointer input, steps a frame so
 * that the game reads it, and checks the fruit's position, its isMove flag and whether physics has
 * taken it over. A release clears Game.fruit at once, even during a slide, and the next fruit is
 * dealt there a little later.
 */
using System.Numerics;
using Zestrel.Engine.UI;

namespace Zestrel.Gameplay.Tests.Play;

/// <summary>The held fruit slides at 12 units per second toward the finger and, once let go, falls from the release x.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class AimAndDropTests : ScenePlayTest
{
    private const float SlideSpeed = 12;
    /// <summary>
    /// Kept apart from Game.fruit, which a release clears, so that the dropped fruit can still be
    /// followed.
    /// </summary>
    private readonly Fruit _held;
    private readonly float _spawnY = GameScene.SpawnPoint.Y;

    public AimAndDropTests() => _held = HeldFruit();

    [Fact]
    public void A_touch_slides_the_held_fruit_toward_the_finger_at_twelve_units_per_second()
    {
        Input.Press(ScreenAt(-4, 0));
        Frame();
        // Speed is measured against the fixed time that really passed, not the nominal 0.1 s,
        // because movement and clock advance in whole steps.
        var (t0, x0) = (Loop.Time.FixedTime, _held.Transform.Position.X);
        Run(0.1);
        var (t1, x1) = (Loop.Time.FixedTime, _held.Transform.Position.X);

        Assert.Equal(-SlideSpeed, (x1 - x0) / (t1 - t0), 2);
        Assert.Equal(_spawnY, _held.Transform.Position.Y, 4);
        Assert.True(RunUntil(() => !_held.isMove, 1));
        Assert.Equal(-4, _held.Transform.Position.X, 4);

        // The finger is still down: reaching the target must not drop the fruit.
        Run(0.5);
        Assert.Equal(_spawnY, _held.Transform.Position.Y, 4);
        Assert.False(_held.GetEnableSimulated());
        Assert.Same(_held, Game.fruit);
    }

    [Fact]
    public void A_finger_that_moves_during_the_slide_is_followed_only_once_the_fruit_has_caught_up()
    {
        Input.Press(ScreenAt(-4, 0));
        Frame();
        Input.MovePointer(ScreenAt(2, 0));
        Frame();
        Run(0.1);
        Assert.True(_held.Transform.Position.X < -1, "the slide should carry on toward the press");

        Assert.True(RunUntil(() => !_held.isMove, 1));
        // At slide speed the six units from -4 to 2 would take 0.5 s; here two frames must do, so
        // a fruit that has caught up goes straight to the finger.
        Frame();
        Frame();
        Assert.Equal(2, _held.Transform.Position.X, 4);
    }

    [Fact]
    public void A_release_during_the_slide_drops_the_fruit_from_the_release_x_once_it_gets_there()
    {
        Input.Press(ScreenAt(-4, 0));
        Frame();
        Frame();
        Input.Release(ScreenAt(-4, 0));
        Frame();
        var released = GameSeconds;
        Assert.Null(Game.fruit);
        double? dealt = null;
        // Both loops below step through this, since the next fruit may be dealt during the slide
        // or after it; only the first sighting is kept.
        void Step()
        {
            Frame();
            if (Game.fruit != null) dealt ??= GameSeconds;
        }

        while (_held.isMove)
        {
            Assert.Equal(_spawnY, _held.Transform.Position.Y, 4);
            Step();
        }
        Assert.Equal(-4, _held.Transform.Position.X, 4);
        while (GameSeconds < released + 0.6) Step();
        Assert.True(_held.Transform.Position.Y < _spawnY - 0.3f, "the fruit should fall at the end of the slide");
        Assert.Equal(-4, _held.Transform.Position.X, 2);
        Assert.True(_held.GetEnableSimulated());

        var next = Game.fruit!;
        // The 0.35 s until the next deal count from the release, not from the end of the slide.
        Assert.Equal(0.35, dealt!.Value - released, 2);
        Assert.Equal(GameScene.SpawnPoint.X, next.Transform.Position.X, 4);
        Assert.Equal(_spawnY, next.Transform.Position.Y, 4);
    }

    /// <summary>
    /// With the wall at 5.4 and 0.4499 taken up by the fruit, taps at 5.3 and -9 both stop at
    /// 4.9501 on their own side, while 3 is left as it is.
    /// </summary>
    [Theory]
    [InlineData(3f, 3f)]
    // Near a wall the aim stops where the fruit still fits in the box.
    [InlineData(5.3f, 5.4f - 0.4499f)]
    [InlineData(-9f, -(5.4f - 0.4499f))]
    public void A_quick_tap_drops_the_fruit_at_the_tap(float tapX, float fallX)
    {
        // Lets the fruit finish popping in, so that the wall limit is that of its full size.
        Run(0.3);
        Tap(tapX);
        Assert.Null(Game.fruit);
        Run(0.8);

        Assert.Equal(fallX, _held.Transform.Position.X, 2);
        Assert.True(_held.Transform.Position.Y < _spawnY - 1);
    }

    [Theory]
    [InlineData(5.3f)]
    [InlineData(-5.3f)]
    public void A_fruit_let_go_toward_the_wall_while_still_popping_in_falls_against_the_wall(float tapX)
    {
        // Still small, the fruit is aimed closer to the wall than it can get at its full size.
        Tap(tapX);
        Run(0.8);

        // The aimed x can become unreachable as the fruit grows; the slide must end all the same,
        // or physics would never take the fruit over.
        Assert.False(_held.isMove);
        Assert.True(_held.GetEnableSimulated());
        Assert.True(_held.Transform.Position.Y < _spawnY - 1, $"the fruit hangs at {_held.Transform.Position}");
        Assert.Equal(MathF.Sign(tapX) * (5.4f - Radius(1)), _held.Transform.Position.X, 0.02f);
    }

    /// <summary>
    /// Press and release are queued before the same frame, so the game meets a touch that begins
    /// and ends at once.
    /// </summary>
    private void Tap(float x)
    {
        Input.Press(ScreenAt(x, 0));
        Input.Release(ScreenAt(x, 0));
        Frame();
    }

    [Fact]
    public void A_tap_on_a_button_over_the_box_neither_aims_nor_drops()
    {
        var canvas = Loop.Scenes.Active.FindComponent<Canvas>()!;
        var clicks = 0;
        var button = new UiBuilder(canvas.SceneObject).TextButton("Prop", "Prop", Skin.Default, () => clicks++, minWidth: 300, height: 300);
        button.SceneObject.RequireComponent<UIRect>().Place(new Vector2(0.5f, 0), new Vector2(0, 600), new Vector2(300, 300), new Vector2(0.5f, 0));
        // The button stands on y 600 and is 300 high, so its centre is at 600 + 150 = 750.
        var centre = Loop.Viewport.ReferenceToWindow(new Vector2(540, 750));

        Input.Press(centre);
        Frame();
        Frame();
        Input.Release(centre);
        Frame();
        // Longer than the 0.35 s deal, so after a mistaken drop Game.fruit would already be
        // another fruit.
        Run(0.5);

        Assert.Equal(1, clicks);
        Assert.Same(_held, Game.fruit);
        Assert.True(Game.handler);
        Assert.Equal(GameScene.SpawnPoint.X, _held.Transform.Position.X, 4);
        Assert.Equal(_spawnY, _held.Transform.Position.Y, 4);
    }
}
