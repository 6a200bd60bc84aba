/*
 * Builds SkiaSharp paints for the drawing code, plus two colour helpers that keep calls short.
 * Each factory returns a new paint, which the caller owns and should dispose. Gradient points are
 * in the canvas coordinates in force when drawing, not relative to the shape, so several shapes
 * can share one gradient.
 */
using SkiaSharp;

namespace Zestrel.Tools.AssetGen;

/// <summary>Paint factories; every paint is anti-aliased.</summary>
public static class Ink
{
    public static SKPaint Fill(SKColor color) =>
        new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) =>
        new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeCap = SKStrokeCap.Round, StrokeJoin = SKStrokeJoin.Round };

    /// <summary>
    /// Sigma is the blur's spread, so soft edges reach outside the drawn shape.
    /// </summary>
    public static SKPaint Blurred(SKColor color, float sigma) =>
        new() { Color = color, IsAntialias = true, Style = SKPaintStyle.Fill, MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma) };

    /// <summary>
    /// Null stops space the colours evenly; beyond the radius the last colour continues.
    /// </summary>
    public static SKPaint Radial(SKPoint centre, float radius, SKColor[] colors, float[]? stops = null) =>
        new() { IsAntialias = true, Style = SKPaintStyle.Fill, Shader = SKShader.CreateRadialGradient(centre, radius, colors, stops, SKShaderTileMode.Clamp) };

    public static SKPaint Linear(SKPoint from, SKPoint to, SKColor[] colors, float[]? stops = null) =>
        new() { IsAntialias = true, Style = SKPaintStyle.Fill, Shader = SKShader.CreateLinearGradient(from, to, colors, stops, SKShaderTileMode.Clamp) };

    /// <summary>The colour mixed toward <paramref name="other"/> by <paramref name="t"/> (0 keeps it).</summary>
    public static SKColor Mix(this SKColor color, SKColor other, float t) => new(
        (byte)Math.Round(color.Red + (other.Red - color.Red) * t),
        (byte)Math.Round(color.Green + (other.Green - color.Green) * t),
        (byte)Math.Round(color.Blue + (other.Blue - color.Blue) * t),
        (byte)Math.Round(color.Alpha + (other.Alpha - color.Alpha) * t));

    /// <summary>
    /// Replaces the colour's alpha rather than scaling it: 0.5 gives 128 whatever it was before.
    /// </summary>
    public static SKColor Alpha(this SKColor color, float alpha) => color.WithAlpha((byte)Math.Round(255 * Math.Clamp(alpha, 0, 1)));
}
