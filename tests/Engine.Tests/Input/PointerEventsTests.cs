using System.Numerics;
using Zestrel.Engine.Input;

namespace Zestrel.Engine.Tests.Input;

public class PointerEventsTests
{
    // Input: 'v' a press, '^' a release, '|' the end of a frame; the n-th event is at x = n.
    // Each frame reads P pressed, R released, H held, then @x the position of its last event.
    [Theory]
    [InlineData("v^", "PR@1", "")]
    [InlineData("v|^", "PH@0", "R@1")]
    [InlineData("v|^v", "PH@0", "R@1", "PH@2")]
    [InlineData("v^v^", "PR@1", "PR@3", "")]
    [InlineData("v^v", "PR@1", "PH@2", "H")]
    [InlineData("^", "R@0", "")]
    [InlineData("v^^", "PR@1", "")]
    [InlineData("v|v|^", "PH@0", "PH@1", "R@2")]
    public void Presses_and_releases_reach_the_frames_in_order_and_none_is_lost(string input, params string[] frames)
    {
        var events = new PointerEvents();
        var segments = input.Split('|');
        var n = 0;
        var seen = new List<string>();
        for (var i = 0; i < frames.Length; i++)
        {
            foreach (var c in i < segments.Length ? segments[i] : "")
                events.Add(new PointerEvent(c == 'v', new Vector2(n++, 0)));
            var f = events.TakeFrame();
            seen.Add((f.Pressed ? "P" : "") + (f.Released ? "R" : "") + (f.Held ? "H" : "") + (f.Position is { } p ? $"@{p.X}" : ""));
        }

        Assert.Equal(frames, seen);
        Assert.False(events.HasPending);
    }

    [Fact]
    public void A_loop_stepped_slower_than_the_clicks_still_sees_every_click_as_a_press_then_a_release()
    {
        var input = new ManualInput();
        var loop = new GameLoop { InputSource = input };
        var clicks = new List<(bool Pressed, bool Released, Vector2 At)>();
        new SceneObject("reader").AddComponent(new Probe()).OnUpdate = () =>
        {
            if (loop.Input.PointerPressed || loop.Input.PointerReleased)
                clicks.Add((loop.Input.PointerPressed, loop.Input.PointerReleased, loop.Input.PointerPosition));
        };

        // Two quick clicks and the press of a third all inside one long frame.
        foreach (var x in new[] { 10f, 20f })
        {
            input.Press(new Vector2(x, 5));
            input.Release(new Vector2(x, 5));
        }
        input.Press(new Vector2(30, 5));
        loop.Frame(0.25f);
        loop.Frame(0.25f);
        loop.Frame(0.25f);

        Assert.Equal([(true, true, new Vector2(10, 5)), (true, true, new Vector2(20, 5)), (true, false, new Vector2(30, 5))], clicks);
        Assert.True(loop.Input.PointerHeld);
    }
}
