/*
 * Tests the battle scene in two ways, both starting from OpenBattle. The first test hands the loop
 * the window's own input and sends X events through FakeInput, so clicks and keys travel the whole
 * way from the X server to the fruits. The second starts a match against each rival and moves the
 * left fruits by direct calls. Positions read oddly here: fruits fall toward lower x, and y runs
 * across the screen, falling to the right, with the dividing wall at y = 0.
 */
using System.Numerics;
using Raylib_cs;
using Zestrel.App;
using Zestrel.Battle;
using Zestrel.Engine;

namespace Zestrel.Display.Tests;

/// <summary>The battle in the window: played by the mouse against the keyboard, and shot in progress, with the boxes open and at its end.</summary>
[Collection("Window")]
public sealed class BattleScreenTests(WindowFixture window) : IDisposable
{
    private const float Frame = 1f / 60;
    /// <summary>
    /// xUnit builds the class anew for each test case, so each has its own X connection, closed in
    /// Dispose.
    /// </summary>
    private readonly FakeInput _x = new();

    private static void Run(GameLoop loop, float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame) loop.Frame(Frame);
    }

    /// <summary>
    /// FakeInput wants pixels of the whole screen, while the loop gives points within the window,
    /// so this is added to each.
    /// </summary>
    private static Vector2 WindowOrigin => Raylib.GetWindowPosition();

    private static GameLoop OpenBattle(WindowFixture window)
    {
        var loop = window.StartGame();
        loop.Scenes.LoadSceneNow(BattleScene.Name);
        Run(loop, 0.5f);
        Assert.True(BattleGameController.instance!.IsSetUp);
        return loop;
    }

    [Fact]
    public void The_mouse_plays_the_left_box_and_the_keys_the_right_one()
    {
        var loop = OpenBattle(window);
        // Without this swap the faked X events would not reach the game.
        loop.InputSource = window.Window.Input;
        _x.Focus(_x.FindWindow(WindowFixture.Title));
        var choice = window.Shoot(loop, "battle-choice");
        var controller = BattleGameController.instance!;
        // Null in place of a rival's strength finds the button for two players, which leaves the
        // right box to the keys.
        var two = ScreenButtons.TapPoint(loop, ScreenButtons.Find(controller.chooser, BattleScreen.ChoiceButton(null))!)!.Value;
        _x.MoveTo(WindowOrigin + two);
        // These frames let the window poll the pointer's move before the click arrives.
        Run(loop, 0.1f);
        _x.Click();
        Run(loop, 0.5f);
        Assert.False(controller.chooser!.ActiveSelf);
        var game = BattleGame.instance!;
        var left = game.HeldFruit(true)!;
        var right = game.HeldFruit(false)!;
        var rightFrom = right.Transform.Position.Y;

        // Clicked over the right box, the mouse still steers the left box's fruit, which stops at its inner edge.
        var aim = loop.Scenes.Active.MainCamera!.WorldToScreen(new Vector2(BattleScene.DropX, -2f));
        _x.MoveTo(WindowOrigin + aim);
        Run(loop, 0.1f);
        _x.Click();
        // Stops at the first frame in which the fruit is let go, so the position checked below is
        // that of the release. It gives up after 30 frames, half a second.
        for (var i = 0; i < 30 && !left.GetEnableRigidbodySimulated(); i++) loop.Frame(Frame);
        // It lets go at the inner edge, where it may graze the wall between the boxes as it falls.
        Assert.True(left.GetEnableRigidbodySimulated(), "the click did not drop the left box's fruit");
        // A fruit touching the wall at y = 0 has its centre half its width away: a half width of
        // 0.5 means y = 0.5, give or take 0.02.
        Assert.Equal(BattleGame.HalfWidth(left), left.Transform.Position.Y, 0.02f);
        _x.Key(FakeInput.DKey, true);
        Run(loop, 0.3f);
        _x.Key(FakeInput.DKey, false);
        // Press and release go out with no frame between them, so a tap that falls within one poll
        // must still drop the fruit.
        _x.Key(SKey, true);
        _x.Key(SKey, false);
        Run(loop, 1.5f);
        var shot = window.Shoot(loop, "battle-mouse-and-keys");

        Assert.True(left.GetEnableRigidbodySimulated() && right.GetEnableRigidbodySimulated(), "both fruits should have dropped");
        Assert.True(right.Transform.Position.Y < rightFrom - 1, "D should have moved the right box's fruit to the right");
        Assert.True(left.Transform.Position.X < BattleScene.DropX - 3, "the left fruit should have fallen toward its floor");
        Assert.True(shot.ChangedShare(choice, 0, 0, shot.Width, shot.Height) > 0.05f);
    }

    private const ulong SKey = 0x73;

    [Theory]
    [InlineData(RivalStrength.Easy)]
    [InlineData(RivalStrength.Normal)]
    [InlineData(RivalStrength.Hard)]
    public void A_match_against_each_rival_is_drawn_in_progress_open_and_at_its_end(RivalStrength rival)
    {
        var loop = OpenBattle(window);
        var controller = BattleGameController.instance!;
        controller.Begin(rival);
        var game = BattleGame.instance!;
        // The fixed seed gives each rival the same sequence of random aims.
        var random = new Random(5);
        void Play(float seconds)
        {
            for (var t = 0f; t < seconds; t += 1)
            {
                // Up without down lets the fruit go at the aimed spot, from 0 to just under 5 in
                // the left box. When no fruit is held, the second simply passes.
                if (game.HeldFruit(true) is { } held) game.MoveFruit(held, new Vector3(0, (float)random.NextDouble() * 5, 0), true, down: false, up: true);
                Run(loop, 1);
            }
        }

        Play(15);
        var name = rival.Name();
        var progress = window.Shoot(loop, $"battle-{name}-in-progress");
        Play(6);
        Assert.True(game.state.move_to_other_area || game.state.left_game_over || game.state.right_game_over);
        var open = window.Shoot(loop, $"battle-{name}-open");
        Assert.True(open.ChangedShare(progress, 0, 0, open.Width, open.Height) > 0.005f);

        // On to the end without drawing, then the end is drawn.
        var renderer = loop.Renderer;
        loop.Renderer = null;
        // Each turn simulates 60 fixed steps. The cap of 3000 turns keeps an endless match from
        // hanging the run, and the assertion after the loop reports it.
        for (var t = 0; t < 3000 && !controller.reStart!.ActiveSelf; t++)
        {
            if (game.HeldFruit(true) is { } held) game.MoveFruit(held, new Vector3(0, (float)random.NextDouble() * 5, 0), true, down: false, up: true);
            for (var i = 0; i < 60; i++) loop.Frame(GameTime.FixedStep);
        }
        loop.Renderer = renderer;
        Assert.True(controller.reStart!.ActiveSelf, "the match did not end");
        Run(loop, 0.5f);
        var end = window.Shoot(loop, $"battle-{name}-end");
        Assert.True(end.ChangedShare(open, 0, 0, end.Width, end.Height) > 0.01f);
    }

    public void Dispose() => _x.Dispose();
}
