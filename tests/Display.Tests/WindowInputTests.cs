/*
 * Sends mouse and key events through FakeInput to the real window and checks how the running game
 * and the window respond. The two fruit tests replace the hand-driven input that StartGame
 * installs with the window's own, then step the loop with fixed frames through Run. The fullscreen
 * test goes through the window's own loop instead, by way of PressF11. The window is shared with
 * the other test classes of the collection, so Dispose has to leave it out of fullscreen.
 */
using System.Numerics;
using Raylib_cs;
using Zestrel.App;
using Zestrel.Engine;

namespace Zestrel.Display.Tests;

/// <summary>The window's own input, from events the X server delivers: a click within one frame, and F11.</summary>
[Collection("Window")]
public sealed class WindowInputTests(WindowFixture window) : IDisposable
{
    private const float Frame = 1f / 60;
    private readonly FakeInput _x = new();

    private static void Run(GameLoop loop, float seconds)
    {
        // Runs a frame for each step that begins before the given time: 0.3 s is about 18 frames,
        // though float rounding in the sum can add one.
        for (var t = 0f; t < seconds; t += Frame) loop.Frame(Frame);
    }

    private static Vector2 WindowOrigin => Raylib.GetWindowPosition();

    [Fact]
    public void A_click_that_starts_and_ends_between_two_frames_drops_the_fruit_where_it_was()
    {
        var loop = window.StartGame();
        loop.InputSource = window.Window.Input;
        Run(loop, 1);
        var held = Game.instance!.fruit!;
        var aim = loop.Scenes.Active.MainCamera!.WorldToScreen(new Vector2(-3, GameScene.SpawnPoint.Y));
        // The camera gives a point inside the window while the fake pointer moves over the whole
        // screen, hence the added window origin.
        _x.MoveTo(WindowOrigin + aim);
        Run(loop, 0.1f);
        Assert.Same(held, Game.instance.fruit);

        // Press and release are both sent before the next frame, so input that only looked at the
        // button's state once a frame would miss the click.
        _x.Click();
        loop.Frame(Frame);
        loop.Frame(Frame);
        Assert.NotSame(held, Game.instance.fruit);
        Run(loop, 2);
        var shot = window.Shoot(loop, "quick-click-dropped");

        Assert.True(held.GetEnableSimulated());
        // Compared after rounding to one decimal, which leaves room for a slight sideways drift
        // during the fall.
        Assert.Equal(-3, held.Transform.Position.X, 1);
        Assert.True(held.Transform.Position.Y < GameScene.SpawnPoint.Y - 3, "the fruit should have fallen into the box");
        var rest = loop.Scenes.Active.MainCamera!.WorldToScreen(new Vector2(held.Transform.Position.X, held.Transform.Position.Y));
        Assert.True(Screenshot.Distance(shot.Mean(rest, 2), loop.Renderer!.LetterboxColor) > 40, "the fruit is drawn where it fell");
    }

    [Fact]
    public void The_arrow_keys_aim_the_held_fruit_and_a_space_tapped_between_two_frames_drops_it()
    {
        var loop = window.StartGame();
        loop.InputSource = window.Window.Input;
        // Key events go to the focused window, so focus must be set before the first key is sent.
        _x.Focus(_x.FindWindow(WindowFixture.Title));
        Run(loop, 1);
        var held = Game.instance!.fruit!;

        _x.Key(FakeInput.RightKey, true);
        Run(loop, 0.3f);
        _x.Key(FakeInput.RightKey, false);
        Run(loop, 0.2f);
        Assert.Same(held, Game.instance.fruit);
        // The band is 2.25 to 2.88, and holding the key for about 0.3 s gives 9 * 0.3 = 2.7. The
        // extra 0.2 s after the release shows that the fruit stops: moving on at that rate would
        // add 1.8 and leave the band.
        Assert.InRange(held.Transform.Position.X, 9 * 0.25f, 9 * 0.32f);
        Assert.Equal(GameScene.SpawnPoint.Y, held.Transform.Position.Y, 3);
        var aimed = held.Transform.Position.X;

        _x.Key(FakeInput.SpaceKey, true);
        _x.Key(FakeInput.SpaceKey, false);
        loop.Frame(Frame);
        loop.Frame(Frame);
        Assert.NotSame(held, Game.instance.fruit);
        Run(loop, 2);
        var shot = window.Shoot(loop, "keys-aimed-and-dropped");

        Assert.Equal(aimed, held.Transform.Position.X, 1);
        Assert.True(held.Transform.Position.Y < GameScene.SpawnPoint.Y - 3, "the fruit should have fallen into the box");
        var rest = loop.Scenes.Active.MainCamera!.WorldToScreen(new Vector2(held.Transform.Position.X, held.Transform.Position.Y));
        Assert.True(Screenshot.Distance(shot.Mean(rest, 2), loop.Renderer!.LetterboxColor) > 40, "the fruit is drawn where it fell");
    }

    [Fact]
    public void F11_fills_the_screen_and_F11_again_gives_the_window_back_its_size_and_place()
    {
        var loop = window.StartGame();
        // A place away from the screen's corner makes the later comparison meaningful, since a
        // window put back at the origin would not match.
        Raylib.SetWindowPosition(120, 40);
        Run(loop, 0.2f);
        var (place, size) = (WindowOrigin, Size());
        Assert.Equal(new Vector2(Program.WindowWidth, Program.WindowHeight), size);
        var monitor = Raylib.GetCurrentMonitor();
        var screen = new Vector2(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));

        PressF11(loop);
        Assert.True(Raylib.IsWindowFullscreen());
        Assert.Equal(screen, Size());
        var full = window.Shoot(loop, "fullscreen-on");
        Assert.Equal(screen, new Vector2(full.Width, full.Height));

        PressF11(loop);
        Assert.False(Raylib.IsWindowFullscreen());
        Assert.Equal(size, Size());
        Assert.Equal(place, WindowOrigin);
        var back = window.Shoot(loop, "fullscreen-off");
        Assert.Equal(size, new Vector2(back.Width, back.Height));
    }

    /// <summary>A key held for a few frames, as a person presses it, while the window runs its own loop.</summary>
    private void PressF11(GameLoop loop)
    {
        _x.F11(true);
        var frames = 0;
        window.Window.Run(loop, () => frames++ < 3);
        _x.F11(false);
        // The first run leaves the counter at 4, as the failing check also increments it; without
        // the reset only six of the ten frames would run.
        frames = 0;
        window.Window.Run(loop, () => frames++ < 10);
    }

    private static Vector2 Size() => new(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

    public void Dispose()
    {
        // A test that fails between its two F11 presses would otherwise hand a fullscreen window
        // to the next one.
        if (Raylib.IsWindowFullscreen()) window.Window.ToggleFullscreen();
        _x.Dispose();
    }
}
