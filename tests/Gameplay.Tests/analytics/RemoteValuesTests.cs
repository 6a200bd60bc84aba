/*
 * Exercises the revenue values FirebaseRemote looks up by percentage and country, with a JSON file
 * in a temporary folder as the remote source. A test writes the file and sets the cached IP reply
 * and the UI culture, then StartRemote boots the game and runs frames until the fetch is handled,
 * and only then are values read. Error lines are collected so that a case can also count them. The
 * country fallback, day number and digest are tested without the file.
 */
using System.Globalization;
using Zestrel.Analytics;
using Zestrel.Engine;

namespace Zestrel.Gameplay.Tests.Analytics;

/// <summary>The country-keyed remote values, the country they are keyed by, and the desktop's file of remote values.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class RemoteValuesTests : GameStaticsTest, IDisposable
{
    /// <summary>
    /// {0} takes the percentage and {1} the country suffix: 50 and USES give
    /// NewUserAdLTVTOP50_USES.
    /// </summary>
    private const string Key = "NewUserAdLTVTOP{0}_{1}";
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "zestrel-remote-tests", Guid.NewGuid().ToString("N"));
    private readonly List<string> _errors = new();

    public RemoteValuesTests()
    {
        Directory.CreateDirectory(_folder);
        EngineLog.Sink = line => { if (line.StartsWith("[error]", StringComparison.Ordinal)) _errors.Add(line); };
    }

    private string RemoteFile => Path.Combine(_folder, "remote_values.json");

    /// <summary>Starts the remote values over the file as the game does, and runs frames until the fetch is handled.</summary>
    private void StartRemote()
    {
        // Set before the boot, so that the fetch started there reads this test's file.
        AnalyticsServices.RemoteValues = new FileRemoteValues(RemoteFile);
        var loop = Boot.Start(new BootOptions { FirstScene = null });
        var remote = FirebaseRemote.Instance!;
        // The fetch is a routine that advances with the frames, so the loop has to be pumped; the
        // time limit turns a hang into a failure.
        Assert.True(SpinWait.SpinUntil(() =>
        {
            loop.Frame(0.02f);
            return remote.RunningRoutineCount == 0;
        }, TimeSpan.FromSeconds(30)));
    }

    [Theory]
    [InlineData("US", "es-US", "USES")]
    [InlineData("US", "es", "USES")]
    [InlineData("US", "en-US", "USEN")]
    [InlineData("us", "pt-BR", "USEN")]
    [InlineData("MX", "es-MX", "MX")]
    [InlineData("br", "en", "BR")]
    public void The_value_is_keyed_by_the_country_and_for_the_united_states_by_the_language(string country, string language, string suffix)
    {
        File.WriteAllText(RemoteFile, $$"""{ "NewUserAdLTVTOP50_{{suffix}}": 0.35, "NewUserAdLTVTOP50_XX": 9 }""");
        FirebaseRemote.IpInfo = $$"""{ "status": "success", "countryCode": "{{country}}" }""";
        Utils.UiCulture = () => CultureInfo.GetCultureInfo(language);
        StartRemote();

        Assert.Equal(0.35, FirebaseRemote.GetUserRevenue(50, Key));
        // The file has no TOP40 entry: a missing key gives 0 and is not an error.
        Assert.Equal(0, FirebaseRemote.GetUserRevenue(40, Key));
        Assert.Empty(_errors);
    }

    [Theory]
    [InlineData("<html>blocked</html>", "pt-BR", "BR")]
    [InlineData("", "es-MX", "MX")]
    [InlineData("""{ "status": "fail" }""", "en", "US")]
    [InlineData("""{ "countryCode": "jp" }""", "pt-BR", "jp")]
    public void Without_a_usable_cached_reply_the_country_is_the_devices_region(string cached, string culture, string country)
    {
        if (cached.Length > 0) FirebaseRemote.IpInfo = cached;
        Utils.UiCulture = () => CultureInfo.GetCultureInfo(culture);

        // A cached countryCode wins over the culture and keeps its case, so "jp" stays "jp" under
        // pt-BR. A culture without a region, such as "en", ends at US.
        Assert.Equal(country, FirebaseRemote.GetCountyCode());
    }

    [Fact]
    public void Without_a_file_every_value_is_the_default_of_none()
    {
        StartRemote();

        Assert.Equal(0, FirebaseRemote.GetUserRevenue(50, Key));
        Assert.Empty(_errors);
    }

    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "NewUserAdLTVTOP50_US": true }""")]
    public void A_file_that_does_not_parse_leaves_the_defaults_with_one_log_line(string text)
    {
        File.WriteAllText(RemoteFile, text);

        StartRemote();

        // The last row is valid JSON, yet a boolean value makes the file count as unparsable too.
        Assert.Single(_errors);
        Assert.Contains("remote_values.json", _errors[0]);
        Assert.Equal(0, FirebaseRemote.GetUserRevenue(50, Key));
    }

    [Fact]
    public void A_value_that_is_not_a_number_gives_zero_and_a_log_line()
    {
        File.WriteAllText(RemoteFile, """{ "NewUserAdLTVTOP50_USEN": "lots" }""");
        StartRemote();
        // Cleared so that the one line counted below comes from reading "lots" as a number, not
        // from the start.
        _errors.Clear();

        Assert.Equal(0, FirebaseRemote.GetUserRevenue(50, Key));
        Assert.Single(_errors);
    }

    [Theory]
    [InlineData("2024-03-02 00:30", 0)]
    [InlineData("2024-03-02 23:59", 0)]
    [InlineData("2024-03-03 00:01", 1)]
    [InlineData("2024-03-08 12:00", 6)]
    [InlineData("2024-03-09 12:00", -1)]
    public void The_day_number_counts_calendar_days_since_the_first_login(string now, int day)
    {
        PlayerPrefsTools.SaveString(EventData.User_FristLogin, "2024-03-02");
        Now = Local(now);

        // Dates are compared, not elapsed hours: 00:01 on the next day is already day 1. Day 6
        // still counts, while the seventh day after the login gives -1.
        Assert.Equal(day, FirebaseRemote.IsDayNumber());
    }

    [Fact]
    public void The_digest_is_lower_case_md5_of_the_utf8_text() =>
        Assert.Equal("900150983cd24fb0d6963f7d28e17f72", FirebaseRemote.GetMD5Lower("abc"));

    /// <summary>
    /// Naming IDisposable again on this class makes an interface call land here instead of in the
    /// base, so the base clean-up has to be called by hand.
    /// </summary>
    public new void Dispose()
    {
        base.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
