using System.Collections;
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.UI;
using Zestrel.Props;

/// <summary>
/// Applies the props to the box: the hammer smashes a chosen fruit, the lucky boom removes a few small ones,
/// kiwi rain deals kiwis and the revive clears the top of the box. It spends them from the player's
/// inventory, and runs the rewarded advertisement that stands in for a revive the player does not have.
/// <see cref="GameState.IsProp"/> is its lock: set while a prop acts, cleared by every path that set it.
/// </summary>
public sealed class PropController : InstanceComponent<PropController>
{
    /// <summary>The settings key of the item the buy dialog opens on.</summary>
    public const string KEY_BUY_DIALOG_SHOW_ITEM = "buy_dialog_show_item";
    private const string AdFallbackRoutine = "AdFallback";
    /// <summary>How long a rewarded advertisement may take to load, in game seconds.</summary>
    public const float AdWaitSeconds = 8f;

    public Template? KiwiRain;
    public Loading? Loading;
    public event Action? OnReliveFailed;
    public SceneObject? Hammer;
    /// <summary>The warning line on screen: window pixels, y down as the engine's screen coordinates.</summary>
    public Vector3 linePos;
    private GameState? _state;
    private PropType _type;
    public int kiwiRainNumber;
    public bool IsRewardedAd;
    private int _playAdsLocal;
    private AdsMgr? _ads;

    public GameState state => _state ?? throw new InvalidOperationException("The prop controller has no game record yet; call InitProps first.");
    public PropType type => _type;
    public int playAdsLocal => _playAdsLocal;

    protected override void OnCreated()
    {
        Loading = global::Loading.Create(SceneObject);
        Hammer = HammerOverlay.Create(SceneObject, CancelHammer);
    }

    protected override void Start()
    {
        Loading?.Hide();
        Hammer?.SetActive(false);
        _ads = AdsMgr.instance;
        if (_ads == null) return;
        _ads.OnEarnedReward += OnEarnedReward;
        _ads.OnAdClose += OnAdClose;
    }

    protected override void OnDestroyed()
    {
        if (_ads == null) return;
        _ads.OnEarnedReward -= OnEarnedReward;
        _ads.OnAdClose -= OnAdClose;
        _ads.OnAdLoaded -= OnAdLoaded;
    }

    protected override void Update()
    {
        // A player who picked the hammer and changed their mind (or has nothing to smash) backs out with the back key.
        if (Hammer is { ActiveSelf: true } && Loop.Input.BackPressed) CancelHammer();
    }

    public void InitProps(GameState state, Vector3 linePos)
    {
        _state = state;
        this.linePos = linePos;
        kiwiRainNumber = 0;
    }

    private static bool IsClassic => ConfigController.instance?.IsClassicMode ?? true;
    private static RemoteConfig Remote => ConfigController.instance?.remoteConfig ?? new RemoteConfig();
    private static PlayerInfoController? Profile => PlayerInfoController.instance;

    /// <summary>The count the player owns of a prop; 0 without a profile.</summary>
    public static int Count(PropType type)
    {
        var info = Profile?.info;
        if (info == null) return 0;
        return type switch
        {
            PropType.hammer => info.hammer,
            PropType.revive => info.revive,
            PropType.luckyBoom => info.luckyBoom,
            PropType.kiwiRain => info.kiwiRain,
            _ => 0,
        };
    }

    /// <summary>A prop button was pressed, or the revive dialog chose the revive.</summary>
    public void UseProp(PropType type)
    {
        if (state.IsProp) return;
        if (type != PropType.revive && Profile is { info.prop: false } profile)
        {
            PlayerPrefsTools.SaveInt(PropsDialog.KEY_CAN_CALLBACK, 0);
            DialogController.instance?.ShowDialog(DialogType.Props, DialogShow.REPLACE_CURRENT);
            profile.info.prop = true;
            profile.UpdatePlayerInfo();
            return;
        }
        state.IsProp = true;
        _type = type;
        var count = Count(type);
        switch (type)
        {
            case PropType.hammer when count > 0:
                PropHammer();
                return;
            case PropType.revive when count > 0 && !IsClassic:
                PropRevive();
                return;
            case PropType.luckyBoom when count > 0:
                PropsLuckyBoom();
                return;
            case PropType.kiwiRain when count > 0:
                PropsKiwiRain();
                ClearPropLater(0.2f);
                return;
        }
        ClearPropLater(0.2f);
        if (type == PropType.revive)
        {
            PlayAds(IsClassic ? AdLocal.Review : AdLocal.PropRevive);
            return;
        }
        PlayerPrefsTools.SaveInt(KEY_BUY_DIALOG_SHOW_ITEM, BuyDialog.ShowItemOf(type));
        DialogController.instance?.ShowDialog(DialogType.Buy, DialogShow.REPLACE_CURRENT);
    }

    /// <summary>The revive dialog chose the revive by advertisement.</summary>
    public void UserReviewWithAds()
    {
        if (state.IsProp) return;
        state.IsProp = true;
        _type = PropType.revive;
        ClearPropLater(0.2f);
        PlayAds(IsClassic ? AdLocal.Review : AdLocal.PropRevive);
    }

    public void PropHammer() => Hammer?.SetActive(true);

    /// <summary>A fruit was tapped: smashed when the hammer is in use and the fruit lies in the box.</summary>
    public void OnHammerClick(Fruit? fruit)
    {
        if (fruit == null || !fruit.SceneObject.Exists || !fruit.GetEnableSimulated()) return;
        if (_type != PropType.hammer || !state.IsProp || Hammer is not { ActiveSelf: true }) return;
        Hammer.SetActive(false);
        GameUtils.HammerFruit(state, fruit);
        Timer.Schedule(this, 0.1f, () =>
        {
            Profile?.UseProp(PropType.hammer);
            state.IsProp = false;
        });
    }

    private void CancelHammer()
    {
        if (Hammer is not { ActiveSelf: true }) return;
        Hammer.SetActive(false);
        if (_type == PropType.hammer) state.IsProp = false;
    }

    /// <summary>Clears the top of the box: every fruit in play above two thirds of the warning line's height.</summary>
    public void PropRevive()
    {
        state.IsProp = true;
        var camera = SceneObject.Scene.MainCamera;
        var screenHeight = Loop.Viewport.WindowSize.Y;
        var t = (screenHeight - linePos.Y) * 2 / 3;
        var collected = state.fruits
            .Where(f => f.SceneObject.Exists && f.GetEnableSimulated() && camera != null
                && screenHeight - camera.WorldToScreen(f.SceneObject.Position2D).Y > t)
            .ToList();
        RemoveOneByOne(collected);
        Timer.Schedule(this, (collected.Count + 2) * 0.1f, () =>
        {
            if (!IsClassic) Profile?.UseProp(PropType.revive);
            state.IsProp = false;
            state.IsGameOver = false;
        });
    }

    /// <summary>Removes up to <c>props_4_value</c> small fruits in play; says so and spends nothing when there are none.</summary>
    public void PropsLuckyBoom()
    {
        state.IsProp = true;
        var small = state.fruits.Where(f => f.SceneObject.Exists && f.GetEnableSimulated() && f.level <= 4 && f.isCanMerge).ToList();
        var chosen = GameUtils.GetRandomDestroyFruits(small, Remote.props_4_value);
        if (chosen.Count == 0)
        {
            PropTexts.Toast("Props_3_no_fruits");
            state.IsProp = false;
            return;
        }
        RemoveOneByOne(chosen);
        Timer.Schedule(this, (chosen.Count + 1) * 0.1f, () =>
        {
            Profile?.UseProp(PropType.luckyBoom);
            state.IsProp = false;
        });
    }

    /// <summary>Makes the next <c>props_3_value</c> fruits kiwis; pressed again while they are still coming it spends nothing.</summary>
    public void PropsKiwiRain()
    {
        if (kiwiRainNumber > 0) return;
        kiwiRainNumber = Remote.props_3_value;
        Profile?.UseProp(PropType.kiwiRain);
    }

    private void RemoveOneByOne(List<Fruit> fruits)
    {
        for (var k = 0; k < fruits.Count; k++)
        {
            var fruit = fruits[k];
            Timer.Schedule(this, k * 0.1f, () => GameUtils.RemoveFruit(state, fruit, true));
        }
    }

    /// <summary>Shows a rewarded advertisement for the placement, waiting up to eight seconds for one to load.</summary>
    public void PlayAds(int local)
    {
        state.IsProp = true;
        IsRewardedAd = false;
        _playAdsLocal = local;
        var ads = _ads ?? AdsMgr.instance;
        if (ads?.ShowReward(local) == true) return;
        if (ads != null)
        {
            ads.OnAdLoaded += OnAdLoaded;
            ads.LoadReward(local);
        }
        Loading?.StartLoading();
        StopRoutine(AdFallbackRoutine);
        StartRoutine(AdFallbackRoutine, AdFallback(ads));
    }

    private void OnAdLoaded(int local)
    {
        if (AdUtils.AdLocalToPropType(local) != _type) return;
        if ((_ads ?? AdsMgr.instance) is not { } ads) return;
        ads.OnAdLoaded -= OnAdLoaded;
        Loading?.Hide();
        StopRoutine(AdFallbackRoutine);
        ads.ShowReward(_playAdsLocal);
    }

    private IEnumerator AdFallback(AdsMgr? ads)
    {
        yield return new WaitForSeconds(AdWaitSeconds);
        if (ads != null) ads.OnAdLoaded -= OnAdLoaded;
        Loading?.Hide();
        if (ads?.ShowReward(_playAdsLocal) == true) yield break;
        state.IsProp = false;
        PropTexts.Toast("ad_load_fail");
        if (_type == PropType.revive) OnReliveFailed?.Invoke();
    }

    private void OnEarnedReward(int local)
    {
        IsRewardedAd = true;
        Timer.Schedule(this, 0.2f, () =>
        {
            if (local is AdLocal.Review or AdLocal.PropRevive) PropRevive();
        });
    }

    private void OnAdClose(int local)
    {
        if (_state == null || !state.IsProp || _type != PropType.revive) return;
        Timer.Schedule(this, 0.5f, () =>
        {
            if (IsRewardedAd) return;
            state.IsProp = false;
            OnReliveFailed?.Invoke();
        });
    }

    private void ClearPropLater(float delay) => Timer.Schedule(this, delay, () => state.IsProp = false);
}
