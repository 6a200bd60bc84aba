using Zestrel.Ads;

namespace Zestrel.Gameplay.Tests.Economy;

/// <summary>An advertisement source that has an advertisement ready when told, and reports what it was asked.</summary>
public sealed class HouseAds : IRewardedAds
{
    public bool Ready { get; set; } = true;
    public List<int> Shown { get; } = [];
    public List<int> Loaded { get; } = [];

    public bool TryShow(int local)
    {
        if (!Ready) return false;
        Shown.Add(local);
        return true;
    }

    public void Load(int local) => Loaded.Add(local);
}

/// <summary>
/// The home scene with toasts recorded, English texts and an advertisement source of the test's own; the day's
/// sign-in is marked as seen unless the test asks for the first visit of a day.
/// </summary>
public abstract class EconomyTest : GameLoopTest
{
    protected EconomyTest()
    {
        NativeHelper.instance = new NativeHelper(Plugin);
        AdsMgr.instance = new AdsMgr(Ads);
        StringController.instance!.SetLanguage(StringController.EN);
    }

    protected InMemoryNativePlugin Plugin { get; } = new();
    protected HouseAds Ads { get; } = new();
    protected static PlayerInfoController Profile => PlayerInfoController.instance!;
    protected static DialogController Dialogs => DialogController.instance!;
    protected RemoteConfig Remote => Config.remoteConfig;

    protected static string Text(string key) => StringController.instance!.GetLocalStringWithKey(key)!;

    /// <summary>Goes home; <paramref name="signInSeen"/> marks today's sign-in dialog as already shown, so home opens nothing.</summary>
    protected void GoHome(bool signInSeen = true)
    {
        if (signInSeen)
        {
            PlayerPrefsTools.SaveInt(Constants.KEY_GAME_SIGN_IN_SHOWED, 1);
            PlayerPrefsTools.SaveLong(Constants.KEY_GAME_SIGN_IN_LAST_SHOW_TIME, Utils.GetTime());
        }
        Loop.Scenes.LoadSceneNow(HomeScene.Name);
        Frame();
    }

    protected T? Current<T>() where T : Dialog => Dialogs.current as T;

    protected T Show<T>(DialogType type) where T : Dialog
    {
        var dialog = Assert.IsType<T>(Dialogs.ShowDialog(type, DialogShow.REPLACE_CURRENT));
        Frame();
        return dialog;
    }

    /// <summary>The advertisement just shown plays to its end: reward, then close.</summary>
    protected void WatchToTheEnd()
    {
        AdsMgr.instance.RewardEarned();
        AdsMgr.instance.RewardClosed();
        Frame();
    }
}
