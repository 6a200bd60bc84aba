using System.Globalization;
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;
using Zestrel.Props;

/// <summary>
/// One button of the magic mode's prop bar: the prop's picture with the count owned, or an advertisement
/// badge when none is left. The count follows the profile.
/// </summary>
public sealed class Prop : Component
{
    /// <summary>Side of the square button, in reference pixels.</summary>
    public const float Side = 150;

    public UIImage? icon;
    public UIText? num;
    public SceneObject? ads;
    public Texture? kiwiRain;
    public Texture? hammer;
    public Texture? luckyBoom;
    public Texture? revive;
    public event Action<PropType>? OnPropClick;
    private PropType _type;
    private PlayerInfoController? _profile;

    public PropType type => _type;

    /// <summary>The object name of the bar's button for <paramref name="type"/>, so each button can be told apart by name.</summary>
    public static string ButtonName(PropType type) => "Prop " + type;

    /// <summary>A prop button; <see cref="SetProp"/> says which prop it is.</summary>
    public static readonly Template Template = new("Prop", Build);

    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        root.AddComponent<UIRect>().Size(Side, Side);
        var back = root.AddComponent<UIImage>();
        ImageStyle.Plain(new Color(255, 250, 238), Side / 2).ApplyTo(back);
        var prop = root.AddComponent<Prop>();
        prop.hammer = PropPictures.Icon(PropType.hammer);
        prop.revive = PropPictures.Icon(PropType.revive);
        prop.luckyBoom = PropPictures.Icon(PropType.luckyBoom);
        prop.kiwiRain = PropPictures.Icon(PropType.kiwiRain);
        root.AddComponent<UIButton>().OnClick += prop.OnProp;

        var ui = new UiBuilder(root);
        prop.icon = ui.Image("Icon", ImageStyle.Picture(prop.hammer) with { PreserveAspect = true }, Side, Side);
        prop.icon.SceneObject.RequireComponent<UIRect>().Stretch(14).RaycastTarget = false;

        var badge = ui.Element("Count").Place(new Vector2(1, 1), new Vector2(8, 8), new Vector2(64, 64), new Vector2(1, 1));
        badge.RaycastTarget = false;
        var disc = badge.SceneObject.AddComponent<UIImage>();
        disc.Color = skin.Palette.Accent;
        disc.Circle = true;
        prop.num = new UiBuilder(badge.SceneObject).Text("Num", "0", new TextStyle(38, skin.Palette.Light) { Wrap = false, ShrinkToFit = true });
        prop.num.SceneObject.RequireComponent<UIRect>().Stretch(6);

        var adBadge = ui.Image("Ads", ImageStyle.Picture(PropPictures.AdBadge) with { PreserveAspect = true }, 72, 72);
        adBadge.SceneObject.RequireComponent<UIRect>().Place(new Vector2(1, 1), new Vector2(10, 10), new Vector2(72, 72), new Vector2(1, 1)).RaycastTarget = false;
        prop.ads = adBadge.SceneObject;
    }

    protected override void Start()
    {
        _profile = PlayerInfoController.instance;
        if (_profile != null) _profile.OnPlayerInfoUpdate += OnPlayerInfoUpdate;
    }

    protected override void OnDestroy()
    {
        if (_profile != null) _profile.OnPlayerInfoUpdate -= OnPlayerInfoUpdate;
    }

    public void OnPlayerInfoUpdate() => SetProp(_type);

    /// <summary>Shows the prop's picture and the count owned, or the advertisement badge when there is none.</summary>
    public void SetProp(PropType type)
    {
        if (icon == null || num == null) return;
        _type = type;
        var picture = type switch
        {
            PropType.hammer => hammer,
            PropType.revive => revive,
            PropType.luckyBoom => luckyBoom,
            PropType.kiwiRain => kiwiRain,
            _ => null,
        };
        if (picture != null) icon.Texture = picture;
        var count = PropController.Count(type);
        var badge = num.SceneObject.Transform.Parent?.Owner ?? num.SceneObject;
        ads?.SetActive(count <= 0);
        badge.SetActive(count > 0);
        if (count > 0) num.Text = count.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The button's click: logs the press and tells the bar.</summary>
    public void OnProp()
    {
        FirebaseEvent.LogEvent(_type switch
        {
            PropType.hammer => FirebaseEvent.MAGIC_PROPS_1,
            PropType.revive => FirebaseEvent.MAGIC_PROPS_2,
            PropType.kiwiRain => FirebaseEvent.MAGIC_PROPS_3,
            _ => FirebaseEvent.MAGIC_PROPS_4,
        });
        OnPropClick?.Invoke(_type);
    }

    /// <summary>Half transparent while fruits crowd the bar, so the player sees them through it.</summary>
    public void SetTranslucent(bool flag)
    {
        var color = new Color(255, 255, 255, flag ? (byte)128 : (byte)255);
        if (SceneObject.GetComponent<UIImage>() is { } own) own.Color = own.Color with { A = color.A };
        if (icon != null) icon.Color = color;
        if (num?.SceneObject.Transform.Parent?.Owner.GetComponent<UIImage>() is { } disc) disc.Color = disc.Color with { A = color.A };
        if (ads?.GetComponent<UIImage>() is { } badge) badge.Color = color;
    }
}
