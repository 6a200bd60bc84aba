/*
 * Rotates through the house cards, one per load, and reports each load as a paid impression.
 * HouseBanner keeps the state (wanted visibility, load count), while HouseBannerStrip holds the
 * widgets and is created only when the banner is drawn. An undrawn banner raises the same events
 * without a strip.
 */
using System.Numerics;
using Zestrel.Analytics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Ads;

/// <summary>The house banner: a strip across the bottom of the screen promoting one part of the game, changed at each load.</summary>
internal sealed class HouseBanner(HouseAdNetwork network, bool drawn) : IBannerAd
{
    public const float Height = 150;
    private HouseBannerStrip? _strip;
    /// <summary>
    /// Kept apart from the strip, so a Hide before the first Load still applies once the strip
    /// exists.
    /// </summary>
    private bool _visible = true;
    private int _loads;

    public string MediationAdapterClassName => HouseAdNetwork.AdapterName;

    public event Action? Loaded;
    public event Action<AdValue?>? Paid;

    public void Load()
    {
        // Takes the count before raising it: with four cards, loads 1 to 4 give indexes 0 to 3 and
        // load 5 starts again at 0.
        var card = HouseCards.All[_loads++ % HouseCards.All.Count];
        if (drawn)
        {
            _strip ??= HouseBannerStrip.Create(network.Host.Loop);
            _strip.Show(card, _visible);
        }
        // Both events are raised inside Load, Loaded first, so handlers must be attached before
        // the call.
        Loaded?.Invoke();
        // Without a Paid handler, Impression is not called either, as the null-conditional call
        // skips its argument.
        Paid?.Invoke(network.Impression());
    }

    public void Show()
    {
        _visible = true;
        _strip?.SceneObject.SetActive(true);
    }

    public void Hide()
    {
        _visible = false;
        _strip?.SceneObject.SetActive(false);
    }

    public void Destroy()
    {
        if (_strip != null) SceneObject.Destroy(_strip.SceneObject);
        // Cleared so that the next drawn Load builds a new strip; the load count and wanted
        // visibility carry over.
        _strip = null;
    }
}

/// <summary>The banner's strip on its own canvas, over the scenes and under dialogs.</summary>
public sealed class HouseBannerStrip : Component
{
    private UIImage? _picture;
    private UIText? _title;

    public static HouseBannerStrip Create(GameLoop loop)
    {
        var obj = new SceneObject("House Banner", loop.Scenes.Active);
        loop.Scenes.DontDestroyOnLoad(obj);
        obj.AddComponent<Canvas>().SortOrder = 50;
        // The root stretches over the whole screen, so it must not catch taps meant for the game
        // above the strip.
        obj.AddComponent<UIRect>().Stretch().RaycastTarget = false;
        return obj.AddComponent<HouseBannerStrip>();
    }

    protected override void Awake()
    {
        var skin = Skin.Default;
        var strip = new UiBuilder(SceneObject).Row("Strip", row =>
        {
            _picture = row.Image("Picture", ImageStyle.Plain(Color.White, 16) with { PreserveAspect = true }, 90, 130);
            _title = row.Text("Title", "", skin.Body with { Color = Color.White, MaxLines = 2, ShrinkToFit = true, Alignment = TextAlign.Left });
            _title.SceneObject.RequireComponent<UIRect>().Size(740, 120);
            row.Label("Badge", HouseAdOverlay.BadgeKey, new TextStyle(34, new Color(250, 190, 40)) { Wrap = false });
        }, spacing: 30, padding: new Insets(30, 15)).Background(ImageStyle.Plain(new Color(40, 30, 22, 235)));
        strip.Place(new Vector2(0.5f, 1), Vector2.Zero, new Vector2(1080, HouseBanner.Height), new Vector2(0.5f, 1));
    }

    public string? Title => _title?.Text;

    internal void Show(HouseCard card, bool visible)
    {
        _picture!.Texture = Texture.FromAsset(card.Picture);
        _title!.Text = LocalText.Of(card.TitleKey);
        // Applied after the card is set, so a hidden strip also takes the new card and shows it
        // when next made visible.
        SceneObject.SetActive(visible);
    }
}
