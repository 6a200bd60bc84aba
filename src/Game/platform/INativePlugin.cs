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

    /// <summary>Sends the text to an app, or to the system's choice with an empty package; answers whether it went ("shareToApp").</summary>
    bool ShareToApp(string package, string text);

    /// <summary>Opens a mail with the text ("shareToEmail").</summary>
    void ShareToEmail(string text);

    /// <summary>Opens a message with the text ("shareToSMS").</summary>
    void ShareToSMS(string text);

    /// <summary>Sends the picture with the text to an app, or to the system's choice with an empty package ("shareImageToApp").</summary>
    void ShareImageToApp(string package, string text, string path);

    /// <summary>Sends the picture with the text to the photo app ("shareImageToInstagram").</summary>
    void ShareImageToInstagram(string text, string path);

    /// <summary>Sends the picture with the link to the social network ("shareImageToFacebook").</summary>
    void ShareImageToFacebook(string link, string path);

    /// <summary>Puts the picture where the player keeps pictures ("saveImage").</summary>
    void SaveImage(string path);
}
