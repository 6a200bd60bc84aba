/*
 * Paints one juice drop in fixed coordinates for a 64 by 64 canvas, stacking body, edge, blurred
 * shine and glint in that order, with the body shading and the edge mixed from the one colour
 * passed in.
 */
using SkiaSharp;

namespace Zestrel.Tools.AssetGen.Effects;

/// <summary>A 64x64 drop of juice, tip up; the game spins each drop, so it is centred.</summary>
public static class JuiceDrop
{
    public const int Size = 64;

    public static void Draw(SKCanvas c, SKColor juice)
    {
        using var drop = Shapes.Teardrop(32, 4, 60, 19);
        using var fill = Ink.Radial(new SKPoint(26, 38), 30, [juice.Mix(SKColors.White, 0.45f), juice, juice.Mix(SKColors.Black, 0.3f)], [0f, 0.55f, 1f]);
        c.DrawPath(drop, fill);
        using var edge = Ink.Stroke(juice.Mix(SKColors.Black, 0.4f).Alpha(0.8f), 2);
        c.DrawPath(drop, edge);
        using var shine = Ink.Blurred(SKColors.White.Alpha(0.85f), 1.5f);
        // Only the shine tilts; the glint comes after Restore and stays unrotated.
        c.Save();
        c.RotateDegrees(-25, 24, 38);
        c.DrawOval(new SKPoint(24, 38), new SKSize(4.5f, 8), shine);
        c.Restore();
        using var glint = Ink.Fill(SKColors.White.Alpha(0.9f));
        c.DrawCircle(26, 27, 2.2f, glint);
    }
}
