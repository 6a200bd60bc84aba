/*
 * Edits the raw bytes of a ZIP in memory, so that a test can break one field while the rest stays
 * as the writer made it. A caller looks up where an entry's local header, its directory record or
 * the end record starts, adds the field's offset, and reads or writes little-endian numbers there.
 * The Both methods change the two headers of an entry together, so that they still agree with each
 * other. The array passed in is changed in place and keeps its length.
 */
using System.Buffers.Binary;
using System.Text;

namespace Zestrel.Server.Tests.Support;

/// <summary>Finds the headers of a ZIP's entries and overwrites their fields, to craft one fault at a time.</summary>
internal static class ZipPatch
{
    private const uint Local = 0x04034b50;
    private const uint Central = 0x02014b50;
    private const uint End = 0x06054b50;

    public static int LocalHeader(byte[] zip, string name) => Find(zip, Local, 30, 26, name);

    public static int CentralHeader(byte[] zip, string name) => Find(zip, Central, 46, 28, name);

    public static int EndRecord(byte[] zip)
    {
        // The end record takes 22 bytes plus an optional comment, so the search starts at the last
        // place where it can fit and goes backwards. An array shorter than that skips the loop and
        // ends in the exception.
        for (var at = zip.Length - 22; at >= 0; at--)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(at)) == End)
            {
                return at;
            }
        }
        throw new InvalidOperationException("no end record");
    }

    public static void Write16(byte[] zip, int at, ushort value) => BinaryPrimitives.WriteUInt16LittleEndian(zip.AsSpan(at), value);

    public static void Write32(byte[] zip, int at, uint value) => BinaryPrimitives.WriteUInt32LittleEndian(zip.AsSpan(at), value);

    public static uint Read32(byte[] zip, int at) => BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(at));

    /// <summary>Writes the same change into the entry's local header and its directory record.</summary>
    /// <param name="localField">Offset of the field in the local header; in the directory record it lies 2 bytes further.</param>
    public static void Both32(byte[] zip, string name, int localField, Func<uint, uint> change)
    {
        var local = LocalHeader(zip, name) + localField;
        // The CRC, for instance, is at 14 in the local header and at 16 in the directory record.
        var central = CentralHeader(zip, name) + localField + 2;
        Write32(zip, local, change(Read32(zip, local)));
        Write32(zip, central, change(Read32(zip, central)));
    }

    public static void Both16(byte[] zip, string name, int localField, ushort value)
    {
        Write16(zip, LocalHeader(zip, name) + localField, value);
        Write16(zip, CentralHeader(zip, name) + localField + 2, value);
    }

    private static int Find(byte[] zip, uint signature, int fixedSize, int nameLengthAt, string name)
    {
        var wanted = Encoding.UTF8.GetBytes(name);
        for (var at = 0; at + fixedSize <= zip.Length; at++)
        {
            // Signature, name length and name must all match, so chance signature bytes inside
            // compressed data are not taken for the entry's header.
            if (BinaryPrimitives.ReadUInt32LittleEndian(zip.AsSpan(at)) == signature
                && BinaryPrimitives.ReadUInt16LittleEndian(zip.AsSpan(at + nameLengthAt)) == wanted.Length
                && zip.AsSpan(at + fixedSize, wanted.Length).SequenceEqual(wanted))
            {
                return at;
            }
        }
        throw new InvalidOperationException($"no header of {name}");
    }
}
