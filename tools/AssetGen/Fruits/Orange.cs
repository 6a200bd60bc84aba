/*
 * Paints the orange by scattering dimples over the ball before Volume and Highlight, so shading
 * and sheen affect the peel as well. Face and outline follow, and Calyx adds the leaf and star
 * last.
 */
using SkiaSharp;

namespace Zestrel.Tools.AssetGen.Fruits;

/// <summary>Level 4: an orange with a dimpled peel and a small green calyx.</summary>
public static class Orange
{
    public static void Draw(SKCanvas c) => Body.Clipped(c, () =>
    {
        var rim = new SKColor(0xA8, 0x46, 0x00);
        Body.Ball(c, new SKColor(0xFF, 0xD8, 0x70), new SKColor(0xFF, 0x9A, 0x18), new SKColor(0xD6, 0x5E, 0x00));

        var rng = new Rng(404);
        using var pit = Ink.Fill(new SKColor(0xC0, 0x58, 0x00).Alpha(0.22f));
        using var bump = Ink.Fill(new SKColor(0xFF, 0xF0, 0xC0).Alpha(0.2f));
        for (int i = 0; i < 520; i++)
        {
            var p = Shapes.Polar(Body.Centre, Body.Radius * MathF.Sqrt(rng.Next()), rng.Range(0, 360));
            float r = rng.Range(1.2f, 2.6f);
            c.DrawCircle(p, r, pit);
            // The bump sits up and left of its pit, toward the light: for r = 2 it moves 1.6 px
            // each way with radius 1.2, so it straddles the pit's edge.
            c.DrawCircle(p.X - 0.8f * r, p.Y - 0.8f * r, r * 0.6f, bump);
        }

        Body.Volume(c, rim, 0.5f);
        Body.Highlight(c, 0.8f);
        Body.Face(c, new SKPoint(128, 148), 1f, new SKColor(0x5A, 0x24, 0x00));
        Body.Outline(c, rim);
        Calyx(c, new SKPoint(128, 30));
    });

    static void Calyx(SKCanvas c, SKPoint at)
    {
        // The leaf goes first so the star covers its base, which is only about 4.5 px from the
        // star's centre.
        Leaves.Draw(c, new SKPoint(at.X + 4, at.Y + 2), new SKPoint(at.X + 56, at.Y + 18), 14);
        using var star = Shapes.Star(at, 14, 7, 5, 18);
        using var green = Ink.Fill(new SKColor(0x4F, 0x8A, 0x22));
        using var edge = Ink.Stroke(new SKColor(0x2C, 0x55, 0x10), 2);
        c.DrawPath(star, green);
        c.DrawPath(star, edge);
        using var stub = Ink.Fill(new SKColor(0x6B, 0x4A, 0x20));
        c.DrawCircle(at, 4.5f, stub);
    }
}
