/// <summary>One rewarded ad unit: its configuration, its load state and the callbacks its group listens to.</summary>
public abstract class BaseReward
{
    public string UnitId = "";
    public AdType AdType;
    public bool IsLoadFailed;
    public AdConfig? Config;
    /// <summary>A load is in flight.</summary>
    public bool startLoading;
    /// <summary>When the last load started, in milliseconds since 1970-01-01 UTC.</summary>
    public long time;

    public Action<BaseReward>? OnAdClose;
    public Action<BaseReward>? OnAdLoadFailed;
    public Action<BaseReward>? OnAdLoaded;
    public Action<BaseReward>? OnAdOpen;
    public Action<BaseReward>? OnEarnedReward;

    public abstract bool IsAdLoaded();

    protected abstract void StartLoadReward();

    public abstract bool ShowReward();

    public abstract void Destroy();

    /// <summary>Starts a load unless the unit holds a fresh ad or is loading already; a unit without id fails at once.</summary>
    public void LoadReward()
    {
        if (string.IsNullOrEmpty(UnitId))
        {
            AdLoadFailed("unit id is null");
            return;
        }
        if (IsAdLoaded() || startLoading) return;
        IsLoadFailed = false;
        startLoading = true;
        time = AdUtils.CurrentTimeMillis();
        StartLoadReward();
    }

    public string GetAdName() => Config?.scene_ad_name ?? AdType.ToString();
    public AdType GetAdType() => AdType;
    public string GetAdId() => Config?.scene_ad_id ?? AdType.ToString();
    public int GetAdPriority() => Config?.ad_priority ?? 0;
    public bool IsAdLoadFailed() => IsLoadFailed;
    public bool IsAdLoading() => startLoading;

    // One line per run of failures: a network that never fills would otherwise log at every reload.
    private bool _failureLogged;

    public void AdLoadFailed(string message)
    {
        if (!_failureLogged) Zestrel.Engine.EngineLog.Warning($"Rewarded ad {GetAdName()} failed to load: {message}");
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
