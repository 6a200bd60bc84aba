using Zestrel.Gameplay.Tests.Play;

namespace Zestrel.Gameplay.Tests.Props;

/// <summary>The game scene with toasts recorded, texts in English and a profile that has seen the props introduction.</summary>
public abstract class PropPlayTest : ScenePlayTest
{
    protected PropPlayTest(Zestrel.Ads.AdNetworkKind ads = Zestrel.Ads.AdNetworkKind.Off) : base(ads)
    {
        NativeHelper.instance = new NativeHelper(Plugin);
        StringController.instance!.SetLanguage(StringController.EN);
        Profile.info.prop = true;
    }

    protected InMemoryNativePlugin Plugin { get; } = new();
    protected static PlayerInfoController Profile => PlayerInfoController.instance!;
    protected static PropController Props => PropController.instance!;
    protected RemoteConfig Remote => Config.remoteConfig;

    protected static string Text(string key) => StringController.instance!.GetLocalStringWithKey(key)!;

    /// <summary>Plays the running game on in the magic mode from here.</summary>
    protected void Magic()
    {
        Config.IsClassicMode = false;
        Game.isClassicMode = false;
    }

    /// <summary>What a fruit does when it has stayed on the lethal line, then its report.</summary>
    protected void EndTheGame()
    {
        State.IsGameOver = true;
        Game.UpdateGameOver(true);
        Game.GameOver();
        Frame();
    }

    protected static void SetCounts(int hammer = 0, int revive = 0, int luckyBoom = 0, int kiwiRain = 0, int coins = 0)
    {
        var info = Profile.info;
        (info.hammer, info.revive, info.luckyBoom, info.kiwiRain, info.watermelon2) = (hammer, revive, luckyBoom, kiwiRain, coins);
    }

    protected T? Current<T>() where T : Dialog => DialogController.instance?.current as T;
}
