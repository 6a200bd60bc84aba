using Zestrel.Ads;
using Zestrel.Analytics;
using Zestrel.Gameplay.Tests.Ads;

namespace Zestrel.Gameplay.Tests.Economy;

/// <summary>
/// Rewarded ads over an in-memory network that has one ready when told, with the placements the game showed and
/// asked to load read from the ads manager's own events.
/// </summary>
public sealed class HouseAds : IEventSink
{
    private readonly List<(string Name, int Local)> _requests = new();
    private bool _ready = true;

    public FakeAdNetwork Network { get; } = new() { AnswerAtOnce = true };

    /// <summary>Whether a rewarded ad can be shown; while not, loads wait, and a ready again fills them.</summary>
    public bool Ready
    {
        get => _ready;
        set
        {
            _ready = value;
            Network.AnswerAtOnce = value ? true : null;
            foreach (var ad in Network.Made) ad.Showable = value;
            if (value) Network.CompleteAll();
        }
    }

    /// <summary>The placements of the ads shown.</summary>
    public List<int> Shown => _requests.Where(r => r.Name == FirebaseEvent.GAME_REWARD_AD_SHOW_SUC).Select(r => r.Local).ToList();

    /// <summary>The placements asked for while no ad could show, which the game then loads.</summary>
    public List<int> Loaded => _requests.Where((r, i) => r.Name == FirebaseEvent.GAME_REWARD_AD_PREPARE
        && (i + 1 >= _requests.Count || _requests[i + 1].Name != FirebaseEvent.GAME_REWARD_AD_SHOW_SUC)).Select(r => r.Local).ToList();

    public void Write(TrackedEvent trackedEvent)
    {
        if (trackedEvent.Name is not (FirebaseEvent.GAME_REWARD_AD_PREPARE or FirebaseEvent.GAME_REWARD_AD_SHOW_SUC)) return;
        var local = trackedEvent.Parameters.First(p => p.Name == "local").Value as string;
        _requests.Add((trackedEvent.Name, int.Parse(local!, System.Globalization.CultureInfo.InvariantCulture)));
    }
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
        AnalyticsServices.Events = Ads;
        AdsMgr.instance!.Network = Ads.Network;
        // The manager's start-up loads its units over the frames that follow.
        for (var i = 0; i < 5; i++) Frame();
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
        var ad = Ads.Network.Shown[^1];
        ad.Open();
        ad.Earn();
        Frame();
        ad.Close();
        Frame();
    }
}
