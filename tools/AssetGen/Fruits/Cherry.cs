/*
 * Builds the cherry in layers inside the body circle: ball and shading, seam, dimple, then sheen,
 * face and outline. The dimple darkens the seam's upper end so it seems to sink in there. The stem
 * comes after the outline so the ring does not cut across it, and its leaf comes from Leaves.
 */
using SkiaSharp;

namespace Zestrel.Tools.AssetGen.Fruits;

/// <summary>Level 2: a glossy red cherry with its stem and a leaf.</summary>
public static class Cherry
{
    public static void Draw(SKCanvas c) => Body.Clipped(c, () =>
    {
        var rim = new SKColor(0x6E, 0x00, 0x14);
        Body.Ball(c, new SKColor(0xFF, 0x6A, 0x78), new SKColor(0xD4, 0x0A, 0x2A), new SKColor(0x7A, 0x00, 0x18));
        Body.Volume(c, rim, 0.55f);

        // The faint seam that runs down from the stem.
        using var seam = Ink.Stroke(new SKColor(0x9C, 0x00, 0x1E).Alpha(0.35f), 5);
        using var seamPath = new SKPathBuilder();
        seamPath.MoveTo(128, 40);
        seamPath.CubicTo(118, 90, 116, 160, 126, 230);
        using var seamLine = seamPath.Detach();
        c.DrawPath(seamLine, seam);

        using var dimple = Ink.Radial(new SKPoint(128, 38), 22, [new SKColor(0x7A, 0x00, 0x14).Alpha(0.8f), SKColors.Transparent]);
        c.DrawCircle(128, 38, 22, dimple);

        Body.Highlight(c, 0.95f);
        Body.Face(c, new SKPoint(128, 150), 1f, new SKColor(0x40, 0x06, 0x10), new SKColor(0xFF, 0xB0, 0xB8));
        Body.Outline(c, rim);
        Stem(c);
    });

    static void Stem(SKCanvas c)
    {
        using var path = new SKPathBuilder();
        path.MoveTo(128, 42);
        path.CubicTo(130, 30, 140, 18, 158, 14);
        using var stem = path.Detach();
        using var dark = Ink.Stroke(new SKColor(0x4A, 0x5A, 0x14), 11);
        using var light = Ink.Stroke(new SKColor(0x8D, 0xA8, 0x32), 6);
        // The same curve stroked at 11 and then at 6 leaves a dark border of 2.5 px on each side.
        c.DrawPath(stem, dark);
        c.DrawPath(stem, light);
        // The leaf starts just short of the stem's end at (158, 14) and is painted over it, hiding
        // the join.
        Leaves.Draw(c, new SKPoint(154, 16), new SKPoint(196, 34), 12);
    }
}
