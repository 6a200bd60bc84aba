using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Social;

/// <summary>The parts of a board row that a row and the pinned own row share, and how a position is shown.</summary>
public sealed class RankRow
{
    public const float Width = 860;
    public const float Height = 120;
    public const float NameWidth = 380;

    private static readonly Color Gold = new(240, 184, 40);
    private static readonly Color Silver = new(176, 186, 198);
    private static readonly Color Bronze = new(205, 127, 50);
    private static readonly Color RowColour = new(255, 248, 232);
    /// <summary>The flag's plain tag, shown where a country has no flag.</summary>
    public static readonly Color TagColour = new(230, 220, 200);
    private static readonly Color SelfColour = new(255, 222, 170);

    public UIRect Root { get; private init; } = null!;
    /// <summary>The first-place medal.</summary>
    public UIImage first { get; private init; } = null!;
    /// <summary>The medal of second and third place, in the colour of either.</summary>
    public UIImage second { get; private init; } = null!;
    public UIText secondDigit { get; private init; } = null!;
    public UIText rankText { get; private init; } = null!;
    public UIImage flag { get; private init; } = null!;
    public UIText flagCode { get; private init; } = null!;
    public UIText score { get; private init; } = null!;

    /// <summary>Builds a row; <paramref name="name"/> adds the name in the middle (a text, or the own row's field).</summary>
    public static RankRow Build(UiBuilder ui, string objectName, Action<UiBuilder> name)
    {
        var skin = Skin.Default;
        UIImage first = null!, second = null!, flag = null!;
        UIText secondDigit = null!, rankText = null!, flagCode = null!, score = null!;
        var root = ui.Row(objectName, row =>
        {
            var position = new UiBuilder(row.Element("Position").Size(130, Height).SceneObject);
            first = Medal(position, "First", Gold, out var firstDigit);
            firstDigit.Text = "1";
            second = Medal(position, "Second", Silver, out secondDigit);
            rankText = position.Text("Rank", "", skin.Heading with { Color = skin.Palette.Ink, Wrap = false, MaxLines = 1 });
            rankText.SceneObject.RequireComponent<UIRect>().Stretch();
            flag = row.Image("Flag", ImageStyle.Plain(TagColour, cornerRadius: 8), 84, 56);
            flagCode = new UiBuilder(flag.SceneObject).Text("Code", "", new TextStyle(26, skin.Palette.Muted) { Wrap = false, ShrinkToFit = true });
            flagCode.SceneObject.RequireComponent<UIRect>().Stretch();
            name(row);
            score = row.Text("Score", "0", skin.Heading with { Color = skin.Palette.Heading, Alignment = TextAlign.Right, Wrap = false, MaxLines = 1 });
            score.SceneObject.RequireComponent<UIRect>().Size(200, Height);
        }, spacing: 18, padding: new Insets(10, 0, 24, 0)).Size(Width, Height).Background(ImageStyle.Plain(RowColour, cornerRadius: 28));
        return new RankRow { Root = root, first = first, second = second, secondDigit = secondDigit, rankText = rankText, flag = flag, flagCode = flagCode, score = score };
    }

    private static UIImage Medal(UiBuilder ui, string name, Color colour, out UIText digit)
    {
        var medal = ui.Image(name, ImageStyle.Plain(colour), 84, 84);
        medal.Circle = true;
        medal.SceneObject.RequireComponent<UIRect>().Place(new System.Numerics.Vector2(0.5f, 0.5f), System.Numerics.Vector2.Zero, new System.Numerics.Vector2(84, 84));
        digit = new UiBuilder(medal.SceneObject).Text("Digit", "", new TextStyle(48, Color.White) { Outline = new Color(120, 80, 20), Wrap = false });
        digit.SceneObject.RequireComponent<UIRect>().Stretch();
        return medal;
    }

    /// <summary>"1" shows the gold medal, "2" and "3" the second medal in silver or bronze, anything else the text.</summary>
    public void ShowPosition(string rank)
    {
        var medal = rank is "1" or "2" or "3";
        first.SceneObject.SetActive(rank == "1");
        second.SceneObject.SetActive(rank is "2" or "3");
        if (rank is "2" or "3")
        {
            second.Color = rank == "2" ? Silver : Bronze;
            secondDigit.Text = rank;
        }
        rankText.SceneObject.SetActive(!medal);
        rankText.Text = rank;
    }

    /// <summary>The country's flag; the code on a plain tag when there is no flag for it.</summary>
    public void ShowFlag(string country) => RankFlag.Show(flag, flagCode, country);

    /// <summary>The row's background: the own row stands out.</summary>
    public void SetSelf(bool self) =>
        ImageStyle.Plain(self ? SelfColour : RowColour, cornerRadius: 28).ApplyTo(Root.SceneObject.RequireComponent<UIImage>());
}
