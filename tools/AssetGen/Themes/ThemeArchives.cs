using System.IO.Compression;

namespace Zestrel.Tools.AssetGen.Themes;

/// <summary>Writes each style as a theme archive: 14 entries, the icon first, as players' themes are.</summary>
public static class ThemeArchives
{
    /// <summary>Entries carry this time, so that the same pictures always make the same archive.</summary>
    static readonly DateTimeOffset Stamp = new(2025, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static byte[] Build(ThemeStyle style)
    {
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var picture in style.Pictures())
            {
                // PNG data is deflated already; storing it keeps the archive as small and quicker to read.
                var entry = zip.CreateEntry(picture.FileName, CompressionLevel.NoCompression);
                entry.LastWriteTime = Stamp;
                using var stream = entry.Open();
                stream.Write(picture.RenderPng());
            }
        }
        return buffer.ToArray();
    }
}
