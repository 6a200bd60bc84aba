/*
 * Follows the celebration of a high-level merge through its confetti, buttons, exit and the
 * dialogs around it. Some tests reach it by a real merge, with MergeTwo feeding the physics and
 * OnScreen finding the result; others instantiate the Succeed template and call PlayAnim, which
 * fixes the level without a merge. The constructor puts recorders in place of analytics and audio
 * before a test plays anything, and the assertions read them afterwards. The stored
 * first-watermelon flag decides which ending a level 11 gets, so it must be set before OnContinue.
 */
using System.Numerics;
using Zestrel.Analytics;
using Zestrel.Engine;
using Zestrel.Engine.UI;
using Zestrel.Gameplay.Tests.Audio;
using Zestrel.Gameplay.Tests.Play;

namespace Zestrel.Gameplay.Tests.Effects;

/// <summary>
/// The milestone celebration from a real merge to its end: touches wait while it shows, its continue button
/// ends the player's very first watermelon without an interstitial and opens the feedback dialog, and every
/// later milestone asks for the interstitial of its level.
/// </summary>
[Collection(GameStaticsCollection.Name)]
public sealed class MilestoneTests : ScenePlayTest
{
    private readonly InMemoryEvents _events = new();
    private readonly RecordingAudio _audio = new();

    public MilestoneTests()
    {
        AnalyticsServices.Events = _events;
        Loop.Audio = _audio;
        // A bare probe stands in for the feedback dialog, so the test can see that it opens
        // without depending on its contents.
        DialogController.instance!.Register(DialogType.Feedback, FeedbackProbe.Template);
    }

    private sealed class FeedbackProbe : Dialog
    {
        public static readonly Template Template = new("Feedback Probe", root => root.AddComponent<FeedbackProbe>());
    }

    private static Succeed? OnScreen => GameLoop.RequireCurrent().Scenes.Active.FindComponent<Succeed>();
    /// <summary>
    /// The filter runs anew at each enumeration, so an assertion sees the events logged up to that
    /// moment.
    /// </summary>
    private IEnumerable<string> InterstitialEvents => _events.Names().Where(e => e.Contains("_inter_", StringComparison.Ordinal));

    /// <summary>Two fruits of the level side by side on the floor, so they merge into the next one.</summary>
    private void MergeTwo(int level)
    {
        var r = Radius(level);
        // Pulling each centre in by 0.01 makes the fruits overlap by 0.02, so they are in contact
        // from the first physics step: with a radius of 0.5 the centres are 0.98 apart instead of
        // 1.
        Spawn(level, -r + 0.01f, OnFloor(level));
        Spawn(level, r - 0.01f, OnFloor(level));
    }

    [Fact]
    public void The_first_watermelon_ever_ends_without_an_interstitial_and_asks_for_the_feedback_dialog()
    {
        HeldFruit();
        MergeTwo(10);
        Assert.True(RunUntil(() => OnScreen != null, 2), "no celebration");
        var celebration = OnScreen!;
        Assert.Equal(11, celebration.Level);
        Assert.True(State.IsShowSucceed);
        Assert.False(State.IsCanTouch());
        Assert.Contains("succeed.wav", _audio.Effects);

        Run(1);
        celebration.OnContinue();
        // A second press during the exit must change nothing; the exit is timed from the first.
        celebration.OnContinue();
        Run(Succeed.ExitSeconds - 0.1f);
        Assert.True(celebration.SceneObject.Exists, "the celebration went before its exit");
        Run(0.2f);

        Assert.False(celebration.SceneObject.Exists);
        Assert.False(State.IsShowSucceed);
        Assert.Empty(InterstitialEvents);
        Assert.True(DialogController.instance!.IsDialogShowing(DialogType.Feedback));
        // The flag is stored by this first ending, and from then on a level 11 asks for its
        // interstitial.
        Assert.Equal(1, PlayerPrefsTools.GetInt(Succeed.KEY_FRIST_WATERMELON, 0));
    }

    // (level, "FristWatermelon" stored before, prepare event, placement asked for)
    public static TheoryData<int, bool, string, OpenAdsType> LaterMilestones => new()
    {
        { 10, false, "half_watermelon_inter_prepare", OpenAdsType.Inters_Ads_Id_CompositeFail },
        { 10, true, "half_watermelon_inter_prepare", OpenAdsType.Inters_Ads_Id_CompositeFail },
        { 11, true, "big_watermelon_inter_prepare", OpenAdsType.Inters_Ads_Id_Composite },
        { 12, true, "silver_watermelon_inter_prepare", OpenAdsType.Inters_Ads_Id_Composite },
        { 13, false, "golden_watermelon_inter_prepare", OpenAdsType.Inters_Ads_Id_Composite },
    };

    [Theory]
    [MemberData(nameof(LaterMilestones))]
    public void Every_other_milestone_asks_for_the_interstitial_of_its_level(int level, bool firstStored, string prepare, OpenAdsType placement)
    {
        // Levels 10 and 13 also run without the flag, which shows that only a level 11 gets the
        // ending without an interstitial.
        if (firstStored) PlayerPrefsTools.SaveInt(Succeed.KEY_FRIST_WATERMELON, 1);
        var celebration = Succeed.Template.Instantiate(Loop.Scenes.Active, Vector3.Zero).RequireComponent<Succeed>();
        celebration.PlayAnim(level, State, false);
        var dismissed = 0;
        // Counting the calls, instead of noting that one came, catches a dismissal raised twice.
        celebration.OnSucceedDissmiss += () => dismissed++;
        Run(0.5);

        celebration.OnContinue();
        Run(Succeed.ExitSeconds + 0.1f);

        // No interstitial is ever ready here, so none is shown and its show event never comes.
        Assert.Equal([prepare], InterstitialEvents);
        // The logged event does not name the placement, so it is read from InterstitialOf, which
        // must return a value for each level listed.
        Assert.Equal(placement, Succeed.InterstitialOf(level)!.Value.Placement);
        Assert.Equal(1, dismissed);
        Assert.Null(DialogController.instance!.current);
        // Levels 10 and 13 leave the flag as it was; only the cases that stored it beforehand read
        // 1.
        Assert.Equal(firstStored ? 1 : 0, PlayerPrefsTools.GetInt(Succeed.KEY_FRIST_WATERMELON, 0));
    }

    [Fact]
    public void Share_ends_the_celebration_and_logs_its_event_a_second_later_and_the_buttons_then_do_nothing()
    {
        var celebration = Succeed.Template.Instantiate(Loop.Scenes.Active, Vector3.Zero).RequireComponent<Succeed>();
        celebration.PlayAnim(12, State, false);
        Run(0.5);

        celebration.OnShare();
        // Share has already begun the exit, so this press is ignored; otherwise a level 12 would
        // log its interstitial event.
        celebration.OnContinue();
        Run(Succeed.ExitSeconds + 0.1f);

        Assert.False(celebration.SceneObject.Exists);
        Assert.Contains(FirebaseEvent.MERGE_WATERMOOM_CLICK_SHARE, _events.Names());
        Assert.Empty(InterstitialEvents);
    }

    [Fact]
    public void Twenty_pieces_of_confetti_come_in_batches_of_four_to_seven_a_moment_apart()
    {
        var celebration = Succeed.Template.Instantiate(Loop.Scenes.Active, Vector3.Zero).RequireComponent<Succeed>();
        // The number of pieces is set before PlayAnim, so it is known when the first batch comes.
        celebration.size = 20;
        celebration.PlayAnim(11, State, false);
        // Batches can be as little as 0.01 seconds apart, less than a normal frame of 1/60. A step
        // of 0.005 keeps two of them from being counted as one.
        const float step = 0.005f;
        var batches = new List<(double at, int count)>();
        var started = Loop.Time.Time;
        for (var seen = 0; Loop.Time.Time - started < 1.5;)
        {
            Loop.Frame(step);
            // A frame that adds no piece is passed over; any growth since the last count is
            // recorded as one batch.
            if (celebration.AllRibbons.Count == seen) continue;
            batches.Add((Loop.Time.Time - started, celebration.AllRibbons.Count - seen));
            seen = celebration.AllRibbons.Count;
        }

        Assert.Equal(20, celebration.AllRibbons.Count);
        Assert.Equal(20, celebration.SceneObject.GetComponentsInChildren<Ribbon>().Count());
        // Twenty pieces need at least three batches, as 7 + 7 + 6, and at most five, as 4 × 5.
        Assert.InRange(batches.Count, 3, 5);
        Assert.All(batches.SkipLast(1), b => Assert.InRange(b.count, 4, 7));
        // The last batch takes what is left and may be smaller than four, as in 7 + 6 + 6 + 1.
        Assert.InRange(batches[^1].count, 1, 7);
        // A batch is seen at the end of the frame that made it, so up to one step is added to its
        // due time; 1e-6 covers rounding.
        Assert.InRange(batches[0].at, 0.1 - 1e-6, 0.1 + step + 1e-6);
        for (var i = 1; i < batches.Count; i++)
            Assert.InRange(batches[i].at - batches[i - 1].at, 0.01 - 1e-6, 0.1 + step + 1e-6);
    }

    [Fact]
    public void Confetti_falls_away_from_its_spin_below_the_screen_and_is_gone_when_it_lands()
    {
        var celebration = Succeed.Template.Instantiate(Loop.Scenes.Active, Vector3.Zero).RequireComponent<Succeed>();
        celebration.PlayAnim(11, State, false);
        Run(1);
        // The list is a copy, so the pieces can still be examined after they have gone from the
        // scene.
        var pieces = celebration.AllRibbons.ToList();
        Assert.NotEmpty(pieces);

        Assert.All(pieces, p =>
        {
            Assert.InRange(MathF.Abs(p.speed), 40, 179);
            Assert.Equal(MathF.Round(p.speed), p.speed);
            // A positive spin goes with a target on the left, any other with one at or right of
            // the middle.
            Assert.Equal(p.speed > 0, p.target.X < 0);
            Assert.Equal(Ribbon.FallTo, p.target.Y);
        });
        // The pieces are already falling, so waiting the longest full fall time from now outlasts
        // each of them.
        var longest = pieces.Max(p => p.fallSeconds);
        Run(longest + 0.2f);
        Assert.All(pieces, p => Assert.False(p.SceneObject.Exists));
    }

    [Fact]
    public void A_new_celebration_replaces_the_one_still_on_screen()
    {
        HeldFruit();
        // Two level 9 fruits make a level 10, the lowest level celebrated in these tests.
        MergeTwo(9);
        Assert.True(RunUntil(() => OnScreen != null, 2), "no celebration");
        var first = OnScreen!;
        MergeTwo(9);
        Assert.True(RunUntil(() => !first.SceneObject.Exists, 3), "the first celebration stayed");

        // Looking up by template name and existence proves that the second celebration replaced
        // the first and did not join it.
        Assert.Single(Loop.Scenes.Active.Objects, o => o.Name == Succeed.Template.Name && o.Exists);
        Assert.True(State.IsShowSucceed);
    }

    [Fact]
    public void The_magic_modes_first_silver_watermelon_shows_the_merge_dialog_in_gold_once()
    {
        // Marking the introduction as seen before the scene loads keeps its dialog from taking the
        // place of the merge dialog.
        PlayerInfoController.instance!.info.showed = true;
        Config.IsClassicMode = false;
        Loop.Scenes.LoadSceneNow(GameScene.Name);
        WaitForTheGameToStart();
        HeldFruit();

        MergeTwo(11);
        Assert.True(RunUntil(() => DialogController.instance!.current is MergeDialog, 2), "no merge dialog");
        var dialog = (MergeDialog)DialogController.instance!.current!;
        Assert.Same(dialog.sprite, dialog.Left!.Texture);
        Assert.Same(dialog.sprite, dialog.Right!.Texture);
        // The profile remembers the first level 12, which is what limits the dialog to one
        // showing.
        Assert.True(PlayerInfoController.instance.info.fruit12);
        Assert.True(RunUntil(() => OnScreen != null, 2), "no celebration");
    }

    [Fact]
    public void The_first_magic_game_opens_the_introduction_whose_button_turns_its_page_then_closes_it()
    {
        Config.IsClassicMode = false;
        Loop.Scenes.LoadSceneNow(GameScene.Name);
        Frame();
        var hint = Assert.IsType<HintDialog>(DialogController.instance!.current);
        Frame();
        // Next is true while the first page shows: the press below turns the page and clears it,
        // and a press with it cleared closes the dialog.
        Assert.True(hint.Next);
        Assert.False(hint.Center!.ActiveInHierarchy);
        Assert.True(hint.hint!.ActiveInHierarchy);
        Assert.True(PlayerInfoController.instance!.info.showed);

        hint.OnNext();
        Assert.False(hint.Next);
        Assert.Equal(LocalText.Of(HintDialog.SecondTitleKey), hint.Title!.Text);
        Assert.Equal(LocalText.Of(HintDialog.ExploreKey), hint.btn!.Text);
        Assert.True(hint.Center.ActiveInHierarchy);
        Assert.False(hint.hint.ActiveInHierarchy);

        hint.OnNext();
        // Closing takes some time, so the object is checked only after half a second.
        Run(0.5);
        Assert.False(hint.SceneObject.Exists);
        Assert.Null(DialogController.instance.current);
    }
}
