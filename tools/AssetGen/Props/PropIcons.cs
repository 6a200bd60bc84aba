/*
 * Draws each icon with fixed coordinates on a 256-unit square, back to front, using paints from
 * Ink and paths from Shapes. The methods are independent of one another and take just a canvas, so
 * a caller can place or shrink an icon by transforming the canvas first. Methods that change the
 * transform restore it before returning. The background is left unpainted.
 */
using SkiaSharp;

namespace Zestrel.Tools.AssetGen.Props;

/// <summary>The 256x256 pictures of the four props, the coin and the advertisement badge.</summary>
public static class PropIcons
{
    /// <summary>
    /// The coordinates below are literals, so changing this alone would not rescale the art.
    /// </summary>
    public const int Size = 256;

    static readonly SKColor Wood = new(0xB0, 0x6A, 0x32);
    static readonly SKColor WoodDark = new(0x7A, 0x42, 0x1A);
    static readonly SKColor Steel = new(0x9A, 0xA6, 0xB4);
    static readonly SKColor SteelDark = new(0x4E, 0x5A, 0x68);

    /// <summary>A mallet leaning to the right: wooden handle, steel head.</summary>
    public static void Hammer(SKCanvas c)
    {
        c.Save();
        // The mallet is laid out upright and turned as a whole, 35 degrees anticlockwise, which
        // keeps its parts simple rectangles.
        c.RotateDegrees(-35, 128, 128);
        // Both points share y = 0, so the shade varies across the handle and not along it.
        using var handle = Ink.Linear(new SKPoint(116, 0), new SKPoint(140, 0), [Wood.Mix(SKColors.White, 0.25f), Wood, WoodDark]);
        c.DrawRoundRect(new SKRect(114, 96, 142, 236), 12, 12, handle);
        using var grip = Ink.Fill(WoodDark);
        c.DrawRoundRect(new SKRect(112, 196, 144, 238), 12, 12, grip);
        using var head = Ink.Linear(new SKPoint(0, 40), new SKPoint(0, 112), [Steel.Mix(SKColors.White, 0.5f), Steel, SteelDark]);
        // The head covers the handle's top 16 pixels, hiding the joint.
        c.DrawRoundRect(new SKRect(48, 40, 208, 112), 20, 20, head);
        using var edge = Ink.Stroke(SteelDark.Mix(SKColors.Black, 0.3f), 6);
        c.DrawRoundRect(new SKRect(48, 40, 208, 112), 20, 20, edge);
        using var band = Ink.Fill(SteelDark);
        // The bands mirror each other, with inner edges 46 from the centre line; drawn after the
        // outline, they cross it.
        c.DrawRect(new SKRect(70, 40, 82, 112), band);
        c.DrawRect(new SKRect(174, 40, 186, 112), band);
        using var shine = Ink.Fill(SKColors.White.Alpha(0.7f));
        c.DrawRoundRect(new SKRect(92, 50, 160, 60), 5, 5, shine);
        c.Restore();
    }

    /// <summary>A round bomb with a four-leaf clover on it and a lit fuse.</summary>
    public static void LuckyBoom(SKCanvas c)
    {
        var centre = new SKPoint(122, 146);
        // The light is centred up and left of the bomb. The far lower right lies beyond the
        // gradient's radius and keeps its darkest colour.
        using var body = Ink.Radial(new SKPoint(96, 118), 120, [new SKColor(0x6A, 0x6E, 0x7A), new SKColor(0x30, 0x33, 0x3C), new SKColor(0x12, 0x13, 0x18)], [0, 0.55f, 1]);
        c.DrawCircle(centre, 92, body);
        using var cap = Ink.Fill(new SKColor(0x55, 0x58, 0x60));
        c.DrawRoundRect(new SKRect(150, 44, 194, 80), 8, 8, cap);
        using var fuse = Ink.Stroke(new SKColor(0xC8, 0xA0, 0x6A), 8);
        using var fusePath = new SKPathBuilder();
        fusePath.MoveTo(172, 46);
        fusePath.CubicTo(180, 20, 206, 22, 214, 34);
        using var fuseLine = fusePath.Detach();
        c.DrawPath(fuseLine, fuse);
        // The spark is centred near the fuse's end at (214, 34), so it hides the rounded tip.
        using var spark = Shapes.Star(new SKPoint(218, 34), 26, 9, 8);
        using var sparkFill = Ink.Fill(new SKColor(0xFF, 0xC4, 0x30));
        c.DrawPath(spark, sparkFill);
        using var sparkCore = Ink.Fill(new SKColor(0xFF, 0xF5, 0xC0));
        c.DrawCircle(218, 34, 8, sparkCore);
        using var leaf = Ink.Fill(new SKColor(0x4C, 0xC8, 0x4A));
        using var vein = Ink.Stroke(new SKColor(0x2A, 0x8A, 0x30), 3);
        for (int i = 0; i < 4; i++)
        {
            // Four leaves on the diagonals, from 45 degrees in steps of 90, all sharing the bomb's
            // centre as their stem. The veins stop at 40, short of the tips at 52.
            using var heart = Shapes.Leaf(centre, Shapes.Polar(centre, 52, 45 + i * 90), 20);
            c.DrawPath(heart, leaf);
            c.DrawLine(centre, Shapes.Polar(centre, 40, 45 + i * 90), vein);
        }
        using var shine = Ink.Blurred(SKColors.White.Alpha(0.45f), 6);
        c.DrawOval(new SKPoint(84, 108), new SKSize(22, 14), shine);
    }

    /// <summary>A rain cloud dropping three kiwis.</summary>
    public static void KiwiRain(SKCanvas c)
    {
        // The gradient is fixed to the canvas from y = 30 to 130, so the circles and bar shade as
        // a single cloud without seams.
        using var cloud = Ink.Linear(new SKPoint(0, 30), new SKPoint(0, 130), [SKColors.White, new SKColor(0xBF, 0xDF, 0xF5)]);
        c.DrawCircle(84, 88, 46, cloud);
        c.DrawCircle(138, 70, 56, cloud);
        c.DrawCircle(186, 96, 40, cloud);
        c.DrawRoundRect(new SKRect(40, 84, 222, 134), 25, 25, cloud);
        using var rim = Ink.Stroke(new SKColor(0x6F, 0xA8, 0xD8), 5);
        // Just the bar is outlined; the circles keep soft, unlined tops.
        c.DrawRoundRect(new SKRect(40, 84, 222, 134), 25, 25, rim);
        foreach (var (x, y) in new[] { (70f, 186f), (128f, 212f), (186f, 180f) })
        {
            c.Save();
            // The listed points are kiwi centres: half of 68 is taken off to reach the corner, and
            // the scale shrinks the 256-unit fruit to 68.
            c.Translate(x - 34, y - 34);
            c.Scale(68f / 256);
            Fruits.Kiwi.Draw(c);
            c.Restore();
        }
    }

    /// <summary>A red heart inside a turning arrow.</summary>
    public static void Revive(SKCanvas c)
    {
        using var arrow = Ink.Stroke(new SKColor(0x3C, 0xB0, 0x4A), 22);
        // Ink.Stroke gives round caps; flat ones end the ring squarely.
        arrow.StrokeCap = SKStrokeCap.Butt;
        // The box gives a radius of 98. From -60 the arc sweeps 300 degrees to 240, leaving a
        // 60-degree gap at the top.
        c.DrawArc(new SKRect(30, 30, 226, 226), -60, 300, false, arrow);
        using var head = new SKPathBuilder();
        // Uses the arc's own centre, radius and start angle, about (177, 43), so the arrowhead
        // sits on the ring's beginning. Change them together.
        var tip = Shapes.Polar(new SKPoint(128, 128), 98, -60);
        head.MoveTo(tip.X - 30, tip.Y - 22);
        head.LineTo(tip.X + 34, tip.Y - 4);
        head.LineTo(tip.X - 6, tip.Y + 46);
        head.Close();
        using var headPath = head.Detach();
        using var green = Ink.Fill(new SKColor(0x3C, 0xB0, 0x4A));
        c.DrawPath(headPath, green);
        using var heart = new SKPathBuilder();
        // Runs from the bottom point up the left lobe to the notch at (128, 100), then down the
        // right. The right side's control points mirror the left about x = 128, such as 60 and
        // 196; edit them in pairs.
        heart.MoveTo(128, 186);
        heart.CubicTo(60, 140, 66, 80, 104, 80);
        heart.CubicTo(118, 80, 126, 90, 128, 100);
        heart.CubicTo(130, 90, 138, 80, 152, 80);
        heart.CubicTo(190, 80, 196, 140, 128, 186);
        heart.Close();
        using var heartPath = heart.Detach();
        using var red = Ink.Linear(new SKPoint(0, 80), new SKPoint(0, 186), [new SKColor(0xFF, 0x6A, 0x7A), new SKColor(0xD8, 0x1E, 0x3C)]);
        c.DrawPath(heartPath, red);
        using var shine = Ink.Fill(SKColors.White.Alpha(0.75f));
        c.DrawOval(new SKPoint(100, 104), new SKSize(12, 8), shine);
    }

    /// <summary>A gold coin stamped with a watermelon slice.</summary>
    public static void Coin(SKCanvas c)
    {
        var centre = new SKPoint(128, 128);
        using var rim = Ink.Radial(new SKPoint(100, 96), 150, [new SKColor(0xFF, 0xE8, 0x80), new SKColor(0xF2, 0xB0, 0x20), new SKColor(0xB8, 0x78, 0x10)], [0, 0.6f, 1]);
        c.DrawCircle(centre, 120, rim);
        using var face = Ink.Radial(new SKPoint(108, 104), 110, [new SKColor(0xFF, 0xF0, 0xA0), new SKColor(0xF8, 0xC4, 0x38)]);
        c.DrawCircle(centre, 96, face);
        using var ring = Ink.Stroke(new SKColor(0xC8, 0x86, 0x14), 6);
        c.DrawCircle(centre, 96, ring);
        // The slice spans 20 to 160 degrees, centred on straight down, so its point is at the top
        // and its rind below.
        using var peel = Shapes.Wedge(new SKPoint(128, 100), 70, 20, 140);
        using var green = Ink.Fill(new SKColor(0x2E, 0x9A, 0x3C));
        c.DrawPath(peel, green);
        // A radius smaller by 10 leaves the green peel along the arc, and 2 degrees less on each
        // side leaves a thin green line along the straight edges.
        using var flesh = Shapes.Wedge(new SKPoint(128, 100), 60, 22, 136);
        using var pink = Ink.Fill(new SKColor(0xF4, 0x40, 0x5A));
        c.DrawPath(flesh, pink);
        using var seed = Ink.Fill(new SKColor(0x2A, 0x1A, 0x12));
        // Angles are symmetrical about 90, the slice's middle.
        foreach (var a in new[] { 50f, 90f, 130f })
            c.DrawOval(Shapes.Polar(new SKPoint(128, 100), 36, a), new SKSize(4, 6), seed);
    }

    /// <summary>A rounded film badge with a play triangle: the prop can be earned by a video.</summary>
    public static void AdBadge(SKCanvas c)
    {
        using var back = Ink.Linear(new SKPoint(0, 24), new SKPoint(0, 232), [new SKColor(0x5C, 0xC8, 0xFF), new SKColor(0x1E, 0x7A, 0xD8)]);
        c.DrawRoundRect(new SKRect(16, 40, 240, 216), 44, 44, back);
        using var edge = Ink.Stroke(SKColors.White, 12);
        // Half the 12-pixel stroke falls outside the rectangle, so the badge reaches from 10 to
        // 246 across and still fits the picture.
        c.DrawRoundRect(new SKRect(16, 40, 240, 216), 44, 44, edge);
        using var play = new SKPathBuilder();
        // The triangle's box is right of centre, but its centre of mass is at x = 126, so it looks
        // centred in the badge.
        play.MoveTo(100, 82);
        play.LineTo(178, 128);
        play.LineTo(100, 174);
        play.Close();
        using var playPath = play.Detach();
        using var white = Ink.Fill(SKColors.White);
        c.DrawPath(playPath, white);
    }
}
