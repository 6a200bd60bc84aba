/*
 * Builds the home screen in one pass: backdrop and dialogs first, then the canvas and its
 * HomeController, then the title, the mode column and the tile row. The controller exists before
 * the buttons because their click handlers are its methods and the builders fill its fields. Mode
 * and Tile both record each button in controller.buttons under its name. Clicks go either to the
 * controller or to a button component added to the button's own object, which opens a dialog
 * through the scene's DialogController.
 */
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Animation;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

/// <summary>
/// The scene "Home": the watermelon and the game's name, a large button per mode (classic, magic, battle) and a
/// row of round buttons (lottery, share, leaderboard, themes, settings), each with a picture of what it opens.
/// </summary>
public static class HomeScene
{
    public const string Name = "Home";
    /// <summary>
    /// The keys choose caption texts; the HomeController names passed beside them name the button
    /// objects and index controller.buttons, so the two are not interchangeable.
    /// </summary>
    public const string ClassicKey = "Home_classic";
    public const string MagicKey = "Home_magic";
    public const string BattleKey = "Home_battle";
    public const string LotteryKey = "Home_lottery";
    public const string ShareKey = "Global_share";
    public const string RankKey = "Global_rank";
    public const string ThemesKey = "Global_themes";
    public const string SettingsKey = "Global_settings";
    /// <summary>The game's name, the same in every language.</summary>
    public const string AppTitle = "Zestrel";

    private const float ModeWidth = 780;
    private const float ModeHeight = 190;
    private const float TileSize = 168;

    public static void Build(Scene scene)
    {
        var skin = Skin.Default;
        MenuScenes.AddBackdrop(scene);
        // Button components show dialogs by DialogType, so a type opened from this scene has to be
        // registered on this controller.
        var dialogs = new SceneObject("Dialogs", scene).AddComponent<DialogController>();
        dialogs.Register(DialogType.Setting, SettingDialog.HomeTemplate);
        SocialDialogs.RegisterRank(dialogs);
        SocialDialogs.RegisterShare(dialogs);
        new SceneObject("Exit On Back", scene).AddComponent<ExitOnBack>();
        ThemeDialogs.Register(dialogs);
        EconomyDialogs.Register(dialogs);
        // The same switch adds the Debug button at the end of Build, so the dialog and the button
        // come and go together.
        if (Tools.OpenGm) dialogs.Register(DialogType.Gm, GmDialog.Template);

        var canvasObject = MenuScenes.AddCanvas(scene);
        var controller = new SceneObject("Home Controller", scene).AddComponent<HomeController>();
        var ui = new UiBuilder(canvasObject);
        MenuScenes.AddTitle(ui, skin, top: 150);

        // The height is passed as 0 because FitContent takes it from the content: three buttons of
        // 190 with two gaps of 40 make 650.
        ui.Column("Modes", modes =>
        {
            Mode(modes, controller, HomeController.ClassicButton, ClassicKey, "classic", skin.Palette.Primary, controller.OnClassicMode);
            Mode(modes, controller, HomeController.MagicButton, MagicKey, "magic", skin.Palette.Secondary, controller.OnPropsMode, badges =>
            {
                // The badges are created inside the magic button's row, and the controller keeps
                // their objects, not the images.
                controller.Lock = badges.Image("Lock", Icon("lock"), 96, 96).SceneObject;
                controller.Hand = badges.Image("Hand", Icon("hand"), 96, 96).SceneObject;
                controller.Hand.AddComponent<Animator>().AddState(Tap).Play(Tap.Name);
            });
            Mode(modes, controller, HomeController.BattleButton, BattleKey, "battle", skin.Palette.Tertiary, controller.OnBattleMode);
        }, spacing: 40, align: Align.Center).FitContent()
            .Place(new Vector2(0.5f, 0), new Vector2(0, 820), new Vector2(ModeWidth, 0), new Vector2(0.5f, 0));

        // Anchored to the bottom edge, hence the negative offset. Five columns 192 wide with four
        // gaps of 24 come to 1056 across.
        ui.Row("Tiles", tiles =>
        {
            controller.Lottery = Tile(tiles, controller, HomeController.LotteryButton, LotteryKey, "lottery", new Color(236, 92, 120), controller.OnLottery).SceneObject;
            Tile(tiles, controller, HomeController.ShareButton, ShareKey, "share", new Color(40, 180, 170), controller.OnShareClick);
            // A null handler leaves the click to RankButton, which subscribes to the UIButton on
            // its own object at start; it must therefore sit on the button, not on the surrounding
            // column. The themes and settings tiles work the same way.
            Tile(tiles, controller, HomeController.RankButton, RankKey, "rank", new Color(232, 176, 40), null)
                .SceneObject.AddComponent<RankButton>();
            controller.theme = Tile(tiles, controller, HomeController.ThemesButton, ThemesKey, "themes", new Color(150, 104, 220), null).SceneObject;
            controller.theme.AddComponent<ThemesButton>();
            // With isGame left false, SettingButton opens DialogType.Setting, the home template
            // registered above.
            Tile(tiles, controller, HomeController.SettingsButton, SettingsKey, "settings", new Color(140, 116, 96), null)
                .SceneObject.AddComponent<SettingButton>();
        }, spacing: 24, align: Align.Start).FitContent(width: true)
            .Place(new Vector2(0.5f, 1), new Vector2(0, -150), new Vector2(0, 0), new Vector2(0.5f, 1));
        if (Tools.OpenGm)
            ui.TextButton("Debug", "Debug_open", skin, () => { }, minWidth: 260, height: 100).SceneObject.AddComponent<DebugButton>()
                .SceneObject.RequireComponent<UIRect>().Place(new Vector2(0, 0), new Vector2(36, 36), new Vector2(260, 100), new Vector2(0, 0));
    }

    /// <summary>The pointer's tap on the magic button: a short press and back, over and over.</summary>
    private static readonly AnimationClip Tap = new("tap", true,
        new AnimationTrack(TrackProperty.Scale, [new(0, new Vector2(1)), new(0.5f, new Vector2(1)), new(0.65f, new Vector2(0.82f)), new(0.9f, new Vector2(1))]));

    /// <summary>
    /// The stem completes the asset path: "lock" loads pictures/menu_lock.png, so a new icon needs
    /// a picture named that way.
    /// </summary>
    private static ImageStyle Icon(string stem) => ImageStyle.Picture(Texture.FromAsset($"pictures/menu_{stem}.png"));

    /// <summary>A wide mode button: its picture, its caption and, for the magic mode, the lock or the pointer.</summary>
    private static void Mode(UiBuilder modes, HomeController controller, string name, string key, string icon, Color tint, Action onClick,
        Action<UiBuilder>? badges = null)
    {
        var skin = Skin.Default;
        var button = modes.Button(name, skin.ButtonTinted(tint), onClick, ModeHeight, ModeWidth, new Insets(50, 24), row =>
        {
            row.Image("Icon", Icon(icon), 124, 124);
            row.Label("Caption", key, skin.ButtonCaption with { Size = skin.Type.Title, Outline = Shade(tint) });
            // Runs after the caption is added, so badges come last in the row; modes without
            // badges pass nothing.
            badges?.Invoke(row);
        }).Pressable(skin);
        button.SceneObject.RequireComponent<StackLayout>().Spacing = 28;
        controller.buttons[name] = button;
    }

    /// <summary>A round-cornered square button with its picture and a caption under it.</summary>
    private static UIButton Tile(UiBuilder tiles, HomeController controller, string name, string key, string icon, Color colour, Action? onClick)
    {
        var skin = Skin.Default;
        // Assigned inside the column's callback, which has to run before Column returns; the
        // null-forgiving marks below rely on that.
        UIButton? button = null;
        tiles.Column(name + " Tile", column =>
        {
            button = column.Button(name, skin.Tile(colour), onClick, TileSize, TileSize, new Insets(0), inside => inside.Image("Icon", Icon(icon), 124, 124))
                .Pressable(skin);
            // The caption is 24 wider than the button, 192 against 168, and so sets the column's
            // width.
            column.Label("Caption", key, skin.Caption with { Color = skin.Palette.Heading }).SceneObject.RequireComponent<UIRect>().Size(TileSize + 24, 52);
        }, spacing: 10, align: Align.Center).FitContent(width: true);
        controller.buttons[name] = button!;
        return button!;
    }

    /// <summary>
    /// Darkens a tint for the caption's outline by keeping 55% of each channel; the cast drops the
    /// fraction, so 255 gives 140. The alpha of the input is not carried over.
    /// </summary>
    private static Color Shade(Color c) => new((byte)(c.R * 0.55f), (byte)(c.G * 0.55f), (byte)(c.B * 0.55f));
}
