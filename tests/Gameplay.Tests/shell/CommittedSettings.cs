using Zestrel.Engine.Storage;

namespace Zestrel.Gameplay.Tests.Shell;

/// <summary>
/// Puts a settings store on disk in place of the one in use and keeps every state its file is committed in, read
/// back through <paramref name="read"/>: what a crash at any moment could leave behind.
/// </summary>
public sealed class CommittedSettings<T> : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zestrel-committed-" + Guid.NewGuid().ToString("N"));
    private readonly Func<SettingsStore, T> _read;
    private readonly List<T> _states = [];

    public CommittedSettings(Func<SettingsStore, T> read)
    {
        _read = read;
        // The state before each save is the one the save before committed; the last one is read at the end.
        SettingsStore.Current = SettingsStore.Open(_folder, createFile: path =>
        {
            Keep();
            return new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None);
        });
    }

    /// <summary>Every committed state, in order, the current one last.</summary>
    public IReadOnlyList<T> States
    {
        get
        {
            Keep();
            return _states;
        }
    }

    private void Keep()
    {
        if (!File.Exists(Path.Combine(_folder, SettingsStore.FileName))) return;
        var state = _read(SettingsStore.Open(_folder, readOnly: true));
        if (_states.Count == 0 || !EqualityComparer<T>.Default.Equals(_states[^1], state)) _states.Add(state);
    }

    public void Dispose() => Directory.Delete(_folder, recursive: true);
}
