using System.IO.Compression;
using System.IO.Hashing;
using Zestrel.Server.Http;

namespace Zestrel.Server.Themes;

/// <summary>
/// Checks that an upload is a theme archive by what it holds: 14 plain entries at its root,
/// the icon and the 13 fruit pictures, each stored or deflated, inflating to exactly its
/// declared size and CRC, and each one a whole PNG picture within the limits. The server
/// stores the archive as uploaded and never unpacks it, so this is what keeps hostile
/// archives away from the players.
/// </summary>
internal static class ThemeArchive
{
    public static readonly IReadOnlyList<string> EntryNames =
        ["theme_icon.png", .. Enumerable.Range(1, 13).Select(level => $"fruit_level{level}.png")];

    // Language encoding (UTF-8 names), the data descriptor and Deflate's speed hints; nothing else.
    private const ushort AllowedFlags = (1 << 1) | (1 << 2) | ZipDirectory.DescriptorFlag | (1 << 11);
    private const ushort Stored = 0;
    private const ushort Deflated = 8;

    /// <summary>Reads the archive from a seekable stream; throws an <see cref="ApiException"/> naming the first fault.</summary>
    public static void Validate(Stream archive, ThemeLimits limits)
    {
        // The trailer's entry count is checked first, so that an archive announcing a
        // million entries is refused before anything is read for them.
        var zip = ZipDirectory.Read(archive, "resource", EntryNames.Count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        long declared = 0;
        foreach (var entry in zip.Entries)
        {
            CheckName(entry.Name);
            if (!seen.Add(entry.Name))
            {
                throw Refuse(entry, "appears twice");
            }
            CheckKind(entry, limits);
            declared += entry.Size;
        }
        if (declared > limits.MaxInflatedBytes)
        {
            throw ApiException.BadRequest($"the pictures add up to more than {limits.MaxInflatedBytes} bytes");
        }

        long previousEnd = 0;
        foreach (var entry in zip.Entries.OrderBy(e => e.LocalOffset))
        {
            if (entry.LocalOffset < previousEnd)
            {
                throw Refuse(entry, "overlaps another entry");
            }
            previousEnd = zip.CheckLocal(archive, entry);
        }

        foreach (var entry in zip.Entries)
        {
            archive.Position = entry.DataOffset;
            using var content = new EntryContent(archive, entry);
            PngPicture.Check(content, $"entry {ZipDirectory.Show(entry.Name)}", limits);
        }
    }

    private static void CheckName(string name)
    {
        if (name.StartsWith('/') || name.StartsWith('\\') || (name.Length >= 2 && name[1] == ':'))
        {
            throw ApiException.BadRequest($"entry {ZipDirectory.Show(name)} has an absolute name");
        }
        var segments = name.Split('/', '\\');
        if (segments.Contains(".."))
        {
            throw ApiException.BadRequest($"entry {ZipDirectory.Show(name)} climbs out of the archive");
        }
        if (segments.Length > 1)
        {
            throw ApiException.BadRequest($"entry {ZipDirectory.Show(name)} is not at the archive's root");
        }
        if (!EntryNames.Contains(name))
        {
            throw ApiException.BadRequest($"unexpected entry {ZipDirectory.Show(name)}");
        }
    }

    private static void CheckKind(ZipDirectory.Entry entry, ThemeLimits limits)
    {
        if ((entry.Flags & (ZipDirectory.EncryptedFlag | (1 << 6))) != 0)
        {
            throw Refuse(entry, "is encrypted");
        }
        if ((entry.Flags & ~AllowedFlags) != 0)
        {
            throw Refuse(entry, "uses a ZIP feature that is not accepted");
        }
        if (entry.Method is not (Stored or Deflated))
        {
            throw Refuse(entry, $"is compressed with method {entry.Method}; only stored and Deflate are accepted");
        }
        if (entry.Method == Stored && entry.CompressedSize != entry.Size)
        {
            throw Refuse(entry, "is stored with two different sizes");
        }
        // Unix and macOS writers keep the file type in the upper half of the attributes.
        var host = entry.MadeBy >> 8;
        var type = (entry.ExternalAttributes >> 16) & 0xF000;
        if (host is 3 or 19 && type == 0xA000)
        {
            throw Refuse(entry, "is a symbolic link");
        }
        // The MS-DOS folder and volume-label bits, or a Unix type other than a regular file.
        if ((entry.ExternalAttributes & 0x18) != 0 || (host is 3 or 19 && type is not (0 or 0x8000)))
        {
            throw Refuse(entry, "is not a plain file");
        }
        if (entry.Size > limits.MaxEntryBytes)
        {
            throw Refuse(entry, $"is larger than {limits.MaxEntryBytes} bytes");
        }
    }

    private static ApiException Refuse(ZipDirectory.Entry entry, string fault) =>
        ApiException.BadRequest($"entry {ZipDirectory.Show(entry.Name)} {fault}");

    /// <summary>
    /// An entry's bytes as they inflate, counted and summed as they go: it refuses the entry
    /// the moment it passes its declared size, and checks the size and CRC at its end.
    /// </summary>
    private sealed class EntryContent : ReadOnlyStream
    {
        private readonly ZipDirectory.Entry _entry;
        private readonly Stream _inner;
        private long _count;
        private readonly Crc32 _crc = new();
        private bool _ended;

        public EntryContent(Stream archive, ZipDirectory.Entry entry)
        {
            _entry = entry;
            var raw = new Window(archive, entry.CompressedSize);
            _inner = entry.Method == Deflated ? new DeflateStream(raw, CompressionMode.Decompress) : raw;
        }

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            if (_ended)
            {
                return 0;
            }
            // Never ask for more than one byte past the declared size, so a bomb stops right there.
            var wanted = (int)Math.Min(buffer.Length, _entry.Size - _count + 1);
            int read;
            try
            {
                read = _inner.Read(buffer[..wanted]);
            }
            catch (InvalidDataException)
            {
                throw Refuse(_entry, "is damaged");
            }
            _count += read;
            if (_count > _entry.Size)
            {
                throw Refuse(_entry, "inflates past its declared size");
            }
            _crc.Append(buffer[..read]);
            if (read == 0)
            {
                _ended = true;
                if (_count != _entry.Size)
                {
                    throw Refuse(_entry, "inflates to less than its declared size");
                }
                if (_crc.GetCurrentHashAsUInt32() != _entry.Crc)
                {
                    throw Refuse(_entry, "fails its CRC check");
                }
            }
            return read;
        }

        protected override void Dispose(bool disposing)
        {
            if (disposing)
            {
                _inner.Dispose();
            }
            base.Dispose(disposing);
        }

    }

    /// <summary>The next <c>length</c> bytes of the archive from its current position; the archive stays open.</summary>
    private sealed class Window(Stream archive, long length) : ReadOnlyStream
    {
        private long _left = length;

        public override int Read(byte[] buffer, int offset, int count) => Read(buffer.AsSpan(offset, count));

        public override int Read(Span<byte> buffer)
        {
            if (_left == 0)
            {
                return 0;
            }
            var read = archive.Read(buffer[..(int)Math.Min(buffer.Length, _left)]);
            _left -= read;
            return read;
        }

    }
}
