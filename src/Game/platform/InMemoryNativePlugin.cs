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
}
