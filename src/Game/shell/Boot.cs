using Zestrel.Engine;
using Zestrel.Engine.Physics;

namespace Zestrel.Shell;

/// <summary>How a run of the game starts.</summary>
public sealed record BootOptions
{
    /// <summary>Fixes every random stream of the run (<see cref="GameRandom"/>).</summary>
    public int Seed { get; init; } = GameRandom.DefaultSeed;

    /// <summary>
    /// The scene loaded at start: <see cref="Boot.PlayersFirstScene"/> by default; null leaves the loop on its
    /// empty scene with the managers in place.
    /// </summary>
    public string? FirstScene { get; init; } = Boot.PlayersFirstScene;

    /// <summary>Makes the helper plug-in from the toast overlay's show operation; without it the game has no plug-in.</summary>
    public Func<Action<string>, INativePlugin>? Plugin { get; init; }
}

/// <summary>
/// The one start-up of the game, for the app, the tests and the benchmarks alike: a loop with every scene
/// registered with its physics world, the random streams seeded, the game clock tied to the loop, the
/// long-lived managers on surviving objects, and the first scene loaded.
/// </summary>
public static class Boot
{
    private static readonly (string Name, Action<Scene> Build, WorldSettings World)[] s_scenes =
    [
        (HomeScene.Name, HomeScene.Build, WorldSettings.Default),
        (GameScene.Name, GameScene.Build, GameScene.World),
        (GameOverScene.Name, GameOverScene.Build, WorldSettings.Default),
        (DebugScene.Name, DebugScene.Build, WorldSettings.Default),
    ];

    /// <summary>Stands for the scene a player lands in: a classic game on a brand-new player's first start, else home.</summary>
    public const string PlayersFirstScene = "(the player's first scene)";

    /// <summary>The names of every scene of the game.</summary>
    public static IEnumerable<string> SceneNames => s_scenes.Select(s => s.Name);

    public static GameLoop Start(BootOptions options)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (options.FirstScene is not (null or PlayersFirstScene) && !SceneNames.Contains(options.FirstScene))
            throw new ArgumentException($"No scene named '{options.FirstScene}'; scenes: {string.Join(", ", SceneNames)}.", nameof(options));

        GameRandom.Seed(options.Seed);
        var loop = new GameLoop();
        var started = Utils.GetTime();
        Utils.GameClock = () => started + (long)Math.Round(loop.Time.Now * 1000);
        foreach (var (name, build, world) in s_scenes) loop.Scenes.Register(name, build, world);

        GameSetup.CreateHolders(loop);
        var toasts = ToastOverlay.Create(loop);
        ProblemNotice.Attach(toasts.SceneObject, toasts.Show);
        NativeHelper.instance = new NativeHelper(options.Plugin?.Invoke(toasts.Show));

        var first = options.FirstScene == PlayersFirstScene ? FirstSceneOfPlayer() : options.FirstScene;
        if (first != null) loop.Scenes.LoadSceneNow(first);
        return loop;
    }

    /// <summary>A player the game has never seen goes straight into a classic game; everyone else starts at home.</summary>
    private static string FirstSceneOfPlayer()
    {
        if (!VersionController.CheckIsNewUser()) return HomeScene.Name;
        ConfigController.instance?.SetIsClassicMode(true);
        return GameScene.Name;
    }
}
