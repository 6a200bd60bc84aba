using System.Collections;
using Zestrel.Engine;

namespace Zestrel.Economy;

/// <summary>
/// A dialog's request for one rewarded advertisement of a placement: shown at once when one is ready, else
/// loaded under the loading overlay for up to eight seconds, then tried once more, and "ad_load_fail" when
/// none came. The reward is reported once, and only for the placement asked for. It lives on its owner's
/// routines, so a closed dialog waits no more.
/// </summary>
public sealed class RewardedAdRequest(Component owner, int local, Loading? loading, Action onEarned)
{
    public const float WaitSeconds = 8;
    private const string WaitRoutine = "RewardedAdWait";
    private AdsMgr? _ads;

    /// <summary>Whether a request is in flight: from the ask until the reward, the failure or <see cref="Cancel"/>.</summary>
    public bool Pending { get; private set; }

    public void Request()
    {
        Cancel();
        _ads = AdsMgr.instance;
        if (_ads == null)
        {
            Fail();
            return;
        }
        Pending = true;
        _ads.OnEarnedReward += OnEarned;
        if (_ads.ShowReward(local)) return;
        _ads.OnAdLoaded += OnLoaded;
        _ads.LoadReward(local);
        loading?.StartLoading();
        owner.StartRoutine(WaitRoutine, Wait(_ads));
    }

    /// <summary>Forgets the request: no reward from it is reported any more.</summary>
    public void Cancel()
    {
        if (_ads != null)
        {
            _ads.OnEarnedReward -= OnEarned;
            _ads.OnAdLoaded -= OnLoaded;
        }
        if (!owner.IsDestroyed) owner.StopRoutine(WaitRoutine);
        Pending = false;
    }

    private void OnLoaded(int loaded)
    {
        if (loaded != local || _ads == null) return;
        _ads.OnAdLoaded -= OnLoaded;
        loading?.Hide();
        owner.StopRoutine(WaitRoutine);
        if (!_ads.ShowReward(local)) Fail();
    }

    private IEnumerator Wait(AdsMgr ads)
    {
        yield return new WaitForSeconds(WaitSeconds);
        ads.OnAdLoaded -= OnLoaded;
        loading?.Hide();
        if (!ads.ShowReward(local)) Fail();
    }

    private void Fail()
    {
        Cancel();
        NativeHelper.instance.ShowToast(LocalText.Of("ad_load_fail"));
    }

    private void OnEarned(int shown)
    {
        if (shown != local) return;
        Cancel();
        onEarned();
    }
}
