using System.Globalization;
using Zestrel.Server.Themes;

namespace Zestrel.Server.Hosting;

/// <summary>The switches of the standalone server.</summary>
internal static class CommandLine
{
    public const string DefaultUrl = "http://127.0.0.1:5080";

    /// <summary>Read when --postgres is not given; unlike an argument, it is not visible to other users.</summary>
    public const string PostgresVariable = "ZESTREL_POSTGRES";

    public static readonly string Usage = $"""
        Usage: Zestrel.Server [--urls URLS] [--public-url URL] [--data-dir DIR] [--postgres CONNECTION]
                              [--creator-quota MB] [--storage-budget MB]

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
                                  files (default $XDG_DATA_HOME/zestrel/server)
          --postgres CONNECTION   keep the data in PostgreSQL instead of SQLite, for example
                                  "Host=127.0.0.1;Username=zestrel;Password=...;Database=zestrel";
                                  the variable {PostgresVariable} gives it without showing it in the
                                  process list
          --creator-quota MB      room for the theme files of one creator, in megabytes (default
                                  {new ThemeLimits().CreatorQuotaBytes >> 20})
          --storage-budget MB     room for the theme files of all creators together, uploads
                                  arriving included, in megabytes (default {new ThemeLimits().StorageBudgetBytes >> 20})
          --help                  show this text

        Feedback from players is kept in the table feedback.
        """;

    public abstract record Outcome;

    public sealed record Run(GameServerOptions Options) : Outcome;

    public sealed record ShowHelp : Outcome;

    public sealed record Invalid(string Reason) : Outcome;

    public static Outcome Parse(IReadOnlyList<string> args, Func<string, string?> environment)
    {
        string? urls = null, publicUrl = null, dataDir = null, postgres = null, creatorQuota = null, storageBudget = null;
        for (var i = 0; i < args.Count; i++)
        {
            var (name, inlineValue) = Split(args[i]);
            if (name is "--help" or "-h")
            {
                return new ShowHelp();
            }
            ref var target = ref urls;
            switch (name)
            {
                case "--urls":
                    target = ref urls;
                    break;
                case "--public-url":
                    target = ref publicUrl;
                    break;
                case "--data-dir":
                    target = ref dataDir;
                    break;
                case "--postgres":
                    target = ref postgres;
                    break;
                case "--creator-quota":
                    target = ref creatorQuota;
                    break;
                case "--storage-budget":
                    target = ref storageBudget;
                    break;
                default:
                    return new Invalid($"unknown switch {args[i]}");
            }
            if (target is not null)
            {
                return new Invalid($"{name} is given twice");
            }
            var value = inlineValue ?? (i + 1 < args.Count ? args[++i] : null);
            if (string.IsNullOrWhiteSpace(value))
            {
                return new Invalid($"{name} needs a value");
            }
            target = value;
        }

        var urlList = (urls ?? DefaultUrl).Split(';', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        foreach (var url in urlList)
        {
            if (!Uri.TryCreate(url, UriKind.Absolute, out var parsed) || parsed.Scheme != Uri.UriSchemeHttp)
            {
                return new Invalid($"--urls: {url} is not an http:// address");
            }
        }
        if (publicUrl is not null && (!Uri.TryCreate(publicUrl, UriKind.Absolute, out var publicUri)
                || publicUri.Scheme is not ("http" or "https") || publicUri.Query.Length > 0 || publicUri.Fragment.Length > 0
                || publicUri.UserInfo.Length > 0))
        {
            // Not echoed: a user part of the address may hold a password.
            return new Invalid("--public-url must be an http:// or https:// address without user, query or fragment");
        }
        var themes = new ThemeLimits();
        foreach (var (name, text) in new[] { ("--creator-quota", creatorQuota), ("--storage-budget", storageBudget) })
        {
            if (text is null)
            {
                continue;
            }
            if (!long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var megabytes)
                || megabytes is < 1 or > 1L << 30)
            {
                return new Invalid($"{name}: {text} is not a whole number of megabytes from 1 to {1L << 30}");
            }
            themes = name == "--creator-quota"
                ? themes with { CreatorQuotaBytes = megabytes << 20 }
                : themes with { StorageBudgetBytes = megabytes << 20 };
        }
        postgres ??= environment(PostgresVariable) is { Length: > 0 } fromEnvironment ? fromEnvironment : null;
        return new Run(new GameServerOptions
        {
            DataDir = Path.GetFullPath(dataDir ?? DefaultDataDir(environment)),
            PostgresConnectionString = postgres,
            Urls = urlList,
            PublicUrl = publicUrl,
            Standalone = true,
            Themes = themes,
        });
    }

    private static (string Name, string? Value) Split(string arg)
    {
        var equals = arg.IndexOf('=');
        return arg.StartsWith("--", StringComparison.Ordinal) && equals > 0
            ? (arg[..equals], arg[(equals + 1)..])
            : (arg, null);
    }

    private static string DefaultDataDir(Func<string, string?> environment)
    {
        var dataHome = environment("XDG_DATA_HOME") is { Length: > 0 } xdg
            ? xdg
            : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
        return Path.Combine(dataHome, "zestrel", "server");
    }
}
