using Zestrel.Engine;
using Zestrel.Engine.Storage;

namespace Zestrel.Shell;

/// <summary>
/// Tells the player, once each and in their language, of what the start found wrong with their data: a damaged
/// settings file or record set aside, or a data folder that cannot be written (so nothing will be kept). A
/// player started from a launcher never sees the console, so the window has to say it.
/// </summary>
public sealed class ProblemNotice : Component
{
    public const string SettingsDamagedKey = "Notice_settings_damaged";
    public const string ProfileDamagedKey = "Notice_profile_damaged";
    public const string SaveDamagedKey = "Notice_save_damaged";
    public const string FolderReadOnlyKey = "Notice_folder_read_only";

    private Action<string>? _show;
    private SettingsStore? _toldOf;
    private int _toldSetAside;

    /// <summary>Puts the notice on <paramref name="host"/>, which outlives every scene, telling through <paramref name="show"/>.</summary>
    public static ProblemNotice Attach(SceneObject host, Action<string> show)
    {
        var notice = host.AddComponent<ProblemNotice>();
        notice._show = show;
        return notice;
    }

    protected override void Update()
    {
        var store = SettingsStore.Current;
        if (store != _toldOf)
        {
            _toldOf = store;
            if (store.LoadWarning != null) Tell(SettingsDamagedKey);
            if (store.IsReadOnly) Tell(FolderReadOnlyKey);
        }
        var setAside = StoredRecords.SetAside;
        // A new run's list starts again from nothing.
        if (setAside.Count < _toldSetAside) _toldSetAside = 0;
        for (; _toldSetAside < setAside.Count; _toldSetAside++)
            Tell(setAside[_toldSetAside] == PlayerInfoController.KEY_PLAYER_INFO ? ProfileDamagedKey : SaveDamagedKey);
    }

    private void Tell(string key) => _show?.Invoke(LocalText.Of(key));
}
