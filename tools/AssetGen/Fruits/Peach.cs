/*
 * Builds the peach as a stack of translucent layers inside the callback given to Body.Clipped, so
 * later calls cover earlier ones. The ball comes first, then the blush, fuzz and groove, so that
 * Body.Volume and Body.Highlight shade those details too. The face and outline go over the
 * shading, and the leaves and stub come last to overlap the rim.
 */
using SkiaSharp;

namespace Zestrel.Tools.AssetGen.Fruits;

/// <summary>Level 5: a blushing peach with its groove, fine fuzz and two leaves.</summary>
public static class Peach
{
    public static void Draw(SKCanvas c) => Body.Clipped(c, () =>
    {
        var rim = new SKColor(0xC8, 0x50, 0x40);
        Body.Ball(c, new SKColor(0xFF, 0xF2, 0xCC), new SKColor(0xFF, 0xC4, 0x8A), new SKColor(0xF0, 0x88, 0x60));

        using var blush = Ink.Radial(new SKPoint(178, 150), 150,
            [new SKColor(0xFF, 0x5A, 0x6A).Alpha(0.75f), new SKColor(0xFF, 0x6E, 0x6E).Alpha(0.35f), SKColors.Transparent], [0f, 0.5f, 1f]);
        c.DrawCircle(Body.Centre, Body.Radius, blush);

        // The fixed seed repeats the same dots on each run; adding or reordering draws from rng
        // moves the dots that follow.
        var rng = new Rng(505);
        using var fuzz = Ink.Fill(SKColors.White.Alpha(0.1f));
        for (int i = 0; i < 700; i++)
        {
            // The square root spreads dots evenly by area: a draw of 0.25 lands at half the
            // radius, which encloses a quarter of the disc.
            var p = Shapes.Polar(Body.Centre, Body.Radius * MathF.Sqrt(rng.Next()), rng.Range(0, 360));
            c.DrawCircle(p, rng.Range(0.5f, 1.3f), fuzz);
        }

        Groove(c);
        Body.Volume(c, rim, 0.45f);
        Body.Highlight(c, 0.7f);
        Body.Face(c, new SKPoint(150, 150), 1f, new SKColor(0x5A, 0x20, 0x18), new SKColor(0xFF, 0x4A, 0x6A));
        Body.Outline(c, rim);
        Leaves.Draw(c, new SKPoint(124, 26), new SKPoint(72, 22), 15);
        Leaves.Draw(c, new SKPoint(130, 26), new SKPoint(176, 12), 13);
        using var stub = Ink.Fill(new SKColor(0x7A, 0x50, 0x2A));
        c.DrawCircle(127, 27, 5, stub);
    });

    // The suture: a dark crease with a lit edge beside it, bowing left of centre.
    static void Groove(SKCanvas c)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(128, 22);
        path.CubicTo(92, 70, 88, 160, 112, 246);
        using var groove = path.Detach();
        using var shade = Ink.Blurred(new SKColor(0xC0, 0x40, 0x38).Alpha(0.55f), 3);
        // Ink.Blurred returns a fill paint, which would fill the area enclosed by the curve
        // instead of tracing it.
        shade.Style = SKPaintStyle.Stroke;
        shade.StrokeWidth = 8;
        c.DrawPath(groove, shade);
        using var lit = Ink.Stroke(new SKColor(0xFF, 0xF4, 0xDC).Alpha(0.55f), 3);
        c.Save();
        c.Translate(-6, 0);
        c.DrawPath(groove, lit);
        c.Restore();
    }
}
