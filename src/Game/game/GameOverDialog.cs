using System.Globalization;
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.UI;

namespace Zestrel.Merge;

/// <summary>The end of a classic game: the final score over the dimmed box, and a button for the next game.</summary>
public sealed class GameOverDialog : Dialog
{
    public const string TitleKey = "GameOver_title";
    public const string ScoreKey = "Game_score";
    public const string PlayAgainKey = "Global_new_game";
    /// <summary>Width of the panel in reference pixels; its height follows the texts.</summary>
    public const float PanelWidth = 760;

    private UIText? _score;

    /// <summary>Raised when the player asks for the next game.</summary>
    public event Action? OnPlayAgain;

    public static readonly Template Template = new("Game Over Dialog", Build);

    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        root.AddComponent<UIRect>().Stretch();
        root.AddComponent<Canvas>().SortOrder = 100;
        var dialog = root.AddComponent<GameOverDialog>();
        // The player has to choose the next game: there is nothing to go back to.
        dialog.enableEscape = false;
        root.RequireComponent<UIRect>().Background(skin.Dimmer);
        DialogAnimations.Attach(root, dialog);

        var ui = new UiBuilder(root);
        ui.Column("Panel", panel =>
        {
            panel.Label("Title", TitleKey, skin.Title);
            panel.Label("Caption", ScoreKey, skin.Heading);
            dialog._score = panel.Text("Final Score", "0", skin.Display);
            panel.Space(20);
            panel.TextButton("Play Again", PlayAgainKey, skin, dialog.PlayAgain);
        }, spacing: 24, padding: new Insets(70, 90, 70, 80), align: Align.Center)
            .Background(skin.Panel)
            .FitContent()
            .Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(PanelWidth, 0));
    }

    /// <summary>Shows <paramref name="score"/> as the final score.</summary>
    public void SetScore(int score)
    {
        if (_score != null) _score.Text = score.ToString(CultureInfo.InvariantCulture);
    }

    private void PlayAgain()
    {
        if (!isShowing) return;
        OnPlayAgain?.Invoke();
    }
}
