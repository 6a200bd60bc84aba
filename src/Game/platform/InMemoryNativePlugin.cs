namespace Zestrel.Platform;

/// <summary>A helper plug-in for tests: records toasts, keeps a clipboard text and answers a set device id.</summary>
public sealed class InMemoryNativePlugin : INativePlugin
{
    /// <summary>Every toast shown, oldest first.</summary>
    public List<string> Toasts { get; } = [];

    /// <summary>The clipboard's text; null while empty.</summary>
    public string? Clipboard { get; set; }

    /// <summary>Whether copying succeeds; a failed copy leaves the clipboard unchanged.</summary>
    public bool CopySucceeds { get; set; } = true;

    /// <summary>The answer of <see cref="GetUuid"/>.</summary>
    public string? Uuid { get; set; }

    /// <summary>How many times the device id was asked for.</summary>
    public int UuidRequests { get; private set; }

    /// <summary>The answer of <see cref="GetAndroidVersion"/>.</summary>
    public int AndroidVersion { get; set; }

    public void ShowToast(string message) => Toasts.Add(message);

    public bool CopyText(string text)
    {
        if (CopySucceeds)
            Clipboard = text;
        return CopySucceeds;
    }

    public string? GetUuid()
    {
        UuidRequests++;
        return Uuid;
    }

    public int GetAndroidVersion() => AndroidVersion;

    /// <summary>Every share asked for, as "call(arguments)", oldest first.</summary>
    public List<string> Shares { get; } = [];

    public bool ShareToApp(string package, string text)
    {
        Shares.Add($"shareToApp({package}, {text})");
        return CopySucceeds;
    }

    public void ShareToEmail(string text) => Shares.Add($"shareToEmail({text})");
    public void ShareToSMS(string text) => Shares.Add($"shareToSMS({text})");
    public void ShareImageToApp(string package, string text, string path) => Shares.Add($"shareImageToApp({package}, {text}, {path})");
    public void ShareImageToInstagram(string text, string path) => Shares.Add($"shareImageToInstagram({text}, {path})");
    public void ShareImageToFacebook(string link, string path) => Shares.Add($"shareImageToFacebook({link}, {path})");
    public void SaveImage(string path) => Shares.Add($"saveImage({path})");
}
