namespace Zestrel.Platform;

/// <summary>
/// The game's own helper plug-in: on Android its "com.zestrel.helper.NativeHelper" methods, on the
/// desktop a stand-in. Reached only through <see cref="NativeHelper"/>.
/// </summary>
public interface INativePlugin
{
    /// <summary>Shows a short message to the player ("showToast").</summary>
    void ShowToast(string message);

    /// <summary>Puts the text on the clipboard and answers whether that worked ("copyText").</summary>
    bool CopyText(string text);

    /// <summary>A stable id of the device, or null when there is none ("getUUID").</summary>
    string? GetUuid();

    /// <summary>The Android API level, 0 off Android ("getAndroidVersion").</summary>
    int GetAndroidVersion();
}
