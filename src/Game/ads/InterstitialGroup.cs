using System.Collections;
using Zestrel.Ads;
using Zestrel.Engine;

/// <summary>
/// The interstitial units, kept loaded in the background: a full reload 45 s after the last one (or at once
/// when an ad closes), and on request the first ready unit of a name is shown.
/// </summary>
public sealed class InterstitialGroup
{
    /// <summary>Seconds before the reload routine's first tick.</summary>
    public const float FirstTickSeconds = 5f;
    /// <summary>Seconds between full reloads.</summary>
    public const int ReloadSeconds = 45;

    private readonly IAdNetwork _network;
    public readonly List<BaseInterstitial> units = new();
    public readonly List<AdConfig> configs = new();
    public Action<InterstitialGroup>? OnInterstitialAdClose;
    public Action<InterstitialGroup>? OnInterstitialAdOpen;
    public Action<InterstitialGroup>? OnInterstitialAdLoaded;
    public Action<InterstitialGroup>? OnInterstitialAdLoadFinished;
    /// <summary>Seconds since the last full reload.</summary>
    public int countDown;
    /// <summary>Ends the reload routine at its next tick.</summary>
    public bool StopLoadAds;

    public InterstitialGroup(Component host, IAdNetwork network, IReadOnlyList<string> names, IReadOnlyList<string> ids)
    {
        ArgumentNullException.ThrowIfNull(names);
        ArgumentNullException.ThrowIfNull(ids);
        _network = network;
        for (var i = 0; i < ids.Count; i++) configs.Add(new AdConfig(i < names.Count ? names[i] : "", ids[i], nameof(AdType.Admob), 5));
        InitInterstitials();
        host.StartRoutine(LoadAds());
    }

    public void InitInterstitials()
    {
        if (configs.Count == 0) return;
        AdUtils.SortAdConfig(configs, false);
        DestroyInterstitial();
        foreach (var config in configs.Where(c => c.IsAdmob))
        {
            var unit = new AdmobInterstitial(_network, config)
            {
                OnAdLoaded = UnitLoaded,
                OnAdLoadFailed = UnitLoadFailed,
                OnAdOpen = UnitOpened,
                OnAdClose = UnitClosed,
            };
            units.Add(unit);
        }
    }

    /// <summary>Reloads every unit that needs it and starts the 45 s over.</summary>
    public void LoadInterstitial()
    {
        countDown = 0;
        foreach (var unit in units.ToArray()) unit.LoadInterstitial();
    }

    public void LoadInterstitial(AdType type)
    {
        foreach (var unit in units.Where(u => u.Type == type).ToArray()) unit.LoadInterstitial();
    }

    public bool IsAdLoaded() => units.Any(u => u.IsAdLoaded());

    public bool IsAdLoading() => units.Any(u => u.IsAdLoading());

    public bool IsReday(string name) => units.FirstOrDefault(u => u.GetAdName() == name)?.IsReday() ?? false;

    /// <summary>Shows the first unit of the name that can show; otherwise logs the failure with the units' state.</summary>
    public bool ShowInterstitial(string name)
    {
        foreach (var unit in units.ToArray())
            if (unit.GetAdName() == name && unit.ShowInterstitial()) return true;
        FirebaseEvent.LogEvent(FirebaseEvent.GAME_INTERSTITIAL_AD_SHOW_FAILED, ("message", AdUtils.FormatAdsStateStr(units)));
        return false;
    }

    public void DestroyInterstitial()
    {
        foreach (var unit in units) unit.Destroy();
        units.Clear();
    }

    private void UnitLoaded(BaseInterstitial unit)
    {
        OnInterstitialAdLoaded?.Invoke(this);
        if (!IsAdLoading()) OnInterstitialAdLoadFinished?.Invoke(this);
    }

    private void UnitLoadFailed(BaseInterstitial unit)
    {
        if (!IsAdLoading()) OnInterstitialAdLoadFinished?.Invoke(this);
    }

    private void UnitOpened(BaseInterstitial unit)
    {
        FirebaseEvent.LogAdShowEvent("game_ad_show_with_type", unit.Type.ToString(), unit.GetAdName());
        OnInterstitialAdOpen?.Invoke(this);
    }

    private void UnitClosed(BaseInterstitial unit)
    {
        OnInterstitialAdClose?.Invoke(this);
        LoadInterstitial();
    }

    private IEnumerator LoadAds()
    {
        yield return new WaitForSeconds(FirstTickSeconds);
        while (!StopLoadAds)
        {
            yield return new WaitForSeconds(1);
            countDown++;
            if (countDown >= ReloadSeconds) LoadInterstitial();
        }
    }
}
