/*
 * Holds colours as four bytes and converts to and from fractional alpha and hex text.
 */
namespace Zestrel.Engine.Rendering;

/// <summary>An sRGB colour with alpha, each channel 0 to 255.</summary>
public readonly record struct Color(byte R, byte G, byte B, byte A = 255)
{
    public static readonly Color White = new(255, 255, 255);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);

    /// <summary>Alpha as a fraction 0 to 1.</summary>
    public float Alpha => A / 255f;

    /// <summary>
    /// Rounds before clamping, so 0.5 gives 128 and anything above 1 gives 255.
    /// </summary>
    public Color WithAlpha(float alpha) => this with { A = (byte)Math.Clamp(MathF.Round(alpha * 255f), 0, 255) };

    public static Color FromHex(string hex)
    {
        var h = hex.TrimStart('#');
        if (h.Length is not (6 or 8)) throw new FormatException($"Colour '{hex}' is not #RRGGBB or #RRGGBBAA.");
        // With eight digits alpha is the lowest byte: #FF000080 gives R 255 and A 128.
        var v = Convert.ToUInt32(h, 16);
        return h.Length == 6
            ? new Color((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>
    /// Integer division rounds down: 128 times 128 gives 64, and White changes nothing.
    /// </summary>
    public Color Multiply(Color other) => new((byte)(R * other.R / 255), (byte)(G * other.G / 255), (byte)(B * other.B / 255), (byte)(A * other.A / 255));
}
