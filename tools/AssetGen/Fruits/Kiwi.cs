/*
 * Paints the kiwi's cut face from the outside in: skin and fuzz, flesh, streaks, seeds and pale
 * core, then sheen, face and outline. FleshRadius is the shared border: the flesh disc fills it
 * and Fuzz starts its hairs beyond it. Fuzz, Streaks and Seeds each get their own Rng, so changing
 * how many values one of them draws leaves the other two as they are.
 */
using SkiaSharp;

namespace Zestrel.Tools.AssetGen.Fruits;

/// <summary>
/// Level 3: a kiwi shown by its cut face (green flesh, a ring of black seeds, a pale core) inside
/// a fuzzy brown skin, which keeps it apart from the brown coconut at a glance.
/// </summary>
public static class Kiwi
{
    /// <summary>
    /// Leaves 16 px of skin up to Body.Radius. It must stay below 122, or Fuzz has no range left
    /// between FleshRadius + 1 and 123.
    /// </summary>
    const float FleshRadius = 110;

    public static void Draw(SKCanvas c) => Body.Clipped(c, () =>
    {
        var skin = new SKColor(0x6E, 0x48, 0x24);
        Body.Ball(c, new SKColor(0xA8, 0x7A, 0x4A), new SKColor(0x86, 0x5A, 0x30), new SKColor(0x5A, 0x3A, 0x1A));
        Fuzz(c, new Rng(303));

        using var flesh = Ink.Radial(Body.Centre, FleshRadius,
            [new SKColor(0xF4, 0xF8, 0xC8), new SKColor(0xC8, 0xE6, 0x5C), new SKColor(0x84, 0xC6, 0x3E), new SKColor(0x5C, 0xA0, 0x2C)],
            [0f, 0.3f, 0.75f, 1f]);
        c.DrawCircle(Body.Centre, FleshRadius, flesh);
        using var fleshEdge = Ink.Stroke(new SKColor(0x3E, 0x74, 0x1C).Alpha(0.8f), 3);
        c.DrawCircle(Body.Centre, FleshRadius, fleshEdge);

        Streaks(c, new Rng(304));
        Seeds(c, new Rng(305));
        // The last stop repeats the colour at alpha 0, so the core fades out without shifting hue.
        using var core = Ink.Radial(Body.Centre, 32, [new SKColor(0xFF, 0xFF, 0xF0), new SKColor(0xF2, 0xF4, 0xC8), new SKColor(0xF2, 0xF4, 0xC8).Alpha(0)], [0f, 0.7f, 1f]);
        c.DrawOval(Body.Centre, new SKSize(34, 28), core);

        Body.Highlight(c, 0.6f);
        // At scale 0.8 the eyes and mouth stay within about 31 px of the centre, inside the ring
        // of seeds.
        Body.Face(c, new SKPoint(128, 126), 0.8f, new SKColor(0x2A, 0x3A, 0x10), new SKColor(0xFF, 0x8A, 0x8A));
        Body.Outline(c, new SKColor(0x4A, 0x2E, 0x12));
    });

    static void Fuzz(SKCanvas c, Rng rng)
    {
        using var light = Ink.Stroke(new SKColor(0xC8, 0x9E, 0x6A).Alpha(0.7f), 1.6f);
        using var dark = Ink.Stroke(new SKColor(0x4A, 0x2E, 0x12).Alpha(0.7f), 1.6f);
        for (int i = 0; i < 320; i++)
        {
            float a = rng.Range(0, 360);
            float r = rng.Range(FleshRadius + 1, Body.Radius - 3);
            var from = Shapes.Polar(Body.Centre, r, a);
            var to = Shapes.Polar(Body.Centre, r + rng.Range(3, 7), a + rng.Range(-6, 6));
            c.DrawLine(from, to, i % 2 == 0 ? light : dark);
        }
    }

    static void Streaks(SKCanvas c, Rng rng)
    {
        using var streak = Ink.Stroke(new SKColor(0xF4, 0xFA, 0xD0).Alpha(0.45f), 2.2f);
        for (int i = 0; i < 56; i++)
        {
            // Streaks are 360 / 56, about 6.4 degrees, apart, so a shift of up to 2 either way
            // keeps them from crossing.
            float a = i * 360f / 56 + rng.Range(-2, 2);
            c.DrawLine(Shapes.Polar(Body.Centre, 30, a), Shapes.Polar(Body.Centre, rng.Range(70, 98), a), streak);
        }
    }

    static void Seeds(SKCanvas c, Rng rng)
    {
        using var seed = Ink.Fill(new SKColor(0x1A, 0x12, 0x0A));
        using var shine = Ink.Fill(SKColors.White.Alpha(0.35f));
        const int count = 26;
        for (int i = 0; i < count; i++)
        {
            float a = i * 360f / count + rng.Range(-3, 3);
            var p = Shapes.Polar(Body.Centre, rng.Range(48, 60), a);
            c.Save();
            c.Translate(p.X, p.Y);
            // After the turn by a + 90, local up points away from the core. Save and Restore keep
            // the moves from piling up from seed to seed.
            c.RotateDegrees(a + 90);
            // Seeds point outward: the drop's tip faces away from the core.
            using var drop = Shapes.Teardrop(0, -8, 5, 4.2f);
            c.DrawPath(drop, seed);
            c.DrawCircle(-1.2f, 1.5f, 1.1f, shine);
            c.Restore();
        }
    }
}
