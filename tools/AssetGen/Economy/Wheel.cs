using SkiaSharp;
using Zestrel.Tools.AssetGen.Props;

namespace Zestrel.Tools.AssetGen.Economy;

/// <summary>
/// The 800x800 lottery wheel and its 160x200 pointer. Sector i (1 to 8) is the one under the pointer at the top
/// while the wheel is turned between 45 × (i − 1) and 45 × i degrees counter-clockwise, so its prize is drawn
/// around the angle 67.5 − 45 × (i − 1) degrees (counter-clockwise from the right) of the unturned wheel.
/// </summary>
public static class Wheel
{
    public const int Size = 800, PointerWidth = 160, PointerHeight = 200;

    /// <summary>The prizes of the sectors in order, as the lottery dialog lists them: a prop, or coins by how many stacked.</summary>
    static readonly Action<SKCanvas>[] Prizes =
    [
        Coins(1), PropIcons.Hammer, Coins(2), PropIcons.KiwiRain, Coins(1), PropIcons.LuckyBoom, Coins(3), PropIcons.Revive,
    ];

    static readonly SKColor[] SectorColours = [new(0xFF, 0xD2, 0x6A), new(0xFF, 0x8A, 0x7A)];

    public static void Draw(SKCanvas c)
    {
        var centre = new SKPoint(Size / 2f, Size / 2f);
        const float rim = Size / 2f - 14, face = rim - 30;
        using var shadow = Ink.Blurred(new SKColor(0x50, 0x28, 0x08).Alpha(0.35f), 8);
        c.DrawCircle(centre.X, centre.Y + 8, rim, shadow);
        using var rimPaint = Ink.Radial(centre, rim, [new SKColor(0xE8, 0x58, 0x3C), new SKColor(0xB8, 0x30, 0x22)], [0.9f, 1]);
        c.DrawCircle(centre, rim, rimPaint);

        for (int i = 0; i < 8; i++)
        {
            // Skia measures angles clockwise from the right; the sector's span in counter-clockwise terms is
            // [90 − 45i − 45, 90 − 45i], i.e. clockwise from −(90 − 45i) for 45 degrees.
            float ccwEnd = 90 - 45 * i;
            using var wedge = Shapes.Wedge(centre, face, -ccwEnd, 45);
            using var paint = Ink.Radial(centre, face, [SectorColours[i % 2].Mix(SKColors.White, 0.45f), SectorColours[i % 2]], [0.2f, 1]);
            c.DrawPath(wedge, paint);
            using var line = Ink.Stroke(SKColors.White.Alpha(0.9f), 6);
            c.DrawLine(centre, Shapes.Polar(centre, face, -ccwEnd), line);

            var at = Shapes.Polar(centre, face * 0.66f, -(ccwEnd - 22.5f));
            c.Save();
            c.Translate(at.X, at.Y);
            // The prize stands upright when its sector is under the pointer.
            c.RotateDegrees(90 - (ccwEnd - 22.5f));
            c.Scale(0.62f);
            c.Translate(-PropIcons.Size / 2f, -PropIcons.Size / 2f);
            Prizes[i](c);
            c.Restore();
        }

        // Studs on the rim and the hub.
        using var stud = Ink.Fill(new SKColor(0xFF, 0xF4, 0xC8));
        for (int i = 0; i < 16; i++)
        {
            var p = Shapes.Polar(centre, rim - 15, i * 22.5f);
            c.DrawCircle(p, 7, stud);
        }
        using var hub = Ink.Radial(new SKPoint(centre.X - 12, centre.Y - 12), 70, [new SKColor(0xFF, 0xF0, 0xB0), new SKColor(0xE8, 0xA0, 0x28)]);
        c.DrawCircle(centre, 58, hub);
        using var hubEdge = Ink.Stroke(new SKColor(0xB0, 0x6A, 0x10), 6);
        c.DrawCircle(centre, 58, hubEdge);
    }

    /// <summary>A red pointer aiming down at the wheel's rim.</summary>
    public static void DrawPointer(SKCanvas c)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(PointerWidth / 2f, PointerHeight - 8);
        b.LineTo(16, 70);
        b.ArcTo(new SKRect(16, 8, PointerWidth - 16, 132), 180, 180, false);
        b.Close();
        using var path = b.Detach();
        using var shadow = Ink.Blurred(new SKColor(0x40, 0x10, 0x08).Alpha(0.4f), 5);
        c.Save();
        c.Translate(0, 5);
        c.DrawPath(path, shadow);
        c.Restore();
        using var fill = Ink.Linear(new SKPoint(0, 8), new SKPoint(0, PointerHeight), [new SKColor(0xFF, 0x6A, 0x5A), new SKColor(0xC0, 0x22, 0x2E)]);
        c.DrawPath(path, fill);
        using var edge = Ink.Stroke(SKColors.White, 6);
        c.DrawPath(path, edge);
        using var dot = Ink.Fill(SKColors.White);
        c.DrawCircle(PointerWidth / 2f, 70, 22, dot);
    }

    /// <summary>A pile of <paramref name="stacked"/> coins on a 256-pixel square.</summary>
    public static Action<SKCanvas> Coins(int stacked) => c =>
    {
        for (int k = stacked - 1; k >= 0; k--)
        {
            c.Save();
            c.Translate((k - (stacked - 1) / 2f) * 50, -k * 18);
            PropIcons.Coin(c);
            c.Restore();
        }
    };
}
