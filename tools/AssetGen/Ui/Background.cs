using SkiaSharp;

namespace Zestrel.Tools.AssetGen.Ui;

/// <summary>The 1080x1920 backdrop of the game scene: warm apricot paper with a faint dot lattice.</summary>
public static class Background
{
    public const int Width = 1080, Height = 1920;

    public static void Draw(SKCanvas c)
    {
        using var paper = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, Height),
            [new SKColor(0xFF, 0xF3, 0xDC), new SKColor(0xFD, 0xE2, 0xB8), new SKColor(0xF8, 0xCB, 0x92)], [0f, 0.55f, 1f]);
        c.DrawRect(0, 0, Width, Height, paper);

        using var glow = Ink.Radial(new SKPoint(Width / 2f, 260), 900, [SKColors.White.Alpha(0.45f), SKColors.White.Alpha(0)]);
        c.DrawRect(0, 0, Width, Height, glow);

        // Big soft discs of light for depth, placed by a fixed seed.
        var rng = new Rng(1920);
        for (int i = 0; i < 16; i++)
        {
            using var disc = Ink.Blurred(SKColors.White.Alpha(rng.Range(0.08f, 0.18f)), rng.Range(12, 30));
            c.DrawCircle(rng.Range(0, Width), rng.Range(0, Height), rng.Range(60, 170), disc);
        }

        // Dots on a staggered lattice, alternating light and warm, too faint to compete with fruits.
        using var light = Ink.Fill(SKColors.White.Alpha(0.32f));
        using var warm = Ink.Fill(new SKColor(0xC8, 0x7A, 0x2A).Alpha(0.07f));
        const float step = 90;
        int row = 0;
        for (float y = 30; y < Height + step; y += step * 0.5f, row++)
            for (float x = row % 2 == 0 ? 30 : 30 + step / 2; x < Width + step; x += step)
                c.DrawCircle(x, y, row % 4 < 2 ? 11 : 7, row % 4 < 2 ? light : warm);

        using var vignette = Ink.Radial(new SKPoint(Width / 2f, Height / 2f), 1250,
            [new SKColor(0x8A, 0x4A, 0x10).Alpha(0), new SKColor(0x8A, 0x4A, 0x10).Alpha(0), new SKColor(0x8A, 0x4A, 0x10).Alpha(0.16f)], [0f, 0.6f, 1f]);
        c.DrawRect(0, 0, Width, Height, vignette);
    }
}
