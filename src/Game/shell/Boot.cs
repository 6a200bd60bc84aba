using Zestrel.Ads;
using Zestrel.Analytics;
using Zestrel.Battle;
using Zestrel.Engine;
using Zestrel.Engine.Physics;

namespace Zestrel.Shell;

/// <summary>How a run of the game starts.</summary>
public sealed record BootOptions
{
    /// <summary>Fixes every random stream of the run (<see cref="GameRandom"/>).</summary>
    public int Seed { get; init; } = GameRandom.DefaultSeed;

    /// <summary>
    /// The scene loaded at start: the launch page by default, which goes on as a player's start does; null
    /// leaves the loop on its empty scene with the managers in place.
    /// </summary>
    public string? FirstScene { get; init; } = LaunchScene.Name;

    /// <summary>Makes the helper plug-in from the toast overlay's show operation; without it the game has no plug-in.</summary>
    public Func<Action<string>, INativePlugin>? Plugin { get; init; }

    /// <summary>The ad network: none by default, so that a run shows ads only when asked to.</summary>
    public AdNetworkKind Ads { get; init; } = AdNetworkKind.Off;

    /// <summary>Fill, latency and paid value of the house and instant networks; the defaults when null.</summary>
    public HouseAdSettings? HouseAds { get; init; }
}

/// <summary>
/// The one start-up of the game, for the app, the tests and the benchmarks alike: a loop with every scene
/// registered with its physics world, the random streams seeded, the game clock tied to the loop, the
/// long-lived managers on surviving objects, and the first scene loaded. The launch page, first by default,
/// chooses where a player goes on: a classic game on a brand-new player's first start, home afterwards.
/// </summary>
public static class Boot
{
    private static readonly (string Name, Action<Scene> Build, WorldSettings World)[] s_scenes =
    [
        (LaunchScene.Name, LaunchScene.Build, WorldSettings.Default),
        (HomeScene.Name, HomeScene.Build, WorldSettings.Default),
        (GameScene.Name, GameScene.Build, GameScene.World),
        (GameOverScene.Name, GameOverScene.Build, WorldSettings.Default),
        (BattleScene.Name, BattleScene.Build, BattleScene.World),
        (DebugScene.Name, DebugScene.Build, WorldSettings.Default),
    ];

    /// <summary>The names of every scene of the game.</summary>
    public static IEnumerable<string> SceneNames => s_scenes.Select(s => s.Name);

    public static GameLoop Start(BootOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.FirstScene != null && !SceneNames.Contains(options.FirstScene))
            throw new ArgumentException($"No scene named '{options.FirstScene}'; scenes: {string.Join(", ", SceneNames)}.", nameof(options));

        GameRandom.Seed(options.Seed);
        var loop = new GameLoop();
        var started = Utils.GetTime();
        Utils.GameClock = () => started + (long)Math.Round(loop.Time.Now * 1000);
        foreach (var (name, build, world) in s_scenes) loop.Scenes.Register(name, build, world);

        // The audio after the configuration, so the test groups are drawn before the audio reads them.
        DonotDestroyController.Create(loop, GameSetup.Holders, AudioConfig.Holder, AnalyticsSetup.Holders);
        var toasts = ToastOverlay.Create(loop);
        ProblemNotice.Attach(toasts.SceneObject, toasts.Show);
        NativeHelper.instance = new NativeHelper(options.Plugin?.Invoke(toasts.Show));
        CreateAds(loop, options);

        if (options.FirstScene != null) loop.Scenes.LoadSceneNow(options.FirstScene);
        return loop;
    }

    /// <summary>The ads manager and the exit helper on an object of their own that outlives every scene.</summary>
    private static AdsMgr CreateAds(GameLoop loop, BootOptions options)
    {
        var holder = new SceneObject("Ads", loop.Scenes.Active);
        loop.Scenes.DontDestroyOnLoad(holder);
        var ads = holder.AddComponent<AdsMgr>();
        ads.Network = AdNetworks.Create(options.Ads, holder, options.HouseAds, GameRandom.Robot(AdsRandomStream));
        var paid = new AdValue((options.HouseAds ?? new HouseAdSettings()).PaidMicros, "USD", AdValuePrecision.Precise);
        holder.AddComponent<NativeExitHelper>().init(new DesktopExitHelper(loop, () => ads.Network is not NoAdNetwork, paid));
        OpeningAds.Source = ads;
        return ads;
    }

    // The ads' fill draws have a stream of their own, so an ad that fails to fill never moves a deal.
    private const int AdsRandomStream = 500;
}
