using SkiaSharp;

namespace Zestrel.Tools.AssetGen.Fruits;

/// <summary>Level 7: a hairy brown coconut with husk fibres and its three eyes.</summary>
public static class Coconut
{
    public static void Draw(SKCanvas c) => Body.Clipped(c, () =>
    {
        var rim = new SKColor(0x2E, 0x1A, 0x0A);
        Body.Ball(c, new SKColor(0xB4, 0x80, 0x4C), new SKColor(0x7E, 0x4E, 0x26), new SKColor(0x44, 0x28, 0x12));
        Fibres(c, new Rng(707));
        Body.Volume(c, rim, 0.6f);
        Eyes(c, new SKPoint(170, 44));
        Body.Highlight(c, 0.45f);
        Body.Face(c, new SKPoint(128, 150), 1f, new SKColor(0x1E, 0x10, 0x06), new SKColor(0xFF, 0x9A, 0x80));
        Body.Outline(c, rim);
    });

    // Short strands that run from pole to pole, like meridians, so the husk reads as round.
    static void Fibres(SKCanvas c, Rng rng)
    {
        SKColor[] tones = [new(0xD2, 0xA2, 0x6A), new(0x5A, 0x36, 0x18), new(0xA0, 0x6C, 0x38), new(0x3A, 0x22, 0x0E)];
        for (int i = 0; i < 900; i++)
        {
            var p = Shapes.Polar(Body.Centre, Body.Radius * MathF.Sqrt(rng.Next()), rng.Range(0, 360));
            float u = (p.X - Body.Centre.X) / Body.Radius;
            // A meridian through p tilts outward with its distance from the vertical axis.
            float tilt = u * 0.9f * (p.Y < Body.Centre.Y ? -1 : 1);
            float length = rng.Range(9, 20);
            var dir = new SKPoint(tilt, 1);
            float norm = dir.Length;
            var d = new SKPoint(dir.X / norm * length / 2, dir.Y / norm * length / 2);
            using var paint = Ink.Stroke(tones[i % tones.Length].Alpha(rng.Range(0.35f, 0.7f)), rng.Range(1.2f, 2.4f));
            using var b = new SKPathBuilder();
            b.MoveTo(p - d);
            b.QuadTo(p + new SKPoint(rng.Range(-3, 3), 0), p + d);
            using var strand = b.Detach();
            c.DrawPath(strand, paint);
        }
    }

    static void Eyes(SKCanvas c, SKPoint at)
    {
        using var socket = Ink.Fill(new SKColor(0x22, 0x12, 0x06));
        using var lit = Ink.Stroke(new SKColor(0xD8, 0xAA, 0x70).Alpha(0.6f), 2);
        // The pores sit near the pole, off to one side and tilted, so they don't read as a second face.
        foreach (var offset in new SKPoint[] { new(-9, -4), new(6, -9), new(4, 8) })
        {
            var p = at + offset;
            c.DrawOval(p, new SKSize(5.5f, 4.5f), socket);
            c.DrawArc(new SKRect(p.X - 5.5f, p.Y - 4.5f, p.X + 5.5f, p.Y + 4.5f), 20, 140, false, lit);
        }
    }
}
