/*
 * Builds a panel with a demonstration player, a name, a description and a row of prop buttons, and
 * keeps them in step with the chosen prop. Build wires the looping player and passes Select to the
 * buttons. Start fills in the counts, starts the routine that lifts the cover and selects the
 * hammer, which sets the player going. Close reads a saved flag to decide whether the buy dialog
 * follows.
 */
using System.Collections;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;
using Zestrel.Props;

/// <summary>
/// The introduction to the props: each one's name, description and a short looping demonstration, with
/// the player's counts. Opened from the buy dialog, it returns there when closed.
/// </summary>
public sealed class PropsDialog : Dialog
{
    /// <summary>
    /// Settings key of the return flag: 1 makes Close open the buy dialog. PropController.UseProp
    /// saves 0 before it shows this dialog, so closing it then leads nowhere else.
    /// </summary>
    public const string KEY_CAN_CALLBACK = "can_callback";
    public const string TitleKey = "Props_title";
    public const string CloseKey = "Global_close";
    /// <summary>Size of the demonstration pictures, in reference pixels.</summary>
    public const float DemoWidth = 600, DemoHeight = 400;
    private static readonly PropType[] Order = [PropType.hammer, PropType.revive, PropType.kiwiRain, PropType.luckyBoom];

    public UIText? Name;
    public UIText? Hint;
    public LooperImage? player;
    public SceneObject? Holder;
    public List<Texture> HammerSprite = new();
    public List<Texture> ReviewSprite = new();
    public List<Texture> KiwiRainSprite = new();
    public List<Texture> LuckyBoomSprite = new();
    /// <summary>
    /// Handed to ItemRow during Build, then read by ShowCounts and Mark, so the row must be built
    /// before either runs.
    /// </summary>
    private readonly Dictionary<PropType, (SceneObject button, SceneObject mark, UIText count)> _items = new();

    public static readonly Template Template = new("Props Dialog", Build);

    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        PropDialogLook.Frame<PropsDialog>(root, (dialog, panel) =>
        {
            dialog.HammerSprite = PropPictures.Demo(PropType.hammer);
            dialog.ReviewSprite = PropPictures.Demo(PropType.revive);
            dialog.KiwiRainSprite = PropPictures.Demo(PropType.kiwiRain);
            dialog.LuckyBoomSprite = PropPictures.Demo(PropType.luckyBoom);
            panel.Label("Title", TitleKey, skin.Title);
            panel.Row("Video Row", row =>
            {
                var video = row.Element("Video").Size(DemoWidth, DemoHeight);
                video.Background(ImageStyle.Plain(PropDialogLook.BarBack, 24));
                // Indexing the first picture requires the hammer's demonstration list to hold at
                // least one.
                var screen = new UiBuilder(video.SceneObject).Image("Screen", ImageStyle.Picture(dialog.HammerSprite[0]) with { PreserveAspect = true }, DemoWidth, DemoHeight);
                screen.SceneObject.RequireComponent<UIRect>().Stretch(8).RaycastTarget = false;
                var looper = video.SceneObject.AddComponent<LooperImage>();
                looper.Image = screen;
                looper.hammer = dialog.HammerSprite;
                looper.revive = dialog.ReviewSprite;
                looper.kiwiRain = dialog.KiwiRainSprite;
                looper.luckyBoom = dialog.LuckyBoomSprite;
                dialog.player = looper;
                // Added after the screen and stretched over the same area, so it hides the
                // pictures until UncoverWhenPlaying switches it off.
                var holder = new UiBuilder(video.SceneObject).Image("Holder", ImageStyle.Plain(PropDialogLook.BarBack, 24), DemoWidth, DemoHeight);
                holder.SceneObject.RequireComponent<UIRect>().Stretch().RaycastTarget = false;
                dialog.Holder = holder.SceneObject;
            }, align: Align.Center).Centred();
            dialog.Name = panel.Text("Name", "", skin.Heading with { Color = skin.Palette.Heading });
            dialog.Hint = panel.Text("Hint", "", skin.Body with { MaxLines = 3, ShrinkToFit = true });
            dialog.Hint.SceneObject.RequireComponent<UIRect>().Size(float.NaN, 150);
            panel.ItemRow(Order, dialog.Select, dialog._items);
            panel.Row("Bottom", row => row.TextButton("Close", CloseKey, skin, dialog.Close, minWidth: 360, height: 130), align: Align.Center).Centred();
        });
    }

    protected override void Start()
    {
        base.Start();
        PropDialogLook.ShowCounts(_items);
        StartRoutine(UncoverWhenPlaying());
        // Until this call the player has no list, so the cover routine has nothing to count.
        Select(PropType.hammer);
    }

    // The cover stays until the demonstration has shown a few frames, so no empty player flashes.
    private IEnumerator UncoverWhenPlaying()
    {
        var frames = 0;
        // Counts game frames in which a non-empty list is set, not pictures: at five pictures a
        // second, three frames usually pass within the first picture. With no pictures the cover
        // stays and the routine keeps waiting.
        while (frames < 3)
        {
            yield return null;
            if (player is { def.Count: > 0 }) frames++;
        }
        Holder?.SetActive(false);
    }

    /// <summary>Selects an item: its mark, its name and description, its demonstration.</summary>
    public void Select(PropType item)
    {
        PropDialogLook.Mark(_items, item);
        if (Name != null) Name.Text = PropTexts.Name(item);
        if (Hint != null) Hint.Text = PropTexts.Detail(item);
        // Restarts the demonstration from its first picture, even when the same item is chosen
        // again.
        player?.PlayAnim(item);
    }

    /// <summary>Closes (also the back key); opened from the buy dialog, it goes back there.</summary>
    public override void Close()
    {
        // Taken before the base class closes the dialog, since the state may change there; a call
        // while the dialog is not showing must not open the buy dialog.
        var wasShowing = isShowing;
        base.Close();
        if (wasShowing && PlayerPrefsTools.GetInt(KEY_CAN_CALLBACK, 0) == 1)
            DialogController.instance?.ShowDialog(DialogType.Buy, DialogShow.REPLACE_CURRENT);
    }
}
