using SkiaSharp;

namespace Zestrel.Tools.AssetGen.Flags;

/// <summary>
/// The strokes flags are made of, on a canvas of <see cref="FlagKit.Width"/> x <see cref="FlagKit.Height"/>; every
/// position and size is a fraction of the width (x) or of the height (y and radii).
/// </summary>
public sealed class FlagKit(SKCanvas canvas)
{
    public const int Width = 120;
    public const int Height = 80;

    public static SKColor C(uint rgb) => new(0xFF000000 | rgb);

    /// <summary>Equal horizontal bands, top to bottom.</summary>
    public FlagKit H(params uint[] colours) => HW(colours.Select(c => (c, 1f)).ToArray());

    /// <summary>Horizontal bands of the given weights, top to bottom.</summary>
    public FlagKit HW(params (uint colour, float weight)[] bands)
    {
        float total = bands.Sum(b => b.weight), y = 0;
        foreach (var (colour, weight) in bands)
        {
            float next = y + weight / total * Height;
            Fill(colour, new SKRect(0, MathF.Round(y), Width, MathF.Round(next)));
            y = next;
        }
        return this;
    }

    /// <summary>Equal vertical bands, hoist to fly.</summary>
    public FlagKit V(params uint[] colours) => VW(colours.Select(c => (c, 1f)).ToArray());

    public FlagKit VW(params (uint colour, float weight)[] bands)
    {
        float total = bands.Sum(b => b.weight), x = 0;
        foreach (var (colour, weight) in bands)
        {
            float next = x + weight / total * Width;
            Fill(colour, new SKRect(MathF.Round(x), 0, MathF.Round(next), Height));
            x = next;
        }
        return this;
    }

    /// <summary>A rectangle from (x, y) of size (w, h), all fractions.</summary>
    public FlagKit Rect(uint colour, float x, float y, float w, float h)
    {
        Fill(colour, new SKRect(x * Width, y * Height, (x + w) * Width, (y + h) * Height));
        return this;
    }

    public FlagKit Disc(uint colour, float x, float y, float r)
    {
        using var paint = Paint(colour);
        canvas.DrawCircle(x * Width, y * Height, r * Height, paint);
        return this;
    }

    /// <summary>A crescent opening to the fly: a disc with a disc of the field's colour bitten out of it.</summary>
    public FlagKit Crescent(uint colour, uint field, float x, float y, float r)
    {
        Disc(colour, x, y, r);
        return Disc(field, x + r * 0.3f * Height / Width, y, r * 0.8f);
    }

    public FlagKit Star(uint colour, float x, float y, float r, int points = 5)
    {
        using var b = new SKPathBuilder();
        for (int i = 0; i < points * 2; i++)
        {
            float radius = (i % 2 == 0 ? r : r * 0.4f) * Height;
            double a = -Math.PI / 2 + i * Math.PI / points;
            var p = new SKPoint(x * Width + radius * (float)Math.Cos(a), y * Height + radius * (float)Math.Sin(a));
            if (i == 0) b.MoveTo(p); else b.LineTo(p);
        }
        b.Close();
        using var path = b.Detach();
        using var paint = Paint(colour);
        canvas.DrawPath(path, paint);
        return this;
    }

    /// <summary>A polygon through points given as fractions.</summary>
    public FlagKit Poly(uint colour, params (float x, float y)[] points)
    {
        using var b = new SKPathBuilder();
        b.MoveTo(points[0].x * Width, points[0].y * Height);
        foreach (var (x, y) in points.Skip(1)) b.LineTo(x * Width, y * Height);
        b.Close();
        using var path = b.Detach();
        using var paint = Paint(colour);
        canvas.DrawPath(path, paint);
        return this;
    }

    /// <summary>A triangle at the hoist reaching <paramref name="depth"/> of the width.</summary>
    public FlagKit Hoist(uint colour, float depth) => Poly(colour, (0, 0), (depth, 0.5f), (0, 1));

    /// <summary>A cross centred at (x, y) with arms of <paramref name="thickness"/> (a fraction of the height).</summary>
    public FlagKit Cross(uint colour, float x, float y, float thickness)
    {
        float t = thickness * Height / 2;
        Fill(colour, new SKRect(x * Width - t, 0, x * Width + t, Height));
        Fill(colour, new SKRect(0, y * Height - t, Width, y * Height + t));
        return this;
    }

    /// <summary>Diagonal bands corner to corner, <paramref name="thickness"/> a fraction of the height.</summary>
    public FlagKit Saltire(uint colour, float thickness)
    {
        using var paint = Paint(colour);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = thickness * Height;
        canvas.DrawLine(0, 0, Width, Height, paint);
        canvas.DrawLine(0, Height, Width, 0, paint);
        return this;
    }

    /// <summary>A band from the lower hoist corner to the upper fly corner.</summary>
    public FlagKit Diagonal(uint colour, float thickness)
    {
        using var paint = Paint(colour);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = thickness * Height;
        canvas.DrawLine(0, Height, Width, 0, paint);
        return this;
    }

    /// <summary>Draws another flag into the rectangle from (x, y) of size (w, h).</summary>
    public FlagKit Inset(Action<FlagKit> flag, float x, float y, float w, float h)
    {
        canvas.Save();
        canvas.ClipRect(new SKRect(x * Width, y * Height, (x + w) * Width, (y + h) * Height));
        canvas.Translate(x * Width, y * Height);
        canvas.Scale(w, h);
        flag(this);
        canvas.Restore();
        return this;
    }

    /// <summary>Draws <paramref name="strokes"/> cut to the rectangle from (x, y) of size (w, h), unscaled.</summary>
    public FlagKit Clip(float x, float y, float w, float h, Action<FlagKit> strokes)
    {
        canvas.Save();
        canvas.ClipRect(new SKRect(x * Width, y * Height, (x + w) * Width, (y + h) * Height));
        strokes(this);
        canvas.Restore();
        return this;
    }

    // Bands meet on whole pixels without smoothing, so that no seam lets the background through.
    private void Fill(uint colour, SKRect rect)
    {
        using var paint = Paint(colour);
        paint.IsAntialias = false;
        canvas.DrawRect(SKRect.Create(MathF.Round(rect.Left), MathF.Round(rect.Top), MathF.Round(rect.Right) - MathF.Round(rect.Left),
            MathF.Round(rect.Bottom) - MathF.Round(rect.Top)), paint);
    }

    private static SKPaint Paint(uint colour) => new() { Color = C(colour), IsAntialias = true, Style = SKPaintStyle.Fill };
}
