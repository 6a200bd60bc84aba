/*
 * Builds a panel of buttons that change the player's stored state, with a text above them showing
 * the result. Dialog templates are registered first, then the DevelopmentManager is created,
 * because the buttons bind directly to its methods. The manager receives the text through Current
 * and fills it in itself; this class keeps no state after Build returns.
 */
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.UI;

/// <summary>The developer scene "Debug": the player's state and a button per manipulation, reached with --dev.</summary>
public static class DebugScene
{
    /// <summary>
    /// DebugButton loads the scene by this name.
    /// </summary>
    public const string Name = "Debug";

    public static void Build(Scene scene)
    {
        var skin = Skin.Default;
        MenuScenes.AddBackdrop(scene);
        var dialogs = new SceneObject("Dialogs", scene).AddComponent<DialogController>();
        EconomyDialogs.Register(dialogs);
        // A type without a template makes ShowDialog return null and show nothing, so the rewards
        // button depends on this registration.
        dialogs.Register(DialogType.Rewards, RewardsDialog.Template);
        dialogs.Register(DialogType.Gm, GmDialog.Template);

        var canvasObject = MenuScenes.AddCanvas(scene);
        var manager = new SceneObject("Development Manager", scene).AddComponent<DevelopmentManager>();
        var ui = new UiBuilder(canvasObject);
        ui.Column("Panel", panel =>
        {
            panel.Label("Title", "Debug_title", skin.Title with { MaxLines = 1 });
            // Starts empty; InitStatus writes it when the manager starts and again after each
            // player info update.
            manager.Current = panel.Text("Current", "", skin.Body with { MaxLines = 4, ShrinkToFit = true, Alignment = TextAlign.Left });
            manager.Current.SceneObject.RequireComponent<UIRect>().Size(float.NaN, 200);
            // Eight buttons in two columns make four rows; the cell height matches the 130 that
            // the Button helper asks for.
            panel.Grid("Buttons", 2, grid =>
            {
                Button(grid, "OpenPropMode", "Debug_open_magic", manager.OpenPropMode);
                Button(grid, "SetLottryCountDownTime", "Debug_lottery_soon", manager.SetLottryCountDownTime);
                Button(grid, "SetBannerA", "Debug_banner_a", manager.SetBannerA);
                Button(grid, "SetBanenrB", "Debug_banner_b", manager.SetBanenrB);
                Button(grid, "AddWatermelon", "Debug_add_coins", manager.AddWatermelon);
                Button(grid, "ShowSignInDialog", "Debug_sign_in", manager.ShowSignInDialog);
                Button(grid, "ShowRewardsDialog", "Debug_rewards", manager.ShowRewardsDialog);
                Button(grid, "CleanInfo", "Debug_clean", manager.CleanInfo);
            }, spacing: 24, cellHeight: 130);
            // OnBack is also what the back key runs while no dialog is showing.
            panel.Row("Bottom", row => row.TextButton("Back", "Global_back", skin, manager.OnBack, minWidth: 360, height: 130))
                .SceneObject.RequireComponent<StackLayout>().MainAlignment = Align.Center;
        }, spacing: 30, padding: new Insets(50, 50), align: Align.Stretch).Background(skin.Panel).FitContent()
            .Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(980, 0));
    }

    private static void Button(UiBuilder grid, string name, string key, Action onClick) =>
        grid.TextButton(name, key, Skin.Default, onClick, minWidth: 0, height: 130, padding: Ui.SnugPadding);
}
