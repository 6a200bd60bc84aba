/*
 * Draws one glowing sign per level, from the back forward: dark disc, coloured edge, then the
 * sign. The sign's outline is built once as a single path, a polygon up to level 10 and concentric
 * circles above, and that path is then stroked three times.
 */
using SkiaSharp;

namespace Zestrel.Tools.AssetGen.Themes;

/// <summary>Glowing neon signs on dark discs: a polygon with one more side at every level, then rings.</summary>
public sealed class Neon : ThemeStyle
{
    public override string Key => "neon";

    protected override SKColor[] IconBackdrop => [new SKColor(0x16, 0x0B, 0x2E), new SKColor(0x05, 0x1A, 0x33)];

    public override void DrawFruit(SKCanvas c, int level)
    {
        var colour = Hsv(300 + level * 47, 0.85f, 1f);
        float r = R;
        using var disc = Ink.Radial(Centre, r, [new SKColor(0x22, 0x14, 0x40), new SKColor(0x0A, 0x06, 0x18)]);
        c.DrawCircle(Centre, r, disc);
        using var edge = Ink.Stroke(colour.Alpha(0.9f), 4);
        c.DrawCircle(Centre, r - 3, edge);

        using var shape = new SKPathBuilder();
        if (level <= 10)
        {
            // Level 1 gives a triangle and level 10 a twelve-sided polygon; the -90 puts the first
            // corner at the top.
            int sides = level + 2;
            for (int i = 0; i < sides; i++)
            {
                var p = Shapes.Polar(Centre, 74, -90 + i * 360f / sides);
                if (i == 0) shape.MoveTo(p); else shape.LineTo(p);
            }
            shape.Close();
        }
        else
        {
            // Level 11 gets two rings, of radii 80 and 58; level 13 gets four, the innermost 80 -
            // 66 = 14. A fifth would come out negative.
            for (int ring = 0; ring < level - 9; ring++)
                shape.AddCircle(Centre.X, Centre.Y, 80 - ring * 22, SKPathDirection.Clockwise);
        }
        using var path = shape.Detach();
        // The strokes go from widest to narrowest, so each leaves the one beneath it showing on
        // both sides.
        using var glow = Ink.Stroke(colour.Alpha(0.7f), 18);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 9);
        c.DrawPath(path, glow);
        using var tube = Ink.Stroke(colour.Mix(SKColors.White, 0.35f), 8);
        c.DrawPath(path, tube);
        using var core = Ink.Stroke(SKColors.White.Alpha(0.85f), 2.5f);
        c.DrawPath(path, core);
    }
}
