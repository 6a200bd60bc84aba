/// <summary>One interstitial ad unit: its configuration, its load state and the callbacks its group listens to.</summary>
public abstract class BaseInterstitial
{
    public string UnitId = "";
    public AdType Type;
    public bool IsLoadFailed;
    public AdConfig? Config;
    /// <summary>A load is in flight.</summary>
    public bool startLoading;
    /// <summary>When the last load started, in milliseconds since 1970-01-01 UTC.</summary>
    public long time;

    public Action<BaseInterstitial>? OnAdClose;
    public Action<BaseInterstitial>? OnAdLoadFailed;
    public Action<BaseInterstitial>? OnAdLoaded;
    public Action<BaseInterstitial>? OnAdOpen;

    /// <summary>Whether a fresh, showable ad is held.</summary>
    public abstract bool IsAdLoaded();

    protected abstract void StartLoadInterstitial();

    /// <summary>Shows the ad if one is loaded; the outcome arrives through the callbacks.</summary>
    public abstract bool ShowInterstitial();

    /// <summary>Whether an ad is held and showable, however old.</summary>
    public abstract bool IsReday();

    public virtual void Destroy()
    {
    }

    /// <summary>Starts a load unless the unit has no id, holds a fresh ad or is loading already.</summary>
    public void LoadInterstitial()
    {
        if (string.IsNullOrEmpty(UnitId) || IsAdLoaded() || startLoading) return;
        IsLoadFailed = false;
        startLoading = true;
        time = AdUtils.CurrentTimeMillis();
        StartLoadInterstitial();
    }

    public string GetAdName() => Config?.scene_ad_name ?? Type.ToString();
    public AdType GetAdType() => Type;
    public string GetAdId() => Config?.scene_ad_id ?? Type.ToString();
    public int GetAdPriority() => Config?.ad_priority ?? 0;
    public bool IsAdLoadFailed() => IsLoadFailed;
    public bool IsAdLoading() => startLoading;

    // One line per run of failures: a network that never fills would otherwise log at every reload.
    private bool _failureLogged;

    public void AdLoadFailed(string message)
    {
        if (!_failureLogged) Zestrel.Engine.EngineLog.Warning($"Interstitial {GetAdName()} failed to load: {message}");
        _failureLogged = true;
        IsLoadFailed = true;
        startLoading = false;
        OnAdLoadFailed?.Invoke(this);
    }

    public void AdLoaded()
    {
        _failureLogged = false;
        startLoading = false;
        OnAdLoaded?.Invoke(this);
    }
}
