using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Themes;

/// <summary>
/// Picks a picture for a theme. On the desktop the permission is always there; the picker is the in-game
/// browser of the player's pictures folder (<see cref="PicturePicker"/>), and a picture dropped on a slot
/// comes through <see cref="Prepare"/> the same way. Either way the dialogs receive the path of a square PNG
/// made from it (round for a fruit).
/// </summary>
public sealed class NativeImagePicker
{
    public const string READ_MEDIA_IMAGES = "android.permission.READ_MEDIA_IMAGES";

    private static NativeImagePicker? s_instance;

    /// <summary>The dialogs that pick add and remove themselves; they get the prepared picture's path.</summary>
    public event Action<string?>? OnLoadImageCallback;

    /// <summary>The crop asked for by the last request.</summary>
    public bool isCircle;

    /// <summary>Where prepared pictures are written; the staging folder's sibling.</summary>
    public static string PickedFolder => ThemeController.instance is { HasStorage: true } themes ? themes.root + "picked/" : "";

    public static NativeImagePicker CreateInstance() => s_instance ??= new NativeImagePicker();

    public static void ResetInstance() => s_instance = null;

    /// <summary>Opens the in-game picker; the path of the prepared picture comes back through <see cref="OnLoadImageCallback"/>.</summary>
    public void OpenImagePicker(bool isCircle)
    {
        this.isCircle = isCircle;
        PicturePicker.Open(this);
    }

    /// <summary>Makes the square (or round) PNG of the file at <paramref name="source"/> off the frame, then reports its path.</summary>
    public void Prepare(Component owner, string source, bool circle)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var folder = PickedFolder;
        if (folder.Length == 0) return;
        var work = Task.Run(() => PrepareFile(source, circle, folder));
        owner.StartRoutine(Report(work));
    }

    private System.Collections.IEnumerator Report(Task<string?> work)
    {
        yield return new WaitForTask(work);
        if (work.Result == null) ThemeLook.Toast("Picker_bad_picture");
        else OnImageCallback(work.Result);
    }

    /// <summary>The plug-in's answer: a path (null when nothing was picked, which is ignored).</summary>
    public void OnImageCallback(string? path)
    {
        if (!string.IsNullOrEmpty(path)) OnLoadImageCallback?.Invoke(path);
    }

    /// <summary>The prepared PNG's path, or null (with one logged line) when the file is no usable picture.</summary>
    public static string? PrepareFile(string source, bool circle, string folder)
    {
        try
        {
            var info = new FileInfo(source);
            if (!info.Exists || info.Length > PictureLimits.Default.MaxBytes)
            {
                EngineLog.Warning($"Picture {source} not picked: missing or over {PictureLimits.Default.MaxBytes} bytes.");
                return null;
            }
            var picture = Picture.Decode(File.ReadAllBytes(source), PictureLimits.Default with { TextureSide = 2048 }, out var error);
            if (picture == null)
            {
                EngineLog.Warning($"Picture {source} not picked: {error}.");
                return null;
            }
            Directory.CreateDirectory(folder);
            var path = Path.Combine(folder, Guid.NewGuid().ToString("N") + ".png");
            File.WriteAllBytes(path, RoundCrop.Square(picture, circle).EncodePng());
            return path;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Picture {source} not picked: {e.Message}");
            return null;
        }
    }
}
