using System.Globalization;
using System.Text.RegularExpressions;
using Zestrel.Ads;
using Zestrel.Battle;
using Zestrel.Merge;
using Zestrel.Shell;

namespace Zestrel.App;

/// <summary>The switches of the game, parsed strictly: an unknown or malformed switch is an error, not a guess.</summary>
public sealed record CommandLine
{
    public bool Help { get; init; }
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public int? Bot { get; init; }
    public int? Seed { get; init; }
    /// <summary>The bot's mode; only for a headless run, which plays with a profile of its own.</summary>
    public BotMode? Mode { get; init; }
    /// <summary>The robot rival's strength in a headless battle.</summary>
    public RivalStrength? Rival { get; init; }
    public string? Screenshot { get; init; }
    /// <summary>The scene to render for <see cref="Screenshot"/>; null renders the game scene.</summary>
    public string? Scene { get; init; }
    /// <summary>Game seconds a headless start runs without input before it tells where it is.</summary>
    public float? RunSeconds { get; init; }
    public float Seconds { get; init; } = 3f;
    public string? Server { get; init; }
    public bool Offline { get; init; }
    /// <summary>The ad network; null takes the run's default (house ads in the window, none headless).</summary>
    public AdNetworkKind? Ads { get; init; }
    /// <summary>The house ads' fill, latency and paid value.</summary>
    public HouseAdSettings HouseAds { get; init; } = new();

    /// <summary>The IP geolocation request (with its key); without one the country comes from the locale.</summary>
    public string? IpUrl { get; init; }

    /// <summary>The file a headless run writes its events to; without one its events are only counted.</summary>
    public string? EventsLog { get; init; }
    /// <summary>The crash drill: with --headless --run-seconds and --data-dir, the bot plays, buys and applies themes, telling each step.</summary>
    public bool Drill { get; init; }
    /// <summary>In the crash drill, every settings save after this many fails as on a full disk.</summary>
    public int? DrillFullDiskAfter { get; init; }

    /// <summary>The developer switch: the test panel on Ctrl+Shift+D and the Debug button at home.</summary>
    public bool Dev { get; init; }

    /// <summary>The language the player asked for, in place of the system's; null keeps the system's.</summary>
    public CultureInfo? Language { get; init; }

    // The switch's short names; Japanese goes by its usual abbreviation rather than its ISO code.
    private static readonly Dictionary<string, string> Languages = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = "en",
        ["pt"] = "pt",
        ["es"] = "es",
        ["jp"] = "ja",
    };

    public const string Usage = """
        Usage: zestrel [switches]

          --help               show this text and exit
          --data-dir DIR       keep the player's data in DIR (default: $XDG_DATA_HOME/zestrel,
                               or ~/.local/share/zestrel)
          --server URL         use the game server at URL instead of starting one in-process
          --offline            start no game server and make no requests to one
          --lang en|pt|es|jp   play in English, Portuguese, Spanish or Japanese (default: the
                               system's language, from LC_ALL, LC_MESSAGES or LANG)
          --headless           run without a window, with --bot N or --run-seconds S
          --run-seconds S      with --headless: start as a player would (the launch page, the
                               player's data from --data-dir), run S game seconds without input
                               and print {"scene": ..., "dialog": ...} as one JSON line
          --bot N              play N games with the built-in player, through the screens; with
                               --headless print one JSON summary line and exit (the player's
                               data and the server are left alone)
          --mode classic|magic|battle
                               the mode the bot plays with --headless (default classic); in the
                               battle the bot plays the left box against the robot rival
          --rival easy|normal|hard
                               the robot rival's strength with --mode battle (default normal)
          --seed S             seed of every random draw, so runs repeat exactly (default: 1 with
                               --bot, a fresh one for every session of play)
          --events-log FILE    with --headless: write the run's analytics, attribution and social
                               events to FILE, one JSON line each (the window's game writes
                               them to analytics/events.jsonl in the data folder)
          --ip-url URL         the IP geolocation request of the window's game, its key
                               included; without one the country comes from the system's locale
          --screenshot FILE    render in the window, save a PNG after --seconds and exit
          --scene NAME         the scene to render for --screenshot: Launch, Home, Game,
                               GameOver or BattleGame (default Game)
          --seconds S          game seconds before the screenshot (default 3)
          --ads house|off|instant
                               the ads: the game's own house ads (default in the window), none
                               (default with --headless), or ones that load and finish at once
          --ad-fill R          share of house ad requests that get an ad, 0 to 1 (default 0.9)
          --ad-load-seconds S  game seconds a house ad takes to load (default 1.5)
          --ad-paid MICROS     what one house ad impression pays, in micro-dollars (default 0)
          --drill              with --headless --run-seconds S --data-dir DIR: the crash drill.
                               The bot plays classic games with the data in DIR, buys props and
                               themes for coins and downloads and applies themes from the game
                               server, printing each step and each settings save (with the hash
                               of the file) as a JSON line before it is taken
          --drill-full-disk-after N
                               with --drill: every settings save after the first N fails as on a
                               full disk
          --dev                developer tools: the test panel on Ctrl+Shift+D and a Debug
                               button at home that opens the developer scene

        Keys: F11 full screen, Esc back.
        """;

    /// <summary>Parses the arguments; throws <see cref="FormatException"/> with a message for the player on any fault.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args)
    {
        var result = new CommandLine();
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string Value()
            {
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                    throw new FormatException($"{arg} needs a value: {Synopsis(arg)}.");
                return args[++i];
            }
            int Int(string what, int min = int.MinValue)
            {
                var text = Value();
                if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n))
                {
                    var tooLarge = long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out _);
                    throw new FormatException($"{arg} takes {what}, a whole number{(tooLarge ? $" from {min} to {int.MaxValue}" : "")}, not '{text}'.");
                }
                if (n < min)
                    throw new FormatException($"{arg} takes {what}, at least {min}, not '{text}'.");
                return n;
            }
            result = arg switch
            {
                "--help" or "-h" => result with { Help = true },
                "--data-dir" => result with { DataDir = Value() },
                "--headless" => result with { Headless = true },
                "--bot" => result with { Bot = Int("the number of games to play", min: 1) },
                "--seed" => result with { Seed = Int("the seed of the random draws") },
                "--mode" => result with { Mode = ParseMode(Value(), arg) },
                "--rival" => result with { Rival = ParseRival(Value(), arg) },
                "--screenshot" => result with { Screenshot = Value() },
                "--scene" => result with { Scene = ParseScene(Value(), arg) },
                "--seconds" => result with { Seconds = ParseSeconds(Value(), arg) },
                "--run-seconds" => result with { RunSeconds = ParseSeconds(Value(), arg) },
                "--server" => result with { Server = ParseUrl(Value(), arg) },
                "--offline" => result with { Offline = true },
                "--ip-url" => result with { IpUrl = ParseUrl(Value(), arg) },
                "--events-log" => result with { EventsLog = Value() },
                "--dev" => result with { Dev = true },
                "--drill" => result with { Drill = true },
                "--drill-full-disk-after" => result with { DrillFullDiskAfter = Int("the number of saves that succeed first", min: 0) },
                "--lang" => result with { Language = ParseLanguage(Value(), arg) },
                "--ads" => result with { Ads = ParseAds(Value(), arg) },
                "--ad-fill" => result with { HouseAds = result.HouseAds with { FillRate = ParseFraction(Value(), arg) } },
                "--ad-load-seconds" => result with { HouseAds = result.HouseAds with { LoadSeconds = ParseSeconds(Value(), arg) } },
                "--ad-paid" => result with { HouseAds = result.HouseAds with { PaidMicros = Int("micro-dollars", min: 0) } },
                _ => throw new FormatException($"Unknown switch '{arg}'{DidYouMean(arg, Switches.Keys)}"),
            };
        }
        if (result.Headless && result.Bot == null && result.RunSeconds == null && !result.Help)
            throw new FormatException("--headless needs --bot N or --run-seconds S: without a window there is nothing else to run.");
        if (result.Bot != null && result.RunSeconds != null)
            throw new FormatException("--run-seconds runs the game as a player starts it, without the bot: leave out --bot.");
        if (result.RunSeconds != null && !result.Headless)
            throw new FormatException("--run-seconds is for a run without a window: use it with --headless.");
        if (result.Scene != null && result.Screenshot == null)
            throw new FormatException("--scene names the scene for --screenshot; a session of play starts at the launch page.");
        if (result.Headless && result.Screenshot != null)
            throw new FormatException("--screenshot needs a window; leave out --headless.");
        if (result.Mode != null && !result.Headless)
            throw new FormatException("--mode is for the bot's measured runs: use it with --headless --bot N.");
        if (result.EventsLog != null && !result.Headless)
            throw new FormatException("--events-log is for the bot's measured runs: use it with --headless --bot N.");
        if (result.Rival != null && result.Mode != BotMode.Battle)
            throw new FormatException("--rival is the robot's strength in the battle: use it with --headless --bot N --mode battle.");
        if (result.Drill && (result.RunSeconds == null || result.DataDir == null))
            throw new FormatException("--drill runs on a data folder of its own: use it with --headless --run-seconds S --data-dir DIR.");
        if (result.DrillFullDiskAfter != null && !result.Drill)
            throw new FormatException("--drill-full-disk-after is for the crash drill: use it with --drill.");
        if (result.Server != null && result.Offline)
            throw new FormatException("--server and --offline contradict each other.");
        return result;
    }

    // Every switch with the value it takes, read from the help text so the two never disagree.
    private static readonly Dictionary<string, string> Switches = Regex.Matches(Usage, @"^  (--[a-z-]+)(?: ([^ \n]+))?", RegexOptions.Multiline)
        .ToDictionary(m => m.Groups[1].Value, m => m.Groups[2].Value);

    /// <summary>How the switch is written with its value, as the help text shows it.</summary>
    private static string Synopsis(string arg) => Switches.TryGetValue(arg, out var value) && value.Length > 0 ? $"{arg} {value}" : arg;

    /// <summary>"; did you mean X?" for the one name a slip of the keyboard away from the text, else a full stop.</summary>
    private static string DidYouMean(string text, IEnumerable<string> names)
    {
        var close = names.Where(n => EditDistance(text.ToLowerInvariant(), n.ToLowerInvariant()) <= Math.Max(1, n.Length / 4)).ToArray();
        return close.Length == 1 ? $"; did you mean {close[0]}?" : ".";
    }

    /// <summary>The fewest letters inserted, deleted, replaced or swapped with a neighbour to turn one text into the other.</summary>
    private static int EditDistance(string a, string b)
    {
        var d = new int[a.Length + 1, b.Length + 1];
        for (var i = 0; i <= a.Length; i++) d[i, 0] = i;
        for (var j = 0; j <= b.Length; j++) d[0, j] = j;
        for (var i = 1; i <= a.Length; i++)
        {
            for (var j = 1; j <= b.Length; j++)
            {
                var cost = a[i - 1] == b[j - 1] ? 0 : 1;
                d[i, j] = Math.Min(Math.Min(d[i - 1, j] + 1, d[i, j - 1] + 1), d[i - 1, j - 1] + cost);
                if (i > 1 && j > 1 && a[i - 1] == b[j - 2] && a[i - 2] == b[j - 1]) d[i, j] = Math.Min(d[i, j], d[i - 2, j - 2] + 1);
            }
        }
        return d[a.Length, b.Length];
    }

    // Checked with the other switches, so a misspelt scene is told before anything starts, even where no window could open.
    private static string ParseScene(string text, string arg)
    {
        var names = Boot.SceneNames.ToArray();
        if (names.Contains(text)) return text;
        throw new FormatException($"{arg} takes one of {string.Join(", ", names)}, not '{text}'{DidYouMean(text, names)}");
    }

    private static BotMode ParseMode(string text, string arg)
    {
        if (!BotModes.TryParse(text, out var mode))
            throw new FormatException($"{arg} takes classic, magic or battle, not '{text}'.");
        return mode;
    }

    private static AdNetworkKind ParseAds(string text, string arg) =>
        AdNetworks.TryParse(text, out var kind) ? kind : throw new FormatException($"{arg} takes house, off or instant, not '{text}'.");

    private static double ParseFraction(string text, string arg)
    {
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var r) || !(r >= 0 && r <= 1))
            throw new FormatException($"{arg} takes a share from 0 to 1, not '{text}'.");
        return r;
    }

    /// <summary>The ads of this run: the switch, else house ads in the window and none for a headless run.</summary>
    public AdNetworkKind EffectiveAds => Ads ?? (Headless ? AdNetworkKind.Off : AdNetworkKind.House);

    private static RivalStrength ParseRival(string text, string arg)
    {
        if (!RivalStrengths.TryParse(text, out var strength))
            throw new FormatException($"{arg} takes easy, normal or hard, not '{text}'.");
        return strength;
    }

    private static float ParseSeconds(string text, string arg)
    {
        // NaN needs its own test because both comparisons are false for it; infinity already fails
        // the upper limit. Exponents are allowed, so "1e3" gives 1000.
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || s < 0 || float.IsNaN(s) || s > 86400)
            throw new FormatException($"{arg} takes seconds from 0 to 86400, not '{text}'.");
        return s;
    }

    /// <summary>
    /// The dictionary's comparer ignores case, so "JP" finds "ja". The message lists the
    /// dictionary's keys, so a language added there shows up in it, but not in Usage.
    /// </summary>
    private static CultureInfo ParseLanguage(string text, string arg) =>
        Languages.TryGetValue(text, out var culture)
            ? CultureInfo.GetCultureInfo(culture)
            : throw new FormatException($"{arg} takes one of {string.Join(", ", Languages.Keys)}, not '{text}'.");

    private static string ParseUrl(string text, string arg)
    {
        // Uri lower-cases the scheme, so one typed in capitals passes as well.
        if (!Uri.TryCreate(text, UriKind.Absolute, out var uri) || uri.Scheme is not ("http" or "https"))
            throw new FormatException($"{arg} takes an http or https address, not '{text}'.");
        // Returns the player's text rather than the parsed form; without its trailing slashes, a
        // path starting with a slash can be appended without doubling it.
        return text.TrimEnd('/');
    }

    /// <summary>The seed of this run: the switch, else 1 for the bot so its runs compare, else a fresh one.</summary>
    public int EffectiveSeed => Seed ?? (Bot != null ? 1 : Random.Shared.Next());

    /// <summary>The data folder: the switch, else $XDG_DATA_HOME/zestrel, else ~/.local/share/zestrel.</summary>
    public string ResolveDataDir()
    {
        // A relative folder is resolved against the current directory at the time of the call.
        // Empty text counts as not given and falls through to the default.
        if (!string.IsNullOrEmpty(DataDir)) return Path.GetFullPath(DataDir);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        // An empty variable is treated like an unset one; otherwise the root would be empty and
        // the data would land in a folder relative to the current directory.
        var root = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(root, "zestrel");
    }
}
