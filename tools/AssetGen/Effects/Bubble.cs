/*
 * Draws a juice-coloured bubble in layers, from the soft body through the ring to the white
 * highlights, so the order of the calls decides what lies on top.
 */
using SkiaSharp;

namespace Zestrel.Tools.AssetGen.Effects;

/// <summary>A 48x48 soap-like bubble tinted with the juice: clear middle, coloured ring, a glint.</summary>
public static class Bubble
{
    public const int Size = 48;

    public static void Draw(SKCanvas c, SKColor juice)
    {
        var centre = new SKPoint(24, 24);
        // The colour is strongest at 0.93 of the radius, about 20.5, just where the ring is drawn,
        // and fades to nothing at the rim.
        using var body = Ink.Radial(centre, 22, [juice.Alpha(0.08f), juice.Alpha(0.18f), juice.Alpha(0.55f), juice.Alpha(0.0f)], [0f, 0.7f, 0.93f, 1f]);
        c.DrawCircle(centre, 22, body);
        using var ring = Ink.Stroke(juice.Mix(SKColors.White, 0.25f).Alpha(0.9f), 2.5f);
        c.DrawCircle(centre, 20.5f, ring);
        using var arc = Ink.Stroke(SKColors.White.Alpha(0.9f), 2.5f);
        // Angles run clockwise from the right, so 200 to 255 degrees puts the glint at the upper
        // left.
        c.DrawArc(new SKRect(9, 9, 39, 39), 200, 55, false, arc);
        using var dot = Ink.Fill(SKColors.White.Alpha(0.95f));
        c.DrawCircle(33, 32, 2, dot);
    }
}
