using System.Security.Cryptography;
using System.Text;

namespace Zestrel.Platform;

/// <summary>
/// The helper plug-in on the desktop: toasts and the clipboard go to delegates the app wires to its
/// window, and the device id is derived from the machine id of the system.
/// </summary>
public sealed class DesktopNativePlugin : INativePlugin
{
    /// <summary>The system's machine id file on Linux.</summary>
    public const string DefaultMachineIdPath = "/etc/machine-id";

    // The machine id is a secret of the system: it is only ever used through a keyed hash with a
    // fixed key of this app, so that the id the game sends cannot be traced back to it.
    private static readonly byte[] MachineIdHashKey = Encoding.UTF8.GetBytes("zestrel.device-id");

    private readonly Action<string> _toast;
    private readonly Func<string?> _readClipboard;
    private readonly Action<string> _writeClipboard;
    private readonly string _machineIdPath;
    private readonly DesktopShare _share;

    public DesktopNativePlugin(Action<string> toast, Func<string?> readClipboard, Action<string> writeClipboard,
        string machineIdPath = DefaultMachineIdPath, DesktopShare? share = null)
    {
        _share = share ?? DesktopShare.System;
        _toast = toast ?? throw new ArgumentNullException(nameof(toast));
        _readClipboard = readClipboard ?? throw new ArgumentNullException(nameof(readClipboard));
        _writeClipboard = writeClipboard ?? throw new ArgumentNullException(nameof(writeClipboard));
        _machineIdPath = machineIdPath ?? throw new ArgumentNullException(nameof(machineIdPath));
    }

    public void ShowToast(string message) => _toast(message);

    /// <summary>Writes the clipboard and reads it back: the window's clipboard gives no result of its own.</summary>
    public bool CopyText(string text)
    {
        _writeClipboard(text);
        return _readClipboard() == text;
    }

    /// <summary>A GUID hashed from the machine id, the same on every run; null when the machine id cannot be read.</summary>
    public string? GetUuid()
    {
        string machineId;
        try
        {
            machineId = File.ReadAllText(_machineIdPath).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // No readable machine id means no device id; the caller then makes its own.
            return null;
        }
        return machineId.Length == 0 ? null : DeviceGuid(machineId);
    }

    public int GetAndroidVersion() => 0;

    /// <summary>There is no app to send to: the text goes onto the clipboard, to paste where the player likes.</summary>
    public bool ShareToApp(string package, string text) => CopyText(text);

    public void ShareToEmail(string text) => _share.Open("mailto:?body=" + Uri.EscapeDataString(text));

    public void ShareToSMS(string text) => CopyText(text);

    /// <summary>Saves the picture, puts the text on the clipboard and shows the picture in its folder.</summary>
    public void ShareImageToApp(string package, string text, string path)
    {
        if (Saved(path) is not { } copy) return;
        CopyText(text);
        _share.Open(Path.GetDirectoryName(copy)!);
    }

    public void ShareImageToInstagram(string text, string path) => ShareImageToApp("", text, path);

    public void ShareImageToFacebook(string link, string path) => ShareImageToApp("", link, path);

    public void SaveImage(string path) => Saved(path);

    private string? Saved(string path)
    {
        var copy = _share.Save(path);
        _toast(copy == null ? "Failed" : string.Format(System.Globalization.CultureInfo.CurrentCulture, LocalText.Of(DesktopShare.SavedKey), copy));
        return copy;
    }

    internal static string DeviceGuid(string machineId)
    {
        var bytes = HMACSHA256.HashData(MachineIdHashKey, Encoding.UTF8.GetBytes(machineId)).AsSpan(0, 16).ToArray();
        // Mark it as a name-derived (version 8, RFC 9562 variant) UUID rather than a random one.
        bytes[6] = (byte)((bytes[6] & 0x0F) | 0x80);
        bytes[8] = (byte)((bytes[8] & 0x3F) | 0x80);
        return new Guid(bytes, bigEndian: true).ToString("D");
    }
}
