using SkiaSharp;
using Zestrel.Tools.AssetGen.Props;

namespace Zestrel.Tools.AssetGen.Economy;

/// <summary>The daily sign-in's pictures: the 160x160 check mark of a claimed day and a 256x256 coin pile per day of the week.</summary>
public static class SignInPictures
{
    public const int CheckSize = 160;
    public const int Days = 7;

    /// <summary>Coins in the pile of each day: the piles grow through the week.</summary>
    static readonly int[] PileOfDay = [1, 1, 2, 2, 3, 3, 4];

    public static void DrawCheck(SKCanvas c)
    {
        using var disc = Ink.Radial(new SKPoint(64, 60), 100, [new SKColor(0x8A, 0xE0, 0x6A), new SKColor(0x3C, 0xA0, 0x3A)]);
        c.DrawCircle(80, 80, 72, disc);
        using var rim = Ink.Stroke(SKColors.White, 8);
        c.DrawCircle(80, 80, 72, rim);
        using var b = new SKPathBuilder();
        b.MoveTo(44, 82);
        b.LineTo(70, 108);
        b.LineTo(118, 56);
        using var tick = b.Detach();
        using var stroke = Ink.Stroke(SKColors.White, 18);
        stroke.StrokeCap = SKStrokeCap.Round;
        stroke.StrokeJoin = SKStrokeJoin.Round;
        c.DrawPath(tick, stroke);
    }

    public static Action<SKCanvas> CoinsOfDay(int day) => c =>
    {
        c.Save();
        c.Scale(0.8f, 0.8f, PropIcons.Size / 2f, PropIcons.Size * 0.6f);
        Wheel.Coins(PileOfDay[day - 1])(c);
        c.Restore();
    };
}
