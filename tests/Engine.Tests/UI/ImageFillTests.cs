/*
 * Checks which shape a filled image sends to the recording backend. Each test places one element
 * named "gauge", runs a frame and examines the recorded calls for that name. Bars are expected as
 * a cut texture rectangle, partial radial fills as a fan of points, and a round plain bar as an
 * ellipse with a clip. Expected values are in window pixels, half the reference pixels used to
 * place the element.
 */
using System.Numerics;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Engine.Tests.UI;

/// <summary>
/// Partly filled images as drawn: a 400 x 200 reference-pixel element at (100, 100), so 200 x 100 window
/// pixels at (50, 50); its picture is 40 x 20 texture pixels.
/// </summary>
public sealed class ImageFillTests : RecordedUI
{
    /// <summary>
    /// The whole element in window pixels; its centre, (150, 100), is the hub of the radial fills.
    /// </summary>
    private static readonly RectF Box = new(50, 50, 200, 100);

    /// <summary>
    /// Without a texture the image is plain white, which the round cases use. The rectangle is set
    /// after creation, so position and size do not depend on the layout Ui.Image gives.
    /// </summary>
    private UIImage Image(Texture? texture, FillMethod method, FillOrigin origin, float fill, bool circle = false, bool clockwise = true)
    {
        var image = Ui.Image("gauge", texture == null ? ImageStyle.Plain(Color.White) : ImageStyle.Picture(texture), 400, 200);
        image.SceneObject.GetComponent<UIRect>()!.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 200));
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = fill;
        image.FillClockwise = clockwise;
        image.Circle = circle;
        return image;
    }

    /// <summary>
    /// Width and Height are set by hand, and the picture parts expected in Bars are fractions of
    /// them.
    /// </summary>
    private static Texture Picture()
    {
        var texture = Texture.FromEncoded("gauge.png", [1]);
        texture.Width = 40;
        texture.Height = 20;
        return texture;
    }

    /// <summary>
    /// Single also fails when the element was drawn twice or not at all.
    /// </summary>
    private DrawCall Drawn() => Backend.Calls.Single(c => c.Element == "gauge");

    /// <summary>
    /// Destination and picture are cut by the same share. Vertical from the bottom at 0.3 keeps 30
    /// of 100 window pixels, starting at 50 + 70 = 120, and 6 of 20 texture pixels, starting at 14.
    /// A full radial fill is drawn as a plain rectangle, and 1.5 counts as full.
    /// </summary>
    public static TheoryData<FillMethod, FillOrigin, float, RectF, RectF> Bars => new()
    {
        // method, origin, fill -> window rectangle drawn, picture part drawn
        { FillMethod.Horizontal, FillOrigin.Left, 0.25f, new RectF(50, 50, 50, 100), new RectF(0, 0, 10, 20) },
        { FillMethod.Horizontal, FillOrigin.Right, 0.25f, new RectF(200, 50, 50, 100), new RectF(30, 0, 10, 20) },
        { FillMethod.Vertical, FillOrigin.Bottom, 0.3f, new RectF(50, 120, 200, 30), new RectF(0, 14, 40, 6) },
        { FillMethod.Vertical, FillOrigin.Top, 0.3f, new RectF(50, 50, 200, 30), new RectF(0, 0, 40, 6) },
        { FillMethod.Radial, FillOrigin.Top, 1f, Box, new RectF(0, 0, 40, 20) },
        { FillMethod.Horizontal, FillOrigin.Left, 1.5f, Box, new RectF(0, 0, 40, 20) },
    };

    [Theory]
    [MemberData(nameof(Bars))]
    public void A_bar_shows_the_part_of_the_picture_from_its_origin(FillMethod method, FillOrigin origin, float fill, RectF dest, RectF source)
    {
        Image(Picture(), method, origin, fill);
        Frame();

        var call = Drawn();
        Assert.Equal(DrawKind.Texture, call.Kind);
        AssertRect(dest, call.Bounds, 0.01f);
        AssertRect(source, call.Source!.Value, 0.01f);
    }

    /// <summary>
    /// A negative amount counts as empty, and empty means no draw call at all, not one of zero
    /// size.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0f)]
    [InlineData(FillMethod.Radial, -0.5f)]
    public void An_empty_fill_draws_nothing(FillMethod method, float fill)
    {
        Image(Picture(), method, FillOrigin.Top, fill);
        Frame();

        Assert.DoesNotContain(Backend.Calls, c => c.Element == "gauge");
    }

    /// <summary>
    /// A quarter clockwise from the top has the centre (150, 100), start (150, 50), corner (250,
    /// 50) and end (250, 100), so 4 points. Three quarters from the bottom pass three corners,
    /// which makes 6.
    /// </summary>
    public static TheoryData<FillOrigin, bool, float, RectF, int> Sweeps => new()
    {
        // origin, clockwise, fill -> bounds of the fan, points (centre, start, corners passed, end)
        { FillOrigin.Top, true, 0.25f, new RectF(150, 50, 100, 50), 4 },
        { FillOrigin.Top, false, 0.25f, new RectF(50, 50, 100, 50), 4 },
        { FillOrigin.Top, true, 0.5f, new RectF(150, 50, 100, 100), 5 },
        { FillOrigin.Right, true, 0.25f, new RectF(150, 100, 100, 50), 4 },
        { FillOrigin.Bottom, true, 0.75f, Box, 6 },
        { FillOrigin.Left, true, 0.5f, new RectF(50, 50, 200, 50), 5 },
    };

    [Theory]
    [MemberData(nameof(Sweeps))]
    public void A_radial_fill_sweeps_the_rectangle_from_its_origin(FillOrigin origin, bool clockwise, float fill, RectF bounds, int points)
    {
        Image(Picture(), FillMethod.Radial, origin, fill, clockwise: clockwise);
        Frame();

        var call = Drawn();
        Assert.Equal(DrawKind.Fan, call.Kind);
        Assert.Equal("gauge.png", call.Texture);
        Assert.Equal(new Vector2(150, 100), call.Points![0]);
        Assert.Equal(points, call.Points.Count);
        AssertRect(bounds, call.Bounds, 0.01f);
        Assert.All(call.Points, p => Assert.True(Box.Contains(p), $"{p} outside the box"));
    }

    [Fact]
    public void A_round_plain_image_sweeps_along_its_ellipse()
    {
        Image(null, FillMethod.Radial, FillOrigin.Top, 0.5f, circle: true);
        Frame();

        var call = Drawn();
        Assert.Equal(DrawKind.Fan, call.Kind);
        Assert.Null(call.Texture);
        var points = call.Points!;
        foreach (var p in points.Skip(1))
        {
            // Dividing by the half width and half height turns the ellipse into a unit circle, so
            // points on the rim have length 1.
            var d = (p - new Vector2(150, 100)) / new Vector2(100, 50);
            Assert.Equal(1, d.Length(), 0.001f);
            Assert.True(p.X >= 150 - 0.001f, $"{p} is left of the top when half a clockwise turn from it");
        }
        // The rim begins at the top and, after half a turn, ends at the bottom, (150, 150).
        Assert.Equal(new Vector2(150, 50), points[1]);
        Assert.Equal(150, points[^1].X, 0.01f);
        Assert.Equal(150, points[^1].Y, 0.01f);
    }

    [Fact]
    public void A_round_plain_bar_is_the_disc_clipped_to_the_bar()
    {
        Image(null, FillMethod.Vertical, FillOrigin.Bottom, 0.5f, circle: true);
        Frame();

        var call = Drawn();
        Assert.Equal(DrawKind.Ellipse, call.Kind);
        // The ellipse keeps the full box, so its curve is not squashed; the clip alone cuts it to
        // the lower half, from y = 100.
        AssertRect(Box, call.Bounds, 0.01f);
        AssertRect(new RectF(50, 100, 200, 50), call.Clip!.Value, 0.01f);
    }
}
