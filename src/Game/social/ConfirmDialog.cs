/*
 * Build wires both buttons, and Start then takes the typed name from the settings cache and fills
 * the hint. SendName, run by the confirm button and by the loading view's retry, starts the
 * request, which ends in either OnSucceed or OnFailed. Only success sets the clean flag, and Close
 * reads that flag to choose between simply closing and opening the previous dialog.
 */
using System.Globalization;
using Zestrel.Engine;
using Zestrel.Engine.UI;

/// <summary>
/// Confirms a nickname with the server: a confirmed nickname is final. Success stores it and opens the board;
/// a failure offers a retry; leaving goes back to where the name was typed, with the name still there.
/// </summary>
public sealed class ConfirmDialog : Dialog
{
    public const string TitleKey = "Popup_nickname_confirm_title";
    public const string ContentKey = "Popup_nickname_confirm_content";
    public const string ContentFallback = "Your name ({0}) could not be modified.";
    public const string DefaultName = "No Name";

    public static readonly Template Template = new("Confirm Dialog", Build);

    public UIText hint = null!;
    public Loading loading = null!;
    public string name = DefaultName;
    /// <summary>The nickname was accepted; closing no longer goes back.</summary>
    public bool clean;

    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        var dialog = root.AddComponent<ConfirmDialog>();
        DialogFrame.Dress(root, dialog);
        var panel = DialogFrame.Panel(root, panel =>
        {
            panel.Label("Title", TitleKey, skin.Title);
            dialog.hint = panel.Text("Hint", "", skin.Body);
            panel.Space(10);
            panel.TextButton("Confirm", "Global_confirm", skin, dialog.SendName);
            panel.TextButton("Close", SettingDialog.CloseKey, skin, dialog.OnCloseClick, minWidth: 360, height: 120);
        });
        dialog.loading = Loading.CreateIn(panel);
        dialog.loading.SceneObject.RequireComponent<UIRect>().Background(skin.Panel);
    }

    protected override void Start()
    {
        name = PlayerPrefsTools.GetString(Constants.KEY_CACHE_USER_NAME, DefaultName);
        var format = StringController.instance?.GetLocalStringWithKey(ContentKey);
        // A missing controller or an empty translation falls back to the English text, so with the
        // default name the hint reads "Your name (No Name) could not be modified."
        hint.Text = string.Format(CultureInfo.CurrentCulture, string.IsNullOrEmpty(format) ? ContentFallback : format, name);
        loading.OnRetry = SendName;
        FirebaseEvent.LogEvent(FirebaseEvent.CONFIRM_DIALOG_SHOW);
    }

    public void SendName()
    {
        loading.StartLoading();
        FirebaseEvent.LogEvent(FirebaseEvent.CONFIRM_DIALOG_SHOW_CONFIRM);
        StartRoutine(NetUtils.UpdateName(name, OnSucceed, OnFailed));
    }

    private void OnSucceed()
    {
        FirebaseEvent.LogEvent(FromRank ? FirebaseEvent.LEADERBOARD_CHANGE_NAME_SUCCEED : FirebaseEvent.LEADERBOARD_POSSIBILITY_NAME_SUCCEED);
        loading.Hide();
        // Set before the board replaces this dialog: if Close ran with it still false, it would
        // open the previous dialog as well.
        clean = true;
        PlayerPrefsTools.SaveString(Constants.KEY_CACHE_USER_NAME, "");
        PlayerPrefsTools.SaveString(Constants.KEY_USER_NAME, name);
        DialogController.instance?.ShowDialog(DialogType.Rank, DialogShow.REPLACE_CURRENT);
    }

    /// <summary>
    /// The name field and the cached name stay untouched, so a retry sends the same name again.
    /// </summary>
    private void OnFailed() => loading.ShowRetry();

    public override void Close()
    {
        // Decided before the base class closes the dialog, so the answer rests on the state at
        // entry.
        var goBack = isShowing && !clean;
        base.Close();
        if (!goBack) return;
        FirebaseEvent.LogEvent(FirebaseEvent.CONFIRM_DIALOG_SHOW_BACK);
        DialogController.instance?.ShowDialog(FromRank ? DialogType.Rank : DialogType.SetName, DialogShow.REPLACE_CURRENT);
    }

    /// <summary>
    /// A stored 1 leads back to the board; 0 or no entry leads to the name entry.
    /// </summary>
    private static bool FromRank => PlayerPrefsTools.GetInt(Constants.KEY_IS_FROM_RANK, 0) == 1;
}
