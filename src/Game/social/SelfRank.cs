using System.Globalization;
using Zestrel.Engine;
using Zestrel.Engine.UI;
using Zestrel.Social;

/// <summary>
/// The player's own row pinned under the board. Its name is a field until a nickname is confirmed: finishing
/// an edit there hands the name to the confirm dialog, and a confirmed nickname can no longer be changed.
/// </summary>
public sealed class SelfRank : Component
{
    public const int NameMaxLength = 20;

    public RankRow row = null!;
    public UIInputField input = null!;

    public static SelfRank Create(UiBuilder ui)
    {
        UIInputField input = null!;
        var row = RankRow.Build(ui, "Self Rank", inside =>
            input = inside.TextInput("Name Input", "Leaderboard_name_hint", Skin.Default, NameMaxLength, RankRow.NameWidth, 96));
        row.SetSelf(true);
        var self = row.Root.SceneObject.AddComponent<SelfRank>();
        self.row = row;
        self.input = input;
        input.OnEndEdit += self.OnEndEdit;
        return self;
    }

    protected override void Start() => ShowName();

    public void SetRank(Rank rank)
    {
        row.score.Text = rank.topScore.ToString(CultureInfo.CurrentCulture);
        row.ShowPosition(rank.rank);
        row.ShowFlag(Utils.GetCoutryCode());
        ShowName();
    }

    /// <summary>A name typed and not confirmed comes back into the field once; a confirmed one locks it.</summary>
    private void ShowName()
    {
        var cached = PlayerPrefsTools.GetString(Constants.KEY_CACHE_USER_NAME);
        if (cached.Length != 0) input.Text = cached;
        PlayerPrefsTools.SaveString(Constants.KEY_CACHE_USER_NAME, "");
        var name = PlayerPrefsTools.GetString(Constants.KEY_USER_NAME);
        if (name.Length == 0) return;
        // The nickname may have come back from the server: shown cleaned and cut (the "…" within the field's
        // length), kept as it came.
        input.Text = EllipsizeText.Shown(name, NameMaxLength - 1);
        input.Interactable = false;
    }

    private void OnEndEdit(string text)
    {
        if (DialogController.instance is not { } dialogs || dialogs.IsDialogShowing(DialogType.Confirm)) return;
        PlayerPrefsTools.SaveString(Constants.KEY_CACHE_USER_NAME, text);
        PlayerPrefsTools.SaveInt(Constants.KEY_IS_FROM_RANK, 1);
        dialogs.ShowDialog(DialogType.Confirm, DialogShow.REPLACE_CURRENT);
    }
}
