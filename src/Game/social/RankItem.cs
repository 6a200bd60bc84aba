using Zestrel.Engine;
using Zestrel.Engine.UI;
using Zestrel.Social;

/// <summary>One row of a board: position or medal, flag, name and score; the player's own row stands out.</summary>
public sealed class RankItem : Component
{
    /// <summary>Nicknames the server gives players who never chose one, in the languages it knows.</summary>
    private static readonly string[] NoNames = ["Unknown", "Desconocida", "Desconhecido"];

    public RankRow row = null!;
    public UIText nameText = null!;

    public static RankItem Create(SceneObject list)
    {
        UIText name = null!;
        var row = RankRow.Build(new UiBuilder(list), "Rank Item", inside =>
        {
            name = inside.Text("Name", "", Skin.Default.Body with { Alignment = TextAlign.Left, Wrap = false, MaxLines = 1, ShrinkToFit = true });
            name.SceneObject.RequireComponent<UIRect>().Size(RankRow.NameWidth, RankRow.Height);
        });
        var item = row.Root.SceneObject.AddComponent<RankItem>();
        item.row = row;
        item.nameText = name;
        return item;
    }

    /// <summary>Fills the row from <paramref name="rank"/>; a missing nickname becomes the no-name text in the record too.</summary>
    public void SetRank(Rank rank, bool isToday)
    {
        row.score.Text = rank.topScore.ToString(System.Globalization.CultureInfo.CurrentCulture);
        var noName = NoNameText();
        if (rank.nickname.Length == 0 || rank.nickname == "Unknown") rank.nickname = noName;
        nameText.Text = EllipsizeText.Shown(rank.nickname, SelfRank.NameMaxLength);
        row.ShowPosition(rank.rank);

        var self = rank.uuid == Utils.getUid();
        row.SetSelf(self);
        if (!self)
        {
            row.ShowFlag(rank.country);
            return;
        }
        row.ShowFlag(Utils.GetCoutryCode());
        var stored = PlayerPrefsTools.GetString(Constants.KEY_USER_NAME);
        if (stored.Length != 0) nameText.Text = EllipsizeText.Shown(stored, SelfRank.NameMaxLength);
        // A nickname the server remembers from an earlier install comes back to this one.
        // The no-name text of this language is no nickname either, whatever word it is.
        else if (rank.nickname.Length != 0 && Array.IndexOf(NoNames, rank.nickname) < 0 && rank.nickname != noName)
            PlayerPrefsTools.SaveString(Constants.KEY_USER_NAME, rank.nickname);
    }

    /// <summary>What a row without a nickname shows: the table's no-name text, "Unknown" without one.</summary>
    public static string NoNameText()
    {
        var text = StringController.instance?.GetLocalStringWithKey("Leaderboard_noname");
        return string.IsNullOrEmpty(text) ? "Unknown" : text;
    }
}
