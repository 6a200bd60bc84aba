using Zestrel.Ads;
using Zestrel.Analytics;
using Zestrel.Engine;
using Zestrel.Engine.Net;
using Zestrel.Engine.Storage;
using Zestrel.Themes;

namespace Zestrel.Shell;

/// <summary>
/// Every mutable static that the game reads or writes, listed in one place, with the one reset that puts each
/// back as a fresh process has it; the settings store becomes an empty in-memory one, so that nothing reaches
/// a player's disk. A new mutable static joins this list.
/// </summary>
/// <remarks>
/// Left out on purpose: the engine's default font, loaded once with the window; the engine's collider counter,
/// which only orders contacts; the texture cache, which only holds pictures; the mouse hook, installed once into
/// the open window; each <c>TSingleton</c> type,
/// which resets itself through <c>ResetInstance</c> (the game has none yet).
/// </remarks>
public static class GameStatics
{
    public static void Reset()
    {
        // The engine's: the loop new objects join, the settings store, the error log's extra sink, the reply caps.
        GameLoop.ClearCurrent();
        SettingsStore.Current = SettingsStore.InMemory();
        EngineLog.Sink = null;
        Http.ResetLimits();

        // Build settings.
        Constants.SERVER_URL = "";
        Constants.ShareUrl = "";
        Constants.GET_IP_URL = "";
        Constants.PersistentDataPath = "";
        ServerAddress.Reset();
        NetUtils.TimeoutSeconds = NetUtils.DefaultTimeoutSeconds;
        GameConfigLoader.GroupTestTimeoutSeconds = GameConfigLoader.DefaultGroupTestTimeoutSeconds;
        GameConfigLoader.GameConfigTimeoutSeconds = GameConfigLoader.DefaultGameConfigTimeoutSeconds;
        ThemeRequest.RequestTimeoutSeconds = ThemeRequest.DefaultRequestTimeoutSeconds;
        ThemeRequest.TransferTimeoutSeconds = ThemeRequest.DefaultTransferTimeoutSeconds;
        InitIp.TimeoutSeconds = InitIp.DefaultTimeoutSeconds;

        // Randomness, clocks and the device.
        GameRandom.Seed(GameRandom.DefaultSeed);
        Utils.UseSystemSeams();

        // Outside services.
        AnalyticsServices.Reset();
        AdJustEvent.Settings = new AttributionSettings();
        NativeHelper.instance = new NativeHelper(null);
        OpeningAds.Source = new NoOpeningAd();
        OpeningAds.OpenState = true;
        AdsMgr.OpenAdsState = true;
        AppLifetime.Reset();

        // Switches and modes.
        Tools.SwitchOff();
        VersionController.NewUser = false;
        ThemeController.IsTryTheme = false;
        ThemeController.IsRetrunGame = false;
        ThemeController.IsOpenThemes = false;
        ThemeController.isClassicModel = false;
        NativeImagePicker.ResetInstance();
        Timer.behaviour = null;

        // The components published through their static instance.
        ConfigController.ClearInstance();
        PlayerInfoController.ClearInstance();
        NotificationHelper.ClearInstance();
        ThemeController.ClearInstance();
        ImageLoader.ClearInstance();
        DialogController.ClearInstance();
        StringController.ClearInstance();
        SoundController.ClearInstance();
        MusicController.ClearInstance();
        AudioConfig.ClearInstance();
        GameController.ClearInstance();
        GameSaveController.ClearInstance();
        Game.ClearInstance();
        FruitController.ClearInstance();
        PropController.ClearInstance();
        TouchController.ClearInstance();
        GameService.ClearInstance();
        FirebaseRemote.ClearInstance();
        FlagsUtils.ClearInstance();
        PlayComments.ClearInstance();
        AdsMgr.ClearInstance();
        NativeExitHelper.ClearInstance();
        BattleGame.ClearInstance();
        BattleGameController.ClearInstance();
        RivalController.ClearInstance();
    }
}
