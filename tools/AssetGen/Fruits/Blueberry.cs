/*
 * Draws the blueberry back to front inside the circle clip that Body sets up. The specks go on
 * before Volume so the rim shading darkens them too, and the crown goes on before Highlight so the
 * sheen passes over both berry and crown. Face and outline come last, which keeps them free of
 * haze and sheen.
 */
using SkiaSharp;

namespace Zestrel.Tools.AssetGen.Fruits;

/// <summary>Level 1: a dusky blue berry with its star-shaped crown.</summary>
public static class Blueberry
{
    public static void Draw(SKCanvas c) => Body.Clipped(c, () =>
    {
        var rim = new SKColor(0x1A, 0x14, 0x52);
        Body.Ball(c, new SKColor(0x8E, 0x9C, 0xF5), new SKColor(0x45, 0x4A, 0xC0), new SKColor(0x22, 0x1C, 0x72));

        // The waxy bloom: a pale haze and faint speckles.
        var rng = new Rng(101);
        using var haze = Ink.Radial(new SKPoint(110, 80), 150, [new SKColor(0xD8, 0xE0, 0xFF).Alpha(0.28f), SKColors.Transparent]);
        c.DrawCircle(Body.Centre, Body.Radius, haze);
        using var speck = Ink.Fill(new SKColor(0xE0, 0xE6, 0xFF).Alpha(0.16f));
        for (int i = 0; i < 260; i++)
        {
            // The square root spreads the specks evenly by area: a value of 0.25 lands at half the
            // radius, which encloses a quarter of the disc.
            var p = Shapes.Polar(Body.Centre, Body.Radius * MathF.Sqrt(rng.Next()), rng.Range(0, 360));
            c.DrawCircle(p, rng.Range(0.8f, 2.2f), speck);
        }

        Body.Volume(c, rim, 0.6f);
        Crown(c, new SKPoint(128, 58));
        Body.Highlight(c, 0.75f);
        Body.Face(c, new SKPoint(128, 150), 1f, new SKColor(0x14, 0x10, 0x38), new SKColor(0xF0, 0x7A, 0xC8));
        Body.Outline(c, rim);
    });

    // The crown: a low ring of five rounded points around a dark hollow.
    static void Crown(SKCanvas c, SKPoint at)
    {
        using var b = new SKPathBuilder();
        for (int i = 0; i < 5; i++)
        {
            // Each pass runs valley, tip, valley: for i = 0 that is -126, -90 and -54 degrees, and
            // -54 is where i = 1 begins, so one MoveTo is enough for the whole ring.
            float a = -90 + i * 72;
            var valley = Shapes.Polar(at, 19, a - 36);
            if (i == 0) b.MoveTo(valley);
            b.QuadTo(Shapes.Polar(at, 24, a - 22), Shapes.Polar(at, 29, a));
            b.QuadTo(Shapes.Polar(at, 24, a + 22), Shapes.Polar(at, 19, a + 36));
        }
        b.Close();
        using var ring = b.Detach();

        using var shadow = Ink.Blurred(new SKColor(0x10, 0x0A, 0x30).Alpha(0.55f), 4);
        c.Save();
        c.Translate(1, 4);
        c.DrawPath(ring, shadow);
        c.Restore();
        using var fill = Ink.Radial(new SKPoint(at.X - 6, at.Y - 8), 34, [new SKColor(0x74, 0x7C, 0xDC), new SKColor(0x3A, 0x38, 0x9A)]);
        c.DrawPath(ring, fill);
        using var edge = Ink.Stroke(new SKColor(0x1A, 0x14, 0x4A), 2.4f);
        c.DrawPath(ring, edge);
        using var hole = Ink.Radial(at, 13, [new SKColor(0x08, 0x05, 0x1C), new SKColor(0x26, 0x1E, 0x5C)]);
        c.DrawCircle(at, 12, hole);
        using var lip = Ink.Stroke(new SKColor(0xB8, 0xC0, 0xFF).Alpha(0.5f), 2);
        // The arc runs clockwise from 20 to 160 degrees, the lower side of the hollow, opposite
        // the light.
        c.DrawArc(new SKRect(at.X - 13, at.Y - 13, at.X + 13, at.Y + 13), 20, 140, false, lip);
    }
}
