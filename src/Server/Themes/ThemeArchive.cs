using System.Buffers.Binary;
using System.IO.Compression;
using Zestrel.Server.Http;

namespace Zestrel.Server.Themes;

/// <summary>
/// Checks that an upload is a theme archive: a ZIP whose 14 entries are the icon and the 13
/// fruit pictures, all at its root. The server stores the archive as uploaded and never
/// unpacks it, so this check is what keeps hostile archives away from the players.
/// </summary>
internal static class ThemeArchive
{
    public static readonly IReadOnlyList<string> EntryNames =
        ["theme_icon.png", .. Enumerable.Range(1, 13).Select(level => $"fruit_level{level}.png")];

    private const uint EndOfCentralDirectorySignature = 0x06054b50;
    private const int EndOfCentralDirectorySize = 22;

    /// <summary>Throws an <see cref="ApiException"/> naming the first fault found.</summary>
    public static void Validate(byte[] archive, ThemeLimits limits)
    {
        // The entry count is read from the archive's trailer first, so that an archive
        // announcing a million entries is refused before anything is built for them.
        var declared = DeclaredEntryCount(archive)
            ?? throw Refuse("resource is not a ZIP archive");
        if (declared != EntryNames.Count)
        {
            throw Refuse($"resource must hold exactly {EntryNames.Count} entries");
        }

        ZipArchive zip;
        try
        {
            zip = new ZipArchive(new MemoryStream(archive, writable: false), ZipArchiveMode.Read);
        }
        catch (InvalidDataException)
        {
            throw Refuse("resource is not a ZIP archive");
        }
        using (zip)
        {
            if (zip.Entries.Count != EntryNames.Count)
            {
                throw Refuse($"resource must hold exactly {EntryNames.Count} entries");
            }
            var seen = new HashSet<string>(StringComparer.Ordinal);
            long inflated = 0;
            foreach (var entry in zip.Entries)
            {
                var name = entry.FullName;
                CheckName(name);
                if (!seen.Add(name))
                {
                    throw Refuse($"entry {Show(name)} appears twice");
                }
                if (entry.IsEncrypted)
                {
                    throw Refuse($"entry {Show(name)} is encrypted");
                }
                inflated += InflatedLength(entry, limits);
                if (inflated > limits.MaxInflatedBytes)
                {
                    throw Refuse($"the pictures add up to more than {limits.MaxInflatedBytes} bytes");
                }
            }
        }
    }

    private static void CheckName(string name)
    {
        if (name.StartsWith('/') || name.StartsWith('\\') || (name.Length >= 2 && name[1] == ':'))
        {
            throw Refuse($"entry {Show(name)} has an absolute name");
        }
        var segments = name.Split('/', '\\');
        if (segments.Contains(".."))
        {
            throw Refuse($"entry {Show(name)} climbs out of the archive");
        }
        if (segments.Length > 1)
        {
            throw Refuse($"entry {Show(name)} is not at the archive's root");
        }
        if (!EntryNames.Contains(name))
        {
            throw Refuse($"unexpected entry {Show(name)}");
        }
    }

    /// <summary>Inflates the entry, counting, and stops as soon as it is too large.</summary>
    private static long InflatedLength(ZipArchiveEntry entry, ThemeLimits limits)
    {
        // The sizes in the headers are the uploader's word; only inflating tells the truth.
        if (entry.Length > limits.MaxEntryBytes)
        {
            throw Refuse($"entry {Show(entry.FullName)} is larger than {limits.MaxEntryBytes} bytes");
        }
        var buffer = new byte[81920];
        long total = 0;
        try
        {
            using var content = entry.Open();
            int read;
            while ((read = content.Read(buffer)) > 0)
            {
                total += read;
                if (total > limits.MaxEntryBytes)
                {
                    throw Refuse($"entry {Show(entry.FullName)} is larger than {limits.MaxEntryBytes} bytes");
                }
            }
        }
        catch (InvalidDataException)
        {
            throw Refuse($"entry {Show(entry.FullName)} is damaged");
        }
        return total;
    }

    private static int? DeclaredEntryCount(byte[] archive)
    {
        // The trailer ends the file, followed at most by a comment of up to 65535 bytes.
        var earliest = Math.Max(0, archive.Length - EndOfCentralDirectorySize - ushort.MaxValue);
        for (var at = archive.Length - EndOfCentralDirectorySize; at >= earliest; at--)
        {
            if (BinaryPrimitives.ReadUInt32LittleEndian(archive.AsSpan(at)) == EndOfCentralDirectorySignature)
            {
                return BinaryPrimitives.ReadUInt16LittleEndian(archive.AsSpan(at + 10));
            }
        }
        return null;
    }

    private static string Show(string name) => "\"" + (name.Length <= 80 ? name : name[..80] + "…") + "\"";

    private static ApiException Refuse(string reason) => ApiException.BadRequest(reason);
}
