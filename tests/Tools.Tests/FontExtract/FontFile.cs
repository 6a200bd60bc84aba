/*
 * Parses a TrueType file for the font tests and reports what is wrong with its structure. The
 * constructor reads the header and table directory, and the other members work from those entries
 * and the raw bytes. Problems gathers faults in a list instead of stopping at the first, so a
 * failed test shows them together. GlyphOf answers whether a character can be drawn. Numbers are
 * read as big-endian, as the format stores them.
 */
using System.Buffers.Binary;
using System.Text;

namespace Zestrel.Tools.Tests.FontExtract;

/// <summary>
/// A standalone reading of a TrueType file, written apart from the extractor so that a fault in
/// its checksum or layout code cannot hide itself.
/// </summary>
sealed class FontFile
{
    public readonly record struct Entry(string Tag, uint Checksum, int Offset, int Length);

    public byte[] Data { get; }
    public ushort SearchRange { get; }
    public ushort EntrySelector { get; }
    public ushort RangeShift { get; }
    public IReadOnlyList<Entry> Entries { get; }

    public FontFile(byte[] data)
    {
        Data = data;
        int count = U16(4);
        SearchRange = U16(6);
        EntrySelector = U16(8);
        RangeShift = U16(10);
        var entries = new List<Entry>();
        for (int i = 0; i < count; i++)
        {
            // The directory starts after a 12-byte header and has 16 bytes per table: tag,
            // checksum, offset and length, four bytes each.
            int at = 12 + 16 * i;
            entries.Add(new Entry(Encoding.ASCII.GetString(data, at, 4), U32(at + 4), (int)U32(at + 8), (int)U32(at + 12)));
        }
        Entries = entries;
    }

    public uint Version => U32(0);

    public ReadOnlySpan<byte> Table(string tag)
    {
        // Single throws when the tag is missing or appears twice, so a test never reads the wrong
        // table unnoticed.
        var entry = Entries.Single(e => e.Tag == tag);
        return Data.AsSpan(entry.Offset, entry.Length);
    }

    /// <summary>
    /// Adds the bytes as big-endian 32-bit words, wrapping on overflow. A short last word counts as
    /// if padded with zeros: 01 02 03 04 05 gives 01020304 + 05000000 = 06020304.
    /// </summary>
    public static uint Sum(ReadOnlySpan<byte> bytes)
    {
        uint sum = 0;
        for (int i = 0; i < bytes.Length; i++)
            sum += (uint)bytes[i] << (24 - 8 * (i % 4));
        return sum;
    }

    /// <summary>Every structural fault found; empty for a sound file.</summary>
    public List<string> Problems()
    {
        var problems = new List<string>();
        int count = Entries.Count;
        int power = 1, selector = 0;
        // Finds the largest power of two not above the table count, and its exponent. Three tables
        // give 2 and 1, so the header must hold 32, 1 and 3 * 16 - 32 = 16.
        while (power * 2 <= count) { power *= 2; selector++; }
        if (SearchRange != power * 16 || EntrySelector != selector || RangeShift != count * 16 - power * 16)
            problems.Add($"search parameters {SearchRange}/{EntrySelector}/{RangeShift} wrong for {count} tables");

        for (int i = 0; i < count; i++)
        {
            var e = Entries[i];
            // Tags must rise strictly in byte order, so a repeated tag is reported as well.
            if (i > 0 && string.CompareOrdinal(Entries[i - 1].Tag, e.Tag) >= 0)
                problems.Add($"'{e.Tag}' is out of order");
            if (e.Offset % 4 != 0)
                problems.Add($"'{e.Tag}' starts at {e.Offset}, not 4-byte aligned");
            // The sum is made in 64 bits, so a huge length cannot wrap round and look as if it
            // fits.
            if (e.Offset < 12 + 16 * count || (long)e.Offset + e.Length > Data.Length)
                problems.Add($"'{e.Tag}' ({e.Offset}+{e.Length}) lies outside the table area");
            // A length that runs past the end is clipped, so the fault reported above does not
            // become an exception here. ToArray makes a copy, which keeps the clearing below out
            // of Data.
            var bytes = Data.AsSpan(e.Offset, Math.Max(0, Math.Min(e.Length, Data.Length - e.Offset))).ToArray();
            // The checksum of head is defined with its adjustment field taken as zero.
            if (e.Tag == "head" && bytes.Length >= 12)
                Array.Clear(bytes, 8, 4);
            if (Sum(bytes) != e.Checksum)
                problems.Add($"'{e.Tag}' checksum 0x{e.Checksum:X8}, contents sum to 0x{Sum(bytes):X8}");
        }
        // The adjustment in head is set so that the whole file adds up to this constant. The sum
        // therefore runs over Data with that field in place.
        if (Sum(Data) != 0xB1B0AFBA)
            problems.Add($"whole-file checksum 0x{Sum(Data):X8}, expected 0xB1B0AFBA");
        return problems;
    }

    /// <summary>
    /// Glyph of a codepoint through the Windows full-Unicode cmap (format 12), the subtable that
    /// raylib's font loader prefers; 0 when the codepoint is not mapped.
    /// </summary>
    public uint GlyphOf(int codepoint)
    {
        var cmap = Entries.Single(e => e.Tag == "cmap").Offset;
        int subtables = U16(cmap + 2);
        for (int i = 0; i < subtables; i++)
        {
            int record = cmap + 4 + 8 * i;
            if (U16(record) != 3 || U16(record + 2) != 10)
                continue;
            // The offset in the record counts from the start of the cmap table, not of the file.
            int sub = cmap + (int)U32(record + 4);
            if (U16(sub) != 12)
                throw new InvalidDataException($"Windows full-Unicode cmap has format {U16(sub)}, expected 12");
            uint groups = U32(sub + 12);
            for (int g = 0; g < groups; g++)
            {
                // Groups begin 16 bytes into the subtable and take 12 bytes each: first codepoint,
                // last codepoint and the glyph of the first. A group from 65 to 90 that starts at
                // glyph 36 maps 67 to 38.
                int at = sub + 16 + 12 * g;
                uint first = U32(at), last = U32(at + 4);
                if (codepoint >= first && codepoint <= last)
                    return U32(at + 8) + (uint)codepoint - first;
            }
            return 0;
        }
        throw new InvalidDataException("no Windows full-Unicode cmap subtable");
    }

    public ushort U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(Data.AsSpan(at));
    public uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(Data.AsSpan(at));
}
