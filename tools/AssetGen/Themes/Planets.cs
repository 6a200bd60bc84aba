/*
 * Paints a shaded sphere for each level and then adds surface detail chosen by the level number.
 * Level 13 gets flares and returns early; other even levels get bands and odd ones craters, and
 * levels 6, 9 and 12 a ring on top. Random positions come from a generator seeded by the level, so
 * the order of the draws is part of the picture: an added or moved draw changes what follows it.
 */
using SkiaSharp;

namespace Zestrel.Tools.AssetGen.Themes;

/// <summary>From a small moon to a blazing sun: banded, cratered and ringed worlds lit from the upper left.</summary>
public sealed class Planets : ThemeStyle
{
    public override string Key => "planets";

    protected override SKColor[] IconBackdrop => [new SKColor(0x0B, 0x10, 0x2A), new SKColor(0x1E, 0x22, 0x4F)];

    /// <summary>
    /// Indexed by level - 1, so the thirteen entries cover levels 1 to 13; another level throws. A
    /// further level needs a colour here, and the tests for 13 below decide which one is the sun.
    /// </summary>
    static readonly SKColor[] Colours =
    [
        new(0xB8, 0xB8, 0xC0), new(0xC9, 0x6B, 0x3C), new(0x4F, 0x8F, 0xD8), new(0xD9, 0xB3, 0x6C), new(0x7A, 0xC2, 0x9A),
        new(0xE0, 0xC0, 0x8A), new(0x9B, 0x6F, 0xD1), new(0x5C, 0xC8, 0xD6), new(0xD8, 0x7A, 0x9C), new(0x3D, 0x63, 0xC9),
        new(0xE8, 0x9A, 0x4A), new(0x8C, 0xD1, 0x6E), new(0xFF, 0xC8, 0x3C),
    ];

    public override void DrawFruit(SKCanvas c, int level)
    {
        var colour = Colours[level - 1];
        float r = R;
        var rng = new Rng((ulong)level * 7919);
        // The sun replaces only the light and dark ends of the gradient; its middle still comes
        // from the table.
        var lit = level == 13 ? new SKColor(0xFF, 0xF6, 0xC0) : colour.Mix(SKColors.White, 0.45f);
        var dark = level == 13 ? new SKColor(0xF0, 0x7A, 0x20) : colour.Mix(SKColors.Black, 0.55f);
        using var sphere = Ink.Radial(new SKPoint(Centre.X - r * 0.4f, Centre.Y - r * 0.45f), r * 1.7f, [lit, colour, dark], [0f, 0.45f, 1f]);
        c.DrawCircle(Centre, r, sphere);
        if (level == 13)
        {
            // The sun: flares drifting over a bright face.
            using var flare = Ink.Fill(new SKColor(0xFF, 0xFF, 0xE8).Alpha(0.35f));
            for (int i = 0; i < 9; i++)
                c.DrawCircle(Shapes.Polar(Centre, rng.Range(0, r * 0.85f), rng.Range(0, 360)), rng.Range(8, 22), flare);
            return;
        }
        if (level % 2 == 0)
        {
            using var band = Ink.Fill(colour.Mix(SKColors.Black, 0.25f).Alpha(0.45f));
            for (int i = 0; i < 4; i++)
            {
                // The tops fall at 0.7r and 0.2r above the centre, then 0.3r and 0.8r below it;
                // only the thickness is random.
                float y = Centre.Y - r + (i + 0.6f) * r / 2;
                c.DrawRect(new SKRect(Centre.X - r, y, Centre.X + r, y + rng.Range(6, 16)), band);
            }
        }
        else
        {
            using var crater = Ink.Fill(colour.Mix(SKColors.Black, 0.3f).Alpha(0.4f));
            // A centre within 0.8r and a size below 0.16r keep each crater inside the disc. The
            // distance is drawn evenly, without a square root, so craters crowd toward the middle.
            for (int i = 0; i < 5 + level / 3; i++)
                c.DrawCircle(Shapes.Polar(Centre, rng.Range(0, r * 0.8f), rng.Range(0, 360)), rng.Range(r * 0.06f, r * 0.16f), crater);
        }
        if (level is 6 or 9 or 12)
        {
            // A ring seen almost edge on, crossing the face.
            c.Save();
            c.RotateDegrees(-18, Centre.X, Centre.Y);
            using var shadow = Ink.Stroke(SKColors.Black.Alpha(0.25f), 14);
            // The shadow goes down before the ring and 6 lower, so it shows beneath the ring's
            // edge. Both are 1.05r wide to each side and so stick out past the sphere.
            c.DrawOval(new SKPoint(Centre.X, Centre.Y + 6), new SKSize(r * 1.05f, 26), shadow);
            using var ring = Ink.Stroke(colour.Mix(SKColors.White, 0.55f).Alpha(0.9f), 10);
            c.DrawOval(Centre, new SKSize(r * 1.05f, 26), ring);
            c.Restore();
        }
    }
}
