/*
 * Paints the bomb back to front inside the body circle. The ball is finished first, outline
 * included, so the spark's glow lies over the dark ring and the sheen does not wash over the cap.
 * Cap, fuse and spark are joined only by matching coordinates: the fuse starts at y 34, just below
 * the cap's top edge at 32, and ends at (166, 28), beneath the white core of the spark at (170,
 * 30). Moving one means moving the others.
 */
using SkiaSharp;

namespace Zestrel.Tools.AssetGen.Fruits;

/// <summary>The bomb: a black iron ball with a metal cap, a short fuse and a burning spark, all inside the circle.</summary>
public static class Bomb
{
    public static void Draw(SKCanvas c) => Body.Clipped(c, () =>
    {
        var rim = new SKColor(0x00, 0x00, 0x00);
        Body.Ball(c, new SKColor(0x7A, 0x7E, 0x90), new SKColor(0x2C, 0x2E, 0x3A), new SKColor(0x08, 0x08, 0x0E));
        Body.Volume(c, rim, 0.6f);
        Body.Highlight(c, 0.85f);
        Body.Outline(c, rim);
        Cap(c, new SKPoint(128, 46));
        Fuse(c);
        Spark(c, new SKPoint(170, 30));
    });

    static void Cap(SKCanvas c, SKPoint at)
    {
        var rect = new SKRect(at.X - 26, at.Y - 14, at.X + 26, at.Y + 14);
        using var shadow = Ink.Blurred(SKColors.Black.Alpha(0.6f), 4);
        c.DrawRoundRect(new SKRect(rect.Left, rect.Top + 4, rect.Right, rect.Bottom + 4), 6, 6, shadow);
        // Both gradient ends use y 0 because the axis is horizontal and only x changes the colour.
        using var metal = Ink.Linear(new SKPoint(rect.Left, 0), new SKPoint(rect.Right, 0),
            [new SKColor(0x6A, 0x6E, 0x7A), new SKColor(0xE8, 0xEC, 0xF4), new SKColor(0x9A, 0x9E, 0xAA), new SKColor(0x4A, 0x4E, 0x58)], [0f, 0.3f, 0.6f, 1f]);
        c.DrawRoundRect(rect, 6, 6, metal);
        using var edge = Ink.Stroke(new SKColor(0x22, 0x24, 0x2C), 3);
        c.DrawRoundRect(rect, 6, 6, edge);
        using var band = Ink.Stroke(new SKColor(0x3A, 0x3C, 0x46).Alpha(0.7f), 2);
        c.DrawLine(rect.Left + 3, at.Y, rect.Right - 3, at.Y, band);
    }

    static void Fuse(SKCanvas c)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(128, 34);
        b.CubicTo(128, 16, 150, 10, 166, 28);
        using var fuse = b.Detach();
        using var dark = Ink.Stroke(new SKColor(0x5A, 0x3E, 0x1E), 10);
        using var light = Ink.Stroke(new SKColor(0xC8, 0xA0, 0x64), 5);
        c.DrawPath(fuse, dark);
        c.DrawPath(fuse, light);
        using var twist = Ink.Stroke(new SKColor(0x5A, 0x3E, 0x1E), 2);
        using var measure = new SKPathMeasure(fuse);
        // Each tick reaches 4 px to either side and leans 2 px along the fuse: on a level stretch
        // it goes from (-2, 4) to (2, -4) around p, inside the 10 px dark stroke.
        for (float d = 6; d < measure.Length - 4; d += 7)
            if (measure.GetPositionAndTangent(d, out var p, out var t))
                c.DrawLine(p.X - t.Y * 4 - t.X * 2, p.Y + t.X * 4 - t.Y * 2, p.X + t.Y * 4 + t.X * 2, p.Y - t.X * 4 + t.Y * 2, twist);
    }

    static void Spark(SKCanvas c, SKPoint at)
    {
        // The layers shrink from 34 to 22, 14 and 5, so each must follow the larger one. The body
        // circle cuts off the glow's outer part.
        using var glow = Ink.Radial(at, 34, [new SKColor(0xFF, 0xF0, 0x80).Alpha(0.95f), new SKColor(0xFF, 0x90, 0x10).Alpha(0.55f), SKColors.Transparent], [0f, 0.4f, 1f]);
        c.DrawCircle(at, 34, glow);
        using var outer = Shapes.Star(at, 22, 8, 8, 10);
        using var orange = Ink.Fill(new SKColor(0xFF, 0x8A, 0x10));
        c.DrawPath(outer, orange);
        using var inner = Shapes.Star(at, 14, 6, 8, 32);
        using var yellow = Ink.Fill(new SKColor(0xFF, 0xE8, 0x50));
        c.DrawPath(inner, yellow);
        using var core = Ink.Fill(SKColors.White);
        c.DrawCircle(at, 5, core);
    }
}
