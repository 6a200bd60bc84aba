/*
 * Looks up function addresses by name in an ELF library on disk. FindFunctions checks the file's
 * header, walks its section headers to find each symbol table, follows that table's link to the
 * strings holding its names, and keeps the functions asked for. U16, U32 and U64 read through
 * Slice, which turns a range outside the data into an InvalidDataException. Nothing is kept
 * between calls.
 */
using System.Buffers.Binary;
using System.Text;

namespace Zestrel.Engine.Platform;

/// <summary>Reads functions out of a 64-bit little-endian ELF file's full symbol table, which lists what the library does not export too.</summary>
internal static class ElfSymbols
{
    private const uint SymbolTableSection = 2;
    private const int FunctionType = 2;

    /// <summary>
    /// The addresses, relative to the library's load address, of those of <paramref name="names"/> that the file
    /// defines as functions. Throws <see cref="InvalidDataException"/> for a file that is not such an ELF file.
    /// </summary>
    public static Dictionary<string, ulong> FindFunctions(string path, IReadOnlyCollection<string> names)
    {
        var bytes = File.ReadAllBytes(path);
        var elf = new ReadOnlySpan<byte>(bytes);
        if (elf.Length < 64 || elf[0] != 0x7f || elf[1] != 'E' || elf[2] != 'L' || elf[3] != 'F')
            throw new InvalidDataException($"{path} is not an ELF file.");
        if (elf[4] != 2 || elf[5] != 1)
            throw new InvalidDataException($"{path} is not a 64-bit little-endian ELF file.");
        // The ELF header holds the section header table's file offset at 0x28, the size of one
        // entry at 0x3A and the number of entries at 0x3C.
        var sectionsAt = U64(elf, 0x28, path);
        var sectionSize = U16(elf, 0x3A, path);
        var sectionCount = U16(elf, 0x3C, path);
        var found = new Dictionary<string, ulong>();
        for (var i = 0; i < sectionCount; i++)
        {
            var header = Slice(elf, sectionsAt + (ulong)(i * sectionSize), 64, path);
            if (U32(header, 4, path) != SymbolTableSection) continue;
            var symbols = Slice(elf, U64(header, 0x18, path), U64(header, 0x20, path), path);
            // The link field at 0x28 of a symbol table's header is the index of the section with
            // its names; without it the name offsets below mean nothing.
            var stringsHeader = Slice(elf, sectionsAt + (ulong)(U32(header, 0x28, path) * sectionSize), 64, path);
            var strings = Slice(elf, U64(stringsHeader, 0x18, path), U64(stringsHeader, 0x20, path), path);
            for (var at = 0; at + 24 <= symbols.Length; at += 24)
            {
                var symbol = symbols.Slice(at, 24);
                // The low four bits of byte 4 are the symbol's type, so 0x12 (a global function)
                // gives 2. Section index 0 marks a symbol that is only imported, which has no
                // address in this file.
                if ((symbol[4] & 0xf) != FunctionType || U16(symbol, 6, path) == 0) continue;
                var name = Name(strings, U32(symbol, 0, path), path);
                // A name met twice keeps the later address, and a name never met is left out of
                // the result.
                if (names.Contains(name)) found[name] = U64(symbol, 8, path);
            }
        }
        return found;
    }

    private static string Name(ReadOnlySpan<byte> strings, uint offset, string path)
    {
        if (offset >= strings.Length) throw new InvalidDataException($"{path} has a symbol name outside its string table.");
        var rest = strings[(int)offset..];
        var end = rest.IndexOf((byte)0);
        return Encoding.UTF8.GetString(end < 0 ? rest : rest[..end]);
    }

    private static ReadOnlySpan<byte> Slice(ReadOnlySpan<byte> data, ulong offset, ulong length, string path)
    {
        // The length is compared with what remains after the offset because offset + length could
        // wrap round. With 64 bytes of data, offset 60 and length 8 fail, since 8 > 4.
        if (offset > (ulong)data.Length || length > (ulong)data.Length - offset)
            throw new InvalidDataException($"{path} is cut short: a table reaches past its end.");
        return data.Slice((int)offset, (int)length);
    }

    private static ushort U16(ReadOnlySpan<byte> data, int at, string path) =>
        BinaryPrimitives.ReadUInt16LittleEndian(Slice(data, (ulong)at, 2, path));

    private static uint U32(ReadOnlySpan<byte> data, int at, string path) =>
        BinaryPrimitives.ReadUInt32LittleEndian(Slice(data, (ulong)at, 4, path));

    private static ulong U64(ReadOnlySpan<byte> data, int at, string path) =>
        BinaryPrimitives.ReadUInt64LittleEndian(Slice(data, (ulong)at, 8, path));
}
