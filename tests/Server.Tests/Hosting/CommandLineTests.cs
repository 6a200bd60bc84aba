using Zestrel.Server.Hosting;
using Zestrel.Server.Themes;

namespace Zestrel.Server.Tests.Hosting;

public sealed class CommandLineTests
{
    private static readonly ThemeLimits Defaults = new();

    public static TheoryData<string[], string?, long, long> Accepted => new()
    {
        { [], null, Defaults.CreatorQuotaBytes, Defaults.StorageBudgetBytes },
        { ["--public-url", "https://game.example.com/zestrel/"], "https://game.example.com/zestrel/", Defaults.CreatorQuotaBytes, Defaults.StorageBudgetBytes },
        { ["--public-url=http://10.0.0.5:8080"], "http://10.0.0.5:8080", Defaults.CreatorQuotaBytes, Defaults.StorageBudgetBytes },
        { ["--creator-quota", "10"], null, 10L << 20, Defaults.StorageBudgetBytes },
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
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public void Bad_operator_settings_are_refused_with_a_reason(string[] args, string reason)
    {
        var invalid = Assert.IsType<CommandLine.Invalid>(CommandLine.Parse(args, _ => null));

        Assert.Equal(reason, invalid.Reason);
    }
}
