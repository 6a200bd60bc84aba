/*
 * Paints the icon back to front: sunny tile, rays, melon, box, then rim. Draw clips the rays,
 * melon and box to the rounded tile, and its paired Save and Restore calls hand the canvas back
 * with its transform and clip unchanged. Box has to follow the melon so that its planks cover the
 * fruit, and it relies on the clip still being active.
 */
using SkiaSharp;
using Zestrel.Tools.AssetGen.Fruits;

namespace Zestrel.Tools.AssetGen.Ui;

/// <summary>The 256x256 application icon: a smiling watermelon sitting in a wooden box on a sunny tile.</summary>
public static class Icon
{
    public const int Size = 256;

    public static void Draw(SKCanvas c)
    {
        var tile = new SKRect(6, 6, Size - 6, Size - 6);
        using var tilePath = new SKPathBuilder();
        tilePath.AddRoundRect(tile, 54, 54, SKPathDirection.Clockwise);
        using var clip = tilePath.Detach();
        using var sun = Ink.Radial(new SKPoint(110, 80), 220, [new SKColor(0xFF, 0xF0, 0x9A), new SKColor(0xFF, 0xC2, 0x4A), new SKColor(0xFF, 0x8E, 0x3A)], [0f, 0.55f, 1f]);
        c.DrawPath(clip, sun);

        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using var ray = Ink.Fill(SKColors.White.Alpha(0.14f));
        for (int i = 0; i < 12; i += 2)
        {
            // Stepping i by 2 gives six wedges, with angle arguments -90, -30, 30 and on to 210.
            using var wedge = Shapes.Wedge(new SKPoint(128, 118), 260, i * 30 - 90, 15);
            c.DrawPath(wedge, ray);
        }

        // The melon, scaled down and sitting low in the box.
        c.Save();
        // Puts the melon's point (128, 128) at (128, 118), as x becomes 0.62x + 48.64 and y
        // becomes 0.62y + 38.64. Scaling first would shrink the offset too.
        c.Translate(128 - 0.62f * 128, 118 - 0.62f * 128);
        c.Scale(0.62f);
        using var melonShadow = Ink.Blurred(new SKColor(0x40, 0x20, 0x00).Alpha(0.35f), 8);
        c.DrawCircle(134, 140, Body.Radius, melonShadow);
        Watermelon.DrawWhole(c);
        c.Restore();

        Box(c);
        c.Restore();

        using var rim = Ink.Stroke(new SKColor(0xC8, 0x5A, 0x10), 5);
        // Insetting by half the 5 px stroke puts its outer edge exactly on the tile's edge.
        c.DrawRoundRect(new SKRect(tile.Left + 2.5f, tile.Top + 2.5f, tile.Right - 2.5f, tile.Bottom - 2.5f), 52, 52, rim);
    }

    // The box's front: two planks across the bottom of the tile, with posts at the sides.
    static void Box(SKCanvas c)
    {
        using var wood = Ink.Linear(new SKPoint(0, 170), new SKPoint(0, 250), [new SKColor(0xC8, 0x86, 0x48), new SKColor(0x9A, 0x5A, 0x28)]);
        using var line = Ink.Stroke(new SKColor(0x6A, 0x3A, 0x14), 4);
        using var grain = Ink.Stroke(new SKColor(0x7A, 0x46, 0x1A).Alpha(0.5f), 2);
        // Planks span 168 to 200 and 204 to 236, so their 4 px outlines just meet at 202.
        foreach (float top in new[] { 168f, 204f })
        {
            var plank = new SKRect(22, top, 234, top + 32);
            c.DrawRoundRect(plank, 6, 6, wood);
            c.DrawRoundRect(plank, 6, 6, line);
            c.DrawLine(46, top + 12, 120, top + 12, grain);
            c.DrawLine(140, top + 21, 210, top + 21, grain);
        }
        // Drawn after the planks to hide their ends; the tile clip trims the posts' lower outer
        // corners.
        foreach (float x in new[] { 22f, 214f })
        {
            var post = new SKRect(x, 150, x + 20, 250);
            c.DrawRoundRect(post, 6, 6, wood);
            c.DrawRoundRect(post, 6, 6, line);
        }
        using var nail = Ink.Fill(new SKColor(0x4A, 0x2A, 0x10));
        foreach (float y in new[] { 184f, 220f })
        {
            c.DrawCircle(32, y, 3, nail);
            c.DrawCircle(224, y, 3, nail);
        }
    }
}
