using Zestrel.Engine;
using Zestrel.Engine.UI;

/// <summary>After a good game: asks the player for a nickname to go on the leaderboard with, once.</summary>
public sealed class SetNameDialog : Dialog
{
    public const string TitleKey = "Popup_set_name_title";
    public const string ContentKey = "Popup_set_name_content";
    public const string ViewKey = "Popup_set_name_view";

    public static readonly Template Template = new("Set Name Dialog", Build);

    public UIInputField input = null!;

    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        var dialog = root.AddComponent<SetNameDialog>();
        DialogFrame.Dress(root, dialog);
        DialogFrame.Panel(root, panel =>
        {
            panel.Label("Title", TitleKey, skin.Title);
            panel.Label("Content", ContentKey, skin.Body);
            dialog.input = panel.TextInput("Name Input", "Leaderboard_name_hint", skin, SelfRank.NameMaxLength, 600);
            panel.Space(10);
            panel.TextButton("View Rank", ViewKey, skin, dialog.OnViewRankClick);
            panel.TextButton("Close", SettingDialog.CloseKey, skin, dialog.OnCloseClick, minWidth: 360, height: 120);
        });
    }

    protected override void Start()
    {
        var cached = PlayerPrefsTools.GetString(Constants.KEY_CACHE_USER_NAME);
        if (cached.Length != 0) input.Text = cached;
        else FirebaseEvent.LogEvent(FirebaseEvent.LEADERBOARD_POSSIBILITY_PAGE);
        PlayerPrefsTools.SaveString(Constants.KEY_CACHE_USER_NAME, "");
        PlayerPrefsTools.SaveInt(Constants.KEY_SHOWED_SET_NAME_DIALOG, 1);
    }

    /// <summary>With a name typed, on to confirming it; without one, straight to the board.</summary>
    public void OnViewRankClick()
    {
        FirebaseEvent.LogEvent(FirebaseEvent.LEADERBOARD_POSSIBILITY_CONFIRM);
        var dialogs = DialogController.instance;
        if (input.Text.Length == 0)
        {
            dialogs?.ShowDialog(DialogType.Rank, DialogShow.REPLACE_CURRENT);
            return;
        }
        PlayerPrefsTools.SaveString(Constants.KEY_CACHE_USER_NAME, input.Text);
        // Typed here, so backing out of the confirmation returns here, even after a name was once typed in the board.
        PlayerPrefsTools.SaveInt(Constants.KEY_IS_FROM_RANK, 0);
        dialogs?.ShowDialog(DialogType.Confirm, DialogShow.REPLACE_CURRENT);
    }
}
