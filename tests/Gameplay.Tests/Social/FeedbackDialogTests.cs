/*
 * Checks how a player can leave the feedback dialog, what text it posts, and when the review panel
 * counts a review as done. The constructor installs an in-memory event recorder and loads the game
 * scene, and the dialog tests open the dialog through the shared controller and call its handlers
 * directly. They then judge the result by the events recorded, by the request a loopback server
 * received, or by whether the dialog still shows. The recorder is shared by the helpers of one
 * test, so an event sent at any point after construction counts.
 */
using Zestrel.Analytics;
using Zestrel.Engine;
using Zestrel.Engine.Tests.Net;
using static Zestrel.Engine.Tests.Net.LoopbackHttpServer;

namespace Zestrel.Gameplay.Tests.Social;

/// <summary>The feedback dialog's pages and ways out, the feedback sent, and the desktop's review panel.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class FeedbackDialogTests : GameLoopTest
{
    private readonly InMemoryEvents _recorded = new();

    /// <summary>
    /// The recorder is in place before the scene loads, so events sent while loading land in it
    /// too.
    /// </summary>
    public FeedbackDialogTests()
    {
        AnalyticsServices.Events = _recorded;
        Loop.Scenes.LoadSceneNow(GameScene.Name);
        Frame();
    }

    private FeedbackDialog Open()
    {
        var dialog = (FeedbackDialog)DialogController.instance!.ShowDialog(DialogType.Feedback, DialogShow.REPLACE_CURRENT)!;
        Frame();
        return dialog;
    }

    /// <summary>
    /// Stands for a request for an ad, judged only by the analytics event; no ad needs to show for
    /// this to be true.
    /// </summary>
    private bool AskedForInterstitial => _recorded.Names().Contains("big_watermelon_inter_prepare");

    /// <summary>
    /// Each row holds a label, the handler calls in the order a player would cause them, the last
    /// choice as "event:parameter=value", and whether an interstitial is expected. Only "rate now"
    /// (Type=0) expects none.
    /// </summary>
    public static TheoryData<string, Action<FeedbackDialog>, string, bool> WaysOut => new()
    {
        { "rate now", d => { d.OnViewOK(); d.OnOk2(); }, "Review_Choose_Yes:Type=0", false },
        { "rate later", d => { d.OnViewOK(); d.OnNo2(); }, "Review_Choose_Yes:Type=1", true },
        { "no feedback", d => { d.OnViewNO(); d.OnNo3(); }, "Review_Choose_No:Type=1", true },
        { "form closed", d => { d.OnViewNO(); d.OnOk3(); d.OnFeedbackClose(); }, "Review_Choose_No_Feedback:Type=1", true },
    };

    [Theory]
    [MemberData(nameof(WaysOut))]
    public void Every_way_out_but_the_accepted_review_asks_for_an_interstitial(string way, Action<FeedbackDialog> answer, string lastChoice, bool interstitial)
    {
        var dialog = Open();
        answer(dialog);
        Run(0.5);

        // Flattens each event to one string, so Review_Choose_No with Type 1 becomes
        // "Review_Choose_No:Type=1" and a wrong parameter fails like a wrong name.
        Assert.Contains(lastChoice, _recorded.Events.Select(e => $"{e.Name}:{string.Join(",", e.Parameters.Select(p => $"{p.Name}={p.Value}"))}"));
        Assert.True(interstitial == AskedForInterstitial, way);
        Assert.False(dialog.IsShowing());
    }

    [Fact]
    public void Sending_waits_for_a_text_and_posts_it_with_the_version()
    {
        using var server = new LoopbackHttpServer(Reply.Text("{}"));
        Constants.SERVER_URL = server.BaseUrl;
        var dialog = Open();
        dialog.OnViewNO();
        dialog.OnOk3();
        Assert.True(dialog.feedbackField.IsFocused);

        // With an empty field a submit must do nothing: the dialog stays open.
        Assert.False(dialog.CanSend);
        dialog.OnSubmitClick();
        Assert.True(dialog.IsShowing());
        dialog.feedbackField.Text = "more fruit";
        dialog.feedbackField.Blur();
        Assert.True(dialog.CanSend);
        // Clearing the text again must take the permission back, so CanSend follows the current
        // text and not the first edit.
        dialog.feedbackField.Focus();
        dialog.feedbackField.Text = "";
        dialog.feedbackField.Blur();
        Assert.False(dialog.CanSend);

        dialog.feedbackField.Text = "more fruit";
        dialog.OnInputEndEdit(dialog.feedbackField.Text);
        dialog.OnSubmitClick();

        // The request arrives outside the frame loop, so the test waits for it, for 30 seconds at
        // most.
        Assert.True(SpinWait.SpinUntil(() => server.Requests.Count == 1, TimeSpan.FromSeconds(30)));
        var sent = server.Requests[0];
        Assert.Equal(("POST", FeedbackDialog.FeedbackPath), (sent.Method, sent.Target));
        // Form encoding turns the space of "more fruit" into a plus; the version's value is left
        // open.
        Assert.StartsWith("content=more+fruit&version=", sent.BodyText, StringComparison.Ordinal);
        Assert.True(AskedForInterstitial);
    }

    [Theory]
    [InlineData(4, true, true)]
    [InlineData(0, false, false)]
    public void The_review_panel_marks_the_review_done_only_when_a_rating_is_sent(int stars, bool send, bool done)
    {
        var comments = PlayComments.instance!;
        comments.OpenPlayComments();
        Frame();
        var panel = Loop.Scenes.Active.Find("Rating Panel")!;
        // Zero stars means no star is clicked, which is the "Later" case; 4 clicks the button
        // named "Star 4".
        if (stars > 0) panel.GetComponentsInChildren<Zestrel.Engine.UI.UIButton>().First(b => b.SceneObject.Name == $"Star {stars}").Click();
        panel.GetComponentsInChildren<Zestrel.Engine.UI.UIButton>().First(b => b.SceneObject.Name == (send ? "Send" : "Later")).Click();
        Frame();

        Assert.Equal(done, Utils.IsShowedPlayComments());
        Assert.Null(Loop.Scenes.Active.Find("Rating Panel"));
    }
}
