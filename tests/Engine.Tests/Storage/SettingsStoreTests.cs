/*
 * Runs SettingsStore against real files in a temporary folder and checks what survives a reopen,
 * an interrupted save, a damaged file and a full disk. Setters and deletes save at once, through a
 * temporary file that is renamed over the settings file, so the tests call no save method. To see
 * what was persisted they call Open again and read a second store that knows only what is on disk.
 * Crashes and damage are staged by writing the files by hand before Open.
 */
using Zestrel.Engine.Storage;

namespace Zestrel.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// A fixed clock makes the name of a damaged file's copy predictable, since the store builds
    /// that name from the load time, down to the second.
    /// </summary>
    private static readonly DateTimeOffset LoadTime = new(2024, 3, 2, 7, 0, 0, TimeSpan.Zero);

    private readonly TempFolder _folder = new();

    private string StorePath => _folder.File(SettingsStore.FileName);
    /// <summary>
    /// Has to match the name the store writes to before renaming: the crash tests plant a file here
    /// and expect Open to remove it.
    /// </summary>
    private string TempPath => StorePath + ".tmp";

    public void Dispose() => _folder.Dispose();

    private SettingsStore Open() => SettingsStore.Open(_folder.Path, () => LoadTime);

    [Fact]
    public void Reopened_store_holds_every_kind_and_extreme_value()
    {
        var ints = new[] { 0, 1, -1, int.MinValue, int.MaxValue };
        var floats = new[] { 0f, -0f, 0.1f, 1f / 3f, float.Epsilon, float.MaxValue, float.MinValue, float.NaN, float.PositiveInfinity, float.NegativeInfinity };
        var strings = new[] { "", " ", "plain", "quote \" backslash \\ slash /", "line\nbreak\ttab", "Ação 日本語 🍉", "{\"int\": 1}" };

        var store = Open();
        for (var i = 0; i < ints.Length; i++) store.SetInt($"i{i}", ints[i]);
        for (var i = 0; i < floats.Length; i++) store.SetFloat($"f{i}", floats[i]);
        for (var i = 0; i < strings.Length; i++) store.SetString($"s{i}", strings[i]);
        store.SetString("", "empty key");

        var reopened = Open();

        Assert.Null(reopened.LoadWarning);
        // The default 42 isn't among the stored values, so a key that failed to load can't pass.
        for (var i = 0; i < ints.Length; i++) Assert.Equal(ints[i], reopened.GetInt($"i{i}", 42));
        // Compares bits because 0f and -0f are equal as floats, so a lost sign would go unseen.
        for (var i = 0; i < floats.Length; i++)
            Assert.Equal(BitConverter.SingleToInt32Bits(floats[i]), BitConverter.SingleToInt32Bits(reopened.GetFloat($"f{i}", 42f)));
        for (var i = 0; i < strings.Length; i++) Assert.Equal(strings[i], reopened.GetString($"s{i}", "default"));
        Assert.Equal("empty key", reopened.GetString("", "default"));
    }

    [Fact]
    public void The_last_kind_written_under_a_key_wins_and_other_getters_give_their_defaults()
    {
        var store = Open();
        store.SetInt("k", 7);
        store.SetString("k", "seven");

        // The first store answers from memory and the second from the file, so both must have
        // dropped the int that the string replaced.
        foreach (var s in new[] { store, Open() })
        {
            Assert.True(s.HasKey("k"));
            Assert.Equal("seven", s.GetString("k", "default"));
            Assert.Equal(-1, s.GetInt("k", -1));
            Assert.Equal(-1f, s.GetFloat("k", -1f));
        }
    }

    [Fact]
    public void Deletions_persist()
    {
        var store = Open();
        store.SetInt("gone", 1);
        store.SetInt("kept", 2);
        store.DeleteKey("gone");
        store.DeleteKey("never there");

        var reopened = Open();
        Assert.False(reopened.HasKey("gone"));
        Assert.Equal(2, reopened.GetInt("kept", 0));

        reopened.DeleteAll();
        Assert.False(Open().HasKey("kept"));
    }

    public enum TempState { Complete, Truncated, Empty }

    [Theory]
    [InlineData(TempState.Complete)]
    [InlineData(TempState.Truncated)]
    [InlineData(TempState.Empty)]
    public void A_crash_between_writing_and_renaming_keeps_the_committed_state(TempState temp)
    {
        var store = Open();
        store.SetInt("score", 1);
        store.SetString("name", "Ana");
        // Saving twice yields genuine bytes for both sides of the crash: score 1 as committed,
        // score 2 as the file still waiting for its rename.
        var committed = File.ReadAllBytes(StorePath);
        store.SetInt("score", 2);
        var unrenamed = File.ReadAllBytes(StorePath);

        // The disk as a crash after the temporary file was written and before the rename leaves it.
        File.WriteAllBytes(StorePath, committed);
        File.WriteAllBytes(TempPath, temp switch
        {
            TempState.Complete => unrenamed,
            TempState.Truncated => unrenamed[..(unrenamed.Length / 2)],
            _ => [],
        });

        var reopened = Open();

        Assert.Null(reopened.LoadWarning);
        // Even a complete temporary file is dropped, not adopted: the rename is what commits, so
        // score stays 1.
        Assert.Equal(1, reopened.GetInt("score", 0));
        Assert.Equal("Ana", reopened.GetString("name", ""));
        Assert.False(File.Exists(TempPath));
        reopened.SetInt("score", 3);
        Assert.Equal(3, Open().GetInt("score", 0));
    }

    [Fact]
    public void A_crash_during_the_very_first_save_starts_empty()
    {
        // Only the temporary file exists here, so there is no earlier state to fall back on. The
        // leftover counts as an unfinished save, not as damage, and gives no warning.
        File.WriteAllText(TempPath, "{\"score\": {\"int\"");

        var store = Open();

        Assert.Null(store.LoadWarning);
        Assert.False(store.HasKey("score"));
        Assert.False(File.Exists(TempPath));
    }

    /// <summary>
    /// A sound file is an object that maps each key to an object with exactly one value, under int,
    /// float or string. A bad entry here makes the whole file count as damaged. 4294967296 is 2^32,
    /// beyond the int range.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "not JSON", "settings, not JSON"u8.ToArray() },
        { "truncated", "{\n  \"score\": {\n    \"int\": 12"u8.ToArray() },
        { "zero bytes", [] },
        { "not an object", "[1, 2]"u8.ToArray() },
        { "entry not an object", "{\"score\": 12}"u8.ToArray() },
        { "entry without a value", "{\"score\": {}}"u8.ToArray() },
        { "entry with two values", "{\"score\": {\"int\": 1, \"string\": \"1\"}}"u8.ToArray() },
        { "unknown kind", "{\"score\": {\"bool\": true}}"u8.ToArray() },
        { "int as text", "{\"score\": {\"int\": \"12\"}}"u8.ToArray() },
        { "int with a fraction", "{\"score\": {\"int\": 1.5}}"u8.ToArray() },
        { "int out of range", "{\"score\": {\"int\": 4294967296}}"u8.ToArray() },
        { "float as other text", "{\"speed\": {\"float\": \"fast\"}}"u8.ToArray() },
        { "invalid UTF-8", [0x7B, 0x22, 0xC3, 0x28, 0x22, 0x3A, 0x7B, 0x22, 0x69, 0x6E, 0x74, 0x22, 0x3A, 0x31, 0x7D, 0x7D] },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_is_kept_aside_reported_and_the_store_starts_empty(string damage, byte[] content)
    {
        _ = damage;
        File.WriteAllBytes(StorePath, content);
        var aside = StorePath + ".damaged-20240302T070000Z";

        var store = Open();

        Assert.NotNull(store.LoadWarning);
        Assert.Contains(aside, store.LoadWarning);
        Assert.False(store.HasKey("score"));
        Assert.Equal(content, File.ReadAllBytes(aside));

        // Saving after the damage starts a new, sound file, and the copy set aside must stay as it
        // was.
        store.SetInt("score", 5);
        var reopened = Open();
        Assert.Null(reopened.LoadWarning);
        Assert.Equal(5, reopened.GetInt("score", 0));
        Assert.Equal(content, File.ReadAllBytes(aside));
    }

    [Fact]
    public void Two_damaged_loads_in_the_same_second_keep_both_copies()
    {
        File.WriteAllText(StorePath, "first damage");
        Open();
        File.WriteAllText(StorePath, "second damage");
        Open();

        // Both loads share one clock reading, so the second copy needs a name of its own; the
        // final * of the pattern admits whatever follows the time. The texts are sorted because
        // GetFiles promises no order.
        var kept = Directory.GetFiles(_folder.Path, SettingsStore.FileName + ".damaged-*").Select(File.ReadAllText).Order();
        Assert.Equal(["first damage", "second damage"], kept);
    }

    [Fact]
    public void A_full_disk_keeps_the_last_saved_file_tells_once_and_a_later_save_writes_everything()
    {
        Open().SetInt("kept", 1);
        var committed = File.ReadAllBytes(StorePath);
        var full = true;
        // The lambda reads full on each call, so clearing the flag later lets the same store save
        // again.
        var store = SettingsStore.Open(_folder.Path, () => LoadTime, createFile: path =>
        {
            var file = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
            if (!full) return file;
            // Part of the file is written before the room runs out, as on a real disk.
            file.WriteByte((byte)'{');
            file.Dispose();
            throw new IOException("No space left on device", 28);
        });
        using var log = new LogCapture();

        // Both saves fail but only one line is logged, while the values stay readable from memory.
        store.SetInt("a", 2);
        store.SetString("b", "three");

        Assert.Equal(committed, File.ReadAllBytes(StorePath));
        Assert.False(File.Exists(TempPath));
        Assert.Equal("No space left on device", store.WriteFailure);
        Assert.Contains("No space left on device", Assert.Single(log.Lines));
        Assert.Equal((2, "three"), (store.GetInt("a"), store.GetString("b")));

        full = false;
        // A save writes all the values held in memory, so setting c also brings a and b, whose own
        // saves failed, to disk.
        store.SetInt("c", 4);

        Assert.Null(store.WriteFailure);
        var reopened = Open();
        Assert.Equal((1, 2, "three", 4), (reopened.GetInt("kept"), reopened.GetInt("a"), reopened.GetString("b"), reopened.GetInt("c")));
    }

    [Fact]
    public void An_in_memory_store_writes_nothing()
    {
        var store = SettingsStore.InMemory();
        store.SetInt("score", 1);

        Assert.Null(store.FilePath);
        Assert.Equal(1, store.GetInt("score", 0));
    }
}
