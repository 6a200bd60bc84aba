/*
 * Reuses Kiwi.Draw at a reduced scale over a blue disc, then sets six sparkles on the ring that
 * stays visible, in full-size coordinates because the scale has been undone by then.
 */
using SkiaSharp;

namespace Zestrel.Tools.AssetGen.Fruits;

/// <summary>The kiwi-rain fruit: the kiwi set inside a glowing blue ring with sparkles, so it stands out from the dealt kiwis.</summary>
public static class KiwiRain
{
    /// <summary>
    /// The kiwi covers 0.86 * 126, about 108 px, leaving a ring near 18 px wide. Keep it below 0.91
    /// so the ring's gradient stops still rise toward 0.93.
    /// </summary>
    const float KiwiScale = 0.86f;

    public static void Draw(SKCanvas c) => Body.Clipped(c, () =>
    {
        using var ring = Ink.Radial(Body.Centre, Body.Radius,
            [new SKColor(0x29, 0x8D, 0xE0), new SKColor(0x4F, 0xC3, 0xF7), new SKColor(0xB3, 0xE5, 0xFC), new SKColor(0x1E, 0x88, 0xE5)],
            [KiwiScale - 0.02f, KiwiScale + 0.02f, 0.93f, 1f]);
        c.DrawCircle(Body.Centre, Body.Radius, ring);
        Body.Outline(c, new SKColor(0x0D, 0x47, 0xA1), 4);

        c.Save();
        c.Scale(KiwiScale, KiwiScale, Body.Centre.X, Body.Centre.Y);
        Kiwi.Draw(c);
        c.Restore();

        using var glow = Ink.Blurred(new SKColor(0xE1, 0xF5, 0xFE).Alpha(0.9f), 3);
        using var white = Ink.Fill(SKColors.White);
        for (int i = 0; i < 6; i++)
        {
            var at = Shapes.Polar(Body.Centre, Body.Radius * 0.93f, -60 + i * 60);
            float size = i % 2 == 0 ? 13 : 9;
            using var star = Shapes.Star(at, size, size * 0.25f, 4);
            c.DrawCircle(at, size * 0.5f, glow);
            c.DrawPath(star, white);
        }
    });
}
