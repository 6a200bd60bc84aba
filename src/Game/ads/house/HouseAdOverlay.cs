/*
 * Runs a full-screen ad on one object that outlives scenes and is reused for each ad. Create
 * builds it and leaves it inactive; Awake makes the widgets once, and Present fills them, stores
 * the callbacks and activates the object. Each Update lowers the countdown, pays a finished
 * rewarded ad and calls Refresh, which derives what is visible from the format and the time left.
 * OnCloseClick serves both the button and the back key, hiding the object before it reports the
 * close.
 */
using System.Globalization;
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Ads;

/// <summary>
/// A house ad over everything but the toasts: the promotional card with its title and text, an "Ad" badge and,
/// top right, the countdown. An interstitial or app-open ad can be closed once its countdown is over; a
/// rewarded one at any time, paying out only when its countdown has run to the end. It takes every tap, and
/// counts in game seconds.
/// </summary>
public sealed class HouseAdOverlay : Component
{
    public const string CloseButtonName = "Close";
    public const string BadgeKey = "Ad_label";
    public const string RewardInKey = "Ad_reward_in";
    public const string RewardEarnedKey = "Ad_reward_earned";
    private static readonly Color Backdrop = new(24, 18, 14, 240);

    private UIImage? _card;
    private UIText? _title;
    private UIText? _body;
    private UIText? _countdown;
    private UIText? _rewardNote;
    private SceneObject? _countdownDial;
    private SceneObject? _close;
    private AdFormat _format;
    private float _remaining;
    private Action? _earned;
    private Action? _closed;
    /// <summary>
    /// Limits the payout to one per Present, since the countdown stays at zero for as long as the
    /// finished ad is open.
    /// </summary>
    private bool _paid;

    public static HouseAdOverlay Create(GameLoop loop)
    {
        var obj = new SceneObject("House Ad", loop.Scenes.Active);
        loop.Scenes.DontDestroyOnLoad(obj);
        obj.AddComponent<Canvas>().SortOrder = 900;
        obj.AddComponent<UIRect>().Stretch().Background(ImageStyle.Plain(Backdrop));
        var overlay = obj.AddComponent<HouseAdOverlay>();
        // Hidden only after its components are added, so IsShowing is false until the first
        // Present.
        obj.SetActive(false);
        return overlay;
    }

    public bool IsShowing => SceneObject.ActiveSelf;
    /// <summary>
    /// Keeps the last ad's format after a close, so it tells of a current ad only while IsShowing
    /// is true.
    /// </summary>
    public AdFormat Format => _format;
    /// <summary>Game seconds left on the countdown.</summary>
    public float Remaining => _remaining;
    /// <summary>
    /// Reads the button's own state, so it is as fresh as the last Refresh, and is false before
    /// Awake has made the button.
    /// </summary>
    public bool CanClose => _close is { ActiveSelf: true };

    protected override void Awake()
    {
        var skin = Skin.Default;
        var ui = new UiBuilder(SceneObject);
        _card = ui.Image("Card", ImageStyle.Plain(Color.White, 48), 920, 1380);
        _card.SceneObject.RequireComponent<UIRect>().Place(new Vector2(0.5f, 0.5f), new Vector2(0, 40), new Vector2(920, 1380));
        var words = new UiBuilder(_card.SceneObject).Column("Words", column =>
        {
            _title = column.Text("Title", "", skin.Title with { Color = Color.White, Outline = skin.Palette.ScoreOutline, OutlineWidth = 0.06f });
            _body = column.Text("Body", "", skin.Body with { Color = Color.White, MaxLines = 3, ShrinkToFit = true, Outline = new Color(60, 40, 24), OutlineWidth = 0.04f });
        }, spacing: 16, padding: new Insets(60, 0, 60, 0), align: Align.Stretch).FitContent();
        words.Place(new Vector2(0.5f, 1), new Vector2(0, -90), new Vector2(920, 0), new Vector2(0.5f, 1));

        var badge = ui.Row("Badge", row => row.Label("Caption", BadgeKey, new TextStyle(40, Color.White) { Wrap = false }),
            padding: new Insets(26, 8)).Background(ImageStyle.Plain(new Color(250, 190, 40), 20)).FitContent(width: true);
        badge.Place(new Vector2(0, 0), new Vector2(50, 50), new Vector2(0, 72), Vector2.Zero);

        _rewardNote = ui.Text("Reward Note", "", new TextStyle(44, Color.White) { Wrap = false, ShrinkToFit = true });
        _rewardNote.SceneObject.RequireComponent<UIRect>().Place(new Vector2(0.5f, 0), new Vector2(0, 54), new Vector2(560, 72), new Vector2(0.5f, 0));

        var dial = ui.Image("Countdown", ImageStyle.Plain(new Color(0, 0, 0, 150)), 120, 120);
        dial.Circle = true;
        dial.SceneObject.RequireComponent<UIRect>().Place(new Vector2(1, 0), new Vector2(-50, 50), new Vector2(120, 120), new Vector2(1, 0));
        _countdown = new UiBuilder(dial.SceneObject).Text("Seconds", "", new TextStyle(56, Color.White) { Wrap = false });
        _countdown.SceneObject.RequireComponent<UIRect>().Stretch();
        _countdownDial = dial.SceneObject;

        var close = ui.Button(CloseButtonName, ImageStyle.Picture(Texture.FromAsset("pictures/ad_close.png")), OnCloseClick, 120, 120, default, _ => { });
        // Same place and size as the countdown dial: Refresh shows exactly one of the two, so the
        // button takes over the dial's spot.
        close.SceneObject.RequireComponent<UIRect>().Place(new Vector2(1, 0), new Vector2(-50, 50), new Vector2(120, 120), new Vector2(1, 0));
        _close = close.SceneObject;
    }

    /// <summary>Puts an ad on screen: <paramref name="seconds"/> of countdown, <paramref name="earned"/> at its end for a rewarded one.</summary>
    public void Present(AdFormat format, HouseCard card, float seconds, Action opened, Action? earned, Action closed)
    {
        _format = format;
        // A negative length counts as zero: an interstitial can then be closed at once, and a
        // rewarded ad pays at its next Update.
        _remaining = MathF.Max(0, seconds);
        _earned = earned;
        _closed = closed;
        _paid = false;
        _card!.Texture = Texture.FromAsset(card.Picture);
        _title!.Text = LocalText.Of(card.TitleKey);
        _body!.Text = LocalText.Of(card.BodyKey);
        SceneObject.SetActive(true);
        // Brings dial, button and note in line with the new ad before opened runs, so that
        // callback already sees the right CanClose.
        Refresh();
        opened();
    }

    protected override void Update()
    {
        // Clamped so the count ends at exactly 0: with 0.01 left and a frame of 0.016 the result
        // is 0, not -0.006.
        if (_remaining > 0) _remaining = MathF.Max(0, _remaining - Time.DeltaTime);
        if (_format == AdFormat.Rewarded && _remaining <= 0 && !_paid)
        {
            // Set before the callback, so a callback that throws or leads back here cannot be paid
            // a second time.
            _paid = true;
            _earned?.Invoke();
        }
        // Must follow the countdown and precede the back key: an interstitial that reaches zero in
        // this frame can then be closed in the same frame.
        Refresh();
        if (Loop.Input.BackPressed && CanClose) OnCloseClick();
    }

    private void Refresh()
    {
        var rewarded = _format == AdFormat.Rewarded;
        var counting = _remaining > 0;
        // Rounded up, so 4.2 reads "5" and 0.3 reads "1"; "0" appears only when the time is really
        // over.
        _countdown!.Text = Math.Ceiling(_remaining).ToString(CultureInfo.InvariantCulture);
        _countdownDial!.SetActive(counting && !rewarded);
        _close!.SetActive(rewarded || !counting);
        // A rewarded ad has no dial because the close button holds its place, so this note carries
        // its seconds instead.
        _rewardNote!.SceneObject.SetActive(rewarded);
        if (rewarded)
            _rewardNote.Text = counting
                ? string.Format(CultureInfo.InvariantCulture, LocalText.Of(RewardInKey), Math.Ceiling(_remaining))
                : LocalText.Of(RewardEarnedKey);
    }

    /// <summary>Closes the ad; a rewarded one closed before its end pays nothing.</summary>
    public void OnCloseClick()
    {
        // Ignores a repeated call once the ad is hidden, and any call while an interstitial or
        // app-open ad is still counting.
        if (!IsShowing || !CanClose) return;
        SceneObject.SetActive(false);
        // Taken into a local and the fields cleared before the call, so that a closed callback may
        // Present the next ad at once without its new callbacks being wiped.
        var closed = _closed;
        (_earned, _closed) = (null, null);
        closed?.Invoke();
    }
}
