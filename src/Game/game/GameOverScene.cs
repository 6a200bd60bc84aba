/*
 * Assembles the result screen in one call: Build lays the backdrop, registers the rank and share
 * dialogs, adds the save-slot holder, then creates the canvas and a GameOverController. The panel
 * is drawn last because it ties everything together: its buttons call the controller's methods,
 * and the hint text and the New Game button's object are handed back to the controller's fields.
 * No result is passed in here, so both numbers start as "0" and are left to the Score components
 * attached to them.
 */
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

/// <summary>The scene "GameOver": the result panel over the game's background, and the buttons that lead on.</summary>
public static class GameOverScene
{
    public const string Name = "GameOver";
    public const string TitleKey = "GameOver_title";
    public const string ScoreKey = "Game_score";
    public const string BestKey = "Game_best";
    public const string NewGameKey = "Global_new_game";
    public const string HomeKey = "Global_home";
    public const string ShareKey = "Global_share";
    public const string RankKey = "Global_rank";

    public static void Build(Scene scene)
    {
        var skin = Skin.Default;
        MenuScenes.AddBackdrop(scene);
        var dialogs = new SceneObject("Dialogs", scene).AddComponent<DialogController>();
        SocialDialogs.RegisterRank(dialogs);
        SocialDialogs.RegisterShare(dialogs);
        new SceneObject("Game Save", scene).AddComponent<GameSaveController>();

        var canvasObject = MenuScenes.AddCanvas(scene);
        // Has to exist before the panel is described: the buttons below take its methods as
        // handlers, and the panel's code writes to its hint and NewGame fields.
        var controller = new SceneObject("Game Over Controller", scene).AddComponent<GameOverController>();
        DialogFrame.Panel(canvasObject, panel =>
        {
            panel.Label("Title", TitleKey, skin.Title);
            panel.Label("Caption", ScoreKey, skin.Heading);
            panel.Text("Final Score", "0", skin.Display).SceneObject.AddComponent<Score>();
            panel.Row("Best", row =>
            {
                row.Label("Caption", BestKey, skin.Heading);
                // The same component as on the final score; IsMax is the one setting that tells
                // the best score's text from it.
                row.Text("Best Score", "0", skin.Heading with { Color = skin.Palette.Accent }).SceneObject.AddComponent<Score>().IsMax = true;
            }, spacing: 16);
            controller.hint = panel.Text("Hint", "", skin.Heading with { Size = GameOverController.HintSize, Color = skin.Palette.Ink });
            panel.Space(10);
            controller.NewGame = panel.TextButton("New Game", NewGameKey, skin, controller.ReStart).SceneObject;
            panel.TextButton("Home", HomeKey, skin, controller.ToHome);
            panel.Row("More", row =>
            {
                row.TextButton("Share", ShareKey, skin, controller.OnShareClick, minWidth: 280, height: 130, padding: Ui.SnugPadding);
                row.TextButton("Rank", RankKey, skin, controller.OnRankClick, minWidth: 280, height: 130, padding: Ui.SnugPadding);
            }, spacing: 20);
        }, DialogFrame.WidePanelWidth);
    }
}
