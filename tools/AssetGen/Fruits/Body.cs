using SkiaSharp;

namespace Zestrel.Tools.AssetGen.Fruits;

/// <summary>
/// The round body shared by every fruit picture. The game stretches the picture over the fruit's
/// collider circle, so the body is a centred circle that fills the picture with a 2 px margin and
/// everything drawn on it is clipped to that circle.
/// </summary>
public static class Body
{
    public const int Size = 256;
    public const float Radius = 126;
    public static readonly SKPoint Centre = new(Size / 2f, Size / 2f);

    /// <summary>Where light comes from: the upper left.</summary>
    public static readonly SKPoint LightSpot = new(Centre.X - 0.38f * Radius, Centre.Y - 0.42f * Radius);

    /// <summary>Runs <paramref name="paint"/> clipped to the body circle.</summary>
    public static void Clipped(SKCanvas c, Action paint, float radius = Radius)
    {
        c.Save();
        using var clip = Shapes.Circle(Centre.X, Centre.Y, radius);
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        paint();
        c.Restore();
    }

    /// <summary>The body filled with a radial gradient lit from the upper left.</summary>
    public static void Ball(SKCanvas c, SKColor light, SKColor mid, SKColor dark, float radius = Radius)
    {
        using var paint = Ink.Radial(LightSpot, 1.55f * radius, [light, mid, dark], [0f, 0.5f, 1f]);
        c.DrawCircle(Centre, radius, paint);
    }

    /// <summary>Darkens the rim toward the lower right so the body reads as a sphere.</summary>
    public static void Volume(SKCanvas c, SKColor shadow, float strength = 0.55f, float radius = Radius)
    {
        var focus = new SKPoint(Centre.X - 0.12f * radius, Centre.Y - 0.14f * radius);
        using var paint = Ink.Radial(focus, 1.12f * radius, [shadow.Alpha(0), shadow.Alpha(0), shadow.Alpha(strength)], [0f, 0.72f, 1f]);
        c.DrawCircle(Centre, radius, paint);
    }

    /// <summary>
    /// Light on the surface: a broad soft sheen and a brighter spot on the upper left, and a faint
    /// reflected rim on the lower right.
    /// </summary>
    public static void Highlight(SKCanvas c, float strength = 0.7f, float radius = Radius)
    {
        float s = radius / Radius;
        var sheenAt = new SKPoint(Centre.X - 44 * s, Centre.Y - 52 * s);
        c.Save();
        c.RotateDegrees(-38, sheenAt.X, sheenAt.Y);
        using var sheen = Ink.Blurred(SKColors.White.Alpha(strength * 0.42f), 13 * s);
        c.DrawOval(sheenAt, new SKSize(50 * s, 28 * s), sheen);
        using var spot = Ink.Blurred(SKColors.White.Alpha(strength * 0.9f), 3.5f * s);
        c.DrawOval(new SKPoint(sheenAt.X - 4 * s, sheenAt.Y - 2 * s), new SKSize(18 * s, 9 * s), spot);
        c.Restore();

        using var rimLight = Ink.Blurred(SKColors.White.Alpha(strength * 0.3f), 4 * s);
        rimLight.Style = SKPaintStyle.Stroke;
        rimLight.StrokeWidth = 7 * s;
        float r = radius - 13 * s;
        c.DrawArc(new SKRect(Centre.X - r, Centre.Y - r, Centre.X + r, Centre.Y + r), 15, 60, false, rimLight);
    }

    /// <summary>A thin darker ring just inside the picture's circle.</summary>
    public static void Outline(SKCanvas c, SKColor color, float width = 5, float radius = Radius)
    {
        using var paint = Ink.Stroke(color, width);
        c.DrawCircle(Centre, radius - width / 2, paint);
    }

    /// <summary>
    /// A small friendly face: two glossy eyes, a smile and rosy cheeks, centred at
    /// <paramref name="at"/>; <paramref name="scale"/> 1 suits a full-size body.
    /// </summary>
    public static void Face(SKCanvas c, SKPoint at, float scale = 1f, SKColor? ink = null, SKColor? blush = null)
    {
        var eye = ink ?? new SKColor(0x3B, 0x22, 0x1E);
        float gap = 30 * scale;
        using var cheek = Ink.Blurred((blush ?? new SKColor(0xFF, 0x6E, 0x8A)).Alpha(0.45f), 5 * scale);
        c.DrawOval(new SKPoint(at.X - gap - 18 * scale, at.Y + 14 * scale), new SKSize(13 * scale, 8 * scale), cheek);
        c.DrawOval(new SKPoint(at.X + gap + 18 * scale, at.Y + 14 * scale), new SKSize(13 * scale, 8 * scale), cheek);

        using var eyePaint = Ink.Fill(eye);
        using var shine = Ink.Fill(SKColors.White);
        foreach (float dx in new[] { -gap, gap })
        {
            c.DrawOval(new SKPoint(at.X + dx, at.Y), new SKSize(8 * scale, 11 * scale), eyePaint);
            c.DrawCircle(at.X + dx + 2.6f * scale, at.Y - 4 * scale, 3.2f * scale, shine);
        }

        using var mouth = Ink.Stroke(eye, 4.5f * scale);
        using var smile = new SKPathBuilder();
        smile.MoveTo(at.X - 10 * scale, at.Y + 14 * scale);
        smile.QuadTo(at.X, at.Y + 24 * scale, at.X + 10 * scale, at.Y + 14 * scale);
        using var path = smile.Detach();
        c.DrawPath(path, mouth);
    }
}
