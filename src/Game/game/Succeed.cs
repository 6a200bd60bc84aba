using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Animation;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

/// <summary>
/// The milestone animation over the box when a merge makes a half, whole, silver or golden watermelon: the
/// fruit with a title, falling confetti, and the share and continue buttons. Touches wait while it lives.
/// Continue asks for an interstitial, except on the player's very first watermelon, which opens the feedback
/// dialog when the animation has gone.
/// </summary>
public sealed class Succeed : Component
{
    public const string InitState = "Init";
    public const string EnterTrigger = "Enter";
    public const string ExitTrigger = "Exit";
    /// <summary>Settings key: 1 once the first watermelon's animation has ended.</summary>
    public const string KEY_FRIST_WATERMELON = "FristWatermelon";
    public const string TitleKey = "Popup_merge_watermoon_title";
    public const string ChristmasTitleKey = "m_Christmas";
    public const string ContinueKey = "Global_continue";
    public const string ShareKey = "Global_share";
    /// <summary>Seconds from the end of the animation to its removal.</summary>
    public const float ExitSeconds = 1f;
    /// <summary>Confetti pieces of one animation.</summary>
    public const int DefaultSize = 60;
    /// <summary>The picture group's place, above the middle of the screen (the UI's y grows downward).</summary>
    public static readonly Vector2 WatermelonPosition = new(0, -160);
    /// <summary>Where confetti starts: just above the top of the screen.</summary>
    public static readonly Vector2 RibbonStart = new(0, -1010);

    public List<Template> Ribbons = new();
    public UIRect? RibbonHolder;
    public UIRect? Watermelon;
    public UIImage? fruit;
    public Animator? anim;
    public int size = DefaultSize;
    public event Action? OnSucceedDissmiss;
    public int start;
    public readonly List<Ribbon> AllRibbons = new();
    public bool IsDestroy;
    public bool IsPlayAnim;
    public bool isEndAnim;
    public int Level;
    public Texture? _ChristmasImage;
    public bool _Christmas;
    public UIText? SucceedText;
    /// <summary>The share button; greyed while sharing is not in this scene.</summary>
    public UIButton? ShareButton;
    private GameState? _state;

    public static readonly Template Template = new("Succeed", Build);

    protected override void Awake() => anim ??= SceneObject.GetComponent<Animator>();

    public void PlayAnim(int level, GameState state, bool isChristmas)
    {
        Level = level;
        _state = state;
        _Christmas = isChristmas;
        isEndAnim = false;
        state.IsShowSucceed = true;

        if (fruit != null && GameUtils.GetFruitWithLevel(level)?.Definition is FruitDefinition own) fruit.Texture = Texture.FromAsset(own.Picture);
        ThemeController.instance?.LoadFruitSprite(level, (_, sprite) =>
        {
            if (sprite != null && fruit != null) fruit.Texture = sprite;
        });
        if (_Christmas && fruit != null && _ChristmasImage != null) fruit.Texture = _ChristmasImage;

        SoundController.instance?.PlaySucceedSound();
        if (Watermelon != null) Watermelon.AnchoredPosition = WatermelonPosition;
        if (anim != null && anim.CurrentState == InitState) anim.SetTrigger(EnterTrigger);

        AllRibbons.Clear();
        IsDestroy = false;
        IsPlayAnim = true;
        start = 0;
        Timer.Schedule(this, 0.1f, CreateRibbons);

        var title = LocalText.Of(_Christmas ? ChristmasTitleKey : TitleKey);
        if (title.Length > 0 && SucceedText != null) SucceedText.Text = title;
        if (ShareButton != null && DialogController.instance?.HasDialog(DialogType.ShareImage) != true) ShareButton.Unavailable();
    }

    /// <summary>One batch of four to seven pieces, spread over the width, then the next after a moment until all are out.</summary>
    private void CreateRibbons()
    {
        if (Ribbons.Count == 0) return;
        var random = GameRandom.Effects;
        var n = random.Next(4, 8);
        var end = Math.Min(start + n, size);
        var half = (int)(SceneObject.RequireComponent<UIRect>().Rect.Width / 2);
        var y = RibbonHolder?.AnchoredPosition.Y ?? RibbonStart.Y;
        for (var i = start; i < end; i++)
        {
            var d = random.Next(0, Math.Max(half, 1));
            var x = d % 2 == 1 ? d : -d;
            var piece = Ribbons[random.Next(Ribbons.Count)].Instantiate(SceneObject.Scene, Vector3.Zero, Transform);
            piece.RequireComponent<UIRect>().AnchoredPosition = new Vector2(x, y);
            AllRibbons.Add(piece.RequireComponent<Ribbon>());
        }
        start = end;
        if (AllRibbons.Count < size) Timer.Schedule(this, random.Range(0.01f, 0.1f), CreateRibbons);
    }

    public void OnContinue()
    {
        if (isEndAnim) return;
        if (PlayerPrefsTools.HasKey(KEY_FRIST_WATERMELON) || Level != 11) ShowInterstitial();
        else EndAnim();
    }

    public void OnShare()
    {
        if (isEndAnim) return;
        EndAnim();
        // On the dialog manager: this animation is gone by then.
        Timer.Schedule(DialogController.instance, ExitSeconds, () =>
        {
            FirebaseEvent.LogEvent(FirebaseEvent.MERGE_WATERMOOM_CLICK_SHARE);
            DialogController.instance?.ShowDialog(DialogType.ShareImage, DialogShow.REPLACE_CURRENT);
        });
    }

    /// <summary>The analytics events and the interstitial kind of a milestone level; null below the half watermelon.</summary>
    public static (string Prepare, string Show, OpenAdsType Placement)? InterstitialOf(int level) => level switch
    {
        10 => ("half_watermelon_inter_prepare", "half_watermelon_inter_show", OpenAdsType.Inters_Ads_Id_CompositeFail),
        11 => ("big_watermelon_inter_prepare", "big_watermelon_inter_show", OpenAdsType.Inters_Ads_Id_Composite),
        12 => ("silver_watermelon_inter_prepare", "silver_watermelon_inter_show", OpenAdsType.Inters_Ads_Id_Composite),
        13 => ("golden_watermelon_inter_prepare", "golden_watermelon_inter_show", OpenAdsType.Inters_Ads_Id_Composite),
        _ => null,
    };

    private void ShowInterstitial()
    {
        // Only milestones are celebrated; should another level get here, it ends without an advertisement rather than leave the player waiting.
        if (InterstitialOf(Level) is { } inter)
        {
            FirebaseEvent.LogEvent(inter.Prepare);
            if (AdsMgr.instance?.ShowInitInterstitial(inter.Placement) == true) FirebaseEvent.LogEvent(inter.Show);
        }
        EndAnim();
    }

    private void EndAnim()
    {
        isEndAnim = true;
        anim?.SetTrigger(ExitTrigger);
        Timer.Schedule(this, ExitSeconds, () =>
        {
            if (_state != null) _state.IsShowSucceed = false;
            IsDestroy = true;
            IsPlayAnim = false;
            SceneObject.Destroy(SceneObject);
            OnSucceedDissmiss?.Invoke();
            if (PlayerPrefsTools.HasKey(KEY_FRIST_WATERMELON) || Level != 11) return;
            DialogController.instance?.ShowDialog(DialogType.Feedback, DialogShow.REPLACE_CURRENT);
            PlayerPrefsTools.SaveInt(KEY_FRIST_WATERMELON, 1);
        });
    }

    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        var succeed = root.AddComponent<Succeed>();
        root.AddComponent<UIRect>().Stretch().Background(ImageStyle.Plain(skin.Palette.Dim));
        root.AddComponent<Canvas>().SortOrder = SortOrder;
        root.AddComponent<Animator>()
            .AddState(new AnimationClip(InitState, false))
            .AddState(new AnimationClip(EnterTrigger, false,
                new AnimationTrack(TrackProperty.Alpha, [new(0, new Vector2(0)), new(0.25f, new Vector2(1))]),
                new AnimationTrack(TrackProperty.Scale, [new(0, new Vector2(0.6f)), new(0.3f, new Vector2(1.08f)), new(0.45f, new Vector2(1))])), next: InitState)
            .AddState(new AnimationClip(ExitTrigger, false,
                new AnimationTrack(TrackProperty.Alpha, [new(0, new Vector2(1)), new(0.2f, new Vector2(1)), new(ExitSeconds, new Vector2(0))])))
            .RestIn(InitState);
        succeed.Ribbons = Ribbon.Templates();
        succeed._ChristmasImage = Texture.FromAsset("pictures/fruit_11_christmas.png");

        var ui = new UiBuilder(root);
        succeed.RibbonHolder = ui.Element("Ribbon Holder").Place(new Vector2(0.5f, 0.5f), RibbonStart, Vector2.Zero);
        succeed.Watermelon = ui.Column("Watermelon", group =>
        {
            succeed.SucceedText = group.Text("Title", TitleKey, skin.Title with { Color = skin.Palette.Light, Outline = skin.Palette.ScoreOutline, OutlineWidth = 0.08f });
            // A warm round glow behind the fruit.
            group.Column("Halo", halo =>
            {
                succeed.fruit = halo.Image("Fruit", ImageStyle.Plain(Color.White), FruitSide, FruitSide);
                succeed.fruit.PreserveAspect = true;
            }, padding: new Insets(HaloWidth, HaloWidth)).Background(ImageStyle.Plain(Glow, FruitSide / 2 + HaloWidth));
            group.Space(30);
            group.Row("Buttons", row =>
            {
                succeed.ShareButton = row.TextButton("Share", ShareKey, skin, succeed.OnShare, minWidth: 360);
                row.TextButton("Continue", ContinueKey, skin, succeed.OnContinue, minWidth: 360);
            }, spacing: 30);
        }, spacing: 20, align: Align.Center).FitContent()
            .Place(new Vector2(0.5f, 0.5f), WatermelonPosition, new Vector2(900, 0));
    }

    /// <summary>Over the game's canvas, under its dialogs.</summary>
    public const int SortOrder = 50;
    private const float FruitSide = 540;
    private const float HaloWidth = 40;
    private static readonly Color Glow = new Color(255, 226, 120).WithAlpha(0.8f);
}
