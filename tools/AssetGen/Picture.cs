using SkiaSharp;

namespace Zestrel.Tools.AssetGen;

/// <summary>One picture of the game: its file name, its size in pixels and how it is drawn.</summary>
public sealed record Picture(string FileName, int Width, int Height, Action<SKCanvas> Draw)
{
    /// <summary>Draws the picture on a transparent canvas and encodes it as PNG.</summary>
    public byte[] RenderPng()
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info)
            ?? throw new InvalidOperationException($"cannot create a {Width}x{Height} drawing surface");
        surface.Canvas.Clear(SKColors.Transparent);
        Draw(surface.Canvas);
        using var image = surface.Snapshot();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100)
            ?? throw new InvalidOperationException($"PNG encoding of {FileName} failed");
        return data.ToArray();
    }
}
