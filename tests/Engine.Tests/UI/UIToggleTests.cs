/*
 * Checks that a tap flips a two-picture switch, reports the new state once and changes the drawn
 * picture, and that silent changes, outside taps and a disabled switch report nothing. Each test
 * builds the switch and draws a first frame, then scripts pointer input for the next one.
 */
using System.Numerics;
using Zestrel.Engine.Input;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Engine.Tests.UI;

/// <summary>A 200 x 100 switch at the reference screen's centre, tapped through scripted pointer input.</summary>
public sealed class UIToggleTests : RecordedUI
{
    private static readonly ToggleStyle Look = new(ImageStyle.Picture(Texture.FromEncoded("on.png", [1])), ImageStyle.Picture(Texture.FromEncoded("off.png", [1])));

    private readonly ManualInput _input = new();
    private readonly List<bool> _changes = new();

    public UIToggleTests() => Loop.InputSource = _input;

    private UIToggle Toggle(bool on)
    {
        var toggle = Ui.Toggle("Music", Look, on, _changes.Add, 200, 100);
        toggle.SceneObject.GetComponent<UIRect>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        Frame();
        return toggle;
    }

    /// <summary>
    /// Press and release both come before the one frame, so a tap that begins and ends between two
    /// frames must still count.
    /// </summary>
    private void Tap(Vector2 reference)
    {
        _input.Press(Window(reference));
        _input.Release(Window(reference));
        Frame();
    }

    /// <summary>
    /// Single throws unless exactly one draw call belongs to the switch, so a missing or doubled
    /// picture fails too.
    /// </summary>
    private string? Picture => Backend.Calls.Single(c => c.Element == "Music").Texture;

    [Theory]
    [InlineData(false, 1, true, "on.png")]
    [InlineData(true, 1, false, "off.png")]
    [InlineData(false, 2, false, "off.png")]
    public void Each_tap_flips_the_state_and_its_picture(bool start, int taps, bool end, string picture)
    {
        var toggle = Toggle(start);
        for (var i = 0; i < taps; i++) Tap(new Vector2(540, 960));

        Assert.Equal(end, toggle.IsOn);
        Assert.Equal(picture, Picture);
        Assert.Equal(taps, _changes.Count);
        Assert.Equal(end, _changes[^1]);
    }

    [Fact]
    public void A_state_shown_without_notice_raises_nothing_and_a_tap_outside_does_nothing()
    {
        var toggle = Toggle(false);
        toggle.SetIsOnWithoutNotify(true);
        // The switch covers y 910 to 1010, so 1100 misses it by 90; a hit would turn it off and
        // add an entry.
        Tap(new Vector2(540, 1100));
        Frame();

        Assert.True(toggle.IsOn);
        Assert.Equal("on.png", Picture);
        Assert.Empty(_changes);
    }

    [Fact]
    public void A_switch_that_is_not_interactable_ignores_taps()
    {
        var toggle = Toggle(true);
        toggle.Interactable = false;
        Tap(new Vector2(540, 960));

        Assert.True(toggle.IsOn);
        Assert.Empty(_changes);
    }
}
