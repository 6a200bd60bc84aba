/*
 * Draws one pastel face per level by layering shapes on a shaded disc: rim, closed eyes, cheeks,
 * smile, a level mark and finally a sheen. The level sets the hue and chooses the mark; the face
 * itself keeps the same pixel offsets from the centre at every level. Nothing is random, so a
 * level's picture depends on its number alone.
 */
using SkiaSharp;

namespace Zestrel.Tools.AssetGen.Themes;

/// <summary>Soft round fruits in pastel colours, each with a sleepy smiling face.</summary>
public sealed class Pastel : ThemeStyle
{
    public override string Key => "pastel";

    protected override SKColor[] IconBackdrop => [new SKColor(0xFF, 0xF1, 0xF6), new SKColor(0xE4, 0xE8, 0xFF)];

    public override void DrawFruit(SKCanvas c, int level)
    {
        var colour = Hsv(340 + level * 27, 0.32f, 1f);
        float r = R;
        // The gradient's focus lies up and to the left of the centre, so the greyer last colour
        // gathers at the lower right.
        using var body = Ink.Radial(new SKPoint(Centre.X - 34, Centre.Y - 40), r * 1.5f, [colour.Mix(SKColors.White, 0.55f), colour, colour.Mix(new SKColor(0x80, 0x70, 0x90), 0.18f)], [0f, 0.55f, 1f]);
        c.DrawCircle(Centre, r, body);
        using var rim = Ink.Stroke(colour.Mix(new SKColor(0x60, 0x50, 0x70), 0.35f), 5);
        // Half the stroke's width is taken off the radius, so the rim's outer side ends exactly at
        // r.
        c.DrawCircle(Centre, r - 2.5f, rim);

        using var eye = Ink.Stroke(new SKColor(0x4A, 0x3B, 0x52), 7);
        foreach (float dx in new[] { -36f, 36f })
        {
            using var lid = new SKPathBuilder();
            lid.MoveTo(Centre.X + dx - 16, Centre.Y - 4);
            // The control point lies 14 below the ends, so the lid sags by half of that, 7, and
            // reads as a closed eye.
            lid.QuadTo(Centre.X + dx, Centre.Y + 10, Centre.X + dx + 16, Centre.Y - 4);
            using var path = lid.Detach();
            c.DrawPath(path, eye);
        }
        using var blush = Ink.Fill(new SKColor(0xFF, 0x8F, 0xB1).Alpha(0.55f));
        c.DrawOval(new SKPoint(Centre.X - 62, Centre.Y + 22), new SKSize(18, 11), blush);
        c.DrawOval(new SKPoint(Centre.X + 62, Centre.Y + 22), new SKSize(18, 11), blush);
        using var smile = new SKPathBuilder();
        smile.MoveTo(Centre.X - 14, Centre.Y + 26);
        smile.QuadTo(Centre.X, Centre.Y + 40, Centre.X + 14, Centre.Y + 26);
        using var smilePath = smile.Detach();
        c.DrawPath(smilePath, eye);

        // A leaf on the small ones, a crown of dots on the large ones: the level reads at a glance.
        if (level <= 6)
        {
            using var leaf = Shapes.Leaf(new SKPoint(Centre.X + 2, Centre.Y - r + 34), new SKPoint(Centre.X + 44, Centre.Y - r + 16), 14);
            using var green = Ink.Fill(new SKColor(0x9E, 0xD9, 0xA8));
            c.DrawPath(leaf, green);
        }
        else
        {
            using var dot = Ink.Fill(SKColors.White.Alpha(0.8f));
            int dots = level - 5;
            // The dots spread evenly over a 140 degree arc from 200 to 340, centred on 270,
            // straight up. Level 7 has two, at the arc's ends; level 13 has eight, 20 degrees
            // apart. Math.Max keeps the divisor from reaching zero.
            for (int i = 0; i < dots; i++)
                c.DrawCircle(Shapes.Polar(Centre, r - 24, 200 + i * 140f / Math.Max(1, dots - 1)), 7, dot);
        }
        using var sheen = Ink.Fill(SKColors.White.Alpha(0.5f));
        c.DrawOval(new SKPoint(Centre.X - 46, Centre.Y - 62), new SKSize(24, 13), sheen);
    }
}
