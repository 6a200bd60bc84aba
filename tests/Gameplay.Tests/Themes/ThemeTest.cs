using System.IO.Compression;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;

namespace Zestrel.Gameplay.Tests.Themes;

/// <summary>
/// The theme subsystem headless: a loop stepped by hand, a data folder of the test's own, the picture cache,
/// the theme storage and the player's profile on one object, and every line the engine logs.
/// </summary>
public abstract class ThemeTest : GameStaticsTest, IDisposable
{
    // Only guards against a hung test; no assertion depends on it.
    private static readonly TimeSpan HangGuard = TimeSpan.FromSeconds(30);
    private readonly List<string> _folders = new();
    private SceneObject? _holder;

    protected ThemeTest()
    {
        Loop = new GameLoop();
        EngineLog.Sink = Log.Add;
        DataPath = NewFolder();
        Constants.PersistentDataPath = DataPath;
        StartStorage();
    }

    protected GameLoop Loop { get; }
    protected string DataPath { get; private set; }
    protected List<string> Log { get; } = new();
    protected ImageLoader Images => ImageLoader.instance!;
    protected ThemeController Themes => ThemeController.instance!;
    protected PlayerInfoController Profile => PlayerInfoController.instance!;

    /// <summary>A fresh empty folder, removed when the test ends.</summary>
    protected string NewFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "zestrel-theme-tests", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        _folders.Add(dir);
        return dir;
    }

    /// <summary>Makes the cache, the storage and the profile again, as a new start of the game does.</summary>
    protected void StartStorage()
    {
        if (_holder != null) SceneObject.Destroy(_holder);
        _holder = new SceneObject("Themes");
        _holder.AddComponent<PlayerInfoController>();
        _holder.AddComponent<ImageLoader>();
        var themes = _holder.AddComponent<ThemeController>();
        for (var level = 1; level <= ThemeController.LevelCount; level++) themes.fruits[level - 1] = Texture.FromAsset($"pictures/fruit_{level:00}.png");
        Loop.Frame(0.02f);
    }

    /// <summary>Another player on this machine: an empty store and data folder of their own.</summary>
    protected void SwitchPlayer(string uid)
    {
        Zestrel.Engine.Storage.SettingsStore.Current = Zestrel.Engine.Storage.SettingsStore.InMemory();
        PlayerPrefsTools.SaveString(Constants.KEY_USER_UUID, uid);
        DataPath = NewFolder();
        Constants.PersistentDataPath = DataPath;
        StartStorage();
    }

    /// <summary>Steps frames until the condition holds (work off the frame needs real time to finish).</summary>
    protected void Settle(Func<bool> condition)
    {
        var met = SpinWait.SpinUntil(() =>
        {
            Loop.Frame(0.02f);
            return condition();
        }, HangGuard);
        Assert.True(met, "the work did not finish");
    }

    /// <summary>A PNG of one colour.</summary>
    protected static byte[] Png(byte red, int size = 32) => TestPictures.Png(red, size);

    /// <summary>Writes the icon and the thirteen fruits into the staging folder; levels in <paramref name="skip"/> are left out.</summary>
    protected void StagePictures(params int[] skip)
    {
        if (!skip.Contains(0)) File.WriteAllBytes(Themes.GetUpLoadFruitsIconPath(), Png(10));
        for (var level = 1; level <= ThemeController.LevelCount; level++)
            if (!skip.Contains(level)) File.WriteAllBytes(Themes.GetUpLoadFruitPath(level), Png((byte)(level * 15)));
    }

    /// <summary>Writes a complete theme folder for the record (the files are pictures unless said otherwise).</summary>
    protected void WriteThemeFolder(Theme theme, byte[]? fruitBytes = null)
    {
        var folder = Themes.GetThemeRootPath(theme);
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, Themes.theme_icon_file_name), Png(10));
        foreach (var name in Themes.file_names) File.WriteAllBytes(Path.Combine(folder, name), fruitBytes ?? Png(200));
    }

    /// <summary>An archive with the named entries, each holding <paramref name="bytes"/>.</summary>
    protected static byte[] Archive(IEnumerable<string> names, byte[] bytes)
    {
        using var memory = new MemoryStream();
        using (var zip = new ZipArchive(memory, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var name in names)
            {
                using var entry = zip.CreateEntry(name).Open();
                entry.Write(bytes);
            }
        return memory.ToArray();
    }

    public new void Dispose()
    {
        if (_holder != null) SceneObject.Destroy(_holder);
        base.Dispose();
        foreach (var dir in _folders)
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        GC.SuppressFinalize(this);
    }
}
