/*
 * Dresses the melon drawn by Watermelon in a hat, all inside the body circle. The rind, sheen,
 * face and outline are finished first, then Hat covers the top. Hat stacks cone, brim, fluff,
 * pompom and holly in that order, with the brim hiding the cone's base and the pompom its tip.
 * Rind, face ink and outline take their colours from one Watermelon.Green value, so they stay
 * matched.
 */
using SkiaSharp;

namespace Zestrel.Tools.AssetGen.Fruits;

/// <summary>The festive watermelon: the level-11 melon wearing a red hat with a white brim and a sprig of holly.</summary>
public static class ChristmasWatermelon
{
    static readonly SKColor HatRed = new(0xE5, 0x1C, 0x2E);
    static readonly SKColor HatDark = new(0x8E, 0x06, 0x16);

    public static void Draw(SKCanvas c) => Body.Clipped(c, () =>
    {
        var skin = Watermelon.Green;
        Watermelon.Rind(c, skin);
        Body.Highlight(c, 0.6f);
        // At y 166 the eyes begin at 155, well below the brim.
        Body.Face(c, new SKPoint(128, 166), 1f, skin.FaceInk);
        Body.Outline(c, skin.Rim);
        Hat(c);
    });

    static void Hat(SKCanvas c)
    {
        // Cone from the brim up to a tip that flops over to the right; kept clear of the circle's edge.
        using var b = new SKPathBuilder();
        b.MoveTo(50, 104);
        b.CubicTo(60, 54, 102, 26, 150, 26);
        b.CubicTo(182, 26, 202, 44, 208, 68);
        b.CubicTo(194, 56, 178, 56, 170, 66);
        b.CubicTo(178, 76, 188, 86, 196, 98);
        // Close draws the straight base, which the 30 px fur covers: midway the base is near y 101
        // and the fur reaches about 104.
        b.Close();
        using var cone = b.Detach();
        using var shadow = Ink.Blurred(new SKColor(0x20, 0x00, 0x00).Alpha(0.4f), 5);
        c.Save();
        c.Translate(2, 5);
        c.DrawPath(cone, shadow);
        c.Restore();
        using var red = Ink.Radial(new SKPoint(110, 44), 140, [new SKColor(0xFF, 0x5A, 0x5E), HatRed, HatDark], [0f, 0.5f, 1f]);
        c.DrawPath(cone, red);
        using var seamInk = Ink.Stroke(HatDark, 3.5f);
        c.DrawPath(cone, seamInk);

        using var brim = new SKPathBuilder();
        brim.MoveTo(40, 110);
        brim.CubicTo(84, 88, 160, 82, 214, 96);
        using var brimLine = brim.Detach();
        using var fur = Ink.Stroke(new SKColor(0xC8, 0xD2, 0xE0), 30);
        c.DrawPath(brimLine, fur);
        // Moving the narrower white stroke up by 3 leaves about 7 px of grey below (15 - 11 + 3)
        // and 1 px above, which shades the underside.
        using var furLight = Ink.Stroke(SKColors.White, 22);
        c.Save();
        c.Translate(-1, -3);
        c.DrawPath(brimLine, furLight);
        c.Restore();
        Fluff(c, brimLine, new Rng(1225));

        // The gradient's centre is up and left of the circle's, so the grey gathers at the lower
        // right.
        using var pompom = Ink.Radial(new SKPoint(204, 66), 20, [SKColors.White, SKColors.White, new SKColor(0xC8, 0xD2, 0xE0)], [0f, 0.55f, 1f]);
        c.DrawCircle(208, 72, 17, pompom);

        Holly(c, new SKPoint(74, 98));
    }

    // Small puffs along the brim so it reads as fur rather than a plain band.
    static void Fluff(SKCanvas c, SKPath brim, Rng rng)
    {
        using var measure = new SKPathMeasure(brim);
        using var puff = Ink.Fill(SKColors.White);
        using var puffShade = Ink.Fill(new SKColor(0xD6, 0xDE, 0xEA));
        for (float d = 0; d <= measure.Length; d += 9)
        {
            if (!measure.GetPositionAndTangent(d, out var p, out var tangent))
                continue;
            var normal = new SKPoint(-tangent.Y, tangent.X);
            // A white puff can reach 12 + 7 = 19 px from the line, past the fur's half width of
            // 15, which breaks up its straight edge.
            float side = rng.Range(-12, 12);
            var at = p + new SKPoint(normal.X * side, normal.Y * side);
            c.DrawCircle(at.X + 1, at.Y + 1.5f, rng.Range(5, 8), puffShade);
            c.DrawCircle(at, rng.Range(4, 7), puff);
        }
    }

    static void Holly(SKCanvas c, SKPoint at)
    {
        HollyLeaf(c, at, new SKPoint(at.X - 30, at.Y - 12));
        HollyLeaf(c, at, new SKPoint(at.X + 24, at.Y - 24));
        // One gradient, fixed to the cluster and not to each berry, shades all three, so the light
        // falls across them as a group.
        using var berry = Ink.Radial(new SKPoint(at.X - 3, at.Y - 3), 9, [new SKColor(0xFF, 0x7A, 0x7A), new SKColor(0xD0, 0x10, 0x20)]);
        using var berryEdge = Ink.Stroke(new SKColor(0x70, 0x00, 0x0C), 1.5f);
        foreach (var o in new SKPoint[] { new(-6, 2), new(6, 3), new(0, -6) })
        {
            c.DrawCircle(at + o, 7, berry);
            c.DrawCircle(at + o, 7, berryEdge);
        }
    }

    // A holly leaf: spikes at the lobe ends, curved notches between them, on both edges.
    static void HollyLeaf(SKCanvas c, SKPoint stem, SKPoint tip)
    {
        // The stem and tip must differ, since the length is used as a divisor.
        var along = tip - stem;
        float length = along.Length;
        var u = new SKPoint(along.X / length, along.Y / length);
        var n = new SKPoint(-u.Y, u.X);
        float width = length * 0.3f;
        SKPoint At(float t, float w) => stem + new SKPoint(u.X * length * t + n.X * w, u.Y * length * t + n.Y * w);
        // The half width is zero at both ends and largest in the middle. For a leaf 30 across and
        // 12 up, length is about 32.3 and width 9.7, so the middle spike stands 11.1 px out while
        // the curves beside it are pulled in toward about 4 px.
        float Half(float t) => width * MathF.Sin(MathF.PI * t);

        float[] stations = [0, 0.25f, 0.5f, 0.75f, 1];
        using var b = new SKPathBuilder();
        b.MoveTo(stem);
        for (int k = 1; k < stations.Length; k++)
        {
            float mid = (stations[k - 1] + stations[k]) / 2;
            b.QuadTo(At(mid, Half(mid) * 0.45f), k == stations.Length - 1 ? tip : At(stations[k], Half(stations[k]) * 1.15f));
        }
        // The way back mirrors the first edge with negative offsets and ends exactly on the stem,
        // so the outline closes without a step.
        for (int k = stations.Length - 1; k >= 1; k--)
        {
            float mid = (stations[k - 1] + stations[k]) / 2;
            b.QuadTo(At(mid, -Half(mid) * 0.45f), k == 1 ? stem : At(stations[k - 1], -Half(stations[k - 1]) * 1.15f));
        }
        b.Close();
        using var leaf = b.Detach();
        using var fill = Ink.Linear(stem, tip, [new SKColor(0x14, 0x5A, 0x22), new SKColor(0x36, 0x9A, 0x42)]);
        using var edge = Ink.Stroke(new SKColor(0x0A, 0x36, 0x12), 2);
        using var rib = Ink.Stroke(new SKColor(0x8E, 0xD0, 0x8A).Alpha(0.7f), 1.6f);
        c.DrawPath(leaf, fill);
        c.DrawPath(leaf, edge);
        c.DrawLine(stem, At(0.85f, 0), rib);
    }
}
