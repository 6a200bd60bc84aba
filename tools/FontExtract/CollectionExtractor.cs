using System.Buffers.Binary;
using System.Text;

namespace Zestrel.Tools.FontExtract;

/// <summary>
/// Copies one face out of a TrueType collection into a standalone font. Collections share tables
/// between faces and store them unaligned, so the face's tables are laid out anew, each on a
/// 4-byte boundary, with fresh checksums.
/// </summary>
public static class CollectionExtractor
{
    const int CollectionHeaderSize = 12;

    /// <summary>Number of faces in the collection.</summary>
    /// <exception cref="InvalidDataException">The data is not a TrueType collection.</exception>
    public static int FaceCount(ReadOnlySpan<byte> collection)
    {
        if (collection.Length < CollectionHeaderSize || Encoding.Latin1.GetString(collection[..4]) != "ttcf")
            throw new InvalidDataException("not a TrueType collection (no 'ttcf' header)");
        uint count = BinaryPrimitives.ReadUInt32BigEndian(collection[8..]);
        if (count == 0 || CollectionHeaderSize + (long)count * 4 > collection.Length)
            throw new InvalidDataException($"collection header announces {count} faces, which the file cannot hold");
        return (int)count;
    }

    /// <summary>The standalone font file of face <paramref name="face"/> (0-based).</summary>
    /// <exception cref="ArgumentOutOfRangeException">The collection has no such face.</exception>
    /// <exception cref="InvalidDataException">The collection or the face's directory is damaged.</exception>
    public static byte[] ExtractFace(ReadOnlySpan<byte> collection, int face)
    {
        int faces = FaceCount(collection);
        if (face < 0 || face >= faces)
            throw new ArgumentOutOfRangeException(nameof(face), face, $"the collection has faces 0 to {faces - 1}");

        uint start = BinaryPrimitives.ReadUInt32BigEndian(collection[(CollectionHeaderSize + face * 4)..]);
        // Directory entries must be sorted by tag for binary search; collections do not always keep that.
        var tables = Sfnt.ReadDirectory(collection, start).OrderBy(t => t.Tag, StringComparer.Ordinal).ToList();
        uint version = BinaryPrimitives.ReadUInt32BigEndian(collection[(int)start..]);
        if (!tables.Any(t => t.Tag == "head"))
            throw new InvalidDataException($"face {face} has no 'head' table");

        long directorySize = Sfnt.OffsetTableSize + (long)tables.Count * Sfnt.TableRecordSize;
        long total = directorySize + tables.Sum(t => (long)Align4(t.Length));
        if (total > int.MaxValue)
            throw new InvalidDataException($"face {face} is too large to extract ({total} bytes)");

        var output = new byte[total];
        var span = output.AsSpan();
        var (searchRange, entrySelector, rangeShift) = Sfnt.SearchParameters(tables.Count);
        BinaryPrimitives.WriteUInt32BigEndian(span, version);
        BinaryPrimitives.WriteUInt16BigEndian(span[4..], (ushort)tables.Count);
        BinaryPrimitives.WriteUInt16BigEndian(span[6..], searchRange);
        BinaryPrimitives.WriteUInt16BigEndian(span[8..], entrySelector);
        BinaryPrimitives.WriteUInt16BigEndian(span[10..], rangeShift);

        int headOffset = -1;
        int position = (int)directorySize;
        for (int i = 0; i < tables.Count; i++)
        {
            var table = tables[i];
            var source = collection.Slice((int)table.Offset, (int)table.Length);
            var target = span.Slice(position, (int)table.Length);
            source.CopyTo(target);
            if (table.Tag == "head")
            {
                if (table.Length < Sfnt.HeadChecksumAdjustmentOffset + 4)
                    throw new InvalidDataException($"face {face} has a truncated 'head' table ({table.Length} bytes)");
                BinaryPrimitives.WriteUInt32BigEndian(target[Sfnt.HeadChecksumAdjustmentOffset..], 0);
                headOffset = position;
            }

            var entry = span[(Sfnt.OffsetTableSize + i * Sfnt.TableRecordSize)..];
            Encoding.Latin1.GetBytes(table.Tag, entry);
            BinaryPrimitives.WriteUInt32BigEndian(entry[4..], Sfnt.TableChecksum(table.Tag, target));
            BinaryPrimitives.WriteUInt32BigEndian(entry[8..], (uint)position);
            BinaryPrimitives.WriteUInt32BigEndian(entry[12..], table.Length);
            // Padding bytes stay zero, as the checksum rules require.
            position += (int)Align4(table.Length);
        }

        uint adjustment = Sfnt.ChecksumMagic - Sfnt.Checksum(output);
        BinaryPrimitives.WriteUInt32BigEndian(span[(headOffset + Sfnt.HeadChecksumAdjustmentOffset)..], adjustment);
        return output;
    }

    static uint Align4(uint length) => (length + 3) & ~3u;
}
