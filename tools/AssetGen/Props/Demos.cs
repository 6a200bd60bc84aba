/*
 * Draws single frames of four looping scenes, one method per prop, chosen by a frame number from 0
 * to Frames - 1. Each scene starts with Box, which repaints the whole background, then adds the
 * resting pile and its own action on top. Fruit fits any fruit painter to a circle, so the scenes
 * reuse the full-size fruit art. Nothing is kept between calls: a frame depends on its number
 * alone.
 */
using SkiaSharp;
using Zestrel.Tools.AssetGen.Fruits;

namespace Zestrel.Tools.AssetGen.Props;

/// <summary>
/// The 600x400 frames of each prop's demonstration: a small box of fruits and what the prop does to it,
/// played in a loop a few frames a second.
/// </summary>
public static class Demos
{
    public const int Width = 600, Height = 400, Frames = 6;
    /// <summary>
    /// Height of the floor's upper surface; the walls and floor extend 14 below it.
    /// </summary>
    const float Floor = 360;

    /// <summary>
    /// Pile's kind indexes this array, so its order must match the numbers there.
    /// </summary>
    static readonly Action<SKCanvas>[] Small = [Blueberry.Draw, Cherry.Draw, Kiwi.Draw, Orange.Draw];

    /// <summary>The resting pile: (level 1-4 painter index, centre x, centre y, radius).</summary>
    static readonly (int kind, float x, float y, float r)[] Pile =
    [
        (3, 150, 320, 40), (1, 230, 335, 25), (0, 290, 340, 20), (2, 350, 328, 32), (3, 440, 320, 40),
        (2, 190, 262, 32), (0, 262, 292, 20), (1, 320, 282, 25), (2, 400, 256, 32), (1, 480, 270, 25),
    ];

    static void Box(SKCanvas c)
    {
        using var back = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, Height), [new SKColor(0xFF, 0xF3, 0xDC), new SKColor(0xF8, 0xCB, 0x92)]);
        c.DrawRoundRect(new SKRect(0, 0, Width, Height), 24, 24, back);
        using var wall = Ink.Fill(new SKColor(0xB0, 0x7C, 0x52));
        c.DrawRect(new SKRect(90, 40, 104, Floor + 14), wall);
        c.DrawRect(new SKRect(496, 40, 510, Floor + 14), wall);
        c.DrawRect(new SKRect(90, Floor, 510, Floor + 14), wall);
    }

    /// <summary>
    /// Scales the painter's square of side Body.Size to 2r and moves its corner so that (x, y) is
    /// the centre. With r = 40 it becomes 80 pixels wide.
    /// </summary>
    static void Fruit(SKCanvas c, Action<SKCanvas> draw, float x, float y, float r, float alpha = 1)
    {
        if (alpha <= 0) return;
        // A layer fades the finished fruit as one image; fading its paints separately would let
        // the lower coats show through.
        if (alpha < 1) c.SaveLayer(new SKPaint { Color = SKColors.White.Alpha(alpha) });
        else c.Save();
        c.Translate(x - r, y - r);
        c.Scale(2 * r / Body.Size);
        draw(c);
        c.Restore();
    }

    static void Burst(SKCanvas c, float x, float y, float r, SKColor colour)
    {
        using var star = Shapes.Star(new SKPoint(x, y), r, r * 0.45f, 8);
        using var fill = Ink.Fill(colour.Alpha(0.9f));
        c.DrawPath(star, fill);
        using var core = Ink.Fill(SKColors.White);
        c.DrawCircle(x, y, r * 0.3f, core);
    }

    static void DrawPile(SKCanvas c, Func<int, float> alphaOf)
    {
        for (int i = 0; i < Pile.Length; i++)
        {
            var (kind, x, y, r) = Pile[i];
            Fruit(c, Small[kind], x, y, r, alphaOf(i));
        }
    }

    /// <summary>The hammer comes down on the big fruit in the middle, which bursts.</summary>
    public static void Hammer(SKCanvas c, int frame)
    {
        Box(c);
        DrawPile(c, _ => 1);
        // The fruit is whole in frames 0 to 2, bursts in frame 3 and is gone afterwards.
        bool smashed = frame >= 3;
        if (!smashed) Fruit(c, Peach.Draw, 300, 200, 52);
        else if (frame == 3) Burst(c, 300, 200, 70, new SKColor(0xFF, 0xA0, 0x88));
        // One angle per frame, so the length must match Frames. Frame 3 swings furthest, together
        // with the burst.
        float[] angles = [-70, -45, -15, 5, -30, -60];
        c.Save();
        c.Translate(370, 60);
        c.RotateDegrees(angles[frame] + 40);
        c.Scale(0.62f);
        // Canvas transforms reach the drawing last call first: the icon's middle moves to the
        // origin, is scaled and turned there, then goes to (370, 60).
        c.Translate(-128, -128);
        PropIcons.Hammer(c);
        c.Restore();
    }

    /// <summary>Kiwis fall into the box one after another.</summary>
    public static void KiwiRain(SKCanvas c, int frame)
    {
        Box(c);
        DrawPile(c, _ => 1);
        for (int k = 0; k < 3; k++)
        {
            // The kiwis are two frames apart in the same six-step fall from 40 to 210: frame 0
            // puts them at 40, 108 and 176.
            float y = 40 + ((frame + k * 2) % Frames) * 34;
            Fruit(c, Kiwi.Draw, 200 + k * 100, y, 30);
        }
    }

    /// <summary>Small fruits pop one by one.</summary>
    public static void LuckyBoom(SKCanvas c, int frame)
    {
        Box(c);
        int[] popped = [1, 6, 2, 9, 7];
        // A fruit vanishes once its place in the popping order is below the frame number. Frame 1
        // hides pile entry 1, and the burst below appears in its place.
        DrawPile(c, i => Array.IndexOf(popped, i) is var at && at >= 0 && at < frame ? 0 : 1);
        if (frame >= 1 && frame - 1 < popped.Length)
        {
            var (_, x, y, r) = Pile[popped[frame - 1]];
            Burst(c, x, y, r * 1.5f, new SKColor(0xFF, 0xC4, 0x30));
        }
        c.Save();
        c.Translate(520, 30);
        c.Scale(0.28f);
        PropIcons.LuckyBoom(c);
        c.Restore();
    }

    /// <summary>The fruits piled past the red line vanish from the top down, and the line goes away.</summary>
    public static void Revive(SKCanvas c, int frame)
    {
        Box(c);
        DrawPile(c, _ => 1);
        (float x, float y, float r)[] top = [(200, 190, 46), (300, 176, 52), (400, 190, 46), (250, 110, 40), (350, 104, 40)];
        int gone = frame;
        // Entries are dropped from the end of the array, where the two highest fruits are listed,
        // so the order of top decides the order of vanishing.
        for (int i = 0; i < top.Length; i++)
            if (i >= top.Length - gone) continue;
            else Fruit(c, i % 2 == 0 ? Orange.Draw : Peach.Draw, top[i].x, top[i].y, top[i].r);
        if (gone < top.Length)
        {
            // Alternating opacity makes the line blink while fruits remain.
            using var line = Ink.Stroke(new SKColor(0xE5, 0x33, 0x45).Alpha(frame % 2 == 0 ? 1 : 0.5f), 6);
            line.PathEffect = SKPathEffect.CreateDash([18, 12], 0);
            c.DrawLine(104, 80, 496, 80, line);
        }
        else
        {
            c.Save();
            c.Translate(255, 70);
            c.Scale(0.35f);
            PropIcons.Revive(c);
            c.Restore();
        }
    }
}
