/*
 * Presses a scripted back key in the home scene and checks the exit dialog's overlay, its logged
 * events and what quitting or staying does to the game. The constructor has to swap the input
 * source and load the home scene before a test can press the key. The second class leaves the
 * dialog out and calls the exit callback directly, then runs a frame, because the callback's
 * effects wait for the main thread.
 */
using Zestrel.Ads;
using Zestrel.Engine.Input;

namespace Zestrel.Gameplay.Tests.Ads;

[Collection(GameStaticsCollection.Name)]
public sealed class ExitDialogTests : AdsTest
{
    private readonly ManualInput _input = new();

    public ExitDialogTests()
    {
        Loop.InputSource = _input;
        // An open game dialog takes the back key before the exit dialog can, so the day's sign-in
        // is marked as seen before the home scene loads.
        Shell.HomeVisit.SignInSeenToday();
        Loop.Scenes.LoadSceneNow(HomeScene.Name);
        Frame();
    }

    /// <summary>
    /// Looked up in the active scene at each access, so it follows the dialog as it comes and goes
    /// and is null while there is none.
    /// </summary>
    private ExitDialogOverlay? Overlay => Loop.Scenes.Active.Find("Exit Dialog")?.GetComponent<ExitDialogOverlay>();

    /// <summary>
    /// The second frame leaves room for callbacks raised during the first, since those are carried
    /// out one frame later.
    /// </summary>
    private void Back()
    {
        _input.PressBack();
        Frame();
        Frame();
    }

    [Fact]
    public void The_back_key_at_home_opens_the_exit_dialog_with_a_native_ad_and_logs_its_story()
    {
        Back();

        Assert.True(NativeExitHelper.instance!.IsExitDialogShowing());
        Assert.NotNull(Overlay?.Card);
        // The filter drops unrelated events, and the comparison covers the order as well as the
        // names.
        Assert.Equal(["exit_dialog_show", "exit_dialog_ad_preshow", "exit_dialog_ad_request", "exit_dialog_ad_loaded", "exit_dialog_ad_show", "exit_dialog_ad_view"],
            EventNames.Where(n => n.StartsWith("exit_dialog", StringComparison.Ordinal)));
        Assert.Equal(DesktopExitHelper.AdType, Event("exit_dialog_ad_show")["ad_type"]);
        Assert.Equal(1, Ads.Shown[AdFormat.Native]);
    }

    [Fact]
    public void The_back_key_again_closes_it_and_opens_nothing_more()
    {
        Back();
        // The first press has logged one show itself, so the test compares counts instead of
        // asking for none.
        var shows = EventNames.Count(n => n == "exit_dialog_show");
        Back();

        Assert.False(NativeExitHelper.instance!.IsExitDialogShowing());
        Assert.Equal(shows, EventNames.Count(n => n == "exit_dialog_show"));
    }

    [Fact]
    public void With_a_game_dialog_open_the_back_key_closes_that_dialog_only()
    {
        DialogController.instance!.ShowDialog(DialogType.Setting, DialogShow.REPLACE_CURRENT);
        Run(0.5);
        Back();

        Assert.False(NativeExitHelper.instance!.IsExitDialogShowing());
        Assert.DoesNotContain("exit_dialog_show", EventNames);
    }

    [Fact]
    public void Quit_asks_the_game_to_end()
    {
        Back();
        Overlay!.OnQuitClick();
        Frame();
        Assert.True(AppLifetime.QuitRequested);
        Assert.False(NativeExitHelper.instance!.IsExitDialogShowing());
    }

    [Fact]
    public void Stay_closes_the_dialog_and_the_game_goes_on()
    {
        Back();
        Overlay!.Close();
        Frame();
        Assert.False(AppLifetime.QuitRequested);
        Assert.Equal(HomeScene.Name, Loop.Scenes.Active.Name);
    }
}

/// <summary>The plug-in's callbacks, whoever calls them, carried out on the next frame.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class NativeExitCallbackTests : AdsTest
{
    private IExitCallback Callback() => new NativeExitHelper.AndroidImagePickerCallback(NativeExitHelper.instance!);

    /// <summary>
    /// Codes 1 to 3 have names of their own; 0 and the out-of-range 7 both come out as Unknown.
    /// </summary>
    [Theory]
    [InlineData(0, "Unknown")]
    [InlineData(1, "Estimated")]
    [InlineData(2, "PublisherProvided")]
    [InlineData(3, "Precise")]
    [InlineData(7, "Unknown")]
    public void A_paid_native_impression_reports_its_precision_by_name(int precision, string name)
    {
        Callback().onPaidEvent(100_000, "USD", precision, "adapter");
        Frame();
        Assert.Equal(name, Event("ad_impression_revenue")["precisionType"]);
        Assert.Equal(("NativeAd", NativeExitHelper.NativeAdsId), (Event("ad_impression_revenue")["format"], Event("ad_impression_revenue")["adunionid"]));
    }

    [Fact]
    public void An_outsized_native_impression_sends_nothing_and_adds_nothing_to_the_first_day()
    {
        // With the first login stored, today is the first day, so the missing sum below cannot be
        // blamed on the date. The same callback with 100,000 is reported in the test above; here
        // it is the amount of 250,000 that holds the event back.
        EventData.FristLogin();
        Callback().onPaidEvent(250_000, "USD", 3, "adapter");
        Frame();
        Assert.DoesNotContain("ad_impression_revenue", EventNames);
        Assert.Empty(Attribution);
        Assert.False(Store.HasKey(EventData.OpenTop50Data));
    }

    [Fact]
    public async Task A_callback_from_another_thread_is_logged_on_the_main_thread()
    {
        var callback = Callback();
        // Awaiting the task means the callback has returned before the next check, so the missing
        // event is queued for the frame and not merely late.
        await Task.Run(callback.onAdLoadedFailed);
        Assert.DoesNotContain("exit_dialog_ad_load_failed", EventNames);
        Frame();
        Assert.Contains("exit_dialog_ad_load_failed", EventNames);
    }
}
