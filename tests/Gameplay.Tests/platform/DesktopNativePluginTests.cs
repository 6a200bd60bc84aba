/*
 * Runs DesktopNativePlugin against fakes instead of a real desktop. The toast sink is a list, the
 * clipboard is a string field, and the machine id is a temporary file whose path is handed to the
 * plugin. Each test builds its plugin through the one helper, acts on it, then checks the fakes or
 * the returned value.
 */
namespace Zestrel.Gameplay.Tests.Platform;

public sealed class DesktopNativePluginTests : IDisposable
{
    /// <summary>
    /// The GUID in the name keeps tests that run side by side from sharing a file; nothing exists
    /// at this path until a test writes it.
    /// </summary>
    private readonly string _machineId = Path.Combine(Path.GetTempPath(), "zestrel-machine-id-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _toasts = [];
    private string? _clipboard;

    /// <summary>
    /// File.Delete does nothing when the file is absent, so tests that never write an id can still
    /// be disposed.
    /// </summary>
    public void Dispose() => File.Delete(_machineId);

    private DesktopNativePlugin Plugin(Action<string>? writeClipboard = null) =>
        new(_toasts.Add, () => _clipboard, writeClipboard ?? (text => _clipboard = text), _machineId);

    [Fact]
    public void The_device_id_is_a_stable_GUID_hashed_from_the_machine_id()
    {
        File.WriteAllText(_machineId, "4f0c3b1e9a2d4c8e8f7a6b5c4d3e2f10\n");
        var id = Plugin().GetUuid();

        Assert.NotNull(id);
        // The third group must start with 8 and the fourth with 8, 9, a or b: the version and
        // variant digits of a version 8 GUID.
        Assert.Matches("^[0-9a-f]{8}-[0-9a-f]{4}-8[0-9a-f]{3}-[89ab][0-9a-f]{3}-[0-9a-f]{12}$", id);
        Assert.DoesNotContain("4f0c3b1e", id);
        Assert.Equal(id, Plugin().GetUuid());

        File.WriteAllText(_machineId, "0d2e9b7c6a5f4e3d2c1b0a9f8e7d6c5b\n");
        Assert.NotEqual(id, Plugin().GetUuid());
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData(" \n")]
    public void Without_a_readable_machine_id_there_is_no_device_id(string? content)
    {
        // For null the file is never created, so that row covers a missing file and the other two
        // a blank one.
        if (content is not null)
            File.WriteAllText(_machineId, content);
        Assert.Null(Plugin().GetUuid());
    }

    [Fact]
    public void Copy_is_checked_by_reading_the_clipboard_back()
    {
        Assert.True(Plugin().CopyText("share me"));
        Assert.Equal("share me", _clipboard);

        // This writer drops the text, so reading back still gives "share me" rather than "other"
        // and the copy must report false.
        var ignoringClipboard = Plugin(writeClipboard: _ => { });
        Assert.False(ignoringClipboard.CopyText("other"));
    }

    [Fact]
    public void Toasts_go_to_the_apps_sink_and_the_Android_version_is_0()
    {
        var plugin = Plugin();
        plugin.ShowToast("hello");

        Assert.Equal(["hello"], _toasts);
        Assert.Equal(0, plugin.GetAndroidVersion());
    }
}
