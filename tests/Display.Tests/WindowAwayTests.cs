using System.Numerics;
using Raylib_cs;
using Zestrel.Engine;

namespace Zestrel.Display.Tests;

/// <summary>
/// A fruit caught in mid-fall while the window loses its focus or is minimised: the window's own loop then passes
/// no game time (unfocused it keeps drawing, minimised it draws nothing), and on the player's return the fall goes
/// on from where it stood.
/// </summary>
[Collection("Window")]
public sealed class WindowAwayTests : IDisposable
{
    private readonly WindowFixture _window;
    private readonly FakeInput _x = new();
    private readonly ulong _id;

    public WindowAwayTests(WindowFixture window)
    {
        _window = window;
        _id = _x.FindWindow(WindowFixture.Title);
    }

    public enum Away { Unfocused, Minimised }

    [Theory]
    [InlineData(Away.Unfocused)]
    [InlineData(Away.Minimised)]
    public void Away_from_the_window_the_game_stands_still_and_on_return_it_goes_on_where_it_stopped(Away away)
    {
        var loop = _window.StartGame();
        loop.InputSource = _window.Window.Input;
        _x.Focus(_id);
        RunFrames(loop, 60);
        var fruit = Game.instance!.fruit!;
        _x.Key(FakeInput.SpaceKey, true);
        _x.Key(FakeInput.SpaceKey, false);
        RunFrames(loop, 20);
        Assert.True(fruit.GetEnableSimulated(), "the fruit should be falling");

        Leave(away);
        RunUntil(loop, () => _window.Window.IsAway);
        var (time, unscaled, frames, at) = (loop.Time.Time, loop.Time.UnscaledTime, loop.Time.FrameCount, fruit.Transform.Position);
        RunFrames(loop, 30);
        Assert.True(away == Away.Minimised ? Raylib.IsWindowMinimized() : !Raylib.IsWindowFocused());
        Assert.True(loop.Suspended);
        Assert.Equal(time, loop.Time.Time);
        Assert.Equal(at, fruit.Transform.Position);
        if (away == Away.Minimised) Assert.Equal(frames, loop.Time.FrameCount);
        else
        {
            // Still in sight, the window goes on drawing the game as it stands, and real time goes on.
            Assert.True(loop.Time.UnscaledTime > unscaled, "real time should go on");
            var shot = _window.Shoot(loop, "away-unfocused");
            var drawn = loop.Scenes.Active.MainCamera!.WorldToScreen(new Vector2(at.X, at.Y));
            Assert.True(Screenshot.Distance(shot.Mean(drawn, 2), loop.Renderer!.LetterboxColor) > 40, "the still fruit is drawn where it stopped");
        }

        Return(away);
        RunUntil(loop, () => !_window.Window.IsAway);
        Assert.Equal(time, loop.Time.Time);
        Assert.Equal(at, fruit.Transform.Position);
        // The time away is not made up afterwards: no frame covers it (a stall would be cut to 0.1 s).
        var longest = 0f;
        var n = 0;
        _window.Window.Run(loop, () => { longest = MathF.Max(longest, loop.Time.DeltaTime); return n++ < 30; });
        Assert.False(loop.Suspended);
        Assert.True(loop.Time.Time > time, "game time should go on");
        Assert.True(longest < 0.099f, $"a frame after the return covered {longest} s");
        Assert.True(fruit.Transform.Position.Y < at.Y - 0.1f, "the fall should go on");
    }

    private void Leave(Away away)
    {
        if (away == Away.Unfocused) _x.Focus(null);
        else _x.SetMinimised(_id, true);
    }

    private void Return(Away away)
    {
        if (away == Away.Unfocused) _x.Focus(_id);
        else _x.SetMinimised(_id, false);
    }

    /// <summary>Frames of the window's own loop, which suspends the game while the player is away.</summary>
    private void RunFrames(GameLoop loop, int frames)
    {
        var n = 0;
        _window.Window.Run(loop, () => n++ < frames);
    }

    private void RunUntil(GameLoop loop, Func<bool> condition)
    {
        var n = 0;
        _window.Window.Run(loop, () => !condition() && n++ < 120);
        Assert.True(condition(), "the window never saw the change");
    }

    public void Dispose()
    {
        _x.SetMinimised(_id, false);
        _x.Focus(_id);
        _x.Dispose();
    }
}
