using System.Collections;
using System.Globalization;
using Zestrel.Engine;
using Zestrel.Engine.Json;
using Zestrel.Engine.Net;
using Zestrel.Engine.Rendering;

/// <summary>
/// The theme catalogue of the game server, as routines to start on a component. Each calls one of its
/// callbacks (absent ones are skipped): failure is a connection error, a time-out or an HTTP error status.
/// </summary>
public static class ThemeRequest
{
    public const string HOT = "/api/fruitSkin/popular?user_id={0}";
    public const string LASTST = "/api/fruitSkin/newest?user_id={0}";
    public const string FAVORITE = "/api/fruitSkin/favorite?user_id={0}";
    public const string ME = "/api/fruitSkin/fromMe?user_id={0}";
    public const string SEARCH = "/api/fruitSkin/search?name={0}&user_id={1}";
    public const string UPLOAD = "/api/fruitSkin/";
    public const string LIKE = "/api/fruitSkin/like";
    public const string THEME_STATE = "/api/fruitSkin/toggle";
    public const string THEME_USED = "/api/fruitSkin/download";

    public const float RequestTimeoutSeconds = 10;
    public const float TransferTimeoutSeconds = 120;

    private static ReadOnlySpan<byte> PngSignature => [137, 80, 78, 71, 13, 10, 26, 10];

    /// <summary>The server's base address: the game server's.</summary>
    public static string THEME_URL => Constants.SERVER_URL;

    public static IEnumerator LoadHotThemes(Action<string>? succeed, Action? failed) => List(HOT, succeed, failed);
    public static IEnumerator LoadLaststThemes(Action<string>? succeed, Action? failed) => List(LASTST, succeed, failed);
    public static IEnumerator LoadFavoriteThemes(Action<string>? succeed, Action? failed) => List(FAVORITE, succeed, failed);
    public static IEnumerator LoadMyUploadThemes(Action<string>? succeed, Action? failed) => List(ME, succeed, failed);

    /// <summary>Themes by name; the text reaches the server as one query value, whatever it holds.</summary>
    public static IEnumerator SearchThemes(string key, Action<string>? succeed, Action? failed) =>
        GameServerRequest.Send(url => Http.Get(url + string.Format(CultureInfo.InvariantCulture, SEARCH,
            Uri.EscapeDataString(key ?? ""), Uri.EscapeDataString(Utils.getUid())), RequestTimeoutSeconds), succeed, failed);

    public static IEnumerator PostThemeLike(Theme theme, Action? succeed, Action? failed) => PostIds(LIKE, theme, succeed, failed);

    /// <summary>Reports a use of the theme; the server counts it towards its popularity.</summary>
    public static IEnumerator UsedTheme(Theme theme, Action? succeed, Action? failed) => PostIds(THEME_USED, theme, succeed, failed);

    /// <summary>Sends the whole record, with the player's id, to set its shelf state as the record holds it.</summary>
    public static IEnumerator PutThemeStatus(Theme theme, Action? succeed, Action? failed)
    {
        theme.user_id = Utils.getUid();
        var json = JsonRecords.ToJson(theme);
        return GameServerRequest.Send(url => Http.PutJson(url + THEME_STATE, json, RequestTimeoutSeconds), _ => succeed?.Invoke(), failed);
    }

    /// <summary>
    /// Replaces the theme's folder with its archive from the server. The archive is kept only when complete
    /// and is unpacked beside the folder first, so a download or archive that fails leaves no theme folder.
    /// </summary>
    public static IEnumerator DownLoadTheme(Theme theme, Action<float>? progress, Action? succeed, Action? failed)
    {
        var themes = ThemeController.instance;
        if (themes is not { HasStorage: true } || string.IsNullOrEmpty(theme.resource))
        {
            failed?.Invoke();
            yield break;
        }
        var folder = themes.GetThemeRootPath(theme);
        if (!TryDeleteFolder(folder))
        {
            failed?.Invoke();
            yield break;
        }
        var archive = themes.GetZipSavePath(theme.skin_id);
        // An archive larger than a theme may unpack to is no theme: the download stops there.
        var request = Http.DownloadToFile(theme.resource, archive, TransferTimeoutSeconds, ZipUtility.Limits.Theme.MaxBytes);
        while (!request.IsDone)
        {
            progress?.Invoke(request.Progress);
            yield return null;
        }
        if (!request.Result.Succeeded)
        {
            EngineLog.Warning($"Theme {theme.skin_id} not downloaded: {request.Result.Error}");
            failed?.Invoke();
            yield break;
        }
        var unpacked = folder + ".unpacking";
        var extract = Task.Run(() => TryDeleteFolder(unpacked) && ZipUtility.UnzipFile(archive, unpacked, null, null) && TryMove(unpacked, folder));
        yield return new WaitForTask(extract);
        if (extract.Result)
        {
            succeed?.Invoke();
            yield break;
        }
        TryDeleteFolder(unpacked);
        failed?.Invoke();
    }

    /// <summary>
    /// Packs the staged pictures into an archive, posts it with the icon and the record's fields, and on an id
    /// in the reply unpacks the archive into the new theme's folder, so the maker has it without downloading.
    /// </summary>
    public static IEnumerator UploadTheme(Theme theme, Action<Theme>? succeed, Action? failed)
    {
        if (ThemeController.instance is not { HasStorage: true } themes || string.IsNullOrEmpty(THEME_URL))
        {
            failed?.Invoke();
            yield break;
        }
        var zipName = string.Format(CultureInfo.InvariantCulture, "{0}_{1}.zip", ThemeController.SafeFileName(theme.name), Utils.GetTime());
        var archive = themes.GetZipSavePath(zipName);
        string[] files = [themes.GetUpLoadFruitsIconPath(), .. Enumerable.Range(1, ThemeController.LevelCount).Select(themes.GetUpLoadFruitPath)];
        yield return null;
        // The server takes PNG only; pictures staged in another format are converted where they lie.
        var packed = Task.Run(() => files.All(EnsurePng) && ZipUtility.Zip(files, archive, null, null) && File.Exists(archive));
        yield return new WaitForTask(packed);
        if (!packed.Result)
        {
            failed?.Invoke();
            yield break;
        }
        MultipartPart[] parts =
        [
            MultipartPart.Text("name", theme.name),
            MultipartPart.Text("description", theme.description),
            FilePart("resource", File.ReadAllBytes(archive)),
            FilePart("avatar", File.ReadAllBytes(files[0])),
            MultipartPart.Text("is_public", theme.is_public ? "1" : "0"),
            MultipartPart.Text("is_on_shelf", theme.is_on_shelf ? "1" : "0"),
            MultipartPart.Text("creator", Utils.getUid()),
        ];
        string? reply = null;
        var posted = false;
        yield return GameServerRequest.Send(url => Http.PostMultipart(url + UPLOAD, parts, TransferTimeoutSeconds), body =>
        {
            posted = true;
            reply = body;
        }, null);
        var id = posted ? JsonRecords.FromJson<ThemeUploadResult>(reply)?.GetSkinId() : null;
        if (id == null)
        {
            if (posted) EngineLog.Warning("The theme upload's reply carries no theme id.");
            failed?.Invoke();
            yield break;
        }
        theme.skin_id = id;
        theme.creator = Utils.getUid();
        var unpacked = Task.Run(() => ZipUtility.UnzipFile(archive, themes.GetThemeRootPath(theme), null, null));
        yield return new WaitForTask(unpacked);
        if (unpacked.Result) succeed?.Invoke(theme);
        else failed?.Invoke();
    }

    /// <summary>A file part named and typed by its content: PNG bytes as "name.png", anything else as "name.dat".</summary>
    public static MultipartPart FilePart(string field, byte[] bytes) =>
        bytes.Length > 8 && bytes.AsSpan(0, 8).SequenceEqual(PngSignature)
            ? MultipartPart.File(field, field + ".png", bytes, "image/png")
            : MultipartPart.File(field, field + ".dat", bytes, "application/octet-stream");

    private static IEnumerator List(string path, Action<string>? succeed, Action? failed) =>
        GameServerRequest.Send(url => Http.Get(url + string.Format(CultureInfo.InvariantCulture, path, Uri.EscapeDataString(Utils.getUid())),
            RequestTimeoutSeconds), succeed, failed);

    private static IEnumerator PostIds(string path, Theme theme, Action? succeed, Action? failed) =>
        GameServerRequest.Send(url => Http.PostForm(url + path, [new("user_id", Utils.getUid()), new("skin_id", theme.skin_id)],
            RequestTimeoutSeconds), _ => succeed?.Invoke(), failed);

    private static bool EnsurePng(string path)
    {
        try
        {
            var bytes = File.ReadAllBytes(path);
            if (bytes.Length > 8 && bytes.AsSpan(0, 8).SequenceEqual(PngSignature)) return true;
            var picture = Picture.Decode(bytes, PictureLimits.Default, out var error);
            if (picture == null)
            {
                EngineLog.Warning($"Picture {path} not uploaded: {error}.");
                return false;
            }
            File.WriteAllBytes(path, picture.EncodePng());
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Picture {path} not uploaded: {e.Message}");
            return false;
        }
    }

    private static bool TryDeleteFolder(string folder)
    {
        try
        {
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Theme folder {folder} not removed: {e.Message}");
            return false;
        }
    }

    private static bool TryMove(string from, string to)
    {
        try
        {
            Directory.Move(from, to);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Theme folder {to} not made: {e.Message}");
            return false;
        }
    }
}
