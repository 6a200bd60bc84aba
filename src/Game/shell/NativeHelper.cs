/// <summary>
/// The game's entry to the helper plug-in. Without a plug-in every operation does nothing and
/// answers false, 0 or null.
/// </summary>
public sealed class NativeHelper
{
    private readonly INativePlugin? _plugin;

    public NativeHelper(INativePlugin? plugin)
    {
        _plugin = plugin;
    }

    /// <summary>The helper the game uses; one without a plug-in until the app sets its own.</summary>
    public static NativeHelper instance { get; set; } = new(null);

    /// <summary>Shows a short message to the player.</summary>
    public void ShowToast(string text) => _plugin?.ShowToast(text);

    /// <summary>Puts the text on the clipboard and toasts "Succeed" or "Failed".</summary>
    public bool Copy(string text)
    {
        if (_plugin is null)
            return false;
        var copied = _plugin.CopyText(text);
        _plugin.ShowToast(copied ? "Succeed" : "Failed");
        return copied;
    }

    /// <summary>The plug-in's stable device id, or null when it has none.</summary>
    public string? getUid() => _plugin?.GetUuid();

    /// <summary>The Android API level; 0 without a plug-in or off Android.</summary>
    public int getAndroidSystemVersion() => _plugin?.GetAndroidVersion() ?? 0;

    /// <summary>Sends the text to an app (the system's choice with an empty package); toasts "Failed" when it did not go.</summary>
    public bool ShareToApp(string package, string text)
    {
        if (_plugin is null) return false;
        var sent = _plugin.ShareToApp(package, text);
        if (!sent) _plugin.ShowToast("Failed");
        return sent;
    }

    public void ShareToEmail(string text) => _plugin?.ShareToEmail(text);
    public void ShareToSMS(string text) => _plugin?.ShareToSMS(text);
    public void shareImageToApp(string package, string text, string path) => _plugin?.ShareImageToApp(package, text, path);
    public void shareImageToInstagram(string text, string path) => _plugin?.ShareImageToInstagram(text, path);
    public void shareImageToFacebook(string link, string path) => _plugin?.ShareImageToFacebook(link, path);
    public void saveImage(string path) => _plugin?.SaveImage(path);
}
