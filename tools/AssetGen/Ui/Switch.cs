/*
 * Draws both switch states through one routine, where the flag picks only the track colours and
 * the knob's side. Everything else is shared, so the two pictures line up when one replaces the
 * other.
 */
using SkiaSharp;

namespace Zestrel.Tools.AssetGen.Ui;

/// <summary>
/// The 200x100 on/off switch of the settings: a rounded track, green with the knob on the right when on,
/// grey with the knob on the left when off.
/// </summary>
public static class Switch
{
    public const int Width = 200, Height = 100;

    public static void DrawOn(SKCanvas c) => Draw(c, on: true);
    public static void DrawOff(SKCanvas c) => Draw(c, on: false);

    static void Draw(SKCanvas c, bool on)
    {
        var track = new SKRect(6, 10, Width - 6, Height - 10);
        // Half the height makes the track's ends full semicircles: 80 px high gives 40.
        float radius = track.Height / 2;
        using var shadow = Ink.Blurred(new SKColor(0x50, 0x30, 0x10).Alpha(0.3f), 3);
        c.DrawRoundRect(new SKRect(track.Left, track.Top + 3, track.Right, track.Bottom + 3), radius, radius, shadow);
        var (top, bottom) = on
            ? (new SKColor(0x7E, 0xD3, 0x5A), new SKColor(0x4C, 0xA8, 0x3A))
            : (new SKColor(0xC9, 0xC2, 0xBA), new SKColor(0xA8, 0xA0, 0x98));
        using var fill = Ink.Linear(new SKPoint(0, track.Top), new SKPoint(0, track.Bottom), [top, bottom]);
        c.DrawRoundRect(track, radius, radius, fill);
        using var edge = Ink.Stroke(bottom.Mix(SKColors.Black, 0.15f), 3);
        c.DrawRoundRect(track, radius, radius, edge);

        // Leaves a 7 px margin around the knob, of which the edge stroke takes 1.5.
        float knobRadius = radius - 7;
        // The knob shares its centre with the track's end arc: x is 154 when on and 46 when off.
        var centre = new SKPoint(on ? track.Right - radius : track.Left + radius, track.MidY);
        using var knobShadow = Ink.Blurred(SKColors.Black.Alpha(0.25f), 3);
        c.DrawCircle(centre.X, centre.Y + 3, knobRadius, knobShadow);
        // Shifting the gradient's centre up and left makes the knob look lit from there.
        using var knob = Ink.Radial(new SKPoint(centre.X - 8, centre.Y - 10), knobRadius * 1.6f, [SKColors.White, new SKColor(0xEC, 0xEC, 0xEC)]);
        c.DrawCircle(centre, knobRadius, knob);
    }
}
