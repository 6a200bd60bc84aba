/*
 * Checks the launch page: how long it stays, which scene follows, and what its bar, text and
 * rolling watermelon show meanwhile. A first start goes into a classic game after the three-second
 * bar, while later starts may wait up to five seconds more for the opening advertisement before
 * going home. HaveStartedBefore chooses between the two by filling the store before the boot,
 * OpeningAd fakes the advertisement, and RunLaunch steps frames until the page has gone.
 */
using Zestrel.Ads;
using Zestrel.Engine;

namespace Zestrel.Gameplay.Tests.Shell;

[Collection(GameStaticsCollection.Name)]
public sealed class LaunchControllerTests : GameStaticsTest
{
    private const float Frame = 1f / 60;

    /// <summary>
    /// Readiness is a function of game time, so a case can make the advertisement ready at a chosen
    /// second. Without a loop the time counts as 0.
    /// </summary>
    private sealed class OpeningAd(Func<double, bool> readyAt, GameLoop? loop = null) : IOpeningAd
    {
        public GameLoop? Loop { get; set; } = loop;
        public int Shown { get; private set; }
        public bool IsReady() => readyAt(Loop?.Time.Time ?? 0);
        public void Show() => Shown++;
    }

    /// <summary>Leaves the store as an earlier start does: the launch page seen, the player no longer new.</summary>
    private static void HaveStartedBefore()
    {
        // Must be written before the page decides where to go; without these values the start
        // counts as a first one.
        PlayerPrefsTools.SaveInt(LaunchController.KEY_FRIST_OPEN, 1);
        PlayerPrefsTools.SaveInt(VersionController.KEY_GAME_AB_TEST_VERSION, VersionController.GAME_AB_TEST_VERSION);
    }

    /// <summary>Runs frames from the start until the launch page has gone; the game second it went, and the scene it went to.</summary>
    private static (double At, string Scene) RunLaunch(GameLoop loop)
    {
        Assert.Equal(LaunchScene.Name, loop.Scenes.Active.Name);
        while (loop.Scenes.Active.Name == LaunchScene.Name)
        {
            // A limit in game seconds, well above the longest expected stay of 8.1, so that a page
            // that never ends fails instead of hanging.
            Assert.True(loop.Time.Time < 20, "the launch page never ended");
            loop.Frame(Frame);
        }
        return (loop.Time.Time, loop.Scenes.Active.Name);
    }

    [Fact]
    public void A_first_start_fills_the_bar_then_goes_straight_into_a_classic_game()
    {
        var loop = Boot.Start(new BootOptions());
        // Ready from the beginning, which shows that a first start ignores even an available
        // advertisement.
        OpeningAds.Source = new OpeningAd(_ => true);
        // Switched off beforehand, so finding it on afterwards proves that the launch page set it.
        ConfigController.instance!.SetIsClassicMode(false);

        var (at, scene) = RunLaunch(loop);

        Assert.Equal(GameScene.Name, scene);
        Assert.InRange(at, 3.0, 3.1);
        Assert.True(ConfigController.instance!.IsClassicMode);
        // The default of -1 tells a stored 0 from a missing value.
        Assert.Equal(0, PlayerPrefsTools.GetInt(Constants.KEY_GAME_FIRST_OPEN, -1));
        // Nothing asked about the advertisement: a first start never waits for one.
        Assert.True(OpeningAds.OpenState);
        // Leaving the page stores its key, which is part of what makes the next start a later one.
        Assert.True(PlayerPrefsTools.HasKey(LaunchController.KEY_FRIST_OPEN));
    }

    // (game second from which the advertisement is ready, or never; when the page ends; whether home shows it)
    public static TheoryData<double, double, double, int> LaterStarts => new()
    {
        { double.MaxValue, 8.0, 8.1, 0 },
        { 0, 3.0, 3.1, 1 },
        { 5.5, 6.0, 6.1, 1 },
    };

    /// <summary>
    /// The bar takes 3 seconds. An advertisement that is never ready ends the wait at 3 + 5 = 8,
    /// and one ready from the start ends it at 3. One ready at 5.5 is noticed only at 6, so
    /// readiness is not acted on at every frame.
    /// </summary>
    [Theory]
    [MemberData(nameof(LaterStarts))]
    public void A_later_start_goes_home_once_the_opening_ad_is_ready_or_five_seconds_after_the_bar(double readyFrom, double earliest, double latest, int shown)
    {
        HaveStartedBefore();
        var ad = new OpeningAd(t => t >= readyFrom);
        var loop = Boot.Start(new BootOptions());
        // In place of the ads manager's app-open ad, which the start-up made the source.
        OpeningAds.Source = ad;
        // The loop exists only after the boot, so the fake receives it here; until then it would
        // see time 0.
        ad.Loop = loop;

        var (at, scene) = RunLaunch(loop);
        // Home needs a frame of its own before it can show the advertisement.
        loop.Frame(Frame);

        Assert.Equal(HomeScene.Name, scene);
        Assert.InRange(at, earliest, latest);
        Assert.Equal(shown, ad.Shown);
        // Home uses up the open state, whereas a first start leaves it true.
        Assert.False(OpeningAds.OpenState);
    }

    /// <summary>
    /// "French" stands for a language without its own word, which falls back to the English one.
    /// </summary>
    [Theory]
    [InlineData(StringController.EN, "Loading")]
    [InlineData(StringController.PT, "Carregando")]
    [InlineData(StringController.ES, "Cargando")]
    [InlineData(StringController.JP, "読み込み中")]
    [InlineData("French", "Loading")]
    public void The_line_under_the_bar_gives_the_loading_word_of_the_language_and_the_percent(string language, string word)
    {
        var loop = Boot.Start(new BootOptions());
        StringController.instance!.defLanguage = language;
        var launch = loop.Scenes.Active.FindComponent<LaunchController>()!;
        while (loop.Time.Time < 1.5) loop.Frame(Frame);

        // Halfway through three seconds the percent is cut to a whole number, so the last frame
        // may give 49 or 50.
        Assert.Matches($"^{word}\\.\\.\\.\\.(49|50)$", launch.progressHint!.Text);
        Assert.InRange(launch.progress!.FillAmount, 0.48f, 0.51f);
        Assert.Equal(LaunchController.LoadingWord(language), word);
    }

    // (ms into the bar, seconds of the bar, the line)
    [Theory]
    [InlineData(-16, 3, "Loading....0")]
    [InlineData(0, 3, "Loading....0")]
    [InlineData(1710, 3, "Loading....57")]
    [InlineData(2999, 3, "Loading....99")]
    [InlineData(3050, 3, "Loading....101")]
    [InlineData(500, 1, "Loading....50")]
    public void The_percent_is_the_whole_part_and_is_not_capped(long elapsed, int seconds, string line) =>
        Assert.Equal(line, LaunchController.ProgressText("Loading", elapsed, seconds));

    [Fact]
    public void The_watermelon_travels_along_the_bar_and_turns_clockwise()
    {
        var loop = Boot.Start(new BootOptions());
        var launch = loop.Scenes.Active.FindComponent<LaunchController>()!;
        loop.Frame(Frame);
        var icon = launch.watermelon!.SceneObject.RequireComponent<Engine.UI.UIRect>();
        var bar = launch.progressBar!.Rect;
        var at = new List<(float X, float Turn)>();
        foreach (var second in new[] { 0.5, 1.5, 2.9 })
        {
            while (loop.Time.Time < second) loop.Frame(Frame);
            at.Add((icon.Rect.Centre.X, launch.watermelon.Rotation));
        }

        // The path runs from the left edge of the bar to its right edge.
        Assert.Equal((bar.X, bar.Right), (launch.start_x, launch.end_x));
        // Sorting by position changes nothing, so the icon only moved to the right between the
        // samples.
        Assert.Equal(at.OrderBy(p => p.X), at);
        Assert.InRange(at[1].X, bar.X + 0.48f * bar.Width, bar.X + 0.51f * bar.Width);
        // The samples are 2.9 - 0.5 = 2.4 seconds apart, so the turn is 2.4 times SpinSpeed, with
        // 0.05 seconds allowed either way for frame steps.
        Assert.InRange(at[2].Turn - at[0].Turn, 2.35f * LaunchController.SpinSpeed, 2.45f * LaunchController.SpinSpeed);
    }
}
