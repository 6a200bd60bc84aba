using Zestrel.Engine.Rendering;

namespace Zestrel.Engine.UI;

/// <summary>A text's fill from <see cref="Top"/> at the top of each line to <see cref="Bottom"/> at its bottom.</summary>
public readonly record struct TextGradient(Color Top, Color Bottom)
{
    /// <summary>The colour a share <paramref name="t"/> (0 top, 1 bottom) down the line.</summary>
    public Color At(float t)
    {
        t = Math.Clamp(t, 0, 1);
        static byte Mix(byte a, byte b, float t) => (byte)MathF.Round(a + (b - a) * t);
        return new Color(Mix(Top.R, Bottom.R, t), Mix(Top.G, Bottom.G, t), Mix(Top.B, Bottom.B, t), Mix(Top.A, Bottom.A, t));
    }
}
