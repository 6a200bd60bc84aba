using System.Numerics;
using Zestrel.Engine.Rendering;

namespace Zestrel.Engine.UI;

/// <summary>How a partly filled picture is cut: a bar along one axis, or a sweep about its centre.</summary>
public enum FillMethod { Horizontal, Vertical, Radial }

/// <summary>
/// Where the fill starts: the side a bar grows from (left or right, bottom or top), or the side a sweep
/// starts at (top is twelve o'clock).
/// </summary>
public enum FillOrigin { Left, Right, Bottom, Top }

/// <summary>The part of a rectangle that a fill amount shows, for bars and for sweeps.</summary>
public static class ImageFill
{
    /// <summary>
    /// The shown part of <paramref name="dest"/> for a bar, and the same part of the picture as fractions of
    /// its width and height (0 to 1, y down).
    /// </summary>
    public static (RectF Dest, RectF Source) Bar(RectF dest, FillMethod method, FillOrigin origin, float fill)
    {
        fill = Math.Clamp(fill, 0, 1);
        var rest = 1 - fill;
        return (method, origin) switch
        {
            (FillMethod.Horizontal, FillOrigin.Right) =>
                (dest with { X = dest.X + dest.Width * rest, Width = dest.Width * fill }, new RectF(rest, 0, fill, 1)),
            (FillMethod.Horizontal, _) => (dest with { Width = dest.Width * fill }, new RectF(0, 0, fill, 1)),
            (_, FillOrigin.Top) => (dest with { Height = dest.Height * fill }, new RectF(0, 0, 1, fill)),
            _ => (dest with { Y = dest.Y + dest.Height * rest, Height = dest.Height * fill }, new RectF(0, rest, 1, fill)),
        };
    }

    /// <summary>
    /// The shown part of <paramref name="dest"/> for a sweep of <paramref name="fill"/> turns about its centre,
    /// as a fan: the centre first, then the edge from where the sweep starts to where it ends. With
    /// <paramref name="ellipse"/> the edge is the inscribed ellipse, otherwise the rectangle's border.
    /// </summary>
    public static List<Vector2> Sweep(RectF dest, FillOrigin origin, bool clockwise, float fill, bool ellipse)
    {
        fill = Math.Clamp(fill, 0, 1);
        var centre = dest.Centre;
        var half = new Vector2(dest.Width / 2, dest.Height / 2);
        // Screen angles, y down: a growing angle turns clockwise on screen.
        var start = origin switch
        {
            FillOrigin.Top => -MathF.PI / 2,
            FillOrigin.Right => 0,
            FillOrigin.Bottom => MathF.PI / 2,
            _ => MathF.PI,
        };
        var sweep = fill * 2 * MathF.PI * (clockwise ? 1 : -1);
        var points = new List<Vector2> { centre };
        if (fill <= 0) return points;
        if (ellipse)
        {
            var steps = Math.Max(2, (int)MathF.Ceiling(fill * 72));
            for (var i = 0; i <= steps; i++)
            {
                var a = start + sweep * i / steps;
                points.Add(centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * half);
            }
            return points;
        }
        points.Add(OnBorder(centre, half, start));
        // The corners passed on the way, in the order the sweep meets them.
        var corners = new List<(float Along, Vector2 Point)>();
        foreach (var corner in new[] { new Vector2(1, 1), new Vector2(-1, 1), new Vector2(-1, -1), new Vector2(1, -1) })
        {
            var a = MathF.Atan2(corner.Y * half.Y, corner.X * half.X);
            var along = (clockwise ? a - start : start - a) % (2 * MathF.PI);
            if (along < 0) along += 2 * MathF.PI;
            if (along > 0 && along < MathF.Abs(sweep)) corners.Add((along, centre + corner * half));
        }
        foreach (var (_, point) in corners.OrderBy(c => c.Along)) points.Add(point);
        points.Add(OnBorder(centre, half, start + sweep));
        return points;
    }

    private static Vector2 OnBorder(Vector2 centre, Vector2 half, float angle)
    {
        var d = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        var tx = MathF.Abs(d.X) > 1e-6f ? half.X / MathF.Abs(d.X) : float.PositiveInfinity;
        var ty = MathF.Abs(d.Y) > 1e-6f ? half.Y / MathF.Abs(d.Y) : float.PositiveInfinity;
        return centre + d * MathF.Min(tx, ty);
    }
}
