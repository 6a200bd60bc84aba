using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Ads;

/// <summary>
/// The exit dialog: "leave the game?", a native house ad (or the game's picture) and the buttons to quit or to
/// stay. It is the platform's dialog, not one of the game's, so it sits on its own canvas over them; the back
/// key stays.
/// </summary>
public sealed class ExitDialogOverlay : Component
{
    public const string TitleKey = "Exit_title";
    public const string ContentKey = "Exit_content";
    public const string QuitKey = "Exit_quit";
    public const string StayKey = "Exit_stay";
    public const string QuitButtonName = "Quit";
    public const string StayButtonName = "Stay";

    private Action? _quit;
    private UIImage? _picture;
    private UIText? _adTitle;
    private UIText? _adBody;
    private SceneObject? _adWords;
    private long _closedFrame = -1;
    private long _openedFrame = -1;

    public static ExitDialogOverlay Create(GameLoop loop, Action quit)
    {
        var obj = new SceneObject("Exit Dialog", loop.Scenes.Active);
        loop.Scenes.DontDestroyOnLoad(obj);
        obj.AddComponent<Canvas>().SortOrder = 800;
        obj.AddComponent<UIRect>().Stretch().Background(Skin.Default.Dimmer);
        var overlay = obj.AddComponent<ExitDialogOverlay>();
        overlay._quit = quit;
        obj.SetActive(false);
        return overlay;
    }

    /// <summary>Showing, or closed in this very frame (so the key that closed it opens nothing).</summary>
    public bool IsShowingOrClosing => SceneObject.ActiveSelf || _closedFrame == Loop.Time.FrameCount;

    /// <summary>The card of the ad on show; null when the dialog shows the game's picture.</summary>
    public HouseCard? Card { get; private set; }

    protected override void Awake()
    {
        var skin = Skin.Default;
        DialogFrame.Panel(SceneObject, panel =>
        {
            panel.Label("Title", TitleKey, skin.Title);
            panel.Label("Content", ContentKey, skin.Body);
            var ad = panel.Element("Native Ad").Size(620, 620);
            _picture = new UiBuilder(ad.SceneObject).Image("Picture", ImageStyle.Plain(Color.White, 36) with { PreserveAspect = true }, 620, 620);
            _picture.SceneObject.RequireComponent<UIRect>().Stretch();
            var badge = new UiBuilder(ad.SceneObject).Row("Badge", row => row.Label("Caption", HouseAdOverlay.BadgeKey, new TextStyle(34, Color.White) { Wrap = false }),
                padding: new Insets(20, 6)).Background(ImageStyle.Plain(new Color(250, 190, 40), 16)).FitContent(width: true);
            badge.Place(new Vector2(0, 0), new Vector2(120, 16), new Vector2(0, 56), Vector2.Zero);
            _adWords = badge.SceneObject;
            _adTitle = panel.Text("Ad Title", "", skin.Heading with { Color = skin.Palette.Heading });
            _adBody = panel.Text("Ad Body", "", skin.Body with { MaxLines = 2, ShrinkToFit = true });
            panel.Space(6);
            panel.TextButton(QuitButtonName, QuitKey, skin, OnQuitClick);
            panel.TextButton(StayButtonName, StayKey, skin, Close, minWidth: 420, height: 130);
        });
    }

    internal void Open(HouseCard? card)
    {
        Card = card;
        _picture!.Texture = Texture.FromAsset(card?.Picture ?? "pictures/icon.png");
        _adWords!.SetActive(card != null);
        _adTitle!.SceneObject.SetActive(card != null);
        _adBody!.SceneObject.SetActive(card != null);
        if (card != null)
        {
            _adTitle.Text = LocalText.Of(card.TitleKey);
            _adBody.Text = LocalText.Of(card.BodyKey);
        }
        _openedFrame = Loop.Time.FrameCount;
        SceneObject.SetActive(true);
    }

    // The key that opened the dialog is not also the one that closes it.
    protected override void Update()
    {
        if (Loop.Input.BackPressed && _openedFrame != Loop.Time.FrameCount) Close();
    }

    /// <summary>Stays in the game.</summary>
    public void Close()
    {
        if (!SceneObject.ActiveSelf) return;
        _closedFrame = Loop.Time.FrameCount;
        SceneObject.SetActive(false);
    }

    public void OnQuitClick()
    {
        Close();
        _quit?.Invoke();
    }
}
