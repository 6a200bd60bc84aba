/*
 * Offers three targets, each handing the same prepared text to NativeHelper. Start settles the
 * mode from dialogType, then picks the click event and composes the text; the click handlers later
 * read those fields and go through Send. The text is composed once, so themeName must be set
 * before Start runs, and a later change to it does not reach what is shared.
 */
using Zestrel.Engine;
using Zestrel.Engine.UI;

/// <summary>
/// Shares a text with the share link, no picture. No flow of the game opens it as the plain share; as the
/// theme share it carries the theme's name and returns to the theme browser when it closes.
/// </summary>
public sealed class ShareDialog : Dialog
{
    public const string share_content = "Can you merge a Watermelon?";

    public static readonly Template Template = new("Share Dialog", Build);

    public string share_content_all = "";
    public bool isTheme;
    public string clickEvent = FirebaseEvent.CLICK_SHARE_ITEM;
    /// <summary>The theme's name for the theme share.</summary>
    public string themeName = "";

    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        // Added before the panel is built, because the buttons bind to this instance's methods.
        var dialog = root.AddComponent<ShareDialog>();
        DialogFrame.Dress(root, dialog);
        DialogFrame.Panel(root, panel =>
        {
            panel.Label("Title", "Global_share", skin.Title);
            panel.Grid("Targets", 2, grid =>
            {
                grid.TextButton("Email", "Share_email", skin, dialog.OnEmailClick, minWidth: 300, height: 130);
                grid.TextButton("Copy", "Share_copy", skin, dialog.OnCopyClick, minWidth: 300, height: 130);
                grid.TextButton("More", "Share_more", skin, dialog.OnMoreClick, minWidth: 300, height: 130);
            }, spacing: 20, cellHeight: 140).Size(640, float.NaN);
            panel.TextButton("Close", SettingDialog.CloseKey, skin, dialog.OnCloseClick, minWidth: 360, height: 120);
        });
    }

    protected override void Start()
    {
        isTheme = dialogType == DialogType.ShareThemes;
        FirebaseEvent.LogEvent(isTheme ? FirebaseEvent.SKIN_PAGE_SHARE_DIALOG : FirebaseEvent.SHARE_DIALOG_SHOW);
        clickEvent = isTheme ? FirebaseEvent.SKIN_PAGE_SHARE : FirebaseEvent.CLICK_SHARE_ITEM;
        // Comes after isTheme is set, since Compose chooses its wording by it.
        share_content_all = Compose();
    }

    private string Compose()
    {
        var link = " \n" + Constants.ShareUrl;
        // The name fills both {0} and {1}: with "Sea", a text like "{0}, try {1}" gives "Sea, try
        // Sea", then a space, a line break and the link.
        if (isTheme)
            return string.Format(System.Globalization.CultureInfo.CurrentCulture, LocalText.Of("Skin_share_content"), themeName, themeName) + link;
        var text = StringController.instance?.GetLocalStringWithKey("Share_text");
        // The English constant steps in when there is no StringController or its text is null or
        // empty.
        return (string.IsNullOrEmpty(text) ? share_content : text) + link;
    }

    public void OnEmailClick() => Send("Email", () => NativeHelper.instance.ShareToEmail(share_content_all));
    public void OnCopyClick() => Send("COPY", () => NativeHelper.instance.Copy(share_content_all));
    public void OnMoreClick() => Send("More", () => NativeHelper.instance.ShareToApp("", share_content_all));

    private void Send(string type, Action share)
    {
        FirebaseEvent.LogEvent(clickEvent, ("type", type));
        share();
    }

    public override void Close()
    {
        // Read before base.Close(), so it tells the state before closing; closing a dialog that is
        // not showing opens no theme browser.
        var reopen = isShowing && isTheme;
        base.Close();
        if (reopen) DialogController.instance?.ShowDialog(DialogType.Themes, DialogShow.REPLACE_CURRENT);
    }
}
