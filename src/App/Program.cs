using System.Diagnostics;
using System.Text.Json;
using Zestrel.Engine;
using Zestrel.Engine.Platform;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.Storage;
using Zestrel.Platform;
using Zestrel.Server.Hosting;
using Zestrel.Shell;

namespace Zestrel.App;

public static class Program
{
    public const int WindowWidth = 540;
    public const int WindowHeight = 960;

    /// <summary>Exit status of a copy started while another copy runs on the same data folder.</summary>
    public const int AlreadyRunningExitCode = 3;

    public static async Task<int> Main(string[] args)
    {
        CommandLine options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (FormatException e)
        {
            Console.Error.WriteLine($"zestrel: {e.Message}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (options.Language is { } language) Utils.UiCulture = () => language;
        Tools.OpenGm = options.Dev;

        if (options.Headless)
        {
            // The bot's games are measurements: they neither read nor change the player's data (the run starts
            // from a fresh in-memory store and no server).
            var (games, seed, mode) = (options.Bot!.Value, options.EffectiveSeed, options.Mode ?? BotMode.Classic);
            return HeadlessRunner.Print(() => HeadlessRunner.Run(games, seed, mode), Console.Out, Console.Error);
        }

        var dataDir = options.ResolveDataDir();
        using var folder = OpenDataFolder(dataDir);
        if (folder == null)
        {
            // Started from a launcher, the player never sees the console line: the window says it too.
            if (GameWindow.HasDisplay()) ShowAlreadyRunning(options);
            return AlreadyRunningExitCode;
        }
        if (!folder.IsWritable)
            Console.Error.WriteLine($"zestrel: the data folder {dataDir} cannot be written: nothing of this session will be kept.");
        SettingsStore store;
        try
        {
            store = SettingsStore.Open(dataDir, readOnly: !folder.IsWritable);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"zestrel: cannot use the data folder {dataDir}: {e.Message}");
            return 1;
        }
        if (store.LoadWarning != null) Console.Error.WriteLine($"zestrel: {store.LoadWarning}");
        SettingsStore.Current = store;

        if (!GameWindow.HasDisplay())
        {
            Console.Error.WriteLine("zestrel: no display found (DISPLAY is not set). Run it on a desktop, under xvfb-run, or use --headless --bot N.");
            return 1;
        }

        await using var server = await StartServer(options, dataDir);
        return RunWindow(options);
    }

    /// <summary>The data folder, held for the life of the process; null when another copy holds it.</summary>
    private static DataFolder? OpenDataFolder(string dataDir)
    {
        try
        {
            return DataFolder.Open(dataDir);
        }
        catch (DataFolderInUseException)
        {
            // Two copies on one folder would each overwrite the other's settings and share one server database.
            Console.Error.WriteLine($"zestrel: the game is already running with the data folder {dataDir}.");
            return null;
        }
    }

    /// <summary>Tells in a window that the game is already running, until the player answers or a few seconds pass.</summary>
    private static void ShowAlreadyRunning(CommandLine options)
    {
        // Nothing of the player's is read or written here: the data folder belongs to the copy that holds it.
        SettingsStore.Current = SettingsStore.InMemory();
        using var window = OpenWindow();
        var (loop, notice) = AlreadyRunningNotice.Open();
        window.Attach(loop);
        if (options.Screenshot != null)
        {
            Shoot(window, loop, options);
            return;
        }
        var shown = Stopwatch.StartNew();
        window.Run(loop, () => !notice.IsDone && shown.Elapsed < AlreadyRunningNotice.ShowFor);
    }

    /// <summary>The bundled server, unless the player named one or asked for none.</summary>
    private static async Task<GameServerHost?> StartServer(CommandLine options, string dataDir)
    {
        if (options.Offline)
        {
            Constants.SERVER_URL = "";
            return null;
        }
        if (options.Server != null)
        {
            Constants.SERVER_URL = options.Server;
            return null;
        }
        try
        {
            var host = await GameServerHost.StartAsync(Path.Combine(dataDir, "server"));
            Constants.SERVER_URL = host.BaseUrl;
            return host;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException
                                      or System.Data.Common.DbException)
        {
            // The game is fully playable without its services; the leaderboard and themes report the failure.
            Console.Error.WriteLine($"zestrel: the game server could not start, playing offline: {e.Message}");
            Constants.SERVER_URL = "";
            return null;
        }
    }

    private static int RunWindow(CommandLine options)
    {
        if (!Boot.SceneNames.Contains(options.Scene))
        {
            Console.Error.WriteLine($"zestrel: no scene named '{options.Scene}'; scenes: {string.Join(", ", Boot.SceneNames)}.");
            return 2;
        }
        using var window = OpenWindow();
        var screenshot = options.Screenshot != null;
        var loop = Boot.Start(new BootOptions
        {
            Seed = options.EffectiveSeed,
            FirstScene = options.Scene,
            Plugin = toast => new DesktopNativePlugin(toast, () => window.ClipboardText, text => window.ClipboardText = text),
        });
        window.Attach(loop);
        if (options.Bot != null) loop.InputSource = new BotPlayer(loop, GameRandom.Robot(0));

        if (!screenshot)
        {
            window.Run(loop);
            return 0;
        }
        Shoot(window, loop, options);
        return 0;
    }

    /// <summary>The game's window, with its icon and the game's font.</summary>
    private static GameWindow OpenWindow()
    {
        var window = new GameWindow("Zestrel", WindowWidth, WindowHeight);
        window.SetIcon("pictures/icon.png");
        FontAsset.Default = new FontAsset("fonts/zestrel-sans.ttf");
        return window;
    }

    /// <summary>Steps exact frames, so the picture shows the same moment on every machine, and saves it.</summary>
    private static void Shoot(GameWindow window, GameLoop loop, CommandLine options)
    {
        var frames = (int)Math.Ceiling(options.Seconds * 60);
        for (var i = 0; i <= frames && !window.ShouldClose; i++) loop.Frame(1f / 60);
        window.SaveScreenshot(options.Screenshot!);
        Console.WriteLine(Path.GetFullPath(options.Screenshot!));
    }
}
