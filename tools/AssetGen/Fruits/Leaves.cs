/*
 * Paints one leaf from stem to tip for Cherry and Orange, as shadow, blade, edge and rib; it sets
 * no clip, so the caller's applies.
 */
using SkiaSharp;

namespace Zestrel.Tools.AssetGen.Fruits;

/// <summary>The green leaf shared by several fruits: a shaded blade with an outline and a midrib.</summary>
public static class Leaves
{
    public static void Draw(SKCanvas c, SKPoint stem, SKPoint tip, float width)
    {
        using var leaf = Shapes.Leaf(stem, tip, width);
        using var shadow = Ink.Blurred(new SKColor(0x10, 0x30, 0x08).Alpha(0.35f), 3);
        c.Save();
        c.Translate(2, 3);
        c.DrawPath(leaf, shadow);
        c.Restore();
        using var fill = Ink.Linear(stem, tip, [new SKColor(0x3E, 0x9A, 0x2E), new SKColor(0x8E, 0xD8, 0x4E)]);
        c.DrawPath(leaf, fill);
        using var edge = Ink.Stroke(new SKColor(0x1F, 0x5A, 0x18), 3);
        c.DrawPath(leaf, edge);
        using var rib = Ink.Stroke(new SKColor(0xD8, 0xF5, 0xA8).Alpha(0.8f), 2.2f);
        // Stops the rib 85% of the way along: from (154, 16) to (196, 34) it ends at about (189.7,
        // 31.3).
        var end = new SKPoint(stem.X + (tip.X - stem.X) * 0.85f, stem.Y + (tip.Y - stem.Y) * 0.85f);
        c.DrawLine(stem, end, rib);
    }
}
