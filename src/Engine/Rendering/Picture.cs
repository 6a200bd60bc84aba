using Raylib_cs;

namespace Zestrel.Engine.Rendering;

/// <summary>How large a picture from outside may be before it is refused.</summary>
/// <param name="MaxBytes">Encoded size, in bytes.</param>
/// <param name="MaxSide">Width and height, in pixels, as the header declares them.</param>
/// <param name="TextureSide">A decoded picture wider or taller than this is scaled down to fit, keeping its shape.</param>
public sealed record PictureLimits(long MaxBytes, int MaxSide, int TextureSide)
{
    /// <summary>Pictures of players: 16 MB, 4096 pixels a side, kept at up to 512 (a fruit is drawn at most about 560 reference pixels wide).</summary>
    public static PictureLimits Default { get; } = new(16L << 20, 4096, 512);
}

/// <summary>
/// Decoded pixels, 8-bit RGBA, rows top to bottom. Decoding, scaling and encoding touch no GPU and may run
/// off the main thread; <see cref="Texture.FromPicture"/> makes the texture that the renderer uploads on
/// its first draw.
/// </summary>
public sealed class Picture
{
    public Picture(int width, int height, byte[] rgba)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        ArgumentNullException.ThrowIfNull(rgba);
        if (rgba.Length != width * height * 4) throw new ArgumentException($"{width} x {height} RGBA needs {width * height * 4} bytes, got {rgba.Length}.", nameof(rgba));
        Width = width;
        Height = height;
        Rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }
    public byte[] Rgba { get; }

    /// <summary>
    /// Decodes encoded bytes, refusing them by their header when over the limits (nothing is inflated then).
    /// Null with the reason in <paramref name="error"/> for bytes that are too large or do not decode.
    /// </summary>
    public static Picture? Decode(byte[] bytes, PictureLimits limits, out string error)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        ArgumentNullException.ThrowIfNull(limits);
        if (bytes.Length > limits.MaxBytes)
        {
            error = $"{bytes.Length} bytes, over the limit of {limits.MaxBytes}";
            return null;
        }
        if (!PictureHeader.TryRead(bytes, out var format, out var width, out var height))
        {
            error = "not a picture of a known format";
            return null;
        }
        if (width > limits.MaxSide || height > limits.MaxSide)
        {
            error = $"{width} x {height} pixels, over the limit of {limits.MaxSide} a side";
            return null;
        }
        var picture = DecodeNative(bytes, format, limits.TextureSide);
        error = picture == null ? $"a {format} that does not decode" : "";
        return picture;
    }

    /// <summary>The picture as PNG bytes.</summary>
    public unsafe byte[] EncodePng()
    {
        fixed (byte* data = Rgba)
        {
            var image = new Image { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var size = 0;
            byte* encoded;
            fixed (byte* type = ".png\0"u8) encoded = Raylib.ExportImageToMemory(image, (sbyte*)type, &size);
            if (encoded == null || size <= 0) throw new InvalidOperationException($"PNG encoding of a {Width} x {Height} picture failed.");
            try { return new ReadOnlySpan<byte>(encoded, size).ToArray(); }
            finally { Raylib.MemFree(encoded); }
        }
    }

    /// <summary>A copy scaled to the given size, bilinear.</summary>
    public unsafe Picture Resized(int width, int height)
    {
        fixed (byte* data = Rgba)
        {
            var source = new Image { Data = data, Width = Width, Height = Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var copy = Raylib.ImageCopy(source);
            try
            {
                Raylib.ImageResize(ref copy, width, height);
                return FromImage(copy);
            }
            finally { Raylib.UnloadImage(copy); }
        }
    }

    private static unsafe Picture? DecodeNative(byte[] bytes, string format, int maxSide)
    {
        var image = Raylib.LoadImageFromMemory(format, bytes);
        if (!Raylib.IsImageValid(image)) return null;
        try
        {
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            if (image.Width > maxSide || image.Height > maxSide)
            {
                var scale = (float)maxSide / Math.Max(image.Width, image.Height);
                Raylib.ImageResize(ref image, Math.Max(1, (int)(image.Width * scale)), Math.Max(1, (int)(image.Height * scale)));
            }
            return FromImage(image);
        }
        finally { Raylib.UnloadImage(image); }
    }

    private static unsafe Picture FromImage(Image image) =>
        new(image.Width, image.Height, new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4).ToArray());
}
