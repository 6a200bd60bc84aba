/*
 * Turns the arguments of the standalone server into a single outcome: options to run with, a
 * request for the help text, or the reason the arguments are refused. Parse first collects the
 * switches as plain text, then checks and converts them, starting from the default limits and
 * replacing only what was given. The converting helpers throw FormatException with a message fit
 * to show, and Parse turns it into an Invalid outcome, so only the first fault found is reported.
 * The help text takes its numbers from the same default objects, so the two agree.
 */
using System.Globalization;
using Zestrel.Server.Themes;
using Zestrel.Server.Traffic;

namespace Zestrel.Server.Hosting;

/// <summary>The switches of the standalone server.</summary>
internal static class CommandLine
{
    /// <summary>
    /// Loopback, so a server started without --urls is reachable only from its own machine.
    /// </summary>
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>Read when --postgres is not given; unlike an argument, it is not visible to other users.</summary>
    public const string PostgresVariable = "ZESTREL_POSTGRES";

    /// <summary>
    /// Must stay above Usage: static fields are initialized in the order they are written, and
    /// Usage reads this one, also through RateDefault.
    /// </summary>
    private static readonly TrafficLimits Defaults = new();

    /// <summary>
    /// The byte limits are shifted right by 20 to show megabytes, the reverse of what Megabytes
    /// does to the value typed in.
    /// </summary>
    public static readonly string Usage = $"""
        Usage: Zestrel.Server [--urls URLS] [--public-url URL] [--data-dir DIR] [--postgres CONNECTION]
                              [--creator-quota MB] [--storage-budget MB] [--prune-days N] [limits]

        The Zestrel game server: test groups and configurations, leaderboard, theme catalogue
        and feedback inbox.

          --urls URLS             addresses to listen on, separated by ";" (default {DefaultUrl});
                                  port 0 takes a free port
          --public-url URL        the address players reach the server under, such as
                                  https://game.example.com (with a proxy's path prefix, if any);
                                  the theme file addresses in replies start with it (default the
                                  first address listened on); never taken from a request
          --data-dir DIR          the server's folder: SQLite file, {Groups.OperatorContentSource.FileName}
                                  (test groups and configurations, re-read when edited) and theme
                                  files (default $XDG_DATA_HOME/zestrel/server); created readable
                                  by the server's user only
          --postgres CONNECTION   keep the data in PostgreSQL instead of SQLite, for example
                                  "Host=127.0.0.1;Username=zestrel;Password=...;Database=zestrel";
                                  the variable {PostgresVariable} gives it without showing it in the
                                  process list
          --creator-quota MB      room for the theme files of one creator, in megabytes (default
                                  {new ThemeLimits().CreatorQuotaBytes >> 20})
          --storage-budget MB     room for the theme files of all creators together, uploads
                                  arriving included, in megabytes (default {new ThemeLimits().StorageBudgetBytes >> 20})
          --prune-days N          drop the daily boards' rows of days more than N days before
                                  today (0 keeps today's only), at start and every hour; by
                                  default every day is kept
          --help                  show this text

        Limits (a client is told by its address as the server sees it, an IPv6 client by its /64):
          --max-connections N     open connections in all (default {Defaults.MaxConnections}); must fit
                                  under the limit on open files with {TrafficLimits.HandlesBesideConnections} to spare
          --max-connections-per-address N
                                  open connections of one client address (default {Defaults.MaxConnectionsPerAddress})
          --idle-timeout SECONDS  a connection waiting longer for a request, or for the rest of its
                                  headers, is closed (default {Defaults.IdleTimeout.TotalSeconds})
          --rate-limit KIND=PLAYER,ADDRESS,SECONDS
                                  at most PLAYER requests per player id and ADDRESS requests per
                                  client address in each window of SECONDS; 0 lifts that limit;
                                  once per KIND; more are answered 429 with Retry-After. Defaults:
                                  {RateDefault(Metered.Score)}, {RateDefault(Metered.Like)},
                                  {RateDefault(Metered.Use)}, {RateDefault(Metered.Upload)}
          --voters-per-address N  player ids of one client address whose likes and use reports
                                  count toward popularity each UTC day (default {new ThemeLimits().VotersPerAddress});
                                  those of further ids are kept but not counted

        Feedback from players is kept in the table feedback.
        """;

    /// <summary>
    /// Result of Parse, to be told apart by its type.
    /// </summary>
    public abstract record Outcome;

    public sealed record Run(GameServerOptions Options) : Outcome;

    public sealed record ShowHelp : Outcome;

    public sealed record Invalid(string Reason) : Outcome;

    /// <summary>
    /// Switches that take one value and may be given once. A name added here is accepted by the
    /// loop in Parse but has no effect until Parse or ParseTraffic also reads it from the collected
    /// values. --rate-limit is not listed because it may be repeated.
    /// </summary>
    private static readonly string[] SingleSwitches =
    [
        "--urls", "--public-url", "--data-dir", "--postgres", "--creator-quota", "--storage-budget", "--max-connections", "--max-connections-per-address", "--idle-timeout",
        "--voters-per-address", "--prune-days",
    ];

    /// <summary>
    /// The environment is passed in as a function, which returns null for a variable that is not
    /// set, so nothing here reads the process's own variables.
    /// </summary>
    public static Outcome Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        var values = new Dictionary<string, string>();
        var rates = new List<string>();
        // The index also moves inside the loop, when a switch takes the following argument as its
        // value.
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inlineValue) = Split(args[i]);
            if (name is "--help" or "-h")
            {
                // Arguments are judged from left to right: help wins over whatever follows it, but
                // a fault before it is reported instead.
                return new ShowHelp();
            }
            if (name != "--rate-limit" && !SingleSwitches.Contains(name))
            {
                return new Invalid($"unknown switch {args[i]}");
            }
            // Rate limits are kept in their own list and never enter this dictionary, so repeating
            // that switch passes here; ParseTraffic refuses a repeated kind.
            if (values.ContainsKey(name))
            {
                return new Invalid($"{name} is given twice");
            }
            // Only a missing "=" leads to the next argument. With "--urls=" the inline value is
            // empty, not null, so the next argument is left alone and the switch is refused for
            // lack of a value.
            var value = inlineValue ?? (i + 1 < args.Count ? args[++i] : null);
            if (string.IsNullOrWhiteSpace(value))
            {
                return new Invalid($"{name} needs a value");
            }
            if (name == "--rate-limit")
            {
                rates.Add(value);
            }
            else
            {
                values[name] = value;
            }
        }

        var urlList = values.GetValueOrDefault("--urls", DefaultUrl)
            .Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (var url in urlList)
        {
            // The scheme is checked as well because other absolute addresses parse too; https is
            // refused here, unlike for --public-url.
            if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed) || parsed.Scheme != Uri.UriSchemeHttp)
            {
                return new Invalid($"--urls: {url} is not an http:// address");
            }
        }
        var publicUrl = values.GetValueOrDefault("--public-url");
        // A path is let through, as a proxy may add a prefix.
        if (publicUrl is not null && (!Uri.TryCreate(publicUrl, UriKind.Absolute, out var publicUri)
                || publicUri.Scheme is not ("http" or "https") || publicUri.Query.Length > 0 || publicUri.Fragment.Length > 0
                || publicUri.UserInfo.Length > 0))
        {
            // Not echoed: a user part of the address may hold a password.
            return new Invalid("--public-url must be an http:// or https:// address without user, query or fragment");
        }
        // From here on the helpers report a bad value by throwing FormatException, which the catch
        // below turns into the outcome.
        try
        {
            var traffic = ParseTraffic(values, rates);
            var themes = new ThemeLimits();
            if (values.TryGetValue("--creator-quota", out var quota))
            {
                themes = themes with { CreatorQuotaBytes = Megabytes("--creator-quota", quota) };
            }
            if (values.TryGetValue("--storage-budget", out var budget))
            {
                themes = themes with { StorageBudgetBytes = Megabytes("--storage-budget", budget) };
            }
            if (values.TryGetValue("--voters-per-address", out var voters))
            {
                themes = themes with { VotersPerAddress = Count("--voters-per-address", voters, min: 1) };
            }
            var leaderboard = new Leaderboard.LeaderboardSettings();
            if (values.TryGetValue("--prune-days", out var pruneDays))
            {
                leaderboard = leaderboard with { PruneDays = Count("--prune-days", pruneDays, min: 0) };
            }
            // The argument wins over the variable, and an empty variable counts as not set. Null
            // selects SQLite.
            var postgres = values.GetValueOrDefault("--postgres")
                ?? (environment(PostgresVariable) is { Length: > 0 } fromEnvironment ? fromEnvironment : null);
            return new Run(new GameServerOptions
            {
                DataDir = Path.GetFullPath(values.GetValueOrDefault("--data-dir") ?? DefaultDataDir(environment)),
                PostgresConnectionString = postgres,
                Urls = urlList,
                PublicUrl = publicUrl,
                Standalone = true,
                Traffic = traffic,
                Themes = themes,
                Leaderboard = leaderboard,
            });
        }
        catch (FormatException e)
        {
            return new Invalid(e.Message);
        }
    }

    /// <summary>
    /// Applies the traffic switches to a copy of the defaults, so a limit that was not given keeps
    /// its default. Throws FormatException on the first bad value.
    /// </summary>
    private static TrafficLimits ParseTraffic(Dictionary<string, string> values, List<string> rates)
    {
        var traffic = Defaults;
        if (values.TryGetValue("--max-connections", out var total))
        {
            traffic = traffic with { MaxConnections = Count("--max-connections", total, min: 1) };
        }
        if (values.TryGetValue("--max-connections-per-address", out var perAddress))
        {
            traffic = traffic with { MaxConnectionsPerAddress = Count("--max-connections-per-address", perAddress, min: 1) };
        }
        if (values.TryGetValue("--idle-timeout", out var idle))
        {
            traffic = traffic with { IdleTimeout = TimeSpan.FromSeconds(Count("--idle-timeout", idle, min: 1)) };
        }
        // Repeats are found by kind, not by text, so two limits of one kind are refused even when
        // their numbers differ.
        var seen = new HashSet<Metered>();
        foreach (var rate in rates)
        {
            var (kind, limit) = ParseRate(rate);
            if (!seen.Add(kind))
            {
                throw new FormatException($"--rate-limit {kind.Policy()} is given twice");
            }
            // The last arm takes whatever kind is left, so a new kind needs an arm of its own or
            // it would set the upload limit.
            traffic = kind switch
            {
                Metered.Score => traffic with { Scores = limit },
                Metered.Like => traffic with { Likes = limit },
                Metered.Use => traffic with { Uses = limit },
                _ => traffic with { Uploads = limit },
            };
        }
        return traffic;
    }

    /// <summary>
    /// Reads KIND=PLAYER,ADDRESS,SECONDS: the numbers 30,60,10 allow 30 requests per player and 60
    /// per address in each window of 10 seconds.
    /// </summary>
    private static (Metered Kind, RateLimit Limit) ParseRate(string text)
    {
        var kinds = string.Join(", ", Enum.GetValues<Metered>().Select(k => k.Policy()));
        var equals = text.IndexOf('=');
        // Without "=", or with nothing before it, the whole text stands as the kind, so the
        // message below can quote it.
        var kindName = equals > 0 ? text[..equals] : text;
        // The cast to a nullable kind makes "no match" null; without it FirstOrDefault would
        // return the enum's zero value and an unknown name could pass for a real kind. Upper and
        // lower case must match.
        var kind = Enum.GetValues<Metered>().Where(k => k.Policy() == kindName).Cast<Metered?>().FirstOrDefault()
            ?? throw new FormatException($"--rate-limit: {kindName} is not one of {kinds}");
        // A kind without "=" yields no numbers and so gets the same message as a wrong count.
        var numbers = equals > 0 ? text[(equals + 1)..].Split(',') : [];
        if (numbers.Length != 3)
        {
            throw new FormatException($"--rate-limit {kindName} needs PLAYER,ADDRESS,SECONDS, for example {RateDefault(kind)}");
        }
        var name = $"--rate-limit {kindName}";
        // Zero is allowed for the two counts, where it lifts the limit, but the window must last
        // at least a second. The extended name tells the user which of the three numbers is wrong.
        return (kind, new RateLimit(
            Count(name + " PLAYER", numbers[0], min: 0),
            Count(name + " ADDRESS", numbers[1], min: 0),
            TimeSpan.FromSeconds(Count(name + " SECONDS", numbers[2], min: 1))));
    }

    /// <summary>
    /// Accepts digits only, without sign, spaces or separators, and returns bytes: 100 becomes
    /// 104857600. The upper bound keeps the shift within a long, as 2^30 megabytes are 2^50 bytes;
    /// a shift that overflowed would raise no error.
    /// </summary>
    private static long Megabytes(string name, string text) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var megabytes) && megabytes is >= 1 and <= 1L << 30
            ? megabytes << 20
            : throw new FormatException($"{name}: {text} is not a whole number of megabytes from 1 to {1L << 30}");

    /// <summary>
    /// Surrounding spaces are dropped, so "30, 60, 10" works as a rate. Signs and fractions are
    /// refused, and a number above 2147483647 fails to parse and gets the same message.
    /// </summary>
    private static int Count(string name, string text, int min) =>
        int.TryParse(text.Trim(), NumberStyles.None, CultureInfo.InvariantCulture, out var value) && value >= min
            ? value
            : throw new FormatException($"{name} must be a whole number of at least {min}, not \"{text}\"");

    /// <summary>
    /// Writes a default in the form ParseRate reads, so the example in a message can be typed back
    /// as it stands.
    /// </summary>
    private static string RateDefault(Metered kind)
    {
        var limit = Defaults.Of(kind);
        return string.Create(CultureInfo.InvariantCulture, $"{kind.Policy()}={limit.PerPlayer},{limit.PerAddress},{limit.Window.TotalSeconds}");
    }

    private static (string Name, string? Value) Split(string arg)
    {
        var equals = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && equals > 0
            ? (arg[..equals], arg[(equals + 1)..])
            : (arg, null);
    }

    /// <summary>
    /// An empty XDG_DATA_HOME counts as not set, which leads to .local/share/zestrel/server in the
    /// user's home. A relative value is made absolute by Parse.
    /// </summary>
    private static string DefaultDataDir(Func<string, string?> environment)
    {
        var dataHome = environment("XDG_DATA_HOME") is { Length: > 0 } xdg
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(dataHome, "zestrel", "server");
    }
}
