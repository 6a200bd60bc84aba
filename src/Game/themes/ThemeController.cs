using System.Globalization;
using Zestrel.Engine;
using Zestrel.Engine.Json;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.Storage;

/// <summary>
/// Everything that happens to a theme on the device: the folders under the data folder, the archive format,
/// whether a theme is complete on disk, the current theme and the bought ones, the staging folder of the
/// theme being made and the try game. Every fruit, icon and preview takes its picture through here.
/// </summary>
public sealed class ThemeController : InstanceComponent<ThemeController>
{
    public const string THEMES_ROOT = "/themes/";
    public const string TEMP_ROOT = "temp/";
    public const string ZIP_ROOT = "zips/";
    public const string KEY_GAME_CURRNT_THEME = "game_currnt_theme";
    public const string KEY_GAME_BOUGHT_THEMES = "game_bought_themes";
    public const string KEY_GAME_USED_THEMES = "game_used_themes";
    /// <summary>Pictures in a theme: the icon and the thirteen fruits.</summary>
    public const int LevelCount = 13;

    public readonly string[] file_names;
    public readonly string theme_icon_file_name;
    public string tempRootPath = "";
    public string root = "";
    public string zipRootPath = "";
    /// <summary>The release's fruit pictures, index = level - 1.</summary>
    public Texture?[] fruits = new Texture?[LevelCount];
    /// <summary>The pictures of the fruit-picture design test, index = level - 1.</summary>
    public Texture?[] Testfruits = new Texture?[LevelCount];
    /// <summary>The built-in theme's icon.</summary>
    public Texture? theme_icon;

    /// <summary>A game with the staged pictures is running or about to start.</summary>
    public static bool IsTryTheme;
    /// <summary>The try game was started inside a running game scene.</summary>
    public static bool IsRetrunGame;
    /// <summary>On return home, open the browser on the player's own themes.</summary>
    public static bool IsOpenThemes;
    /// <summary>The configuration's classic flag from before the try game.</summary>
    public static bool isClassicModel;

    private Theme? _theme;
    private Theme? _upLoadTheme;
    private BoughtThemes _boughtThemes = new() { themes = [] };

    public ThemeController()
    {
        file_names = Enumerable.Range(1, LevelCount).Select(l => string.Create(CultureInfo.InvariantCulture, $"fruit_level{l}.png")).ToArray();
        theme_icon_file_name = "theme_icon.png";
    }

    /// <summary>The folder that theme folders, staging and archives live under; empty keeps nothing on disk.</summary>
    public static string DataPath => Constants.PersistentDataPath;

    public Theme? GetCurrntTheme() => _theme;
    public Theme? GetUploadTheme() => _upLoadTheme;
    public IReadOnlyList<Theme> BoughtThemeList => _boughtThemes.themes ?? [];

    /// <summary>Whether the folders exist, so files can be kept.</summary>
    public bool HasStorage { get; private set; }

    protected override void Start()
    {
        IsTryTheme = false;
        IsRetrunGame = false;
        InitFolders();
        InitTheme();
        InitBoughtThemes();
        // Each run starts with an empty staging folder: a theme left half made by an earlier run is dropped.
        CleanUploadTheme();
    }

    private void InitFolders()
    {
        if (string.IsNullOrEmpty(DataPath)) return;
        root = DataPath + THEMES_ROOT;
        tempRootPath = root + TEMP_ROOT;
        zipRootPath = root + ZIP_ROOT;
        try
        {
            Directory.CreateDirectory(root);
            Directory.CreateDirectory(tempRootPath);
            Directory.CreateDirectory(zipRootPath);
            HasStorage = true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Theme folders under {root} cannot be made; themes are not kept: {e.Message}");
            return;
        }
        RemoveLeftovers();
    }

    /// <summary>
    /// Removes what a download cut short by a crash left: a half-unpacked theme folder and a part-received archive.
    /// Nothing reads them and a new download starts them over, so they would only take room for ever.
    /// </summary>
    private void RemoveLeftovers()
    {
        try
        {
            foreach (var folder in Directory.EnumerateDirectories(root, "*" + ThemeRequest.UnpackingSuffix)) Directory.Delete(folder, recursive: true);
            foreach (var part in Directory.EnumerateFiles(zipRootPath, "*.part")) File.Delete(part);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Leftovers of an interrupted theme download under {root} were not removed: {e.Message}");
        }
    }

    private void InitTheme()
    {
        var stored = GetTheme();
        if (stored == null || !CheckThemeDownloaded(stored)) return;
        _theme = stored;
        if (stored.is_default || ImageLoader.instance is not { } loader) return;
        for (var level = 1; level <= LevelCount; level++) loader.LoadImage(level, GetFruitSpritePath(stored, level));
        loader.LoadImage(0, ThemeFile(stored, theme_icon_file_name));
    }

    private void InitBoughtThemes()
    {
        var bought = JsonRecords.FromJson<BoughtThemes>(PlayerPrefsTools.GetString(KEY_GAME_BOUGHT_THEMES));
        _boughtThemes = bought?.themes != null ? bought : new BoughtThemes { themes = [] };
    }

    public Theme? GetTheme() => JsonRecords.FromJson<Theme>(PlayerPrefsTools.GetString(KEY_GAME_CURRNT_THEME));

    public void SaveTheme(Theme theme) => PlayerPrefsTools.SaveString(KEY_GAME_CURRNT_THEME, JsonRecords.ToJson(theme));

    /// <summary>The theme's folder; the id from the server reaches the path only through <see cref="SafeFileName"/>.</summary>
    public string GetThemeRootPath(Theme theme) => root + SafeFileName(theme.skin_id);

    public string GetFruitSpritePath(Theme theme, int level) =>
        string.Format(CultureInfo.InvariantCulture, "{0}{1}/{2}", root, SafeFileName(theme.skin_id), file_names[level - 1]);

    public string GetUpLoadFruitPath(int level) => tempRootPath + file_names[level - 1];
    public string GetUpLoadFruitsIconPath() => tempRootPath + theme_icon_file_name;
    public string GetZipSavePath(string fileName) => zipRootPath + SafeFileName(fileName);

    private string ThemeFile(Theme theme, string fileName) =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", GetThemeRootPath(theme), fileName);

    /// <summary>
    /// The text with every character that cannot stand in a file name (path separators among them) replaced by
    /// "_"; a name of dots only, which would name a folder above, becomes "_" too.
    /// </summary>
    public static string SafeFileName(string? text)
    {
        if (string.IsNullOrEmpty(text)) return "_";
        var chars = text.ToCharArray();
        for (var i = 0; i < chars.Length; i++)
            if (Array.IndexOf(ForbiddenInFileNames, chars[i]) >= 0 || char.IsControl(chars[i])) chars[i] = '_';
        var safe = new string(chars);
        return safe.Trim('.').Length == 0 ? "_" : safe;
    }

    // What no file system the game runs on takes in a name (the OS's own list, and Windows' for archives moved there).
    private static readonly char[] ForbiddenInFileNames = [.. Path.GetInvalidFileNameChars().Union(['/', '\\', ':', '*', '?', '"', '<', '>', '|'])];

    /// <summary>The icon and all thirteen fruit files are in the theme's folder; the default theme always is.</summary>
    public bool CheckThemeDownloaded(Theme? theme)
    {
        if (theme == null) return false;
        if (theme.is_default) return true;
        if (!HasStorage || !Directory.Exists(GetThemeRootPath(theme))) return false;
        return File.Exists(ThemeFile(theme, theme_icon_file_name)) && file_names.All(f => File.Exists(ThemeFile(theme, f)));
    }

    public bool CheckThemeUsed(Theme? theme)
    {
        if (theme == null) return false;
        return _theme != null ? _theme.skin_id == theme.skin_id : theme.is_default;
    }

    /// <summary>A priced theme not bought yet and made by someone else; a maker never pays for an own theme.</summary>
    public bool IsNeedBuyTheme(Theme theme)
    {
        if (theme.is_default || theme.price == 0) return false;
        if (BoughtThemeList.Any(t => t.skin_id == theme.skin_id)) return false;
        return theme.creator != Utils.getUid();
    }

    /// <summary>Adds the theme to the bought ones, taking its price in coins when <paramref name="needWatermelon"/>.</summary>
    /// <remarks>The coins and the bought theme are stored in one write, so a crash never takes the coins without the theme.</remarks>
    public void BuyTheme(Theme theme, bool needWatermelon)
    {
        (_boughtThemes.themes ??= []).Add(theme);
        var bought = SettingsEntry.Of(KEY_GAME_BOUGHT_THEMES, JsonRecords.ToJson(_boughtThemes));
        if (needWatermelon && PlayerInfoController.instance is { } profile) profile.UseWatermelon(theme.price, [bought]);
        else PlayerPrefsTools.SaveAll([bought]);
    }

    public void UpdateBoughtThemes() => PlayerPrefsTools.SaveString(KEY_GAME_BOUGHT_THEMES, JsonRecords.ToJson(_boughtThemes));

    /// <summary>Makes the theme ready to show: its pictures in the cache, downloading it first when it is not on disk.</summary>
    public void CheckAndLoadTheme(Theme? theme, Action<bool> callback)
    {
        if (theme == null || theme.is_default)
        {
            callback(theme != null);
            return;
        }
        if (CheckThemeDownloaded(theme))
        {
            LoadThemeSprits(theme, callback);
            return;
        }
        StartRoutine(ThemeRequest.DownLoadTheme(theme, null, () => LoadThemeSprits(theme, callback), () => callback(false)));
    }

    /// <summary>Puts the theme's icon and thirteen fruits into the cache; true when all fourteen are there.</summary>
    public void LoadThemeSprits(Theme theme, Action<bool> callback)
    {
        if (ImageLoader.instance is not { } loader)
        {
            callback(false);
            return;
        }
        loader.LoadThemeImages(ThemeFiles(theme), () => callback(true), () => callback(false));
    }

    private Dictionary<int, string> ThemeFiles(Theme theme)
    {
        var files = new Dictionary<int, string> { [0] = ThemeFile(theme, theme_icon_file_name) };
        for (var level = 1; level <= LevelCount; level++) files[level] = GetFruitSpritePath(theme, level);
        return files;
    }

    /// <summary>
    /// Makes the theme current at once; it is stored as the current theme only once its pictures are loaded,
    /// so a theme that fails to load is used for the rest of the run but not at the next start.
    /// </summary>
    public void UseTheme(Theme? theme, Action? Succeed, Action? Failed)
    {
        if (theme == null) return;
        _theme = theme;
        if (theme.is_default)
        {
            SaveTheme(theme);
            StartRoutine(ThemeRequest.UsedTheme(theme, null, null));
            Succeed?.Invoke();
            return;
        }
        if (ImageLoader.instance is not { } loader)
        {
            Failed?.Invoke();
            return;
        }
        loader.LoadThemeImages(ThemeFiles(theme), () =>
        {
            SaveTheme(_theme);
            StartRoutine(ThemeRequest.UsedTheme(theme, null, null));
            Succeed?.Invoke();
        }, Failed);
    }

    /// <summary>The picture of a fruit level for the game; a null sprite means the fruit keeps what it has.</summary>
    public void LoadFruitSprite(int level, Action<int, Texture?>? callback)
    {
        if (level is < 0 or > LevelCount) throw new ArgumentOutOfRangeException(nameof(level), level, "Levels are 0 (the icon) to 13.");
        if (level == 0)
        {
            callback?.Invoke(0, null);
            return;
        }
        if (IsTryTheme)
        {
            var staged = GetUpLoadFruitPath(level);
            if (HasStorage && File.Exists(staged) && ImageLoader.instance is { } loader) loader.LoadImage(level, staged, callback);
            else callback?.Invoke(level, null);
            return;
        }
        if (_theme == null || _theme.is_default)
        {
            var set = ABTestHandle.TEST_FruitUI_Handle(VersionController.NewUser) ? Testfruits : fruits;
            callback?.Invoke(level, set[level - 1]);
            return;
        }
        if (ImageLoader.instance is { } images) images.LoadImage(level, GetFruitSpritePath(_theme, level), callback);
        else callback?.Invoke(level, null);
    }

    /// <summary>The theme's icon: the built-in one, the one in its folder, or the one on the server.</summary>
    public void LoadThemeIconSprite(Theme? theme, Action<Texture?> callback)
    {
        if (theme == null || theme.is_default)
        {
            callback(theme_icon);
            return;
        }
        var file = ThemeFile(theme, theme_icon_file_name);
        var path = HasStorage && File.Exists(file) ? file : theme.avatar;
        if (ImageLoader.instance is { } loader && !string.IsNullOrEmpty(path)) loader.LoadImage(0, path, (_, sprite) => callback(sprite));
        else callback(null);
    }

    /// <summary>The player plays with another player's theme and has not been asked to like or share it yet.</summary>
    public bool CheckShowUsedAndShareThemeDialog()
    {
        if (_theme == null || _theme.is_default || _theme.creator == Utils.getUid()) return false;
        var used = JsonRecords.FromJson<ThemeList>(PlayerPrefsTools.GetString(KEY_GAME_USED_THEMES))?.themes;
        return used == null || used.All(t => t.skin_id != _theme.skin_id);
    }

    public void SaveUsedAndShareTheme(Theme theme)
    {
        var stored = JsonRecords.FromJson<ThemeList>(PlayerPrefsTools.GetString(KEY_GAME_USED_THEMES))?.themes ?? [];
        PlayerPrefsTools.SaveString(KEY_GAME_USED_THEMES, JsonRecords.ToJson(new ThemeList { themes = [theme, .. stored] }));
    }

    public void InitUpdateTheme(string name, string desc, bool open) =>
        _upLoadTheme = new Theme { name = name, description = desc, is_public = open, is_on_shelf = true };

    /// <summary>Uploads the theme being made; on success the staging is cleaned and the record has its id.</summary>
    public void UpLoadTheme(Action<Theme>? succeed, Action? failed)
    {
        if (_upLoadTheme == null)
        {
            failed?.Invoke();
            return;
        }
        StartRoutine(ThemeRequest.UploadTheme(_upLoadTheme, theme =>
        {
            CleanUploadTheme();
            succeed?.Invoke(theme);
        }, failed));
    }

    /// <summary>Forgets the theme being made and every staged picture, leaving the staging folder empty.</summary>
    public void CleanUploadTheme()
    {
        _upLoadTheme = null;
        if (!HasStorage) return;
        try
        {
            if (Directory.Exists(tempRootPath)) Directory.Delete(tempRootPath, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The staging folder {tempRootPath} was not removed: {e.Message}");
        }
        if (ImageLoader.instance is { } loader)
        {
            loader.RemoveImage(GetUpLoadFruitsIconPath());
            for (var level = 1; level <= LevelCount; level++) loader.RemoveImage(GetUpLoadFruitPath(level));
        }
        Directory.CreateDirectory(tempRootPath);
    }

    /// <summary>Starts a game with the staged pictures: in the running game scene, or by opening it.</summary>
    public void StratGameOnTryTheme()
    {
        IsTryTheme = true;
        if (GameController.instance is not { } game)
        {
            Loop.Scenes.LoadScene(GameScene.Name);
            return;
        }
        IsRetrunGame = true;
        isClassicModel = ConfigController.instance?.IsClassicMode ?? true;
        game.ToTryThemeGame();
    }
}
