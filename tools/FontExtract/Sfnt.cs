using System.Buffers.Binary;
using System.Text;

namespace Zestrel.Tools.FontExtract;

/// <summary>One entry of an sfnt table directory: where a table lies and its checksum.</summary>
public readonly record struct TableRecord(string Tag, uint Checksum, uint Offset, uint Length);

/// <summary>Reading and checksumming of sfnt (TrueType/OpenType) structures, big-endian throughout.</summary>
public static class Sfnt
{
    public const int OffsetTableSize = 12;
    public const int TableRecordSize = 16;

    /// <summary>Magic that the whole file's checksum plus head.checkSumAdjustment must equal.</summary>
    public const uint ChecksumMagic = 0xB1B0AFBA;

    /// <summary>Byte offset of checkSumAdjustment inside the head table.</summary>
    public const int HeadChecksumAdjustmentOffset = 8;

    const uint TrueTypeVersion = 0x00010000;
    const uint OpenTypeCffVersion = 0x4F54544F; // "OTTO"
    const uint AppleTrueTypeVersion = 0x74727565; // "true"

    /// <summary>Sum of the data as big-endian uint32 words, the last word zero-padded.</summary>
    public static uint Checksum(ReadOnlySpan<byte> data)
    {
        uint sum = 0;
        int whole = data.Length & ~3;
        for (int i = 0; i < whole; i += 4)
            sum += BinaryPrimitives.ReadUInt32BigEndian(data[i..]);
        if (whole < data.Length)
        {
            Span<byte> tail = stackalloc byte[4];
            tail.Clear();
            data[whole..].CopyTo(tail);
            sum += BinaryPrimitives.ReadUInt32BigEndian(tail);
        }
        return sum;
    }

    /// <summary>
    /// Checksum of a table as stored in the directory; for head the adjustment field counts as zero,
    /// since it is itself derived from the finished file.
    /// </summary>
    public static uint TableChecksum(string tag, ReadOnlySpan<byte> table)
    {
        if (tag != "head" || table.Length < HeadChecksumAdjustmentOffset + 4)
            return Checksum(table);
        byte[] copy = table.ToArray();
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(HeadChecksumAdjustmentOffset), 0);
        return Checksum(copy);
    }

    /// <summary>
    /// Reads the table directory of the face whose offset table starts at <paramref name="start"/>,
    /// checking that every table lies inside <paramref name="file"/>.
    /// </summary>
    /// <exception cref="InvalidDataException">The directory is truncated, unknown or points outside the file.</exception>
    public static IReadOnlyList<TableRecord> ReadDirectory(ReadOnlySpan<byte> file, long start)
    {
        if (start < 0 || start + OffsetTableSize > file.Length)
            throw new InvalidDataException($"offset table at {start} lies outside the {file.Length}-byte file");
        var header = file[(int)start..];
        uint version = BinaryPrimitives.ReadUInt32BigEndian(header);
        if (version is not (TrueTypeVersion or OpenTypeCffVersion or AppleTrueTypeVersion))
            throw new InvalidDataException($"unknown sfnt version 0x{version:X8} at offset {start}");
        int count = BinaryPrimitives.ReadUInt16BigEndian(header[4..]);
        if (count == 0)
            throw new InvalidDataException($"face at offset {start} has no tables");
        if (start + OffsetTableSize + (long)count * TableRecordSize > file.Length)
            throw new InvalidDataException($"table directory of {count} entries at {start} is truncated");

        var records = new List<TableRecord>(count);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            var entry = header[(OffsetTableSize + i * TableRecordSize)..];
            string tag = ReadTag(entry);
            uint checksum = BinaryPrimitives.ReadUInt32BigEndian(entry[4..]);
            uint offset = BinaryPrimitives.ReadUInt32BigEndian(entry[8..]);
            uint length = BinaryPrimitives.ReadUInt32BigEndian(entry[12..]);
            if ((long)offset + length > file.Length)
                throw new InvalidDataException($"table '{tag}' ({offset}+{length}) runs past the end of the file");
            if (!seen.Add(tag))
                throw new InvalidDataException($"table '{tag}' appears twice in the directory at {start}");
            records.Add(new TableRecord(tag, checksum, offset, length));
        }
        return records;
    }

    /// <summary>Values of searchRange, entrySelector and rangeShift for a directory of <paramref name="count"/> tables.</summary>
    public static (ushort SearchRange, ushort EntrySelector, ushort RangeShift) SearchParameters(int count)
    {
        int selector = 0;
        while (1 << (selector + 1) <= count)
            selector++;
        int range = (1 << selector) * TableRecordSize;
        return ((ushort)range, (ushort)selector, (ushort)(count * TableRecordSize - range));
    }

    static string ReadTag(ReadOnlySpan<byte> data) => Encoding.Latin1.GetString(data[..4]);
}
