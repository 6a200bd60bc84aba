using SkiaSharp;

namespace Zestrel.Tools.AssetGen.Effects;

/// <summary>A 256x256 splash of juice: a soft irregular blob with a darker rim, thrown droplets, half transparent.</summary>
public static class Stain
{
    public const int Size = 256;

    public static void Draw(SKCanvas c, SKColor juice, int level)
    {
        var rng = new Rng(9000 + (ulong)level);
        var centre = new SKPoint(128, 128);
        var deep = juice.Mix(SKColors.Black, juice.Red + juice.Green + juice.Blue > 600 ? 0.3f : 0.18f);

        // Everything is painted opaque into a layer that is then laid down at once at part alpha,
        // so overlapping droplets do not build up darker spots.
        using var layer = new SKPaint { Color = SKColors.White.Alpha(0.72f) };
        c.SaveLayer(layer);

        // Short fat arms that neck down before a bead, and trails of shrinking droplets beyond
        // them; painted first so the blob covers their roots.
        using var splash = Ink.Fill(juice.Mix(deep, 0.5f));
        int arms = 6 + level % 3;
        for (int i = 0; i < arms; i++)
        {
            float a = i * 360f / arms + rng.Range(-15, 15);
            float reach = rng.Range(92, 108);
            float bead = rng.Range(8, 12);
            float spread = rng.Range(13, 19);
            float neck = reach - bead * 1.4f;
            using var arm = new SKPathBuilder();
            arm.MoveTo(Shapes.Polar(centre, 58, a - spread));
            arm.CubicTo(Shapes.Polar(centre, 68, a - spread * 0.6f), Shapes.Polar(centre, neck - 6, a - 4), Shapes.Polar(centre, neck, a - 3));
            arm.LineTo(Shapes.Polar(centre, neck, a + 3));
            arm.CubicTo(Shapes.Polar(centre, neck - 6, a + 4), Shapes.Polar(centre, 68, a + spread * 0.6f), Shapes.Polar(centre, 58, a + spread));
            arm.Close();
            using var armPath = arm.Detach();
            c.DrawPath(armPath, splash);
            c.DrawCircle(Shapes.Polar(centre, reach - bead * 0.6f, a), bead, splash);

            float trail = a + rng.Range(-6, 6);
            float at = reach + 10, size = bead * 0.55f;
            while (at + size < 124 && size > 2)
            {
                c.DrawCircle(Shapes.Polar(centre, at + size, trail), size, splash);
                at += size * 2 + rng.Range(3, 7);
                size *= 0.7f;
            }
        }
        for (int i = 0; i < 8; i++)
        {
            var p = Shapes.Polar(centre, rng.Range(96, 114), rng.Range(0, 360));
            c.DrawCircle(p, rng.Range(2, 4.5f), splash);
        }

        using var blob = Shapes.Blob(centre, 76, 0.22f, rng, harmonics: 6);
        using var rim = Ink.Fill(deep);
        c.DrawPath(blob, rim);
        using var inner = Ink.Radial(new SKPoint(118, 116), 84, [juice.Mix(SKColors.White, 0.25f), juice, juice.Mix(deep, 0.4f)], [0f, 0.65f, 1f]);
        inner.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
        c.Save();
        c.Scale(0.92f, 0.92f, centre.X, centre.Y);
        c.DrawPath(blob, inner);
        c.Restore();

        using var sheen = Ink.Blurred(SKColors.White.Alpha(0.35f), 8);
        c.DrawOval(new SKPoint(104, 100), new SKSize(26, 14), sheen);
        c.Restore();
    }
}
