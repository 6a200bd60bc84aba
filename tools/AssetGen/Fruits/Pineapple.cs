/*
 * Layers a ball, a lattice of grooves with a mark in each scale, the shared shading and face, and
 * finally a crown of leaves. Scales works in two frames: grooves are straight lines on a canvas
 * turned by 45 degrees, while the marks are placed on the unturned canvas so they stay upright.
 * Cell ties the two together. Crown runs after the outline so its blades cover the rim.
 */
using SkiaSharp;

namespace Zestrel.Tools.AssetGen.Fruits;

/// <summary>Level 6: a golden pineapple covered in diamond scales, with a spiky green crown.</summary>
public static class Pineapple
{
    /// <summary>
    /// Distance between parallel grooves, measured at right angles to them.
    /// </summary>
    const float Cell = 36;

    public static void Draw(SKCanvas c) => Body.Clipped(c, () =>
    {
        var rim = new SKColor(0x9A, 0x5C, 0x00);
        Body.Ball(c, new SKColor(0xFF, 0xEC, 0x80), new SKColor(0xF6, 0xBC, 0x22), new SKColor(0xC8, 0x7E, 0x08));
        Scales(c);
        Body.Volume(c, rim, 0.5f);
        Body.Highlight(c, 0.7f);
        Body.Face(c, new SKPoint(128, 158), 1f, new SKColor(0x55, 0x30, 0x00));
        Body.Outline(c, rim);
        Crown(c);
    });

    static void Scales(SKCanvas c)
    {
        // Grooves run diagonally both ways; scale centres fall on the picture's centre.
        c.Save();
        c.RotateDegrees(45, Body.Centre.X, Body.Centre.Y);
        using var groove = Ink.Stroke(new SKColor(0xA8, 0x64, 0x00).Alpha(0.75f), 3.2f);
        using var lit = Ink.Stroke(new SKColor(0xFF, 0xF6, 0xC0).Alpha(0.5f), 1.6f);
        for (int k = -6; k < 6; k++)
        {
            float t = Body.Centre.X + Cell / 2 + k * Cell;
            c.DrawLine(t, -100, t, 356, groove);
            c.DrawLine(-100, t, 356, t, groove);
            c.DrawLine(t + 2.5f, -100, t + 2.5f, 356, lit);
            c.DrawLine(-100, t + 2.5f, 356, t + 2.5f, lit);
        }
        c.Restore();

        // A little spine in the middle of each scale.
        using var spine = Ink.Stroke(new SKColor(0x8A, 0x50, 0x00).Alpha(0.7f), 2.6f);
        // One cell along a diagonal moves x and y by 36 / 1.414, about 25.5 each, so i = 1, j = 0
        // is the next scale down and right.
        float half = Cell / MathF.Sqrt(2);
        for (int i = -6; i <= 6; i++)
            for (int j = -6; j <= 6; j++)
            {
                var p = new SKPoint(Body.Centre.X + (i - j) * half, Body.Centre.Y + (i + j) * half);
                if (SKPoint.Distance(p, Body.Centre) > Body.Radius)
                    continue;
                c.DrawLine(p.X - 4, p.Y - 3, p.X, p.Y + 2, spine);
                c.DrawLine(p.X, p.Y + 2, p.X + 4, p.Y - 3, spine);
            }
    }

    static void Crown(SKCanvas c)
    {
        // Blades are listed from the outside in, so the upright one at -90 is painted last and
        // lies in front.
        var baseAt = new SKPoint(128, 66);
        (float Angle, float Length, float Width)[] blades =
        [
            (-150, 62, 14), (-30, 62, 14), (-125, 66, 15), (-55, 66, 15), (-105, 62, 15), (-75, 62, 15), (-90, 56, 16),
        ];
        using var shadow = Ink.Blurred(new SKColor(0x30, 0x20, 0x00).Alpha(0.35f), 4);
        c.DrawOval(new SKPoint(baseAt.X, baseAt.Y + 6), new SKSize(44, 10), shadow);
        foreach (var (angle, length, width) in blades)
        {
            var tip = Shapes.Polar(baseAt, length, angle);
            // Starting 10 beyond the base, away from the tip, makes the blades cross at the base
            // and hides their pointed lower ends.
            var from = Shapes.Polar(baseAt, 10, angle + 180);
            using var leaf = Shapes.Leaf(from, tip, width);
            using var fill = Ink.Linear(from, tip, [new SKColor(0x1E, 0x6A, 0x2A), new SKColor(0x4C, 0xA8, 0x3C), new SKColor(0x9A, 0xDC, 0x5A)], [0f, 0.55f, 1f]);
            using var edge = Ink.Stroke(new SKColor(0x12, 0x44, 0x18), 2.6f);
            c.DrawPath(leaf, fill);
            c.DrawPath(leaf, edge);
        }
    }
}
