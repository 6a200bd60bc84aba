/*
 * Plays the held fruit from the keyboard and checks that it obeys the rules of a touch. Holding a
 * key moves an aim at nine units per game second, the fruit follows that aim, and a drop key lets
 * it go; most tests use the Aim helper for the first two and then press a key and step a frame.
 * The constructor waits until the fruit is full-grown, so expected positions can be worked out
 * from the spawn point. The rest cover what blocks the keys: walls, dialogs, props, a finished
 * game and a pointer that takes over.
 */
using System.Numerics;
using Zestrel.Engine.Input;
using Zestrel.Engine.UI;

namespace Zestrel.Gameplay.Tests.Play;

/// <summary>
/// The keys play the held fruit as a finger does: the arrows or A/D move the aim at nine world units per game
/// second, Space or Enter drops it, and the rules of a touch hold for them too.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class KeyboardAimTests : ScenePlayTest
{
    private const float Speed = 9;
    private readonly Fruit _held;
    private readonly float _spawnX = GameScene.SpawnPoint.X;
    private readonly float _spawnY = GameScene.SpawnPoint.Y;

    public KeyboardAimTests()
    {
        _held = HeldFruit();
        // Full-grown, so that the walls stop it where they will at the drop.
        Run(0.3);
    }

    [Theory]
    [InlineData(Key.Right, 1f / 60, 1f)]
    [InlineData(Key.D, 1f / 30, 1f)]
    [InlineData(Key.Left, 1f / 144, 1f)]
    [InlineData(Key.A, 1f / 60, 0.5f)]
    public void A_held_aiming_key_moves_the_fruit_nine_units_per_game_second_whatever_the_frame_rate(Key key, float frameSeconds, float timeScale)
    {
        var sign = key is Key.Right or Key.D ? 1 : -1;
        Loop.Time.TimeScale = timeScale;
        Input.HoldKey(key);
        // The tiny margin keeps rounding from adding a frame. At 1/60 s a frame and half speed,
        // 0.3 game seconds take 36 frames.
        var start = GameSeconds;
        while (GameSeconds - start < 0.3 - 1e-6) Loop.Frame(frameSeconds);
        Input.ReleaseKey(key);
        // The real holding time is used because frames need not divide 0.3 evenly: at 1/144 s the
        // loop runs 44 frames, about 0.3056 s, which makes 2.75 units.
        var held = GameSeconds - start;
        Run(0.3);

        Assert.Equal(_spawnX + sign * Speed * held, _held.Transform.Position.X, 3);
        Assert.Equal(_spawnY, _held.Transform.Position.Y, 4);
        Assert.Same(_held, Game.fruit);
        Assert.False(_held.GetEnableSimulated());
    }

    [Fact]
    public void Both_directions_held_at_once_keep_the_fruit_where_it_is()
    {
        // One arrow and one letter, so the two must cancel out across the key pairs as well.
        Input.HoldKey(Key.Left);
        Input.HoldKey(Key.D);
        Run(0.5);

        Assert.Equal(_spawnX, _held.Transform.Position.X, 4);
    }

    [Theory]
    [InlineData(Key.Space)]
    [InlineData(Key.Enter)]
    public void A_drop_key_drops_the_fruit_from_the_aimed_x_and_held_down_it_drops_no_other(Key drop)
    {
        Aim(Key.Right, 0.2);
        Input.HoldKey(drop);
        Frame();
        Assert.Null(Game.fruit);
        var released = GameSeconds;
        Assert.True(RunUntil(() => Game.fruit != null, 1), "no next fruit was dealt");
        Assert.Equal(0.35, GameSeconds - released, 1);
        var next = Game.fruit!;
        // The drop key is still down for these two seconds; if holding it repeated the drop, the
        // next fruit would be gone.
        Run(2);

        Assert.Equal(_spawnX + Speed * 0.2f, _held.Transform.Position.X, 2);
        Assert.True(_held.Transform.Position.Y < _spawnY - 1, "the fruit should have fallen");
        Assert.Same(next, Game.fruit);
        Assert.False(next.GetEnableSimulated());
        Assert.Equal(_spawnX, next.Transform.Position.X, 4);
        // The dropped fruit and the new held one, nothing more.
        Assert.Equal(2, State.fruits.Count);
    }

    [Fact]
    public void A_drop_key_alone_drops_the_fruit_where_it_is_not_under_the_mouse()
    {
        // The pointer hovers at -4 without a press, so the drop must not take its x.
        Input.MovePointer(ScreenAt(-4, 0));
        Input.PressKey(Key.Space);
        Frame();
        Run(1);

        Assert.Equal(_spawnX, _held.Transform.Position.X, 2);
        Assert.True(_held.Transform.Position.Y < _spawnY - 1, "the fruit should have fallen");
    }

    [Fact]
    public void A_drop_key_while_the_next_fruit_is_dealt_does_nothing_and_the_next_press_drops_it()
    {
        Input.PressKey(Key.Space);
        Frame();
        // Only 0.1 s into the 0.35 s deal there is no fruit in hand. The Enter that follows must
        // be ignored, not saved up for the next fruit.
        Run(0.1);
        Input.PressKey(Key.Enter);
        Frame();
        var next = HeldFruit();
        Run(1);
        Assert.Same(next, Game.fruit);
        Assert.False(next.GetEnableSimulated());

        Input.PressKey(Key.Enter);
        Frame();
        Assert.Null(Game.fruit);
    }

    [Theory]
    [InlineData(Key.Right, Key.Left)]
    [InlineData(Key.A, Key.D)]
    public void At_a_wall_the_aim_stops_where_the_fruit_fits_and_turns_back_at_once(Key toWall, Key back)
    {
        var sign = toWall is Key.Right or Key.D ? 1 : -1;
        // Asking for an x far outside the box returns the limit for the fruit now in hand.
        var edge = Game.ClampAim(sign * 100);
        Aim(toWall, 2);
        Assert.Equal(edge, _held.Transform.Position.X, 3);
        Assert.True(MathF.Abs(edge) < 5.4f - 0.3f, $"the wall stop {edge} should leave room for the fruit");

        // Two seconds of holding would carry an unlimited aim 18 units. Moving 1.8 units off the
        // wall straight away shows that the aim itself stopped there and has no overshoot to work
        // off.
        Aim(back, 0.2);
        Assert.Equal(edge - sign * Speed * 0.2f, _held.Transform.Position.X, 2);
    }

    [Fact]
    public void Each_new_fruit_is_aimed_from_its_own_place()
    {
        Aim(Key.Right, 0.3);
        Input.PressKey(Key.Space);
        Frame();
        var next = HeldFruit();
        Run(0.3);

        // The first fruit was aimed 2.7 units to the right. The next must end 1.8 units left of
        // the spawn point, not 0.9 right of it, so no aim is carried over.
        Aim(Key.Left, 0.2);
        Assert.Equal(_spawnX - Speed * 0.2f, next.Transform.Position.X, 2);
    }

    [Fact]
    public void The_pointer_takes_the_aim_over_from_the_keys()
    {
        Aim(Key.Right, 0.3);
        Input.Press(ScreenAt(-4, 0));
        Frame();
        Run(0.5);
        Input.Release(ScreenAt(-4, 0));
        Frame();
        Run(1);

        Assert.Equal(-4, _held.Transform.Position.X, 2);
        Assert.True(_held.Transform.Position.Y < _spawnY - 1, "the fruit should have fallen");
    }

    [Fact]
    public void A_mouse_resting_over_a_button_does_not_stop_the_keys()
    {
        var canvas = Loop.Scenes.Active.FindComponent<Canvas>()!;
        var button = new UiBuilder(canvas.SceneObject).TextButton("Prop", "Props_1", Skin.Default, () => { }, minWidth: 300, height: 300);
        button.SceneObject.RequireComponent<UIRect>().Place(new Vector2(0.5f, 0), new Vector2(0, 600), new Vector2(300, 300), new Vector2(0.5f, 0));
        var clicks = 0;
        button.OnClick += () => clicks++;
        Input.MovePointer(Loop.Viewport.ReferenceToWindow(new Vector2(540, 750)));
        Frame();
        // Confirms the setup: unless the pointer really rests on the button, the rest would prove
        // nothing.
        Assert.True(Loop.UI.PointerOverUI);

        Aim(Key.D, 0.2);
        Input.PressKey(Key.Enter);
        Frame();
        Run(1);

        // Enter must drop the fruit without also pressing the button under the pointer.
        Assert.Equal(0, clicks);
        Assert.Equal(_spawnX + Speed * 0.2f, _held.Transform.Position.X, 2);
        Assert.True(_held.Transform.Position.Y < _spawnY - 1, "the fruit should have fallen");
    }

    private sealed class Panel : Dialog;

    /// <summary>
    /// The states in which the held fruit may be neither aimed nor dropped; the test below brings
    /// each one about.
    /// </summary>
    public enum Block { DialogOpen, PropInUse, GameOver }

    [Theory]
    [InlineData(Block.DialogOpen)]
    [InlineData(Block.PropInUse)]
    [InlineData(Block.GameOver)]
    public void What_stops_a_touch_stops_the_keys(Block block)
    {
        switch (block)
        {
            case Block.DialogOpen:
                var dialogs = new Zestrel.Engine.SceneObject("Dialogs", Loop.Scenes.Active).AddComponent<DialogController>();
                // The dialog type needs a template before it can be shown; a bare panel is enough
                // to block the game.
                dialogs.Register(DialogType.Setting, new Zestrel.Engine.Template("Setting Dialog", o => o.AddComponent<Panel>()));
                dialogs.ShowDialog(DialogType.Setting, DialogShow.REPLACE_CURRENT);
                break;
            case Block.PropInUse: State.IsProp = true; break;
            case Block.GameOver: State.IsGameOver = true; break;
        }

        Aim(Key.Right, 0.3);
        Input.PressKey(Key.Space);
        Frame();
        // Long enough for a mistaken drop to be followed by a new deal, which the comparison with
        // the held fruit would reveal.
        Run(1);

        Assert.Same(_held, Game.fruit);
        Assert.False(_held.GetEnableSimulated());
        Assert.Equal(_spawnX, _held.Transform.Position.X, 4);
        Assert.Equal(_spawnY, _held.Transform.Position.Y, 4);
    }

    [Fact]
    public void Keys_held_through_a_prop_in_use_steer_the_fruit_once_it_is_over()
    {
        State.IsProp = true;
        Input.HoldKey(Key.Right);
        Run(0.2);
        Assert.Equal(_spawnX, _held.Transform.Position.X, 4);

        State.IsProp = false;
        Run(0.2);
        Input.ReleaseKey(Key.Right);
        Run(0.3);
        // Both halves of the hold count: 0.2 s during the prop and 0.2 s after it make 3.6 units,
        // although the fruit stood still for the first half.
        Assert.Equal(_spawnX + Speed * 0.4f, _held.Transform.Position.X, 2);
    }

    /// <summary>A dialog that closes itself on Enter during the physics step, before the frame's touches are read.</summary>
    private sealed class EnterCloses : Dialog
    {
        protected override void FixedUpdate()
        {
            if (Loop.Input.WasJustPressed(Key.Enter)) Close();
        }
    }

    [Fact]
    public void The_key_that_closes_a_dialog_does_not_also_drop_the_fruit()
    {
        var dialogs = DialogController.instance!;
        dialogs.Register(DialogType.Setting, new Zestrel.Engine.Template("Setting Dialog", o => o.AddComponent<EnterCloses>()));
        dialogs.ShowDialog(DialogType.Setting, DialogShow.REPLACE_CURRENT);
        Frame();

        Input.PressKey(Key.Enter);
        // A frame of one whole physics step, so that the dialog's step surely runs in it.
        Loop.Frame(Zestrel.Engine.GameTime.FixedStep);
        // The dialog is already gone when the same frame reads the keys, so checking for an open
        // dialog at that point would not be enough to hold back the drop.
        Assert.Null(dialogs.current);
        Run(1);
        Assert.Same(_held, Game.fruit);
        Assert.False(_held.GetEnableSimulated());

        // Only the press that closed the dialog is swallowed; a fresh one drops the fruit as
        // usual.
        Input.PressKey(Key.Enter);
        Frame();
        Assert.Null(Game.fruit);
    }

    /// <summary>Holds an aiming key for <paramref name="seconds"/> of game time, then lets the fruit catch up.</summary>
    private void Aim(Key key, double seconds)
    {
        // Unless a wall or a blocked game interferes, the fruit ends 9 × seconds away from where
        // it was, for example 1.8 units after 0.2 s.
        Input.HoldKey(key);
        Run(seconds);
        Input.ReleaseKey(key);
        Run(0.2);
    }
}
