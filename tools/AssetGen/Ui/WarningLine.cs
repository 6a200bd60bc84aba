using SkiaSharp;

namespace Zestrel.Tools.AssetGen.Ui;

/// <summary>The 1080x24 warning line: red rounded dashes on a soft red glow; the dash period divides the width so it tiles.</summary>
public static class WarningLine
{
    public const int Width = 1080, Height = 24;
    const float Dash = 40, Gap = 20;

    public static void Draw(SKCanvas c)
    {
        float mid = Height / 2f;
        using var glow = Ink.Blurred(new SKColor(0xFF, 0x30, 0x30).Alpha(0.45f), 4);
        using var red = Ink.Linear(new SKPoint(0, mid - 4), new SKPoint(0, mid + 4), [new SKColor(0xFF, 0x6A, 0x6A), new SKColor(0xE0, 0x10, 0x18)]);
        using var shine = Ink.Fill(SKColors.White.Alpha(0.45f));
        for (float x = Gap / 2; x < Width; x += Dash + Gap)
        {
            var dash = new SKRect(x, mid - 4, x + Dash, mid + 4);
            c.DrawRoundRect(new SKRect(dash.Left - 2, dash.Top - 3, dash.Right + 2, dash.Bottom + 3), 6, 6, glow);
            c.DrawRoundRect(dash, 4, 4, red);
            c.DrawRoundRect(new SKRect(dash.Left + 4, dash.Top + 1.5f, dash.Right - 4, dash.Top + 3.5f), 1, 1, shine);
        }
    }
}
