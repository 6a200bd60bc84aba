using System.IO.Compression;
using System.Net.Http.Headers;
using System.Text;

namespace Zestrel.Server.Tests.Support;

/// <summary>Theme archives and upload forms as the game builds them.</summary>
internal static class ThemeUploads
{
    public static readonly string[] EntryNames =
        ["theme_icon.png", .. Enumerable.Range(1, 13).Select(level => $"fruit_level{level}.png")];

    /// <summary>A small real PNG, distinct per name so that a mix-up shows.</summary>
    public static byte[] Picture(string name) => Pictures.Png(3, 2, name);

    /// <summary>A ZIP of the given entries; each holds its picture unless <paramref name="content"/> says otherwise.</summary>
    /// <param name="streamed">Written as to a pipe, so that sizes and CRCs follow each entry's data.</param>
    public static byte[] Zip(IEnumerable<string> names, Func<string, byte[]>? content = null,
        CompressionLevel level = CompressionLevel.Optimal, bool streamed = false)
    {
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(streamed ? new ForwardOnly(buffer) : buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var name in names)
            {
                using var entry = zip.CreateEntry(name, level).Open();
                entry.Write((content ?? Picture)(name));
            }
        }
        return buffer.ToArray();
    }

    /// <summary>A valid theme archive; its entries carry the time it was made, so keep the one uploaded to compare with.</summary>
    public static byte[] Archive() => Zip(EntryNames);

    /// <summary>The multipart form of the game's upload, with the fields in its order.</summary>
    public static MultipartFormDataContent Form(
        string name, string creator, byte[]? archive = null, byte[]? avatar = null,
        string description = "a theme", bool isPublic = true, bool isOnShelf = true)
    {
        var form = new MultipartFormDataContent();
        form.Add(new StringContent(name), "name");
        form.Add(new StringContent(description), "description");
        form.Add(File(archive ?? Archive(), "application/octet-stream"), "resource", "resource.dat");
        form.Add(File(avatar ?? Picture("avatar"), "image/png"), "avatar", "avatar.png");
        form.Add(new StringContent(isPublic ? "1" : "0"), "is_public");
        form.Add(new StringContent(isOnShelf ? "1" : "0"), "is_on_shelf");
        form.Add(new StringContent(creator), "creator");
        return form;
    }

    /// <summary>Uploads a theme and returns its id.</summary>
    public static async Task<string> UploadAsync(
        this HttpClient http, string name, string creator, bool isPublic = true, bool isOnShelf = true, byte[]? archive = null)
    {
        var reply = await http.PostAsync("/api/fruitSkin/", Form(name, creator, archive, isPublic: isPublic, isOnShelf: isOnShelf))
            .ExpectOkAsync();
        var id = reply.GetProperty("data").GetProperty("skin_id").GetString();
        Assert.False(string.IsNullOrEmpty(id));
        return id!;
    }

    /// <summary>Adds one more file part to a form.</summary>
    public static MultipartFormDataContent WithPart(MultipartFormDataContent form, string field, byte[] bytes)
    {
        form.Add(File(bytes, "application/octet-stream"), field, field + ".dat");
        return form;
    }

    /// <summary>A stream that can only be written forward, as a network stream.</summary>
    private sealed class ForwardOnly(Stream inner) : Stream
    {
        private long _position;

        public override bool CanRead => false;
        public override bool CanSeek => false;
        public override bool CanWrite => true;
        public override long Length => throw new NotSupportedException();
        public override long Position { get => _position; set => throw new NotSupportedException(); }
        public override void Flush() => inner.Flush();
        public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();
        public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();
        public override void SetLength(long value) => throw new NotSupportedException();

        public override void Write(byte[] buffer, int offset, int count)
        {
            inner.Write(buffer, offset, count);
            _position += count;
        }
    }

    private static ByteArrayContent File(byte[] bytes, string type)
    {
        var content = new ByteArrayContent(bytes);
        content.Headers.ContentType = new MediaTypeHeaderValue(type);
        return content;
    }
}
