/*
 * Draws a doughnut for odd levels and a lollipop for even ones, both in an icing colour derived
 * from the level. Each is built in layers from the back forward, so the order of the draw calls
 * decides what covers what. The doughnut's uneven glaze and scattered sprinkles come from
 * generators seeded by the level, while the lollipop is pure geometry.
 */
using SkiaSharp;

namespace Zestrel.Tools.AssetGen.Themes;

/// <summary>Sprinkled doughnuts and swirled lollipops, taking turns as the levels rise.</summary>
public sealed class Sweets : ThemeStyle
{
    public override string Key => "sweets";

    protected override SKColor[] IconBackdrop => [new SKColor(0xFF, 0xE3, 0xC7), new SKColor(0xFF, 0xC4, 0xD6)];

    static readonly SKColor[] Sprinkles = [new(0xFF, 0xFF, 0xFF), new(0x5E, 0xC8, 0xF2), new(0xFF, 0xE0, 0x5A), new(0x8C, 0xE0, 0x8A), new(0xFF, 0x7A, 0x7A)];

    public override void DrawFruit(SKCanvas c, int level)
    {
        var icing = Hsv(320 + level * 37, 0.45f, 1f);
        if (level % 2 == 1)
            Doughnut(c, level, icing);
        else
            Lollipop(c, level, icing);
    }

    static void Doughnut(SKCanvas c, int level, SKColor icing)
    {
        float r = R, hole = 34;
        using var dough = Ink.Radial(new SKPoint(Centre.X - 30, Centre.Y - 30), r * 1.4f, [new SKColor(0xF2, 0xC0, 0x80), new SKColor(0xC8, 0x86, 0x48)]);
        c.DrawCircle(Centre, r, dough);
        // The glaze has its own generator, so a change to how Blob draws its numbers leaves the
        // sprinkles where they are. Its radius strays at most 6% from r - 16.
        using var top = Shapes.Blob(Centre, r - 16, 0.06f, new Rng((ulong)level * 104729));
        using var glaze = Ink.Radial(new SKPoint(Centre.X - 30, Centre.Y - 40), r * 1.3f, [icing.Mix(SKColors.White, 0.4f), icing]);
        c.DrawPath(top, glaze);
        var rng = new Rng((ulong)level * 31337);
        for (int i = 0; i < 10 + level * 2; i++)
        {
            // Distances start 12 outside the jam and stop 26 short of the rim, which keeps the
            // sprinkles on the icing.
            var at = Shapes.Polar(Centre, rng.Range(hole + 12, r - 26), rng.Range(0, 360));
            var turn = rng.Range(0, 180);
            using var sprinkle = Ink.Stroke(Sprinkles[i % Sprinkles.Length], 6);
            c.DrawLine(Shapes.Polar(at, 7, turn), Shapes.Polar(at, 7, turn + 180), sprinkle);
        }
        // Filled with jam, so that the fruit is whole to the physics and to the eye.
        using var jam = Ink.Radial(new SKPoint(Centre.X - 10, Centre.Y - 12), hole * 1.4f, [new SKColor(0xFF, 0x6B, 0x8A), new SKColor(0xB8, 0x1E, 0x4A)]);
        c.DrawCircle(Centre, hole, jam);
        using var inner = Ink.Stroke(new SKColor(0xB0, 0x70, 0x38), 5);
        // Centred 2 outside the jam and 5 wide, this ring covers radii 33.5 to 38.5 and so hides
        // the jam's edge at 34.
        c.DrawCircle(Centre, hole + 2, inner);
    }

    static void Lollipop(SKCanvas c, int level, SKColor icing)
    {
        float r = R;
        // Integer division: level 2 gives 4 arms and level 12 gives 9.
        int arms = 3 + level / 2;
        using var plain = Ink.Fill(SKColors.White);
        c.DrawCircle(Centre, r, plain);
        using var clip = Shapes.Circle(Centre.X, Centre.Y, r);
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using var swirl = Ink.Fill(icing);
        for (int arm = 0; arm < arms; arm++)
        {
            using var b = new SKPathBuilder();
            float start = arm * 360f / arms;
            b.MoveTo(Centre);
            // One edge of the arm runs outward, turning 6 degrees a step, 240 in all. The next
            // loop returns along the same curve shifted by half an arm's spacing, so colour and
            // white share the disc evenly: with 4 arms, 45 degrees each. The edges run to 1.05r
            // and the clip trims them to the disc.
            for (int step = 0; step <= 40; step++)
                b.LineTo(Shapes.Polar(Centre, r * 1.05f * step / 40, start + step * 6));
            for (int step = 40; step >= 0; step--)
                b.LineTo(Shapes.Polar(Centre, r * 1.05f * step / 40, start + 180f / arms + step * 6));
            b.Close();
            using var path = b.Detach();
            c.DrawPath(path, swirl);
        }
        c.Restore();
        // Drawn after Restore, over the whole disc: white fades out by the middle stop, then black
        // builds up toward the far side.
        using var shade = Ink.Radial(new SKPoint(Centre.X - 40, Centre.Y - 44), r * 1.6f, [SKColors.White.Alpha(0.45f), SKColors.White.Alpha(0), SKColors.Black.Alpha(0.18f)], [0f, 0.5f, 1f]);
        c.DrawCircle(Centre, r, shade);
        using var rim = Ink.Stroke(icing.Mix(SKColors.Black, 0.25f), 5);
        c.DrawCircle(Centre, r - 2.5f, rim);
    }
}
