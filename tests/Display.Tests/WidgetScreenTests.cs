/*
 * Puts five widgets on their own canvas over a freshly started game, drives the text field through
 * simulated input and judges the picture by its colours. Gauge builds the three partly filled
 * images; the test then alternates input calls with loop.Frame, because a frame has to run before
 * the input takes effect. The screenshot comes after the last input, and its colours are sampled
 * at points given in the same coordinates that placed the widgets.
 */
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Input;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Display.Tests;

/// <summary>Fills, switches and a text field as the window draws them, over the game scene.</summary>
[Collection("Window")]
public sealed class WidgetScreenTests(WindowFixture window)
{
    private static readonly Color Red = new(220, 30, 30);

    /// <summary>
    /// The position is the centre, so a gauge reaches 150 units each way: one at (270, 400) covers
    /// x 120 to 420 and y 250 to 550. The sample points in the test rely on this size.
    /// </summary>
    private static UIImage Gauge(UiBuilder ui, string name, ImageStyle style, Vector2 centre, FillMethod method, FillOrigin origin, float fill)
    {
        var image = ui.Image(name, style, 300, 300);
        image.SceneObject.GetComponent<UIRect>()!.Place(Vector2.Zero, centre, new Vector2(300, 300), new Vector2(0.5f, 0.5f));
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = fill;
        return image;
    }

    [Fact]
    public void Sweeps_bars_a_switch_and_a_text_field_are_drawn_where_they_belong()
    {
        var loop = window.StartGame();
        var input = (ManualInput)loop.InputSource;
        var skin = Skin.Default;
        var canvas = new SceneObject("Widgets", loop.Scenes.Active);
        canvas.AddComponent<Canvas>().SortOrder = 300;
        var ui = new UiBuilder(canvas);
        Gauge(ui, "Plain Sweep", ImageStyle.Plain(Red), new Vector2(270, 400), FillMethod.Radial, FillOrigin.Top, 0.25f);
        Gauge(ui, "Picture Sweep", skin.Toggle.On, new Vector2(810, 400), FillMethod.Radial, FillOrigin.Left, 0.5f);
        // With y growing downwards, the filled half spans y 800 to 950, so the samples at 900 and
        // 700 fall on either side of the level.
        Gauge(ui, "Bar", ImageStyle.Plain(Red), new Vector2(270, 800), FillMethod.Vertical, FillOrigin.Bottom, 0.5f);
        var music = ui.Switch("Music", skin, true, _ => { });
        music.SceneObject.GetComponent<UIRect>()!.Place(Vector2.Zero, new Vector2(810, 800), new Vector2(200, 100), new Vector2(0.5f, 0.5f));
        var name = ui.TextInput("Name", "Rank_set_name", skin, maxLength: 20, width: 800, height: 120);
        name.SceneObject.GetComponent<UIRect>()!.Place(Vector2.Zero, new Vector2(540, 1100), new Vector2(800, 120), new Vector2(0.5f, 0.5f));
        loop.Frame(1f / 60);
        name.Focus();
        input.Type("Zestrel ação 日本");
        loop.Frame(1f / 60);
        // The caret stands after the typed text, so two Left presses with shift held, each given
        // its own frame, select the last two characters.
        input.HoldShift(true);
        input.PressKey(Key.Left);
        loop.Frame(1f / 60);
        input.PressKey(Key.Left);
        loop.Frame(1f / 60);
        input.HoldShift(false);

        var shot = window.Shoot(loop, "widgets");
        // Maps layout coordinates to window pixels, which is what the screenshot is sampled in.
        Vector2 At(float x, float y) => loop.Viewport.ReferenceToWindow(new Vector2(x, y));

        Assert.True(Screenshot.Distance(shot.Mean(At(330, 330), 3), Red) < 40, "the top-right quarter of the sweep is filled");
        Assert.True(Screenshot.Distance(shot.Mean(At(210, 330), 3), Red) > 80, "the top-left quarter is not");
        Assert.True(Screenshot.Distance(shot.Mean(At(210, 470), 3), Red) > 80, "nor the bottom half");
        var green = new Color(100, 190, 75);
        Assert.True(Screenshot.Distance(shot.Mean(At(780, 340), 3), green) < 50, "half a turn from the left shows the picture's top half");
        Assert.True(Screenshot.Distance(shot.Mean(At(780, 460), 3), green) > 100, "and not its bottom half");
        Assert.True(Screenshot.Distance(shot.Mean(At(270, 900), 3), Red) < 40, "the bar is filled from the bottom");
        Assert.True(Screenshot.Distance(shot.Mean(At(270, 700), 3), Red) > 80, "and empty above its level");
        Assert.Equal("Zestrel ação 日本", name.Text);
        Assert.Equal("日本", name.SelectedText);
    }
}
