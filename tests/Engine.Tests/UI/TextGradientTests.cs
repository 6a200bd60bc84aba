/*
 * Checks that gradient text is drawn as a stack of clipped bands, and that TextGradient.At mixes
 * the two colours. The drawing test runs one frame and inspects the recorded text calls, telling
 * fill from outline by colour: the outline is white, which no mix of red and green can be.
 */
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Engine.Tests.UI;

public sealed class TextGradientTests : RecordedUI
{
    private static readonly Color Red = new(255, 0, 0);
    private static readonly Color Green = new(0, 255, 0);

    /// <summary>
    /// FontAsset.Default is static, so a font already set by another test class is kept.
    /// </summary>
    public TextGradientTests() => FontAsset.Default ??= new FontAsset("fonts/zestrel-sans.ttf");

    [Fact]
    public void A_gradient_text_is_filled_in_bands_from_the_top_colour_to_the_bottom_colour_over_each_line()
    {
        var text = Ui.Text("Caption", "Spin", new TextStyle(60, Color.Black) { Outline = Color.White });
        text.SceneObject.GetComponent<UIRect>()!.Place(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(100, 100), new System.Numerics.Vector2(400, 100), System.Numerics.Vector2.Zero);
        text.Gradient = new TextGradient(Red, Green);
        Frame();

        var fills = TextCalls("Caption").Where(c => c.Color != Color.White).ToList();
        Assert.Equal(8, fills.Count);
        Assert.All(fills, c => Assert.NotNull(c.Clip));
        Assert.True(fills.Zip(fills.Skip(1)).All(p => p.First.Clip!.Value.Y < p.Second.Clip!.Value.Y), "the bands run down the line");
        // An eighth of the way down, green is about 32 and red about 223, so a colour taken
        // anywhere in the first of eight equal bands passes.
        Assert.True(fills[0].Color.R > 200 && fills[0].Color.G < 40, "the top band is the top colour");
        Assert.True(fills[^1].Color.G > 200 && fills[^1].Color.R < 40, "the bottom band is the bottom colour");
        Assert.Equal(fills[0].Bounds.Y, fills[0].Clip!.Value.Y, 0.01f);
        // Each band spans the whole word across, with the width the layout measured.
        Assert.All(fills, c => Assert.True(c.Clip!.Value.X < c.Bounds.X && c.Clip.Value.Right > c.Bounds.Right, $"band {c.Clip} covers {c.Bounds}"));
        // The outline keeps its own colour and is not cut into bands.
        Assert.Contains(TextCalls("Caption"), c => c.Color == Color.White && c.Clip is not { Height: < 30 });
    }

    [Theory]
    [InlineData(0f, 255, 0)]
    [InlineData(1f, 0, 255)]
    [InlineData(0.5f, 128, 128)]
    [InlineData(2f, 0, 255)]
    public void The_gradient_mixes_its_colours_by_the_share_down_the_line(float t, byte red, byte green)
    {
        // Half way, 127.5 rounds up to 128 on both channels, and a share of 2 is held at 1.
        var c = new TextGradient(Red, Green).At(t);
        Assert.Equal((red, green, (byte)0, (byte)255), (c.R, c.G, c.B, c.A));
    }
}
