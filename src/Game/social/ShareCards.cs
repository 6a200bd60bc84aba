using System.Globalization;
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Social;

/// <summary>What every share card has: a bright rounded card with the game's name, the watermelon and the share link at its foot.</summary>
public static class ShareCard
{
    public const float Width = 900;
    public const float Height = 1160;
    public static readonly Color Paper = new(255, 244, 214);
    public static readonly Color Band = new(122, 196, 92);

    /// <summary>A card of <see cref="Width"/> x <see cref="Height"/> with the body in the middle and the name and link around it.</summary>
    public static UIRect Build(SceneObject parent, string name, Action<UiBuilder> body)
    {
        var skin = Skin.Default;
        return new UiBuilder(parent).Column(name, card =>
        {
            card.Row("Header", header =>
            {
                header.Image("icon", ImageStyle.Picture(Texture.FromAsset("pictures/fruit_11.png")), 120, 120);
                header.Text("logo", HomeScene.AppTitle, skin.Score with { Size = 100 });
            }, spacing: 24).Size(Width - 80, 170).Background(ImageStyle.Plain(Band, cornerRadius: 40));
            card.Column("Body", body, spacing: 26, align: Align.Center).Size(Width - 80, Height - 420);
            card.Label("Share Text", "Share_text", skin.Heading with { Color = skin.Palette.Heading });
            card.Text("Link", Constants.ShareUrl, skin.Body with { Size = 36, Color = skin.Palette.Muted, Wrap = false, ShrinkToFit = true });
        }, spacing: 20, padding: new Insets(40, 40, 40, 40), align: Align.Center)
            .Size(Width, Height).Background(ImageStyle.Plain(Paper, cornerRadius: 48));
    }
}

/// <summary>The card of the game itself: the chain of fruits up to the watermelon. The game's name reads the same in every language.</summary>
public sealed class ShareApp : Component
{
    public UIImage smail = null!;

    public static ShareApp Build(SceneObject parent)
    {
        UIImage smail = null!;
        var card = ShareCard.Build(parent, "Share App", body =>
        {
            smail = body.Image("smail", ImageStyle.Picture(Texture.FromAsset("pictures/fruit_11.png")), 380, 380);
            body.Grid("Chain", 5, grid =>
            {
                for (var level = 1; level <= 10; level++)
                    grid.Image(string.Create(CultureInfo.InvariantCulture, $"Fruit {level}"), ImageStyle.Picture(Texture.FromAsset(string.Create(CultureInfo.InvariantCulture, $"pictures/fruit_{level:00}.png"))), 120, 120);
            }, spacing: 20, cellHeight: 130).Size(700, float.NaN);
        });
        var app = card.SceneObject.AddComponent<ShareApp>();
        app.smail = smail;
        return app;
    }
}

/// <summary>The card of a big merge in a running game: how long the game has run, how many fruits it dealt, the fruit made.</summary>
public sealed class ShareMerge : Component
{
    public UIText time = null!;
    public UIText fruits = null!;
    public UIText hint = null!;
    public UIImage fruitIcon = null!;

    public static ShareMerge Build(SceneObject parent)
    {
        var skin = Skin.Default;
        UIText time = null!, fruits = null!, hint = null!;
        UIImage icon = null!;
        var card = ShareCard.Build(parent, "Share Merge", body =>
        {
            icon = body.Image("fruitIcon", ImageStyle.Picture(Texture.FromAsset("pictures/fruit_11.png")), 360, 360);
            body.Row("Figures", row =>
            {
                row.Column("Time", column =>
                {
                    column.Label("Label", "Pic_merge_time_label", skin.Body with { Color = skin.Palette.Muted });
                    time = column.Text("time", "", skin.Heading with { Color = skin.Palette.Accent });
                }, align: Align.Center).Size(340, float.NaN);
                row.Column("Fruits", column =>
                {
                    column.Label("Label", "Pic_merge_fruits_label", skin.Body with { Color = skin.Palette.Muted });
                    fruits = column.Text("fruits", "", skin.Heading with { Color = skin.Palette.Accent });
                }, align: Align.Center).Size(340, float.NaN);
            }, spacing: 40);
            hint = body.Text("hint", "", skin.Body with { MaxLines = 3, ShrinkToFit = true });
        });
        var merge = card.SceneObject.AddComponent<ShareMerge>();
        (merge.time, merge.fruits, merge.hint, merge.fruitIcon) = (time, fruits, hint, icon);
        return merge;
    }

    public void Init(GameState state, Texture? sprite)
    {
        var profile = PlayerInfoController.instance;
        profile?.RandomShareData();
        var info = profile?.info;
        hint.Text = string.Format(CultureInfo.CurrentCulture, LocalText.Of("Pic_merge_title"), info?.merge_watermelon_user ?? 0, info?.play_game_user ?? 0);
        var minutes = (Utils.GetTime() - state.time) / 60000;
        time.Text = string.Format(CultureInfo.CurrentCulture, LocalText.Of("Pic_merge_time"), minutes);
        fruits.Text = state.id.ToString(CultureInfo.InvariantCulture);
        if (sprite != null) fruitIcon.Texture = sprite;
    }
}

/// <summary>The card of a final score and the share of players it beats.</summary>
public sealed class ShareScore : Component
{
    public UIText score = null!;
    public UIText hint = null!;

    public static ShareScore Build(SceneObject parent)
    {
        var skin = Skin.Default;
        UIText score = null!, hint = null!;
        var card = ShareCard.Build(parent, "Share Score", body =>
        {
            body.Label("Caption", GameOverScene.ScoreKey, skin.Heading);
            score = body.Text("score", "0", skin.Display with { Size = 200 });
            body.Image("Fruit", ImageStyle.Picture(Texture.FromAsset("pictures/fruit_10.png")), 260, 260);
            hint = body.Text("hint", "", skin.Heading with { Color = skin.Palette.Ink });
        });
        var made = card.SceneObject.AddComponent<ShareScore>();
        (made.score, made.hint) = (score, hint);
        return made;
    }

    public void Init(int score, int percent)
    {
        this.score.Text = score.ToString(CultureInfo.InvariantCulture);
        hint.Text = string.Format(CultureInfo.CurrentCulture, LocalText.Of("Pic_end_title"), percent);
    }
}

/// <summary>
/// The card of a theme: its name and its thirteen fruits, growing row by row from the smallest to the golden
/// watermelon as they grow in the game. A cell keeps the built-in fruit until the theme's own picture arrives.
/// </summary>
public sealed class ShareTheme : Component
{
    public static readonly Color Tray = new(253, 229, 178);
    // The rows of levels the fruits stand in, small ones first.
    private static readonly int[][] Rows = [[1, 2, 3, 4, 5, 6], [7, 8, 9, 10], [11, 12, 13]];

    public UIText name = null!;
    public List<ShareThemeFruit> fruits = new();

    /// <summary>The side of a fruit's cell on the card: each level a step larger.</summary>
    public static float CellSize(int level) => 64 + 12 * (level - 1);

    public static ShareTheme Build(SceneObject parent)
    {
        var skin = Skin.Default;
        UIText name = null!;
        var cells = new List<ShareThemeFruit>();
        var card = ShareCard.Build(parent, "Share Theme", body =>
        {
            body.Column("Title", title =>
            {
                title.Label("Caption", "Pic_skin_title", skin.Body with { Color = skin.Palette.Muted, MaxLines = 1 });
                name = title.Text("name", "", skin.Display with { Size = 96 });
            }, spacing: 4, align: Align.Center).Size(ShareCard.Width - 120, float.NaN);
            body.Column("fruits", tray =>
            {
                foreach (var levels in Rows)
                    tray.Row("Row", row =>
                    {
                        foreach (var level in levels) cells.Add(ShareThemeFruit.Build(row, level));
                    }, spacing: 14, align: Align.End);
            }, spacing: 10, padding: new Insets(30, 12, 30, 12), align: Align.Center)
                .Size(ShareCard.Width - 120, float.NaN).Background(ImageStyle.Plain(Tray, cornerRadius: 44));
        });
        var made = card.SceneObject.AddComponent<ShareTheme>();
        (made.name, made.fruits) = (name, cells);
        return made;
    }

    public void Init(Theme theme)
    {
        ArgumentNullException.ThrowIfNull(theme);
        name.Text = string.Format(CultureInfo.InvariantCulture, "\"{0}\"", EllipsizeText.Shown(theme.name, ThemeNameDialog.NameLength));
        foreach (var cell in fruits) cell.Load(theme);
    }
}

/// <summary>One fruit of a theme card: the built-in picture of its level until the theme's own arrives.</summary>
public sealed class ShareThemeFruit : Component
{
    public int level;
    public UIImage image = null!;

    public static ShareThemeFruit Build(UiBuilder parent, int level)
    {
        var size = ShareTheme.CellSize(level);
        var image = parent.Image(string.Create(CultureInfo.InvariantCulture, $"Fruit {level}"),
            ImageStyle.Picture(Texture.FromAsset(FruitTemplates.Definition(level).Picture)) with { PreserveAspect = true }, size, size);
        var cell = image.SceneObject.AddComponent<ShareThemeFruit>();
        (cell.level, cell.image) = (level, image);
        return cell;
    }

    /// <summary>Asks for the theme's picture of this level; the built-in theme has no folder and keeps the release's fruit.</summary>
    public void Load(Theme theme)
    {
        if (theme.is_default || ThemeController.instance is not { } themes || ImageLoader.instance is not { } loader) return;
        loader.LoadImage(level, themes.GetFruitSpritePath(theme, level), (answered, sprite) =>
        {
            if (IsDestroyed || answered != level || sprite == null) return;
            image.Texture = sprite;
        });
    }
}
