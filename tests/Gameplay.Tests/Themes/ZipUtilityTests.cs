/*
 * Exercises ZipUtility in both directions: packing the staged pictures into an archive, and
 * unpacking archives that are well formed, oversized, malformed or hostile. Archives are built in
 * memory by Archive and SymlinkArchive, and output goes under the test's own data folder, so a
 * test can list exactly what was written. Failure is expected as a false result, not an exception,
 * and is also passed to the finish callback where one is given.
 */
using System.IO.Compression;

namespace Zestrel.Gameplay.Tests.Themes;

/// <summary>
/// The data path and the log sink are static, and xUnit does not run tests of one collection in
/// parallel, so these tests cannot swap them under one another.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ZipUtilityTests : ThemeTest
{
    [Fact]
    public void An_archive_built_from_the_staging_folder_holds_fourteen_deflated_entries_at_its_root_icon_first()
    {
        StagePictures();
        // The order of this list is the order of the entries: the icon, then levels 1 to 13,
        // fourteen in all.
        string[] files = [Themes.GetUpLoadFruitsIconPath(), .. Enumerable.Range(1, 13).Select(Themes.GetUpLoadFruitPath)];
        var output = Path.Combine(DataPath, "theme.zip");
        var finished = new List<bool>();

        Assert.True(ZipUtility.Zip(files, output, null, new ThemeZipCallback(finished.Add)));

        Assert.Equal([true], finished);
        using var archive = ZipFile.OpenRead(output);
        Assert.Equal(["theme_icon.png", .. Enumerable.Range(1, 13).Select(l => $"fruit_level{l}.png")], archive.Entries.Select(e => e.FullName));
        foreach (var entry in archive.Entries)
        {
            Assert.Equal(new FileInfo(Path.Combine(Themes.tempRootPath, entry.FullName)).Length, entry.Length);
            // A stored entry would have equal lengths, so a smaller compressed length shows that
            // the entry was really deflated.
            Assert.True(entry.CompressedLength < entry.Length, $"{entry.FullName} is stored, not deflated");
        }
    }

    [Fact]
    public void Zipping_a_list_that_names_a_missing_file_fails()
    {
        StagePictures();
        var output = Path.Combine(DataPath, "theme.zip");

        // The first file exists, so the missing second one alone must make the whole call fail.
        Assert.False(ZipUtility.Zip([Themes.GetUpLoadFruitPath(1), Path.Combine(DataPath, "missing.png")], output, null, null));
        Assert.False(ZipUtility.Zip(null, output, null, null));
    }

    [Theory]
    [InlineData("../escaped.png")]
    [InlineData("fruits/../../escaped.png")]
    [InlineData("/tmp/zestrel-absolute-escaped.png")]
    [InlineData("..\\escaped.png")]
    public void An_entry_named_outside_the_output_folder_fails_the_extraction_and_writes_nothing_outside(string hostile)
    {
        var output = Path.Combine(DataPath, "out");
        // The harmless icon comes first and is written before the hostile entry ends the
        // extraction, which is why exactly one file remains. From the folder "out", both
        // "../escaped.png" and "fruits/../../escaped.png" would land directly in the data folder,
        // where the test looks for them.
        var bytes = Archive(["theme_icon.png", hostile], Png(5));
        var finished = new List<bool>();

        Assert.False(ZipUtility.UnzipFile(bytes, output, null, new ThemeUnzipCallback(finished.Add)));

        Assert.Equal([false], finished);
        Assert.False(File.Exists(Path.Combine(DataPath, "escaped.png")));
        Assert.False(File.Exists("/tmp/zestrel-absolute-escaped.png"));
        Assert.Equal(["theme_icon.png"], Directory.GetFiles(output).Select(Path.GetFileName));
        Assert.Contains(Log, line => line.Contains("[ZipUtility.UnzipFile]: ", StringComparison.Ordinal));
    }

    [Fact]
    public void A_zip_bomb_stops_at_the_byte_limit_instead_of_being_inflated()
    {
        var output = Path.Combine(DataPath, "out");
        // 8 MiB of zeros deflate to under 64 KiB, while the limit set below is 1 MiB. The limit
        // therefore has to apply to the bytes coming out, not to the size of the archive.
        var bomb = Archive(["fruit_level1.png"], new byte[8 << 20]);
        var limits = new ZipUtility.Limits(64, 1 << 20);

        Assert.True(bomb.Length < 64 << 10);
        Assert.False(ZipUtility.UnzipFile(bomb, output, null, null, limits));

        // Part of an entry may already be on disk when the limit is met, so the sum is checked
        // against the limit and not against zero.
        var written = Directory.GetFiles(output).Sum(f => new FileInfo(f).Length);
        Assert.True(written <= 1 << 20, $"{written} bytes were written past the limit");
    }

    [Fact]
    public void An_archive_of_too_many_entries_is_refused_before_anything_is_written()
    {
        var output = Path.Combine(DataPath, "out");
        // Entries of three bytes keep the total tiny, so only their number, 65, can be the reason
        // for refusal under the default limits.
        var many = Archive(Enumerable.Range(0, 65).Select(i => $"e{i}.png"), [1, 2, 3]);

        Assert.False(ZipUtility.UnzipFile(many, output, null, null));

        // Listing a missing folder would throw, so this also relies on the output folder being
        // created for a refused archive.
        Assert.Empty(Directory.GetFiles(output));
    }

    [Fact]
    public void A_file_that_is_no_archive_fails_with_one_logged_line()
    {
        var output = Path.Combine(DataPath, "out");

        Assert.False(ZipUtility.UnzipFile(Png(3), output, null, null));
        Assert.False(ZipUtility.UnzipFile("", output, null, null));

        // Both calls fail but a single line is expected, so one of them must return false without
        // logging.
        Assert.Single(Log, line => line.Contains("[ZipUtility.UnzipFile]: ", StringComparison.Ordinal));
    }

    /// <summary>An archive whose entries are marked as Unix symbolic links pointing at <paramref name="target"/>.</summary>
    private static byte[] SymlinkArchive(string name, string target)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
        {
            var entry = zip.CreateEntry(name);
            // The Unix mode sits in the upper 16 bits of the attributes. The constant exceeds the
            // range of int, so the cast compiles only as unchecked.
            entry.ExternalAttributes = unchecked((int)0xA1FF0000); // S_IFLNK | 0777
            using var to = entry.Open();
            // A zip archive keeps a link's target as the content of its entry.
            to.Write(System.Text.Encoding.UTF8.GetBytes(target));
        }
        // Read only after the archive is disposed, since its central directory is written at that
        // point.
        return memory.ToArray();
    }

    /// <summary>
    /// The last value says whether extraction should succeed. Names that cannot become a file, or
    /// that clash as file and folder, fail; a drive letter, a duplicate or a link still extracts,
    /// but only to plain files inside the output folder.
    /// </summary>
    public static TheoryData<string, byte[], bool> Hostile => new()
    {
        { "a NUL in a name", Archive(["theme_icon.png", "fruit\0.png"], Png(5)), false },
        { "a name of 10,000 characters", Archive(["theme_icon.png", new string('a', 10_000) + ".png"], Png(5)), false },
        { "a file and then a folder of the same name", Archive(["theme_icon.png", "fruits", "fruits/fruit_level1.png"], Png(5)), false },
        { "a folder and then a file of the same name", Archive(["theme_icon.png", "fruits/", "fruits"], Png(5)), false },
        { "the folder itself as a file", Archive(["theme_icon.png", "."], Png(5)), false },
        { "a drive letter", Archive(["theme_icon.png", "C:/escaped.png"], Png(5)), true },
        { "a duplicate name", Archive(["theme_icon.png", "theme_icon.png"], Png(5)), true },
        { "a symbolic link to a file outside", SymlinkArchive("theme_icon.png", "/etc/passwd"), true },
        { "a symbolic link that climbs out", SymlinkArchive("theme_icon.png", "../../escaped.png"), true },
    };

    [Theory]
    [MemberData(nameof(Hostile))]
    public void A_hostile_archive_never_throws_and_writes_only_plain_files_under_the_output_folder(string what, byte[] archive, bool extracts)
    {
        // Two levels deep, so an entry that climbs by "../../" still lands in the data folder,
        // where the listing below finds it.
        var output = Path.Combine(DataPath, "themes", "out");
        // What exists beforehand is left out of the check. That has to include the parent "themes"
        // folder, which would otherwise count as lying outside the output.
        var before = Directory.GetFileSystemEntries(DataPath, "*", SearchOption.AllDirectories).ToHashSet();

        Assert.True(extracts == ZipUtility.UnzipFile(archive, output, null, null), what);

        // The trailing separator keeps a sibling such as "out2" from passing as inside; adding one
        // to each path below lets the output folder itself pass.
        var inside = Path.GetFullPath(output) + Path.DirectorySeparatorChar;
        foreach (var made in Directory.GetFileSystemEntries(DataPath, "*", SearchOption.AllDirectories).Where(e => !before.Contains(e)))
        {
            Assert.True((made + Path.DirectorySeparatorChar).StartsWith(inside, StringComparison.Ordinal), $"{what}: {made} lies outside {output}");
            Assert.Null(new FileInfo(made).LinkTarget);
        }
        // A link is written as the plain file it claims to be, holding the link's text, never followed.
        if (what.StartsWith("a symbolic link", StringComparison.Ordinal))
            Assert.DoesNotContain("root:", File.ReadAllText(Path.Combine(output, "theme_icon.png")), StringComparison.Ordinal);
    }

    [Fact]
    public void Extracting_writes_each_entry_and_folder_under_the_output_folder()
    {
        var output = Path.Combine(DataPath, "out");
        // The name ending in a slash stands for a folder, so the entry after it must land in a
        // folder that already exists.
        var bytes = Archive(["theme_icon.png", "more/", "more/fruit_level1.png"], Png(8));

        Assert.True(ZipUtility.UnzipFile(bytes, output, null, null));

        Assert.Equal(Png(8), File.ReadAllBytes(Path.Combine(output, "more", "fruit_level1.png")));
        Assert.True(File.Exists(Path.Combine(output, "theme_icon.png")));
    }
}
