/*
 * Covers the claim that DataFolder.Open takes on a folder, and how SettingsStore behaves when
 * opened read-only. A DataFolder holds its folder until disposed and reports through IsWritable
 * whether files can be made there. The read-only tests then compare the bytes and files on disk
 * before and after. Every test works in its own temporary folder, removed by Dispose.
 */
using Zestrel.Engine.Storage;

namespace Zestrel.Engine.Tests.Storage;

public sealed class DataFolderTests : IDisposable
{
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_second_open_of_a_held_folder_fails_until_the_first_is_released()
    {
        var first = DataFolder.Open(_folder.Path);

        var refused = Assert.Throws<DataFolderInUseException>(() => DataFolder.Open(_folder.Path));
        Assert.Equal(_folder.Path, refused.Folder);
        // The same folder named another way is the same folder.
        Assert.Throws<DataFolderInUseException>(() => DataFolder.Open(_folder.Path + "/./"));

        first.Dispose();
        using var second = DataFolder.Open(_folder.Path);
        Assert.True(second.IsWritable);
    }

    [Fact]
    public void A_lock_file_left_behind_does_not_hold_the_folder()
    {
        // The file's mere existence must not count as a claim, or a crash would shut the user out
        // for good.
        File.WriteAllText(_folder.File(DataFolder.LockFileName), "left by a copy that crashed");

        using var folder = DataFolder.Open(_folder.Path);

        Assert.True(folder.IsWritable);
    }

    [Fact]
    public void A_missing_folder_is_made_and_the_probe_leaves_nothing_but_the_lock()
    {
        var path = Path.Combine(_folder.Path, "new", "zestrel");

        using (var folder = DataFolder.Open(path))
            Assert.True(folder.IsWritable);

        // The using block has released the folder by now, so the lock file outlives its holder,
        // while the file used to test writing is gone.
        Assert.Equal([DataFolder.LockFileName], Directory.GetFiles(path).Select(Path.GetFileName));
    }

    [Fact]
    public void A_folder_that_cannot_be_made_opens_as_not_writable()
    {
        // A file where a parent folder should be defeats every user, root included.
        File.WriteAllText(_folder.File("plain-file"), "");
        var path = Path.Combine(_folder.File("plain-file"), "zestrel");

        using var folder = DataFolder.Open(path);

        Assert.False(folder.IsWritable);
        var store = SettingsStore.Open(path, readOnly: true);
        // Nothing can be saved below a plain file, yet the value must still be readable from
        // memory.
        store.SetInt("Max_Score", 5);
        Assert.True(store.IsReadOnly);
        Assert.Equal(5, store.GetInt("Max_Score"));
    }

    [Fact]
    public void A_read_only_store_reads_its_file_and_never_changes_it()
    {
        SettingsStore.Open(_folder.Path).SetInt("Max_Score", 120);
        var path = _folder.File(SettingsStore.FileName);
        var before = File.ReadAllBytes(path);
        // A writable open would clear this leftover away; a read-only one must leave even that
        // alone.
        File.WriteAllText(path + ".tmp", "half a save");

        var store = SettingsStore.Open(_folder.Path, readOnly: true);
        store.SetInt("Max_Score", 999);
        store.DeleteAll();

        Assert.Equal(before, File.ReadAllBytes(path));
        Assert.True(File.Exists(path + ".tmp"));
        // A fresh store sees 120, which shows that 999 and the deletion stayed in the other
        // store's memory.
        Assert.Equal(120, SettingsStore.Open(_folder.Path, readOnly: true).GetInt("Max_Score"));
    }

    [Fact]
    public void A_damaged_file_in_a_read_only_folder_is_left_in_place()
    {
        var path = _folder.File(SettingsStore.FileName);
        File.WriteAllText(path, "{ damaged");

        var store = SettingsStore.Open(_folder.Path, readOnly: true);

        Assert.Contains("left as it is", store.LoadWarning);
        Assert.Equal("{ damaged", File.ReadAllText(path));
        // One file in the folder means no copy was set aside.
        Assert.Single(Directory.GetFiles(_folder.Path));
    }
}
