using SkiaSharp;

namespace Zestrel.Tools.AssetGen.Ui;

/// <summary>
/// The 192x192 glyphs of the home menu's buttons: white shapes with a soft shadow, to sit on the coloured
/// buttons of any palette; the padlock is gold and the pointing hand white with a dark outline, as they sit
/// on a button's corner.
/// </summary>
public static class MenuIcons
{
    public const int Size = 192;
    const float Mid = Size / 2f;

    static readonly SKColor Glyph = SKColors.White;
    static readonly SKColor Shade = new SKColor(0x20, 0x18, 0x10).Alpha(0.35f);

    /// <summary>Draws <paramref name="shape"/> twice: blurred and offset as its shadow, then in white.</summary>
    static void WithShadow(SKCanvas c, Action<SKCanvas, SKPaint> shape)
    {
        using var shadow = Ink.Blurred(Shade, 4);
        c.Save();
        c.Translate(0, 6);
        shape(c, shadow);
        c.Restore();
        using var fill = Ink.Fill(Glyph);
        shape(c, fill);
    }

    /// <summary>A slice of watermelon: a rind arc over a flesh half-disc with seeds cut out.</summary>
    public static void Classic(SKCanvas c) => WithShadow(c, (k, p) =>
    {
        using var slice = Shapes.Wedge(new SKPoint(Mid, 64), 78, 0, 180);
        using var seeds = new SKPathBuilder();
        foreach (var (x, y) in new[] { (70f, 92f), (96f, 104f), (122f, 92f), (84f, 120f), (108f, 120f) })
            seeds.AddOval(new SKRect(x - 6, y - 9, x + 6, y + 9));
        using var seedPath = seeds.Detach();
        using var cut = slice.Op(seedPath, SKPathOp.Difference);
        k.DrawPath(cut ?? slice, p);
    });

    /// <summary>A wand with a five-pointed star and two sparkles.</summary>
    public static void Magic(SKCanvas c) => WithShadow(c, (k, p) =>
    {
        using var stick = new SKPaint { Color = p.Color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 22, StrokeCap = SKStrokeCap.Round, MaskFilter = p.MaskFilter };
        k.DrawLine(42, 168, 104, 98, stick);
        using var star = Shapes.Star(new SKPoint(122, 66), 52, 22, 5, -90);
        k.DrawPath(star, p);
        using var spark = Shapes.Star(new SKPoint(46, 46), 18, 5, 4);
        k.DrawPath(spark, p);
        using var small = Shapes.Star(new SKPoint(164, 140), 14, 4, 4);
        k.DrawPath(small, p);
    });

    /// <summary>Two crossed swords.</summary>
    public static void Battle(SKCanvas c) => WithShadow(c, (k, p) =>
    {
        foreach (var angle in new[] { 45f, -45f })
        {
            k.Save();
            k.RotateDegrees(angle, Mid, Mid);
            using var blade = new SKPathBuilder();
            blade.MoveTo(Mid, 14);
            blade.LineTo(Mid + 13, 34);
            blade.LineTo(Mid + 11, 126);
            blade.LineTo(Mid - 11, 126);
            blade.LineTo(Mid - 13, 34);
            blade.Close();
            using var bladePath = blade.Detach();
            k.DrawPath(bladePath, p);
            k.DrawRoundRect(new SKRect(Mid - 36, 128, Mid + 36, 142), 7, 7, p);
            k.DrawRoundRect(new SKRect(Mid - 9, 142, Mid + 9, 176), 7, 7, p);
            k.Restore();
        }
    });

    /// <summary>A prize wheel: a ring, six spokes with a prize between each two, a hub and the pointer on top.</summary>
    public static void Lottery(SKCanvas c) => WithShadow(c, (k, p) =>
    {
        var centre = new SKPoint(Mid, 104);
        using var ring = new SKPathBuilder();
        ring.AddCircle(centre.X, centre.Y, 74);
        ring.AddCircle(centre.X, centre.Y, 60, SKPathDirection.CounterClockwise);
        using var ringPath = ring.Detach();
        k.DrawPath(ringPath, p);
        using var spoke = new SKPaint { Color = p.Color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 10, StrokeCap = SKStrokeCap.Round, MaskFilter = p.MaskFilter };
        for (int i = 0; i < 6; i++) k.DrawLine(centre, Shapes.Polar(centre, 58, i * 60 + 30), spoke);
        for (int i = 0; i < 6; i++) k.DrawCircle(Shapes.Polar(centre, 40, i * 60), 8, p);
        k.DrawCircle(centre, 14, p);
        using var pointer = new SKPathBuilder();
        pointer.MoveTo(Mid - 16, 14);
        pointer.LineTo(Mid + 16, 14);
        pointer.LineTo(Mid, 44);
        pointer.Close();
        using var pointerPath = pointer.Detach();
        k.DrawPath(pointerPath, p);
    });

    /// <summary>Three linked dots, the sign of sharing.</summary>
    public static void Share(SKCanvas c) => WithShadow(c, (k, p) =>
    {
        SKPoint a = new(136, 46), b = new(56, Mid), d = new(136, 146);
        using var link = new SKPaint { Color = p.Color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 14, MaskFilter = p.MaskFilter };
        k.DrawLine(a, b, link);
        k.DrawLine(b, d, link);
        foreach (var dot in new[] { a, b, d }) k.DrawCircle(dot, 28, p);
    });

    /// <summary>A trophy: a cup with handles on a stem and a base.</summary>
    public static void Rank(SKCanvas c) => WithShadow(c, (k, p) =>
    {
        using var cup = new SKPathBuilder();
        cup.MoveTo(50, 30);
        cup.LineTo(142, 30);
        cup.CubicTo(142, 100, 122, 124, Mid, 124);
        cup.CubicTo(70, 124, 50, 100, 50, 30);
        cup.Close();
        using var cupPath = cup.Detach();
        k.DrawPath(cupPath, p);
        using var handle = new SKPaint { Color = p.Color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 12, MaskFilter = p.MaskFilter };
        k.DrawOval(new SKRect(22, 42, 66, 92), handle);
        k.DrawOval(new SKRect(126, 42, 170, 92), handle);
        k.DrawRect(new SKRect(Mid - 10, 120, Mid + 10, 152), p);
        k.DrawRoundRect(new SKRect(54, 150, 138, 172), 8, 8, p);
    });

    /// <summary>A gear of eight teeth with a hole.</summary>
    public static void Settings(SKCanvas c) => WithShadow(c, (k, p) =>
    {
        using var gear = new SKPathBuilder();
        gear.AddCircle(Mid, Mid, 58);
        for (int i = 0; i < 8; i++)
        {
            k.Save();
            k.RotateDegrees(i * 45, Mid, Mid);
            k.DrawRoundRect(new SKRect(Mid - 15, 18, Mid + 15, 60), 6, 6, p);
            k.Restore();
        }
        gear.AddCircle(Mid, Mid, 24, SKPathDirection.CounterClockwise);
        using var gearPath = gear.Detach();
        gearPath.FillType = SKPathFillType.EvenOdd;
        k.DrawPath(gearPath, p);
    });

    /// <summary>A painter's palette with a thumb hole and dabs cut out of it.</summary>
    public static void Themes(SKCanvas c) => WithShadow(c, (k, p) =>
    {
        using var board = new SKPathBuilder();
        board.AddOval(new SKRect(22, 34, 170, 158));
        using var boardPath = board.Detach();
        using var holes = new SKPathBuilder();
        holes.AddCircle(116, 122, 16);
        foreach (var (x, y) in new[] { (62f, 84f), (96f, 62f), (136f, 74f), (58f, 124f) }) holes.AddCircle(x, y, 13);
        using var holePath = holes.Detach();
        using var cut = boardPath.Op(holePath, SKPathOp.Difference);
        k.DrawPath(cut ?? boardPath, p);
    });

    /// <summary>A gold padlock: a steel shackle over a gold body with a keyhole.</summary>
    public static void Lock(SKCanvas c)
    {
        using var shadow = Ink.Blurred(Shade, 4);
        c.DrawRoundRect(new SKRect(38, 90, 154, 178), 20, 20, shadow);
        using var shackle = Ink.Stroke(new SKColor(0x8C, 0x96, 0xA4), 20);
        c.DrawArc(new SKRect(58, 26, 134, 122), 180, 180, false, shackle);
        c.DrawLine(58, 74, 58, 96, shackle);
        c.DrawLine(134, 74, 134, 96, shackle);
        using var body = Ink.Linear(new SKPoint(0, 86), new SKPoint(0, 172), [new SKColor(0xFF, 0xD8, 0x50), new SKColor(0xE8, 0xA0, 0x18)]);
        c.DrawRoundRect(new SKRect(36, 84, 156, 172), 20, 20, body);
        using var rim = Ink.Stroke(new SKColor(0xB0, 0x70, 0x10), 5);
        c.DrawRoundRect(new SKRect(36, 84, 156, 172), 20, 20, rim);
        using var hole = Ink.Fill(new SKColor(0x6A, 0x40, 0x0C));
        c.DrawCircle(Mid, 120, 13, hole);
        c.DrawRoundRect(new SKRect(Mid - 6, 122, Mid + 6, 150), 4, 4, hole);
    }

    /// <summary>A hand pointing up-left with its index finger, white with a dark outline.</summary>
    public static void Hand(SKCanvas c)
    {
        using var hand = new SKPathBuilder();
        hand.AddRoundRect(new SKRoundRect(new SKRect(62, 20, 94, 120), 16, 16));
        hand.AddRoundRect(new SKRoundRect(new SKRect(60, 86, 160, 176), 30, 30));
        hand.AddRoundRect(new SKRoundRect(new SKRect(94, 72, 122, 120), 14, 14));
        hand.AddRoundRect(new SKRoundRect(new SKRect(122, 80, 150, 124), 14, 14));
        hand.AddRoundRect(new SKRoundRect(new SKRect(30, 104, 80, 136), 16, 16));
        using var parts = hand.Detach();
        using var outline = parts.Simplify() ?? parts;
        c.Save();
        c.RotateDegrees(-20, Mid, Mid);
        using var shadow = Ink.Blurred(Shade, 4);
        c.Save();
        c.Translate(0, 6);
        c.DrawPath(outline, shadow);
        c.Restore();
        using var fill = Ink.Fill(SKColors.White);
        c.DrawPath(outline, fill);
        using var edge = Ink.Stroke(new SKColor(0x5A, 0x3C, 0x24), 7);
        c.DrawPath(outline, edge);
        c.Restore();
    }
}
