using Zestrel.Server.Hosting;
using Zestrel.Server.Themes;
using Zestrel.Server.Traffic;

namespace Zestrel.Server.Tests.Hosting;

public sealed class CommandLineTests
{
    private static readonly ThemeLimits ThemeDefaults = new();

    public static TheoryData<string[], string?, long, long> Accepted => new()
    {
        { [], null, ThemeDefaults.CreatorQuotaBytes, ThemeDefaults.StorageBudgetBytes },
        { ["--public-url", "https://game.example.com/zestrel/"], "https://game.example.com/zestrel/", ThemeDefaults.CreatorQuotaBytes, ThemeDefaults.StorageBudgetBytes },
        { ["--public-url=http://10.0.0.5:8080"], "http://10.0.0.5:8080", ThemeDefaults.CreatorQuotaBytes, ThemeDefaults.StorageBudgetBytes },
        { ["--creator-quota", "10"], null, 10L << 20, ThemeDefaults.StorageBudgetBytes },
        { ["--storage-budget=2048", "--creator-quota=1"], null, 1L << 20, 2048L << 20 },
    };

    [Theory]
    [MemberData(nameof(Accepted))]
    public void Operator_settings_reach_the_server_options(string[] args, string? publicUrl, long quota, long budget)
    {
        var run = Assert.IsType<CommandLine.Run>(CommandLine.Parse(args, _ => null));

        Assert.Equal(publicUrl, run.Options.PublicUrl);
        Assert.Equal(quota, run.Options.Themes.CreatorQuotaBytes);
        Assert.Equal(budget, run.Options.Themes.StorageBudgetBytes);
    }

    public static TheoryData<string[], string> Refused => new()
    {
        { ["--public-url", "ftp://files.example.com"], "--public-url must be an http:// or https:// address without user, query or fragment" },
        { ["--public-url", "https://game.example.com/?via=proxy"], "--public-url must be an http:// or https:// address without user, query or fragment" },
        { ["--public-url", "https://user:secret@game.example.com"], "--public-url must be an http:// or https:// address without user, query or fragment" },
        { ["--public-url", "game.example.com"], "--public-url must be an http:// or https:// address without user, query or fragment" },
        { ["--public-url", "https://a.example", "--public-url", "https://b.example"], "--public-url is given twice" },
        { ["--creator-quota", "0"], "--creator-quota: 0 is not a whole number of megabytes from 1 to 1073741824" },
        { ["--creator-quota", "-5"], "--creator-quota: -5 is not a whole number of megabytes from 1 to 1073741824" },
        { ["--storage-budget", "1.5"], "--storage-budget: 1.5 is not a whole number of megabytes from 1 to 1073741824" },
        { ["--storage-budget", "99999999999999"], "--storage-budget: 99999999999999 is not a whole number of megabytes from 1 to 1073741824" },
        { ["--storage-budget"], "--storage-budget needs a value" },
        { ["--prune-days", "-1"], "--prune-days must be a whole number of at least 0, not \"-1\"" },
        { ["--prune-days", "week"], "--prune-days must be a whole number of at least 0, not \"week\"" },
        { ["--prune-days", "3", "--prune-days", "4"], "--prune-days is given twice" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Bad_operator_settings_are_refused_with_a_reason(string[] args, string reason)
    {
        var invalid = Assert.IsType<CommandLine.Invalid>(CommandLine.Parse(args, _ => null));

        Assert.Equal(reason, invalid.Reason);
    }

    private static readonly Func<string, string?> NoEnvironment = _ => null;

    [Theory]
    [InlineData(new string[0], null)]
    [InlineData(new[] { "--prune-days", "30" }, 30)]
    [InlineData(new[] { "--prune-days=0" }, 0)]
    public void Daily_rows_are_kept_for_every_day_unless_told_how_many(string[] args, int? days)
    {
        var run = Assert.IsType<CommandLine.Run>(CommandLine.Parse(args, NoEnvironment));

        Assert.Equal(days, run.Options.Leaderboard.PruneDays);
    }

    [Fact]
    public void Without_limit_switches_the_defaults_apply()
    {
        var run = Assert.IsType<CommandLine.Run>(CommandLine.Parse(["--data-dir", "/tmp/z"], NoEnvironment));

        Assert.Equal(new TrafficLimits(), run.Options.Traffic);
        Assert.Equal(8, run.Options.Themes.VotersPerAddress);
    }

    [Fact]
    public void Limit_switches_set_the_operators_values()
    {
        var run = Assert.IsType<CommandLine.Run>(CommandLine.Parse(
        [
            "--max-connections", "2000", "--max-connections-per-address=40", "--idle-timeout", "12",
            "--rate-limit", "likes=5,50,10", "--rate-limit=uploads=0,3,3600", "--voters-per-address", "2",
        ], NoEnvironment));

        var traffic = run.Options.Traffic;
        Assert.Equal(2000, traffic.MaxConnections);
        Assert.Equal(40, traffic.MaxConnectionsPerAddress);
        Assert.Equal(TimeSpan.FromSeconds(12), traffic.IdleTimeout);
        Assert.Equal(new RateLimit(5, 50, TimeSpan.FromSeconds(10)), traffic.Likes);
        Assert.Equal(new RateLimit(0, 3, TimeSpan.FromHours(1)), traffic.Uploads);
        Assert.Equal(new TrafficLimits().Scores, traffic.Scores);
        Assert.Equal(2, run.Options.Themes.VotersPerAddress);
    }

    [Theory]
    [InlineData("--max-connections 0", "--max-connections must be a whole number of at least 1, not \"0\"")]
    [InlineData("--max-connections-per-address -3", "--max-connections-per-address must be a whole number of at least 1, not \"-3\"")]
    [InlineData("--idle-timeout 1.5", "--idle-timeout must be a whole number of at least 1, not \"1.5\"")]
    [InlineData("--voters-per-address many", "--voters-per-address must be a whole number of at least 1, not \"many\"")]
    [InlineData("--max-connections 10 --max-connections 20", "--max-connections is given twice")]
    [InlineData("--rate-limit", "--rate-limit needs a value")]
    [InlineData("--rate-limit hugs=1,1,1", "--rate-limit: hugs is not one of scores, likes, uses, uploads")]
    [InlineData("--rate-limit scores=1,2", "--rate-limit scores needs PLAYER,ADDRESS,SECONDS, for example scores=30,300,60")]
    [InlineData("--rate-limit scores", "--rate-limit scores needs PLAYER,ADDRESS,SECONDS, for example scores=30,300,60")]
    [InlineData("--rate-limit uses=1,x,60", "--rate-limit uses ADDRESS must be a whole number of at least 0, not \"x\"")]
    [InlineData("--rate-limit likes=1,1,0", "--rate-limit likes SECONDS must be a whole number of at least 1, not \"0\"")]
    [InlineData("--rate-limit likes=1,1,9 --rate-limit likes=2,2,9", "--rate-limit likes is given twice")]
    public void Bad_limit_switches_are_refused_with_the_reason(string args, string reason)
    {
        var outcome = CommandLine.Parse(args.Split(' '), NoEnvironment);

        Assert.Equal(reason, Assert.IsType<CommandLine.Invalid>(outcome).Reason);
    }
}
