/*
 * Reads an image file into managed memory and answers questions about its colours. Load copies the
 * pixels and frees the native image, so a Screenshot needs no disposal. The other methods all read
 * through At, and Distance is the common measure of how different two colours are.
 */
using System.Numerics;
using Raylib_cs;
using Color = Zestrel.Engine.Rendering.Color;

namespace Zestrel.Display.Tests;

/// <summary>The pixels of a saved screenshot.</summary>
public sealed class Screenshot
{
    private readonly Color[] _pixels;

    private Screenshot(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        _pixels = pixels;
    }

    public int Width { get; }
    public int Height { get; }

    public static Screenshot Load(string path)
    {
        var image = Raylib.LoadImage(path);
        try
        {
            // A width of zero is how a failed load shows itself, as raylib throws nothing.
            if (image.Width == 0) throw new IOException($"Could not read {path}.");
            var pixels = new Color[image.Width * image.Height];
            for (var y = 0; y < image.Height; y++)
                for (var x = 0; x < image.Width; x++)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    // Pixels are stored row by row: in an image 100 wide, x 5 of row 2 is at index
                    // 205.
                    pixels[y * image.Width + x] = new Color(c.R, c.G, c.B, c.A);
                }
            return new Screenshot(image.Width, image.Height, pixels);
        }
        finally { Raylib.UnloadImage(image); }
    }

    public Color At(Vector2 p) => At((int)p.X, (int)p.Y);

    /// <summary>
    /// Points outside the image take the nearest edge pixel, so samples near a border never fail.
    /// </summary>
    public Color At(int x, int y) => _pixels[Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)];

    /// <summary>The mean colour of a square around a point, which ignores a stray outline or highlight.</summary>
    public Color Mean(Vector2 centre, int radius)
    {
        float r = 0, g = 0, b = 0;
        var n = 0;
        // Both ends are included, so a radius of 3 averages 7 by 7, or 49, pixels.
        for (var y = (int)centre.Y - radius; y <= (int)centre.Y + radius; y++)
            for (var x = (int)centre.X - radius; x <= (int)centre.X + radius; x++)
            {
                var c = At(x, y);
                r += c.R; g += c.G; b += c.B; n++;
            }
        return new Color((byte)(r / n), (byte)(g / n), (byte)(b / n));
    }

    /// <summary>The share of pixels in a rectangle that differ clearly from those of another shot.</summary>
    public float ChangedShare(Screenshot other, int x0, int y0, int x1, int y1)
    {
        var changed = 0;
        var total = 0;
        // The right and bottom edges are excluded, and an empty rectangle gives 0.
        for (var y = y0; y < y1; y++)
            for (var x = x0; x < x1; x++)
            {
                total++;
                if (Distance(At(x, y), other.At(x, y)) > 40) changed++;
            }
        return total == 0 ? 0 : (float)changed / total;
    }

    /// <summary>
    /// Straight-line distance in RGB, from 0 to about 441 between black and white; alpha is
    /// ignored.
    /// </summary>
    public static float Distance(Color a, Color b) =>
        MathF.Sqrt(Sq(a.R - b.R) + Sq(a.G - b.G) + Sq(a.B - b.B));

    private static float Sq(float v) => v * v;
}
