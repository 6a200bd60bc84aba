/*
 * Paints the house ads' cards and their close button onto a canvas the caller supplies. Each card
 * method hands Card two colours and a callback for its motif; Card paints the background, runs the
 * callback clipped to the rounded card, and then lays the dark foot and the edge on top. Fruit and
 * Icon fit drawings made for a square of fixed size to a centre and a scale, and Box builds on
 * Fruit. Later calls paint over earlier ones, so the order of the calls is part of the picture.
 */
using SkiaSharp;
using Zestrel.Tools.AssetGen.Fruits;
using Zestrel.Tools.AssetGen.Props;

namespace Zestrel.Tools.AssetGen.Ads;

/// <summary>
/// The house ads' promotional cards, 920x1380: a sunny gradient with rays, the motif of the part of the game they
/// promote in the upper two thirds, and a darker band at the foot where the game writes the card's texts.
/// </summary>
public static class AdCards
{
    public const int Width = 920;
    public const int Height = 1380;
    const float Corner = 48;

    public static void Magic(SKCanvas c) => Card(c, new SKColor(0x7A, 0x3C, 0xC8), new SKColor(0x2A, 0x10, 0x5A), canvas =>
    {
        Sparkles(canvas, new Rng(7), new SKColor(0xFF, 0xE6, 0x80));
        // The silver melon comes before the golden one, which covers it where they overlap.
        Fruit(canvas, Watermelon.DrawSilver, 250, 430, 1.3f);
        Fruit(canvas, Watermelon.DrawGolden, 520, 520, 2.3f);
        Icon(canvas, PropIcons.Hammer, 170, 760, 1.3f);
        Icon(canvas, PropIcons.LuckyBoom, 730, 250, 1.2f);
        Icon(canvas, PropIcons.KiwiRain, 760, 800, 1.1f);
    });

    public static void Battle(SKCanvas c) => Card(c, new SKColor(0xE8, 0x4A, 0x3A), new SKColor(0x5A, 0x12, 0x18), canvas =>
    {
        // The boxes span x 70 to 430 and 490 to 850, which leaves equal margins and a gap of 60
        // for the bolt. Each fruit gives its drawing, scale, centre x on the card and height above
        // the floor.
        Box(canvas, 70, 300, 360, 560, [(Peach.Draw, 0.8f, 170, 111), (Orange.Draw, 0.62f, 340, 88), (Cherry.Draw, 0.5f, 260, 250)]);
        Box(canvas, 490, 300, 360, 560, [(Pineapple.Draw, 0.85f, 610, 117), (Kiwi.Draw, 0.55f, 782, 79), (Blueberry.Draw, 0.45f, 720, 232)]);
        using var bolt = new SKPathBuilder();
        bolt.MoveTo(490, 150); bolt.LineTo(400, 420); bolt.LineTo(470, 420); bolt.LineTo(420, 640); bolt.LineTo(540, 360); bolt.LineTo(470, 360); bolt.Close();
        using var path = bolt.Detach();
        // The glow goes down first so that it shows only around the bolt, and the edge last
        // because half of its width lies over the fill.
        using var glow = Ink.Blurred(new SKColor(0xFF, 0xF0, 0x60).Alpha(0.8f), 18);
        canvas.DrawPath(path, glow);
        using var fill = Ink.Fill(new SKColor(0xFF, 0xE0, 0x3A));
        canvas.DrawPath(path, fill);
        using var edge = Ink.Stroke(new SKColor(0xA0, 0x50, 0x00), 6);
        canvas.DrawPath(path, edge);
    });

    public static void Themes(SKCanvas c) => Card(c, new SKColor(0x2E, 0xA8, 0x9A), new SKColor(0x0C, 0x3A, 0x44), canvas =>
    {
        Action<SKCanvas>[] fruits = [Cherry.Draw, Kiwi.Draw, Orange.Draw, Peach.Draw, Pineapple.Draw, Coconut.Draw, Blueberry.Draw, Watermelon.DrawHalf, Watermelon.DrawWhole];
        SKColor[] tiles = [new(0xFF, 0xD6, 0xE0), new(0xD8, 0xF5, 0xC8), new(0xFF, 0xE8, 0xB8), new(0xE0, 0xD8, 0xFF), new(0xFF, 0xF4, 0xC0), new(0xC8, 0xEC, 0xFF)];
        for (int i = 0; i < fruits.Length; i++)
        {
            // The remainder gives the column and the whole division the row: i = 5 is column 2,
            // row 1, at 610, 400. The last column ends at 810, as far from the right side as the
            // first is from the left, and the last row ends at 850, just above the foot band,
            // which starts at 860.
            float x = 110 + (i % 3) * 250, y = 150 + (i / 3) * 250;
            var tile = new SKRect(x, y, x + 200, y + 200);
            using var shadow = Ink.Blurred(SKColors.Black.Alpha(0.25f), 10);
            canvas.DrawRoundRect(new SKRect(tile.Left + 6, tile.Top + 10, tile.Right + 6, tile.Bottom + 10), 40, 40, shadow);
            // There are fewer colours than tiles, so they start again: the third row repeats the
            // first.
            using var paint = Ink.Fill(tiles[i % tiles.Length]);
            canvas.DrawRoundRect(tile, 40, 40, paint);
            Fruit(canvas, fruits[i], x + 100, y + 100, 0.66f);
        }
    });

    public static void SignIn(SKCanvas c) => Card(c, new SKColor(0xF2, 0x9A, 0x2E), new SKColor(0x6A, 0x2C, 0x0A), canvas =>
    {
        // A week of days: six ticked, the seventh with its big prize.
        for (int day = 0; day < 7; day++)
        {
            bool last = day == 6;
            // Days 0 to 5 fill two rows of three, at x 80, 350 and 620. The seventh is 320 wide
            // instead of 220, so x = 300 centres it on the 920-pixel card.
            float x = last ? 300 : 80 + (day % 3) * 270, y = last ? 600 : 140 + (day / 3) * 230;
            var tile = new SKRect(x, y, x + (last ? 320 : 220), y + 200);
            using var paint = Ink.Fill(last ? new SKColor(0xFF, 0xF3, 0xD0) : new SKColor(0xFF, 0xFA, 0xEE));
            using var rim = Ink.Stroke(new SKColor(0xC8, 0x6A, 0x10), 6);
            canvas.DrawRoundRect(tile, 30, 30, paint);
            canvas.DrawRoundRect(tile, 30, 30, rim);
            Icon(canvas, last ? PropIcons.Revive : PropIcons.Coin, tile.MidX, tile.MidY, last ? 0.72f : 0.6f);
            if (last) continue;
            using var tick = Ink.Stroke(new SKColor(0x3A, 0xA0, 0x3A), 16);
            tick.StrokeCap = SKStrokeCap.Round;
            // The two strokes of the tick share an end point, where the round caps close the
            // corner.
            canvas.DrawLine(tile.Right - 70, tile.Top + 40, tile.Right - 48, tile.Top + 64, tick);
            canvas.DrawLine(tile.Right - 48, tile.Top + 64, tile.Right - 14, tile.Top + 18, tick);
        }
    });

    /// <summary>The close button of a house ad, 120x120: a white cross on a dark disc.</summary>
    public const int CloseSize = 120;

    /// <summary>
    /// The numbers are written for a size of 120 and don't follow CloseSize. The rim covers radius
    /// 50.5 to 55.5, so it stays on the disc of 56.
    /// </summary>
    public static void Close(SKCanvas c)
    {
        using var disc = Ink.Fill(new SKColor(0x20, 0x18, 0x12).Alpha(0.75f));
        c.DrawCircle(60, 60, 56, disc);
        using var rim = Ink.Stroke(SKColors.White.Alpha(0.85f), 5);
        c.DrawCircle(60, 60, 53, rim);
        using var cross = Ink.Stroke(SKColors.White, 11);
        cross.StrokeCap = SKStrokeCap.Round;
        c.DrawLine(38, 38, 82, 82, cross);
        c.DrawLine(82, 38, 38, 82, cross);
    }

    /// <summary>
    /// The motif runs between Save and Restore, so a callback that saves the canvas must restore it
    /// as often, or the clip would stay on for the edge.
    /// </summary>
    static void Card(SKCanvas c, SKColor top, SKColor bottom, Action<SKCanvas> motif)
    {
        var card = new SKRect(0, 0, Width, Height);
        using var shape = new SKPathBuilder();
        shape.AddRoundRect(card, Corner, Corner, SKPathDirection.Clockwise);
        using var clip = shape.Detach();
        using var back = Ink.Linear(new SKPoint(0, 0), new SKPoint(0, Height), [top.Mix(SKColors.White, 0.25f), top, bottom]);
        c.DrawPath(clip, back);
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using var ray = Ink.Fill(SKColors.White.Alpha(0.08f));
        // Counting by twos gives nine rays, their angle going from -90 to 230 in steps of 40.
        for (int i = 0; i < 18; i += 2)
        {
            using var wedge = Shapes.Wedge(new SKPoint(Width / 2f, 520), 1400, i * 20 - 90, 10);
            c.DrawPath(wedge, ray);
        }
        using var halo = Ink.Radial(new SKPoint(Width / 2f, 520), 520, [SKColors.White.Alpha(0.35f), SKColors.White.Alpha(0)]);
        c.DrawCircle(Width / 2f, 520, 520, halo);
        motif(c);
        // Painted after the motif, so it darkens whatever reaches below y = 860. It starts fully
        // transparent there, which hides its upper border.
        using var band = Ink.Linear(new SKPoint(0, Height - 520), new SKPoint(0, Height), [bottom.Alpha(0), bottom.Alpha(0.92f), bottom]);
        c.DrawRect(new SKRect(0, Height - 520, Width, Height), band);
        c.Restore();
        // Half of a stroke falls on each side of its line, so a 6-pixel edge set 3 pixels in ends
        // exactly at the card's border. The corner radius shrinks by the same 3 to stay parallel
        // to the card's corner.
        using var edge = Ink.Stroke(SKColors.White.Alpha(0.6f), 6);
        c.DrawRoundRect(new SKRect(3, 3, Width - 3, Height - 3), Corner - 3, Corner - 3, edge);
    }

    static void Fruit(SKCanvas c, Action<SKCanvas> draw, float x, float y, float scale)
    {
        c.Save();
        // Moves the origin so that the middle of the drawing's square lands on x, y after scaling.
        // Translate has to come before Scale, or the offset would be scaled as well.
        c.Translate(x - scale * Body.Size / 2f, y - scale * Body.Size / 2f);
        c.Scale(scale);
        using var shadow = Ink.Blurred(SKColors.Black.Alpha(0.3f), 8);
        // Drawn in the scaled space, so the shadow's offset grows with the fruit: 12 down becomes
        // 27.6 at a scale of 2.3.
        c.DrawCircle(Body.Size / 2f + 6, Body.Size / 2f + 12, Body.Radius, shadow);
        draw(c);
        c.Restore();
    }

    /// <summary>
    /// Centres a drawing as Fruit does, but by the icons' own square size and without a shadow.
    /// </summary>
    static void Icon(SKCanvas c, Action<SKCanvas> draw, float x, float y, float scale)
    {
        c.Save();
        c.Translate(x - scale * PropIcons.Size / 2f, y - scale * PropIcons.Size / 2f);
        c.Scale(scale);
        draw(c);
        c.Restore();
    }

    static void Sparkles(SKCanvas c, Rng rng, SKColor colour)
    {
        using var paint = Ink.Fill(colour.Alpha(0.9f));
        for (int i = 0; i < 26; i++)
        {
            // Each star takes its numbers from rng in a fixed order: x, y, radius, angle. Adding
            // or moving a call shifts the values of all the stars after it.
            var at = new SKPoint(rng.Range(60, 860), rng.Range(60, 880));
            float r = rng.Range(10, 32);
            using var star = Shapes.Star(at, r, r * 0.35f, 4, rng.Range(0, 90));
            c.DrawPath(star, paint);
        }
    }

    // A wooden box seen from the front, a few fruits resting in it.
    static void Box(SKCanvas c, float x, float y, float w, float h, (Action<SKCanvas> Draw, float Scale, float X, float Dy)[] fruits)
    {
        using var inside = Ink.Fill(new SKColor(0xFF, 0xF4, 0xDC).Alpha(0.85f));
        c.DrawRoundRect(new SKRect(x, y, x + w, y + h), 24, 24, inside);
        // Each fruit by its centre's x and its height above the box's floor.
        foreach (var (draw, scale, fx, dy) in fruits)
            Fruit(c, draw, fx, y + h - 9 - dy, scale);
        // The walls come after the fruits and cover their edges. Half of the 18-pixel stroke
        // reaches into the box, which is the 9 taken off the fruits' y above, so the two must
        // change together. In a box with y 300 and h 560, a fruit 111 above the floor is centred
        // at 740.
        using var wood = Ink.Stroke(new SKColor(0x9A, 0x5A, 0x28), 18);
        using var path = new SKPathBuilder();
        // Runs down the left side, along the floor and up the right, and is not closed, so the box
        // stays open at the top.
        path.MoveTo(x, y); path.LineTo(x, y + h); path.LineTo(x + w, y + h); path.LineTo(x + w, y);
        using var walls = path.Detach();
        wood.StrokeJoin = SKStrokeJoin.Round;
        c.DrawPath(walls, wood);
    }
}
