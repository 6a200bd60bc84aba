/*
 * Stacks filled rounded rectangles from back to front, shadow, border and cream, so the border is
 * simply what the smaller cream area leaves uncovered. The two thin outlines go on top.
 */
using SkiaSharp;

namespace Zestrel.Tools.AssetGen.Ui;

/// <summary>The 720x720 dialog panel: light cream with a warm double border, stretchable as a 9-slice (corners 90 px).</summary>
public static class Panel
{
    public const int Size = 720;
    /// <summary>
    /// Corner curves must stay within the 90 px slices: the tightest, the cream's lower ones, end
    /// 34 + 48 = 82 px from the image's bottom, so a radius above 68 would get stretched.
    /// </summary>
    const float Radius = 60;

    public static void Draw(SKCanvas c)
    {
        var outer = new SKRect(14, 10, Size - 14, Size - 20);
        using var shadow = Ink.Blurred(new SKColor(0x5A, 0x30, 0x08).Alpha(0.3f), 6);
        c.DrawRoundRect(new SKRect(outer.Left, outer.Top + 8, outer.Right, outer.Bottom + 8), Radius, Radius, shadow);

        using var border = Ink.Linear(new SKPoint(0, outer.Top), new SKPoint(0, outer.Bottom), [new SKColor(0xF2, 0xC2, 0x7E), new SKColor(0xD8, 0x96, 0x4A)]);
        c.DrawRoundRect(outer, Radius, Radius, border);

        var inner = new SKRect(outer.Left + 14, outer.Top + 14, outer.Right - 14, outer.Bottom - 14);
        using var cream = Ink.Linear(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom), [new SKColor(0xFF, 0xFC, 0xF2), new SKColor(0xFF, 0xF3, 0xDC)]);
        c.DrawRoundRect(inner, Radius - 12, Radius - 12, cream);
        using var innerEdge = Ink.Stroke(new SKColor(0xE8, 0xC8, 0x98), 3);
        c.DrawRoundRect(inner, Radius - 12, Radius - 12, innerEdge);
        using var shine = Ink.Stroke(SKColors.White.Alpha(0.6f), 3);
        // Inset by 4, this 3 px line stays within the 14 px border.
        c.DrawRoundRect(new SKRect(outer.Left + 4, outer.Top + 4, outer.Right - 4, outer.Bottom - 4), Radius - 4, Radius - 4, shine);
    }
}
