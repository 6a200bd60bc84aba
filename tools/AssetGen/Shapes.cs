using SkiaSharp;

namespace Zestrel.Tools.AssetGen;

/// <summary>Paths used across pictures.</summary>
public static class Shapes
{
    public static SKPath Circle(float cx, float cy, float r)
    {
        using var b = new SKPathBuilder();
        b.AddCircle(cx, cy, r, SKPathDirection.Clockwise);
        return b.Detach();
    }

    /// <summary>A point at <paramref name="radius"/> from the centre; angle in degrees, 0 = right, 90 = down.</summary>
    public static SKPoint Polar(SKPoint centre, float radius, float degrees)
    {
        double a = degrees * Math.PI / 180;
        return new SKPoint(centre.X + radius * (float)Math.Cos(a), centre.Y + radius * (float)Math.Sin(a));
    }

    /// <summary>A pie slice from <paramref name="startDegrees"/> sweeping clockwise.</summary>
    public static SKPath Wedge(SKPoint centre, float radius, float startDegrees, float sweepDegrees)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(centre);
        b.ArcTo(new SKRect(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius), startDegrees, sweepDegrees, false);
        b.Close();
        return b.Detach();
    }

    /// <summary>A pointed leaf from <paramref name="stem"/> to <paramref name="tip"/>, <paramref name="width"/> across its widest part.</summary>
    public static SKPath Leaf(SKPoint stem, SKPoint tip, float width)
    {
        var along = tip - stem;
        float length = along.Length;
        var normal = new SKPoint(-along.Y / length * width, along.X / length * width);
        var c1 = stem + new SKPoint(along.X * 0.3f, along.Y * 0.3f);
        var c2 = stem + new SKPoint(along.X * 0.75f, along.Y * 0.75f);
        using var b = new SKPathBuilder();
        b.MoveTo(stem);
        b.CubicTo(c1 + normal, c2 + new SKPoint(normal.X * 0.6f, normal.Y * 0.6f), tip);
        b.CubicTo(c2 - new SKPoint(normal.X * 0.6f, normal.Y * 0.6f), c1 - normal, stem);
        b.Close();
        return b.Detach();
    }

    /// <summary>A drop: round at the bottom, pointed at (cx, top).</summary>
    public static SKPath Teardrop(float cx, float top, float bottom, float halfWidth)
    {
        float r = halfWidth;
        float cy = bottom - r;
        using var b = new SKPathBuilder();
        b.MoveTo(cx, top);
        b.CubicTo(cx + r * 0.35f, top + (cy - top) * 0.45f, cx + r, cy - r * 0.55f, cx + r, cy);
        b.ArcTo(new SKRect(cx - r, cy - r, cx + r, cy + r), 0, 180, false);
        b.CubicTo(cx - r, cy - r * 0.55f, cx - r * 0.35f, top + (cy - top) * 0.45f, cx, top);
        b.Close();
        return b.Detach();
    }

    /// <summary>A star of <paramref name="points"/> tips, pointing up.</summary>
    public static SKPath Star(SKPoint centre, float outer, float inner, int points, float rotationDegrees = 0)
    {
        using var b = new SKPathBuilder();
        for (int i = 0; i < points * 2; i++)
        {
            var p = Polar(centre, i % 2 == 0 ? outer : inner, -90 + rotationDegrees + i * 180f / points);
            if (i == 0) b.MoveTo(p); else b.LineTo(p);
        }
        b.Close();
        return b.Detach();
    }

    /// <summary>
    /// A closed wobbly outline: the radius varies smoothly around the centre by sums of a few random
    /// harmonics, <paramref name="wobble"/> being the relative amplitude.
    /// </summary>
    public static SKPath Blob(SKPoint centre, float radius, float wobble, Rng rng, int harmonics = 5, int samples = 240)
    {
        var amplitudes = new float[harmonics];
        var phases = new float[harmonics];
        for (int h = 0; h < harmonics; h++)
        {
            amplitudes[h] = rng.Range(0.3f, 1f) / (h + 1);
            phases[h] = rng.Range(0, MathF.Tau);
        }
        float norm = amplitudes.Sum();
        using var b = new SKPathBuilder();
        for (int i = 0; i < samples; i++)
        {
            float a = MathF.Tau * i / samples;
            float offset = 0;
            for (int h = 0; h < harmonics; h++)
                offset += amplitudes[h] * MathF.Sin((h + 2) * a + phases[h]);
            float r = radius * (1 + wobble * offset / norm);
            var p = new SKPoint(centre.X + r * MathF.Cos(a), centre.Y + r * MathF.Sin(a));
            if (i == 0) b.MoveTo(p); else b.LineTo(p);
        }
        b.Close();
        return b.Detach();
    }
}
