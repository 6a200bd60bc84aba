namespace Zestrel.Engine.Rendering;

/// <summary>
/// A picture by file path or by encoded bytes; the window's renderer uploads it on first draw, so headless
/// runs never touch the GPU.
/// </summary>
public sealed class Texture
{
    private static readonly Dictionary<string, Texture> ByPath = new();

    private Texture(string key, string? path, byte[]? encoded, string? format)
    {
        Key = key;
        Path = path;
        Encoded = encoded;
        Format = format;
    }

    private Texture(string key, Picture picture)
    {
        Key = key;
        Pixels = picture;
        Width = picture.Width;
        Height = picture.Height;
    }

    public string Key { get; }
    public string? Path { get; }
    public byte[]? Encoded { get; }
    /// <summary>File extension with its dot (".png") for encoded bytes.</summary>
    public string? Format { get; }
    /// <summary>Pixels decoded already; their size is known before the first draw.</summary>
    public Picture? Pixels { get; }

    /// <summary>Set by the renderer once uploaded; the backend's own handle.</summary>
    internal object? Handle { get; set; }
    public int Width { get; internal set; }
    public int Height { get; internal set; }
    public bool Failed { get; internal set; }

    /// <summary>The shared texture of a file under the assets folder (or an absolute path).</summary>
    public static Texture FromAsset(string relativeOrAbsolutePath)
    {
        var path = Assets.Resolve(relativeOrAbsolutePath);
        lock (ByPath)
        {
            if (!ByPath.TryGetValue(path, out var texture))
                ByPath[path] = texture = new Texture(path, path, null, null);
            return texture;
        }
    }

    /// <summary>A texture of its own from encoded picture bytes (PNG or JPEG).</summary>
    public static Texture FromEncoded(string key, byte[] bytes, string format = ".png") => new(key, null, bytes, format);

    /// <summary>
    /// A texture of its own from decoded pixels: the decoding can happen off the frame, and the first draw
    /// only copies the pixels to the GPU.
    /// </summary>
    public static Texture FromPicture(string key, Picture picture)
    {
        ArgumentNullException.ThrowIfNull(picture);
        return new Texture(key, picture);
    }

    public override string ToString() => Key;
}
