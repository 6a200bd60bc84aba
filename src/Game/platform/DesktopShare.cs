using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;
using Zestrel.Engine;

namespace Zestrel.Platform;

/// <summary>
/// Sharing as a desktop does it: a picture is copied into the player's pictures folder, which then opens in the
/// file manager; a text goes onto the clipboard for the player to paste wherever they like.
/// </summary>
public sealed class DesktopShare(Func<string> picturesFolder, Action<string> open)
{
    public const string SavedKey = "Share_saved";

    /// <summary>The share that saves into the user's pictures folder and opens things with the system's handler.</summary>
    public static DesktopShare System { get; } = new(UserPicturesFolder, OpenWithSystem);

    /// <summary>Copies the picture into the pictures folder under a name not taken yet; the copy's path, or null when it failed.</summary>
    public string? Save(string path)
    {
        try
        {
            var folder = picturesFolder();
            Directory.CreateDirectory(folder);
            var stem = "zestrel-" + Path.GetFileNameWithoutExtension(path);
            var target = Path.Combine(folder, stem + ".png");
            for (var n = 2; File.Exists(target); n++) target = Path.Combine(folder, string.Create(CultureInfo.InvariantCulture, $"{stem}-{n}.png"));
            File.Copy(path, target);
            return target;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"The picture could not be saved: {e.Message}");
            return null;
        }
    }

    /// <summary>Opens the folder (or a mail address) with the system's handler.</summary>
    public void Open(string target) => open(target);

    /// <summary>The XDG pictures folder from the user's folder settings; ~/Pictures when they name none.</summary>
    public static string UserPicturesFolder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        var dirs = Path.Combine(string.IsNullOrEmpty(config) ? Path.Combine(home, ".config") : config, "user-dirs.dirs");
        return PicturesFolderFrom(File.Exists(dirs) ? File.ReadAllLines(dirs) : [], home);
    }

    /// <summary>Reads XDG_PICTURES_DIR="$HOME/…" from the lines of user-dirs.dirs; only absolute or $HOME paths count.</summary>
    public static string PicturesFolderFrom(IEnumerable<string> lines, string home)
    {
        const string Prefix = "XDG_PICTURES_DIR=";
        foreach (var raw in lines)
        {
            var line = raw.Trim();
            if (!line.StartsWith(Prefix, StringComparison.Ordinal)) continue;
            var value = line[Prefix.Length..].Trim('"');
            if (value.StartsWith("$HOME", StringComparison.Ordinal)) value = home + value[5..];
            if (Path.IsPathFullyQualified(value) && value.TrimEnd('/') != home.TrimEnd('/')) return value;
        }
        return Path.Combine(home, "Pictures");
    }

    /// <summary>Hands the target to xdg-open as one argument, never through a shell; without xdg-open, one log line.</summary>
    public static void OpenWithSystem(string target)
    {
        var start = new ProcessStartInfo("xdg-open") { UseShellExecute = false, RedirectStandardError = true, RedirectStandardOutput = true };
        start.ArgumentList.Add(target);
        try
        {
            using var process = Process.Start(start);
        }
        catch (Win32Exception e)
        {
            EngineLog.Warning($"Could not open {target}: {e.Message}");
        }
    }
}
