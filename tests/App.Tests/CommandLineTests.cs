/*
 * Pins down how a command line turns into options and how a wrong one is refused. The tests call
 * CommandLine.Parse directly, apart from the last one: a good command line yields options whose
 * values are compared, a bad one throws a FormatException whose message gives the reason. The last
 * test goes through Program.Main instead and checks what becomes of such a fault there, which is
 * exit code 2 and one line on the error stream. Switches that depend on others are given together
 * with them, since Parse refuses them otherwise.
 */
using Zestrel.App;
using Zestrel.Battle;

namespace Zestrel.App.Tests;

public sealed class CommandLineTests
{
    /// <summary>
    /// Each row pairs a command line with a piece of the message it must raise, which may stand
    /// anywhere in that message. The rows also fix how a value is told from a switch: '--bot -1'
    /// reads -1 as the value and refuses it as below 1, while '--bot --headless' finds no value at
    /// all. Likewise 'abc' is refused as no whole number, but 99999999999, which does not fit a
    /// 32-bit integer, is answered with the allowed range.
    /// </summary>
    public static TheoryData<string[], string> Faults => new()
    {
        { ["--bogus"], "Unknown switch '--bogus'." },
        { ["--sede", "3"], "Unknown switch '--sede'; did you mean --seed?" },
        { ["--headles", "--bot", "1"], "Unknown switch '--headles'; did you mean --headless?" },
        { ["-seed", "3"], "did you mean --seed?" },
        { ["--Offline"], "did you mean --offline?" },
        { ["--seed", "abc"], "--seed takes the seed of the random draws, a whole number, not 'abc'." },
        { ["--seed", "99999999999"], "a whole number from -2147483648 to 2147483647, not '99999999999'" },
        { ["--bot", "1e3"], "--bot takes the number of games to play, a whole number, not '1e3'." },
        { ["--seed"], "--seed needs a value: --seed S." },
        { ["--data-dir"], "--data-dir needs a value: --data-dir DIR." },
        { ["--bot", "-1"], "--bot takes the number of games to play, at least 1, not '-1'." },
        { ["--bot", "--headless"], "--bot needs a value: --bot N." },
        { ["--headless", "--bot", "1", "--mode"], "--mode needs a value: --mode classic|magic|battle." },
        { ["--screenshot", "a.png", "--scene", "Hme"], "--scene takes one of Launch, Home, Game, GameOver, BattleGame, Debug, not 'Hme'; did you mean Home?" },
        { ["--screenshot", "a.png", "--scene", "gameover"], "not 'gameover'; did you mean GameOver?" },
        { ["--screenshot", "a.png", "--scene", "Shop"], "not 'Shop'." },
        { ["--headless", "--run-seconds"], "--run-seconds needs a value: --run-seconds S." },
        { ["--bot"], "--bot needs a value" },
        { ["--bot", "0"], "at least 1" },
        { ["--bot", "many"], "not 'many'" },
        { ["--seed", "--bot", "2"], "--seed needs a value" },
        { ["--seconds", "-1"], "--seconds takes seconds" },
        { ["--seconds", "NaN"], "--seconds takes seconds" },
        { ["--headless"], "--headless needs --bot N or --run-seconds S" },
        { ["--headless", "--bot", "1", "--run-seconds", "3"], "leave out --bot" },
        { ["--run-seconds", "3"], "use it with --headless" },
        { ["--headless", "--run-seconds", "x"], "--run-seconds takes seconds" },
        { ["--scene", "Home"], "names the scene for --screenshot" },
        { ["--headless", "--bot", "1", "--screenshot", "a.png"], "--screenshot needs a window" },
        { ["--server", "ftp://example.org"], "http or https" },
        { ["--server", "http://127.0.0.1:1", "--offline"], "contradict" },
        { ["--lang"], "--lang needs a value" },
        { ["--lang", "fr"], "--lang takes one of en, pt, es, jp, not 'fr'" },
        { ["--lang", "ja"], "not 'ja'" },
        { ["--lang", "pt_BR"], "not 'pt_BR'" },
        { ["--headless", "--bot", "1", "--mode", "arcade"], "--mode takes classic, magic or battle, not 'arcade'" },
        { ["--headless", "--bot", "1", "--mode", "Magic"], "not 'Magic'" },
        { ["--headless", "--bot", "1", "--mode"], "--mode needs a value" },
        { ["--bot", "1", "--mode", "magic"], "use it with --headless --bot N" },
        { ["--events-log", "e.jsonl"], "use it with --headless --bot N" },
        { ["--headless", "--bot", "1", "--events-log"], "--events-log needs a value" },
        { ["--ip-url", "geo.example/json"], "http or https" },
        { ["--ads", "all"], "--ads takes house, off or instant, not 'all'" },
        { ["--ads", "House"], "not 'House'" },
        { ["--ads", "1"], "not '1'" },
        { ["--ads"], "--ads needs a value" },
        { ["--ad-fill", "1.5"], "--ad-fill takes a share from 0 to 1" },
        { ["--ad-fill", "NaN"], "--ad-fill takes a share from 0 to 1" },
        { ["--ad-load-seconds", "-2"], "--ad-load-seconds takes seconds" },
        { ["--ad-paid", "-5"], "at least 0" },
        { ["--headless", "--bot", "1", "--mode", "battle", "--rival", "brutal"], "--rival takes easy, normal or hard, not 'brutal'" },
        { ["--headless", "--bot", "1", "--rival", "hard"], "use it with --headless --bot N --mode battle" },
        { ["--headless", "--bot", "1", "--mode", "magic", "--rival", "easy"], "use it with --headless --bot N --mode battle" },
        { ["--headless", "--drill", "--run-seconds", "5"], "use it with --headless --run-seconds S --data-dir DIR" },
        { ["--drill", "--data-dir", "d"], "use it with --headless --run-seconds S --data-dir DIR" },
        { ["--drill-full-disk-after", "3"], "use it with --drill" },
        { ["--headless", "--drill", "--run-seconds", "5", "--data-dir", "d", "--drill-full-disk-after", "-1"], "at least 0" },
    };

    /// <summary>
    /// A choice made with --ads wins either way: off in the window, instant or house in a headless
    /// run. Without it, EffectiveAds goes by whether the run is headless.
    /// </summary>
    [Theory]
    [InlineData(new string[0], Zestrel.Ads.AdNetworkKind.House)]
    [InlineData(new[] { "--headless", "--bot", "1" }, Zestrel.Ads.AdNetworkKind.Off)]
    [InlineData(new[] { "--ads", "off" }, Zestrel.Ads.AdNetworkKind.Off)]
    [InlineData(new[] { "--headless", "--bot", "1", "--ads", "instant" }, Zestrel.Ads.AdNetworkKind.Instant)]
    [InlineData(new[] { "--headless", "--bot", "1", "--ads", "house" }, Zestrel.Ads.AdNetworkKind.House)]
    public void The_ads_are_the_houses_in_the_window_and_none_headless_unless_chosen(string[] args, Zestrel.Ads.AdNetworkKind ads) =>
        Assert.Equal(ads, CommandLine.Parse(args).EffectiveAds);

    [Fact]
    public void The_house_ads_settings_are_read_from_their_switches()
    {
        var house = CommandLine.Parse(["--ad-fill", "0.25", "--ad-load-seconds", "3", "--ad-paid", "1500"]).HouseAds;
        // 0.25 and 3 have exact binary forms, so plain equality holds after parsing, with no
        // tolerance.
        Assert.Equal((0.25, 3f, 1500L), (house.FillRate, house.LoadSeconds, house.PaidMicros));
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_wrong_switch_is_refused_with_a_reason(string[] args, string reason)
    {
        // Assert.Throws accepts FormatException itself and no derived type, so another kind of
        // failure inside Parse cannot pass for a refusal.
        var e = Assert.Throws<FormatException>(() => CommandLine.Parse(args));
        Assert.Contains(reason, e.Message);
    }

    [Fact]
    public void Every_switch_of_the_help_text_is_read()
    {
        // The help text is also where unknown switches find their closest match.
        var switches = System.Text.RegularExpressions.Regex.Matches(CommandLine.Usage, "^  (--[a-z-]+)", System.Text.RegularExpressions.RegexOptions.Multiline)
            .Select(m => m.Groups[1].Value).ToArray();
        // Assert.All passes on an empty list, so this first proves that the pattern still finds
        // switches in the help text; --ad-paid also shows that a name is caught whole, with its
        // inner hyphen.
        Assert.Contains("--ad-paid", switches);
        Assert.All(switches, name =>
        {
            // A switch given alone may rightly fail, as --seed does with 'needs a value'; that
            // still shows it is known. When Parse throws nothing, e is null, the comparison with
            // true gives false, and the switch passes.
            var e = Record.Exception(() => CommandLine.Parse([name]));
            Assert.False(e?.Message.StartsWith("Unknown switch", StringComparison.Ordinal) == true, e?.Message);
        });
    }

    [Fact]
    public void Switches_are_read_with_their_values()
    {
        // -5 must be read as the value of --seed although it starts with a hyphen. The relative
        // folder comes back as a full path, and the server address without its closing slash.
        var options = CommandLine.Parse(["--headless", "--bot", "20", "--seed", "-5", "--data-dir", "d", "--server", "https://games.example/"]);
        Assert.True(options.Headless);
        Assert.Equal(20, options.Bot);
        Assert.Equal(-5, options.EffectiveSeed);
        Assert.Equal(Path.GetFullPath("d"), options.ResolveDataDir());
        Assert.Equal("https://games.example", options.Server);
        // Mode stays null when it is not given, even in a headless bot run, so a missing mode can
        // be told from a chosen one.
        Assert.Null(options.Mode);
        Assert.Equal(BotMode.Magic, CommandLine.Parse(["--headless", "--bot", "1", "--mode", "magic"]).Mode);
        Assert.Equal("e.jsonl", CommandLine.Parse(["--headless", "--bot", "1", "--events-log", "e.jsonl"]).EventsLog);
        Assert.Equal("https://geo.example/json?key=k", CommandLine.Parse(["--ip-url", "https://geo.example/json?key=k"]).IpUrl);
        // --rival is refused outside --mode battle, and --mode outside a headless bot run, so the
        // whole chain is needed here.
        var battle = CommandLine.Parse(["--headless", "--bot", "1", "--mode", "battle", "--rival", "hard"]);
        Assert.Equal((BotMode.Battle, RivalStrength.Hard), (battle.Mode, battle.Rival));
        Assert.False(options.Dev);
        Assert.True(CommandLine.Parse(["--dev"]).Dev);
        // --drill needs a headless timed run with a data folder, and --drill-full-disk-after needs
        // --drill in turn; leaving one out would end in a refusal.
        var drill = CommandLine.Parse(["--headless", "--drill", "--run-seconds", "5", "--data-dir", "d", "--drill-full-disk-after", "3"]);
        Assert.Equal((true, 3), (drill.Drill, drill.DrillFullDiskAfter));
        Assert.False(options.Drill);
    }

    [Theory]
    [InlineData("en", StringController.EN)]
    [InlineData("pt", StringController.PT)]
    [InlineData("es", StringController.ES)]
    [InlineData("jp", StringController.JP)]
    [InlineData("JP", StringController.JP)]
    public void The_language_switch_names_a_language_of_the_text_table(string value, string language)
    {
        // 'JP' is taken like 'jp', although --mode and --ads refuse a change of case. Parse yields
        // a culture, and SystemLanguage must lead from it back to the constant of the text table,
        // so a switch value that only one of the two understands fails here.
        var culture = CommandLine.Parse(["--lang", value]).Language;
        // Null is what a command line without --lang gives, so it is ruled out before the culture
        // is looked up.
        Assert.NotNull(culture);
        Assert.Equal(language, StringController.SystemLanguage(culture));
    }

    [Fact]
    public void Without_the_language_switch_the_system_decides() => Assert.Null(CommandLine.Parse([]).Language);

    [Fact]
    public void The_bot_repeats_seed_one_unless_told_otherwise()
    {
        // EffectiveSeed falls back to 1 for a bot run, while Seed is null on an empty command
        // line, so a missing seed can be told from a chosen 1.
        Assert.Equal(1, CommandLine.Parse(["--bot", "1"]).EffectiveSeed);
        Assert.Null(CommandLine.Parse([]).Seed);
    }

    [Theory]
    [InlineData(new[] { "--bogus" }, "Unknown switch '--bogus'")]
    [InlineData(new[] { "--headless", "--bot", "2", "--mode", "arcade" }, "--mode takes classic, magic or battle, not 'arcade'")]
    public async Task A_wrong_switch_ends_the_program_with_code_2(string[] args, string reason)
    {
        var error = new StringWriter();
        var before = Console.Error;
        // Console.Error belongs to the whole process and Main runs inside the test's own, so the
        // old writer has to go back in the finally block even when the assertion fails; otherwise
        // later tests would write into this buffer.
        Console.SetError(error);
        try
        {
            Assert.Equal(2, await Program.Main(args));
        }
        finally { Console.SetError(before); }
        // One line that names the fault and where the switches are told; the help text itself would bury it.
        var line = Assert.Single(error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries));
        Assert.Contains(reason, line);
        // Splitting at '\n' leaves a '\r' behind where lines end in both, and TrimEnd removes it
        // before the ending is compared.
        Assert.EndsWith("See zestrel --help.", line.TrimEnd());
    }
}
