using System.Buffers.Binary;
using System.Text;
using Zestrel.Server.Http;

namespace Zestrel.Server.Themes;

/// <summary>
/// The entries of a ZIP file, read from its central directory and checked against each
/// entry's local header, so that a reader that walks the file and one that trusts the
/// directory see the same archive. Only what a theme archive needs is accepted: one disk,
/// no ZIP64, no encryption, entries that neither overlap nor stray into the directory.
/// </summary>
internal sealed class ZipDirectory
{
    public sealed record Entry(
        string Name, ushort MadeBy, ushort Flags, ushort Method, uint Crc, long CompressedSize, long Size,
        uint ExternalAttributes, long LocalOffset)
    {
        /// <summary>Where the entry's compressed bytes start; set once its local header is read.</summary>
        public long DataOffset { get; set; }

        /// <summary>Sizes and CRC follow the data rather than stand in the local header.</summary>
        public bool HasDescriptor => (Flags & DescriptorFlag) != 0;
    }

    public const ushort EncryptedFlag = 1;
    public const ushort DescriptorFlag = 1 << 3;

    private const uint EndSignature = 0x06054b50;
    private const uint CentralSignature = 0x02014b50;
    private const uint LocalSignature = 0x04034b50;
    private const uint DescriptorSignature = 0x08074b50;
    private const int EndSize = 22;
    private const int CentralSize = 46;
    private const int LocalSize = 30;

    private ZipDirectory(IReadOnlyList<Entry> entries, long directoryOffset)
    {
        Entries = entries;
        DirectoryOffset = directoryOffset;
    }

    public IReadOnlyList<Entry> Entries { get; }

    /// <summary>Where the directory starts; every entry's header and data lie before it.</summary>
    public long DirectoryOffset { get; }

    /// <summary>Reads the directory of <paramref name="zip"/>; <paramref name="expectedEntries"/> is checked before it is read.</summary>
    public static ZipDirectory Read(Stream zip, string what, int expectedEntries)
    {
        var (count, directoryOffset, directorySize, endOffset) = ReadEnd(zip, what);
        if (count != expectedEntries)
        {
            throw Refuse($"{what} must hold exactly {expectedEntries} entries");
        }
        if (directoryOffset + directorySize != endOffset)
        {
            throw Refuse($"{what} has a trailer that disagrees with its directory");
        }
        var directory = new byte[directorySize];
        zip.Position = directoryOffset;
        zip.ReadExactly(directory);

        var entries = new List<Entry>(count);
        var at = 0;
        for (var i = 0; i < count; i++)
        {
            if (at + CentralSize > directory.Length || Read32(directory, at) != CentralSignature)
            {
                throw Refuse($"{what} has a trailer that disagrees with its directory");
            }
            var nameLength = Read16(directory, at + 28);
            var next = at + CentralSize + nameLength + Read16(directory, at + 30) + Read16(directory, at + 32);
            if (next > directory.Length)
            {
                throw Refuse($"{what} has a trailer that disagrees with its directory");
            }
            var compressed = Read32(directory, at + 20);
            var size = Read32(directory, at + 24);
            var offset = Read32(directory, at + 42);
            if (Read16(directory, at + 34) != 0 || compressed == uint.MaxValue || size == uint.MaxValue || offset == uint.MaxValue)
            {
                throw Refuse($"{what} uses ZIP64 or spans several disks");
            }
            entries.Add(new Entry(
                Name: DecodeName(directory.AsSpan(at + CentralSize, nameLength)),
                MadeBy: Read16(directory, at + 4), Flags: Read16(directory, at + 8), Method: Read16(directory, at + 10),
                Crc: Read32(directory, at + 16), CompressedSize: compressed, Size: size,
                ExternalAttributes: Read32(directory, at + 38), LocalOffset: offset));
            at = next;
        }
        if (at != directory.Length)
        {
            throw Refuse($"{what} has a trailer that disagrees with its directory");
        }
        return new ZipDirectory(entries, directoryOffset);
    }

    /// <summary>
    /// Reads the entry's local header (and data descriptor); name, flags, method, CRC and sizes
    /// must agree with the directory. Sets <see cref="Entry.DataOffset"/>; returns where the entry ends.
    /// </summary>
    public long CheckLocal(Stream zip, Entry entry)
    {
        var shown = $"entry {Show(entry.Name)}";
        var header = new byte[LocalSize];
        zip.Position = entry.LocalOffset;
        if (entry.LocalOffset + LocalSize > DirectoryOffset || zip.ReadAtLeast(header, LocalSize, throwOnEndOfStream: false) < LocalSize
            || Read32(header, 0) != LocalSignature)
        {
            throw Refuse($"{shown} has no local header where the directory says");
        }
        var name = new byte[Read16(header, 26)];
        zip.ReadExactly(name);
        var localName = DecodeName(name);
        if (localName != entry.Name)
        {
            throw Refuse($"{shown} is named {Show(localName)} in its local header");
        }
        if (Read16(header, 6) != entry.Flags || Read16(header, 8) != entry.Method)
        {
            throw Refuse($"{shown} has other flags or another method in its local header");
        }
        uint crc = Read32(header, 14), compressed = Read32(header, 18), size = Read32(header, 22);
        var described = entry.HasDescriptor && crc == 0 && compressed == 0 && size == 0;
        if (!described && (crc != entry.Crc || compressed != entry.CompressedSize || size != entry.Size))
        {
            throw Refuse($"{shown} has other sizes or another CRC in its local header");
        }
        entry.DataOffset = entry.LocalOffset + LocalSize + name.Length + Read16(header, 28);
        var end = entry.DataOffset + entry.CompressedSize;
        if (entry.HasDescriptor)
        {
            end += CheckDescriptor(zip, entry, end, shown);
        }
        if (end > DirectoryOffset)
        {
            throw Refuse($"{shown} runs into the archive's directory");
        }
        return end;
    }

    /// <summary>Checks the descriptor after the data and returns its length.</summary>
    private static long CheckDescriptor(Stream zip, Entry entry, long at, string shown)
    {
        var descriptor = new byte[16];
        zip.Position = Math.Min(at, zip.Length);
        var read = zip.ReadAtLeast(descriptor, descriptor.Length, throwOnEndOfStream: false);
        var skip = read >= 4 && Read32(descriptor, 0) == DescriptorSignature ? 4 : 0;
        if (read < skip + 12 || Read32(descriptor, skip) != entry.Crc
            || Read32(descriptor, skip + 4) != entry.CompressedSize || Read32(descriptor, skip + 8) != entry.Size)
        {
            throw Refuse($"{shown} has other sizes or another CRC after its data");
        }
        return skip + 12;
    }

    private static (int Count, long DirectoryOffset, long DirectorySize, long EndOffset) ReadEnd(Stream zip, string what)
    {
        // The trailer ends the file, followed only by its own comment of up to 65535 bytes.
        var tailLength = (int)Math.Min(zip.Length, EndSize + ushort.MaxValue);
        var tail = new byte[tailLength];
        zip.Position = zip.Length - tailLength;
        zip.ReadExactly(tail);
        for (var at = tailLength - EndSize; at >= 0; at--)
        {
            if (Read32(tail, at) != EndSignature || at + EndSize + Read16(tail, at + 20) != tailLength)
            {
                continue;
            }
            int disk = Read16(tail, at + 4), directoryDisk = Read16(tail, at + 6);
            int onDisk = Read16(tail, at + 8), total = Read16(tail, at + 10);
            long size = Read32(tail, at + 12), offset = Read32(tail, at + 16);
            if (total == ushort.MaxValue || size == uint.MaxValue || offset == uint.MaxValue)
            {
                throw Refuse($"{what} uses ZIP64 or spans several disks");
            }
            if (disk != 0 || directoryDisk != 0 || onDisk != total)
            {
                throw Refuse($"{what} uses ZIP64 or spans several disks");
            }
            return (total, offset, size, zip.Length - tailLength + at);
        }
        throw Refuse($"{what} is not a ZIP archive");
    }

    /// <summary>Names are compared as text; bytes that are not UTF-8 show as replacement characters and match nothing expected.</summary>
    private static string DecodeName(ReadOnlySpan<byte> bytes) => Encoding.UTF8.GetString(bytes);

    public static string Show(string name) => "\"" + (name.Length <= 80 ? name : name[..80] + "…") + "\"";

    private static ushort Read16(byte[] bytes, int at) => BinaryPrimitives.ReadUInt16LittleEndian(bytes.AsSpan(at));

    private static uint Read32(byte[] bytes, int at) => BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(at));

    private static ApiException Refuse(string reason) => ApiException.BadRequest(reason);
}
