/*
 * Paints whole melons in three skins and cut pieces in three sizes from one shared rind. DrawMelon
 * and DrawPiece both begin with Rind inside Body.Clipped and end with the face and outline;
 * between them a melon gets a stem and perhaps sparkles, a piece gets the wedge from Cut. The
 * stripes are computed on a sphere and flattened by MeridianPoint. Cut hands its angles and flesh
 * radius to Seeds, so the seeds follow the wedge. Random details use fixed seeds, which keeps the
 * result repeatable.
 */
using SkiaSharp;

namespace Zestrel.Tools.AssetGen.Fruits;

/// <summary>
/// Levels 8 to 13: the watermelon family. The pieces (an eighth, a quarter, a half) are drawn as a
/// round melon whose upper part is cut open, the red face growing with the piece, so each level
/// keeps the round body that the game's collider expects.
/// </summary>
public static class Watermelon
{
    /// <summary>Colours of a melon's rind.</summary>
    public sealed record Skin(SKColor Light, SKColor Mid, SKColor Dark, SKColor Stripe, SKColor Rim, SKColor FaceInk);

    /// <summary>
    /// Arguments follow the record's order: light, mid, dark, stripe, rim, face ink.
    /// </summary>
    public static readonly Skin Green = new(new(0x9A, 0xE6, 0x68), new(0x45, 0xAE, 0x3A), new(0x1E, 0x64, 0x20), new(0x1A, 0x5C, 0x1E), new(0x0F, 0x3A, 0x12), new(0x10, 0x2A, 0x10));
    public static readonly Skin Silver = new(new(0xFF, 0xFF, 0xFF), new(0xC4, 0xCC, 0xD6), new(0x6A, 0x76, 0x84), new(0x86, 0x92, 0xA0), new(0x48, 0x52, 0x5E), new(0x2A, 0x30, 0x3A));
    public static readonly Skin Golden = new(new(0xFF, 0xF8, 0xC8), new(0xF7, 0xC8, 0x3A), new(0xB0, 0x74, 0x06), new(0xC8, 0x86, 0x10), new(0x7A, 0x4A, 0x00), new(0x4A, 0x28, 0x00));

    /// <summary>
    /// Depth of the pale edge between the outer arc of the cut and the flesh.
    /// </summary>
    const float RindWidth = 15;

    /// <summary>
    /// The sweep is the wedge's angle in degrees. The face sits lower as the opening widens.
    /// </summary>
    public static void DrawEighth(SKCanvas c) => DrawPiece(c, 45, new SKPoint(128, 156));
    public static void DrawQuarter(SKCanvas c) => DrawPiece(c, 90, new SKPoint(128, 160));
    public static void DrawHalf(SKCanvas c) => DrawPiece(c, 180, new SKPoint(128, 182));
    public static void DrawWhole(SKCanvas c) => DrawMelon(c, Green, sparkles: false);
    public static void DrawSilver(SKCanvas c) => DrawMelon(c, Silver, sparkles: true);
    public static void DrawGolden(SKCanvas c) => DrawMelon(c, Golden, sparkles: true);

    static void DrawMelon(SKCanvas c, Skin skin, bool sparkles) => Body.Clipped(c, () =>
    {
        Rind(c, skin);
        Stem(c);
        Body.Highlight(c, sparkles ? 0.95f : 0.7f);
        // Sparkles go on before the face, so the face stays on top where they meet.
        if (sparkles)
            Sparkles(c);
        Body.Face(c, new SKPoint(128, 150), 1f, skin.FaceInk);
        Body.Outline(c, skin.Rim);
    });

    static void DrawPiece(SKCanvas c, float sweep, SKPoint face) => Body.Clipped(c, () =>
    {
        Rind(c, Green);
        // The cut must follow the rind it covers and precede the highlight, which then shines over
        // both.
        Cut(c, sweep);
        Body.Highlight(c, 0.5f);
        Body.Face(c, face, sweep >= 180 ? 0.9f : 1f, Green.FaceInk);
        Body.Outline(c, Green.Rim);
    });

    /// <summary>The striped outside of the melon, shaded as a sphere.</summary>
    public static void Rind(SKCanvas c, Skin skin)
    {
        Body.Ball(c, skin.Light, skin.Mid, skin.Dark);
        c.Save();
        // The tilt applies to the stripes alone; it is undone before Body.Volume so the shading is
        // not turned with them.
        c.RotateDegrees(-14, Body.Centre.X, Body.Centre.Y);
        // One generator runs through all the stripes, giving each its own phases; a new one per
        // stripe would make their edges wobble alike.
        var rng = new Rng(1111);
        using var stripe = Ink.Fill(skin.Stripe.Alpha(0.85f));
        // Eight stripes, 22.5 degrees apart and symmetrical about the middle. These values are
        // exact in binary, so the last one at 78.75 is not lost to rounding.
        for (float longitude = -78.75f; longitude <= 78.75f; longitude += 22.5f)
        {
            using var band = Stripe(longitude, 5.2f, rng);
            c.DrawPath(band, stripe);
        }
        c.Restore();
        Body.Volume(c, skin.Rim, 0.55f);
    }

    // A jagged band along one meridian of the sphere, seen from the side.
    static SKPath Stripe(float longitude, float halfWidth, Rng rng)
    {
        const int steps = 48;
        float phase = rng.Range(0, MathF.Tau), phase2 = rng.Range(0, MathF.Tau);
        // Projecting onto a slightly larger sphere carries the stripes past the ball's edge
        // instead of ending them short of it.
        float rim = Body.Radius + 8;
        var left = new List<SKPoint>();
        var right = new List<SKPoint>();
        for (int i = 0; i <= steps; i++)
        {
            float lat = -90 + 180f * i / steps;
            // The two sines keep the factor between 0.3 and 1.7, so the band never pinches shut or
            // turns inside out.
            float wobble = 1 + 0.45f * MathF.Sin(lat * 0.21f + phase) + 0.25f * MathF.Sin(lat * 0.47f + phase2);
            // Half width in degrees of longitude, narrowing toward the poles; 0.6 keeps a sliver
            // there. At the equator it peaks at 5.2 * 1.7 + 0.6 = 9.44, below the 11.25 at which
            // neighbours would touch.
            float w = halfWidth * wobble * MathF.Cos(lat * MathF.PI / 180) + 0.6f;
            left.Add(MeridianPoint(longitude - w, lat, rim));
            right.Add(MeridianPoint(longitude + w, lat, rim));
        }
        using var b = new SKPathBuilder();
        b.MoveTo(left[0]);
        foreach (var p in left.Skip(1)) b.LineTo(p);
        // The right side is walked backwards so the outline runs down one edge and up the other
        // without crossing itself.
        for (int i = right.Count - 1; i >= 0; i--) b.LineTo(right[i]);
        b.Close();
        return b.Detach();
    }

    static SKPoint MeridianPoint(float longitude, float latitude, float radius)
    {
        float lon = longitude * MathF.PI / 180, lat = latitude * MathF.PI / 180;
        // Flat projection of a sphere seen from the front, with depth dropped: longitude 30 on the
        // equator lands half a radius right of centre. Latitude -90 is the top, because y grows
        // downward.
        return new SKPoint(Body.Centre.X + radius * MathF.Cos(lat) * MathF.Sin(lon), Body.Centre.Y + radius * MathF.Sin(lat));
    }

    static void Stem(SKCanvas c)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(122, 28);
        b.CubicTo(120, 16, 132, 10, 140, 16);
        b.CubicTo(146, 21, 140, 28, 134, 24);
        using var curl = b.Detach();
        using var dark = Ink.Stroke(new SKColor(0x4A, 0x3A, 0x12), 8);
        using var light = Ink.Stroke(new SKColor(0x9C, 0x8A, 0x3A), 4);
        // The wide dark stroke goes first; the narrower light one leaves 2 pixels of it showing on
        // both sides.
        c.DrawPath(curl, dark);
        c.DrawPath(curl, light);
    }

    /// <summary>The cut face: a wedge of red flesh with a pale rind edge, pointing down from the top.</summary>
    static void Cut(SKCanvas c, float sweep)
    {
        var centre = Body.Centre;
        // Centres the wedge on straight up (-90): a sweep of 90 runs from -135 to -45.
        float start = -90 - sweep / 2;
        float outer = Body.Radius - 2;
        using var whole = Shapes.Wedge(centre, outer, start, sweep);

        // The rind is thick, so the open wedge casts a shadow onto the skin beside it.
        using var shadow = Ink.Blurred(new SKColor(0x0A, 0x2A, 0x0A).Alpha(0.55f), 6);
        c.Save();
        c.Translate(3, 5);
        c.DrawPath(whole, shadow);
        c.Restore();

        // The first two stops share a colour, so the pale tone holds out to the flesh's edge and
        // the green falls within the rind's width.
        using var rind = Ink.Radial(centre, outer, [new SKColor(0xF4, 0xFB, 0xDC), new SKColor(0xF4, 0xFB, 0xDC), new SKColor(0xB4, 0xE2, 0x7E), new SKColor(0x5C, 0xB0, 0x3E)],
            [0f, (outer - RindWidth) / outer, (outer - 5) / outer, 1f]);
        c.DrawPath(whole, rind);

        float fleshRadius = outer - RindWidth;
        using var fleshPath = Shapes.Wedge(centre, fleshRadius, start, sweep);
        // The gradient's centre is raised into the opening. Its lightest last colour begins at
        // 0.85, which the half's far corners reach (about 0.96) but the narrower pieces do not.
        using var flesh = Ink.Radial(new SKPoint(centre.X, centre.Y - fleshRadius * 0.35f), fleshRadius * 1.1f,
            [new SKColor(0xFF, 0x5E, 0x70), new SKColor(0xF0, 0x30, 0x4A), new SKColor(0xE8, 0x28, 0x40), new SKColor(0xFF, 0x86, 0x8E)], [0f, 0.5f, 0.85f, 1f]);
        c.DrawPath(fleshPath, flesh);

        using var grain = Ink.Stroke(new SKColor(0xFF, 0xB0, 0xB8).Alpha(0.35f), 1.5f);
        // Adding the sweep gives each size its own grain. The count grows with it too: 15, 30 and
        // 60 strokes.
        var rng = new Rng(888 + (ulong)sweep);
        for (int i = 0; i < sweep / 3; i++)
        {
            // Keeps strokes 4 degrees clear of both straight edges; the sweep must exceed 8 for
            // this range to stay in order.
            float a = start + rng.Range(4, sweep - 4);
            float r = rng.Range(20, fleshRadius - 8);
            c.DrawLine(Shapes.Polar(centre, r, a), Shapes.Polar(centre, r + rng.Range(6, 14), a), grain);
        }

        Seeds(c, start, sweep, fleshRadius);

        using var cutEdge = Ink.Stroke(new SKColor(0xFF, 0xE8, 0xE8).Alpha(0.85f), 3);
        c.DrawLine(centre, Shapes.Polar(centre, outer, start), cutEdge);
        c.DrawLine(centre, Shapes.Polar(centre, outer, start + sweep), cutEdge);
    }

    static void Seeds(SKCanvas c, float start, float sweep, float radius)
    {
        using var seed = Ink.Fill(new SKColor(0x1E, 0x12, 0x10));
        using var shine = Ink.Fill(SKColors.White.Alpha(0.5f));
        foreach (var (ring, spacing) in new[] { (0.68f, 20f), (0.4f, 34f) })
        {
            // Leaves 10 degrees of slack, then fits seeds by spacing: a sweep of 90 gives 4 in the
            // outer ring and 2 in the inner. Below one seed the ring is skipped.
            int count = (int)MathF.Floor((sweep - 10) / spacing);
            if (count < 1)
                continue;
            // One more gap than seeds, so none sits on a cut edge: 4 seeds in 90 degrees stand 18
            // apart.
            float gap = sweep / (count + 1);
            for (int i = 1; i <= count; i++)
            {
                float a = start + i * gap;
                var p = Shapes.Polar(Body.Centre, radius * ring, a);
                c.Save();
                c.Translate(p.X, p.Y);
                // The drop is built around the origin with its tip up. Turning by a - 90 points
                // the tip at the wedge's centre: at a = 90, below the centre, no turn is needed.
                c.RotateDegrees(a - 90);
                using var drop = Shapes.Teardrop(0, -8, 7, 5);
                c.DrawPath(drop, seed);
                c.DrawCircle(-1.5f, 2, 1.4f, shine);
                c.Restore();
            }
        }
    }

    static void Sparkles(SKCanvas c)
    {
        using var glow = Ink.Blurred(SKColors.White.Alpha(0.8f), 4);
        using var white = Ink.Fill(SKColors.White);
        foreach (var (x, y, size) in new[] { (182f, 64f, 16f), (66f, 186f, 11f), (196f, 170f, 9f), (92f, 46f, 7f) })
        {
            var at = new SKPoint(x, y);
            using var star = Shapes.Star(at, size, size * 0.22f, 4);
            c.DrawCircle(at, size * 0.45f, glow);
            c.DrawPath(star, white);
        }
    }
}
