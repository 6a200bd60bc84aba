using SkiaSharp;

namespace Zestrel.Tools.AssetGen.Ui;

/// <summary>
/// The 480x160 button: a near-white rounded bar with a soft bevel and a pressed-down lip, meant to
/// be tinted by the game. All shading runs top to bottom, so every column between the rounded
/// ends is identical and the picture stretches cleanly as a 9-slice (ends 80 px wide).
/// </summary>
public static class Button
{
    public const int Width = 480, Height = 160;
    const float Radius = 64;

    public static void Draw(SKCanvas c)
    {
        var face = new SKRect(8, 6, Width - 8, Height - 22);
        var lip = new SKRect(8, 18, Width - 8, Height - 8);

        using var shadow = Ink.Blurred(new SKColor(0x50, 0x30, 0x10).Alpha(0.35f), 4);
        c.DrawRoundRect(new SKRect(lip.Left + 2, lip.Top + 4, lip.Right - 2, lip.Bottom + 3), Radius, Radius, shadow);
        using var lipPaint = Ink.Linear(new SKPoint(0, lip.Top), new SKPoint(0, lip.Bottom), [new SKColor(0xC4, 0xC4, 0xC4), new SKColor(0x9A, 0x9A, 0x9A)]);
        c.DrawRoundRect(lip, Radius, Radius, lipPaint);

        using var facePaint = Ink.Linear(new SKPoint(0, face.Top), new SKPoint(0, face.Bottom),
            [SKColors.White, new SKColor(0xF6, 0xF6, 0xF6), new SKColor(0xE2, 0xE2, 0xE2)], [0f, 0.5f, 1f]);
        c.DrawRoundRect(face, Radius, Radius, facePaint);

        // Bevel: a bright band under the top edge and a faint shade over the bottom edge.
        var band = new SKRect(face.Left + 14, face.Top + 8, face.Right - 14, face.Top + 50);
        using var bandPaint = Ink.Linear(new SKPoint(0, band.Top), new SKPoint(0, band.Bottom), [SKColors.White.Alpha(0.95f), SKColors.White.Alpha(0)]);
        c.DrawRoundRect(band, 40, 22, bandPaint);
        using var edge = Ink.Stroke(new SKColor(0xB0, 0xB0, 0xB0).Alpha(0.8f), 2.5f);
        c.DrawRoundRect(face, Radius, Radius, edge);
    }
}
