using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

/// <summary>The scene "Home": the game's name, a button per single-player mode and the settings.</summary>
public static class HomeScene
{
    public const string Name = "Home";
    public const string ClassicKey = "Home_classic";
    public const string MagicKey = "Home_magic";
    public const string SettingsKey = "Global_settings";
    /// <summary>The game's name, the same in every language.</summary>
    public const string AppTitle = "Zestrel";

    private static readonly Color LockColour = new(88, 64, 40);

    public static void Build(Scene scene)
    {
        var skin = Skin.Default;
        MenuScenes.AddBackdrop(scene);
        var dialogs = new SceneObject("Dialogs", scene).AddComponent<DialogController>();
        dialogs.Register(DialogType.Setting, SettingDialog.HomeTemplate);
        EconomyDialogs.Register(dialogs);
        if (Tools.OpenGm) dialogs.Register(DialogType.Gm, GmDialog.Template);

        var canvasObject = MenuScenes.AddCanvas(scene);
        var controller = new SceneObject("Home Controller", scene).AddComponent<HomeController>();
        var ui = new UiBuilder(canvasObject);
        ui.Text("App Name", AppTitle, skin.Score with { Size = 150 })
            .SceneObject.RequireComponent<UIRect>().Place(new Vector2(0.5f, 0), new Vector2(0, 260), new Vector2(900, 200), new Vector2(0.5f, 0));
        ui.Column("Modes", modes =>
        {
            modes.TextButton("Classic", ClassicKey, skin, controller.OnClassicMode, minWidth: 600, height: 180);
            var magic = modes.Button("Magic", skin.Button, controller.OnPropsMode, 180, 600, new Insets(70, 22), row =>
            {
                row.Label("Caption", MagicKey, skin.ButtonCaption);
                controller.Lock = Padlock(row).SceneObject;
            });
            controller.MagicButton = magic;
            modes.Space(40);
            modes.TextButton("Settings", SettingsKey, skin, controller.OnSettingClick, minWidth: 420, height: 130);
            if (Tools.OpenGm) modes.TextButton("Debug", "Debug_open", skin, () => { }, minWidth: 420, height: 110).SceneObject.AddComponent<DebugButton>();
        }, spacing: 36, align: Align.Center).FitContent()
            .Place(new Vector2(0.5f, 0.5f), new Vector2(0, 120), new Vector2(700, 0));
    }

    /// <summary>A small padlock beside the caption of a mode still locked: a shackle over a body.</summary>
    private static UIRect Padlock(UiBuilder row) => row.Column("Lock", padlock =>
    {
        padlock.Image("Shackle", ImageStyle.Plain(LockColour, 14), 34, 30);
        padlock.Image("Body", ImageStyle.Plain(LockColour, 8), 52, 40);
    }, spacing: -8, padding: new Insets(24, 0, 0, 0), align: Align.Center);
}
