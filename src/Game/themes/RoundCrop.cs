using Zestrel.Engine.Rendering;

namespace Zestrel.Themes;

/// <summary>
/// What the picker makes of a picture: a square PNG of <see cref="Side"/> pixels, the middle of the picture
/// scaled to fill it, and for a fruit cut to a circle whose edge fades over about a pixel and a half.
/// </summary>
public static class RoundCrop
{
    public const int Side = 512;
    private const float EdgePixels = 1.5f;

    /// <summary>The square middle of the picture at <see cref="Side"/> pixels, cut round when <paramref name="circle"/>.</summary>
    public static Picture Square(Picture picture, bool circle)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var side = Math.Min(picture.Width, picture.Height);
        var left = (picture.Width - side) / 2;
        var top = (picture.Height - side) / 2;
        var square = new byte[side * side * 4];
        for (var y = 0; y < side; y++)
            Array.Copy(picture.Rgba, ((top + y) * picture.Width + left) * 4, square, y * side * 4, side * 4);
        var scaled = new Picture(side, side, square);
        if (side != Side) scaled = scaled.Resized(Side, Side);
        if (circle) CutCircle(scaled.Rgba, Side);
        return scaled;
    }

    // Alpha is scaled by how much of each pixel lies inside the circle, measured from the pixel's centre.
    private static void CutCircle(byte[] rgba, int side)
    {
        var radius = side / 2f;
        for (var y = 0; y < side; y++)
            for (var x = 0; x < side; x++)
            {
                var dx = x + 0.5f - radius;
                var dy = y + 0.5f - radius;
                var distance = MathF.Sqrt(dx * dx + dy * dy);
                var cover = Math.Clamp((radius - distance) / EdgePixels + 0.5f, 0f, 1f);
                var i = (y * side + x) * 4 + 3;
                rgba[i] = (byte)MathF.Round(rgba[i] * cover);
            }
    }
}
