using System.Collections.Concurrent;
using Raylib_cs;
using Zestrel.Engine.Rendering;

namespace Zestrel.Engine.Platform;

/// <summary>
/// Picture files decoded, with their mipmaps, before their first draw and off the window's thread: the first
/// frame's pictures are read while the window opens, and its backend only uploads them. The backend takes
/// what its first frame draws and frees the rest.
/// </summary>
public sealed class DecodedPictures : IDisposable
{
    private readonly ConcurrentDictionary<Texture, Image> _images = new();

    /// <summary>
    /// Decodes the picture files among <paramref name="textures"/> not decoded yet. Nothing here touches the GPU,
    /// so any thread may call it; a file that cannot be read is left for the backend to report at its draw.
    /// </summary>
    public void Decode(IEnumerable<Texture> textures)
    {
        ArgumentNullException.ThrowIfNull(textures);
        foreach (var texture in textures)
        {
            if (texture.Path == null || texture.Handle != null || _images.ContainsKey(texture) || !File.Exists(texture.Path)) continue;
            var image = Raylib.LoadImage(texture.Path);
            if (!Raylib.IsImageValid(image)) continue;
            Raylib.ImageMipmaps(ref image);
            if (!_images.TryAdd(texture, image)) Raylib.UnloadImage(image);
        }
    }

    /// <summary>Hands over the decoded image of <paramref name="texture"/>, mipmaps made; the caller frees it.</summary>
    internal bool TryTake(Texture texture, out Image image) => _images.TryRemove(texture, out image);

    /// <summary>Frees every image not taken.</summary>
    public void Dispose()
    {
        foreach (var texture in _images.Keys)
            if (_images.TryRemove(texture, out var image)) Raylib.UnloadImage(image);
    }
}
