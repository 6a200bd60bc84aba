using System.Diagnostics;
using System.Text.Json;
using Zestrel.Analytics;
using Zestrel.Battle;
using Zestrel.Engine;
using Zestrel.Engine.Platform;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.Storage;
using Zestrel.Merge;
using Zestrel.Platform;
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
            // One line that names the fault; the whole help text would push it out of sight.
            Console.Error.WriteLine($"zestrel: {e.Message} See zestrel --help.");
            return 2;
        }
        if (options.Help)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (options.Language is { } language) Utils.UiCulture = () => language;
        Tools.OpenGm = options.Dev;

        if (options.Headless && options.Bot != null)
        {
            // The bot's games are measurements: they neither read nor change the player's data (the run starts
            // from a fresh in-memory store and no server).
            var (games, seed, mode) = (options.Bot.Value, options.EffectiveSeed, options.Mode ?? BotMode.Classic);
            if (mode == BotMode.Battle)
                return HeadlessRunner.Print(() => BattleRunner.Run(games, seed, options.Rival ?? RivalStrength.Normal), Console.Out, Console.Error);
            return HeadlessRunner.Print(() => HeadlessRunner.Run(games, seed, mode, options.EventsLog, options.EffectiveAds, options.HouseAds), Console.Out, Console.Error);
        }

        var dataDir = options.ResolveDataDir();
        if (FileInTheWay(dataDir) is { } file)
        {
            Console.Error.WriteLine($"zestrel: the data folder {dataDir} cannot be made: {file} is a file. Name a folder with --data-dir DIR.");
            return 2;
        }
        using var folder = OpenDataFolder(dataDir);
        if (folder == null)
        {
            // Started from a launcher, the player never sees the console line: the window says it too.
            if (GameWindow.HasDisplay()) ShowAlreadyRunning(options);
            return AlreadyRunningExitCode;
        }
        if (!folder.IsWritable)
            Console.Error.WriteLine($"zestrel: the data folder {dataDir} cannot be written: nothing of this session will be kept"
                + (options.Offline || options.Server != null ? "." : ", and the game plays offline (its own server keeps its data there)."));
        // Themes and shared pictures are kept only where the session's data is kept.
        else Constants.PersistentDataPath = folder.Path;
        // The crash drill watches every settings save; without it the store writes its files itself.
        var journal = options.Drill ? new DrillJournal(Console.Out, options.DrillFullDiskAfter) : null;
        SettingsStore store;
        try
        {
            store = SettingsStore.Open(dataDir, readOnly: !folder.IsWritable, createFile: journal != null ? journal.Create : null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"zestrel: cannot use the data folder {dataDir}: {e.Message}");
            return 1;
        }
        if (store.LoadWarning != null) Console.Error.WriteLine($"zestrel: {store.LoadWarning}");
        SettingsStore.Current = store;
        Constants.GET_IP_URL = options.IpUrl ?? "";
        using var events = folder.IsWritable ? new EventsLog(Path.Combine(dataDir, "analytics", "events.jsonl")) : null;
        if (events != null) AnalyticsServices.Events = events;
        AnalyticsServices.RemoteValues = new FileRemoteValues(Path.Combine(dataDir, "remote_values.json"));

        if (!options.Headless && !GameWindow.HasDisplay())
        {
            Console.Error.WriteLine("zestrel: no display found (DISPLAY is not set). Run it on a desktop, under xvfb-run, or use --headless --bot N.");
            return 1;
        }

        // Requests wait for the bundled server's address from here on; it starts once the first frame is up.
        await using var server = new BackgroundServer(options, folder.IsWritable ? dataDir : null);
        if (options.Headless)
        {
            server.Start();
            return journal != null ? DrillRunner.Print(options, journal) : SceneRun.Print(options, Console.Out);
        }
        return RunWindow(options, server);
    }

    /// <summary>The file where the data folder or one of the folders above it would have to be, if there is one.</summary>
    private static string? FileInTheWay(string dataDir)
    {
        for (var path = dataDir; !string.IsNullOrEmpty(path); path = Path.GetDirectoryName(path))
        {
            if (Directory.Exists(path)) return null;
            if (File.Exists(path)) return path;
        }
        return null;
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
        FontAsset.Default = GameFont();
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

    private static int RunWindow(CommandLine options, BackgroundServer server)
    {
        var screenshot = options.Screenshot != null;
        var scene = screenshot ? options.Scene ?? GameScene.Name : LaunchScene.Name;
        // The loop is built, and its first frame's pictures decoded, while the window opens: opening waits on
        // the display and the GL driver, the boot and the decoding touch neither, and together they are most
        // of the time to the first frame.
        GameWindow? opened = null;
        FontAsset.Default = GameFont();
        var pictures = new DecodedPictures();
        var booting = Task.Run(() => BootAndDecode(pictures, new BootOptions
        {
            Seed = options.EffectiveSeed,
            FirstScene = scene,
            Ads = options.EffectiveAds,
            HouseAds = options.HouseAds,
            // The clipboard is used from frames only, when the window is open.
            Plugin = toast => new DesktopNativePlugin(toast, () => opened!.ClipboardText, text => opened!.ClipboardText = text),
        }));
        using var window = opened = OpenWindow(pictures);
        var loop = booting.GetAwaiter().GetResult();
        window.Attach(loop);
        loop.FrameEnded += StartServer;
        void StartServer()
        {
            loop.FrameEnded -= StartServer;
            server.Start();
        }
        if (options.Bot != null) loop.InputSource = new BotPlayer(loop, GameRandom.Robot(0));

        if (!screenshot)
        {
            // The exit dialog's quit ends the loop as closing the window does.
            window.Run(loop, () => !AppLifetime.QuitRequested);
            return 0;
        }
        Shoot(window, loop, options);
        return 0;
    }

    private static GameLoop BootAndDecode(DecodedPictures pictures, BootOptions options)
    {
        var loop = Boot.Start(options);
        pictures.Decode(FrameRenderer.Pictures(loop));
        return loop;
    }

    /// <summary>The game's window, with its icon.</summary>
    private static GameWindow OpenWindow(DecodedPictures? decoded = null)
    {
        var window = new GameWindow("Zestrel", WindowWidth, WindowHeight, decoded: decoded);
        window.SetIcon("pictures/icon.png");
        return window;
    }

    /// <summary>The game's font, set as the default before any text is made, so each text adds its characters to it.</summary>
    private static FontAsset GameFont() => new("fonts/zestrel-sans.ttf");

    /// <summary>Steps exact frames, so the picture shows the same moment on every machine, and saves it.</summary>
    private static void Shoot(GameWindow window, GameLoop loop, CommandLine options)
    {
        var frames = (int)Math.Ceiling(options.Seconds * 60);
        for (var i = 0; i <= frames && !window.ShouldClose; i++) loop.Frame(1f / 60);
        window.SaveScreenshot(options.Screenshot!);
        Console.WriteLine(Path.GetFullPath(options.Screenshot!));
    }
}
