/*
 * Drives a DialogController in a live scene and checks how it shows, stacks, replaces and closes
 * dialogs. The constructor registers templates and records each reported close; a test shows
 * dialogs through the Show helper, steps time with Run or Frame, and reads the stack, the current
 * dialog and the destroyed state. Most templates have no animator, so their dialogs close at once,
 * while two animated ones cover the delay between a close and the destruction. Back key tests feed
 * scripted input into the loop.
 */
using Zestrel.Engine;
using Zestrel.Engine.Animation;
using Zestrel.Engine.Input;
using Zestrel.Engine.UI;

namespace Zestrel.Gameplay.Tests.shell;

/// <summary>The dialog manager's policies, stack and close grace, with dialogs that animate or not.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class DialogControllerTests : GameLoopTest
{
    /// <summary>
    /// Adds nothing to Dialog, so the tests see the base class's own behaviour.
    /// </summary>
    private sealed class Plain : Dialog;

    private readonly DialogController _dialogs;
    /// <summary>
    /// Types in the order the manager reported them closed; a type closed twice would appear twice.
    /// </summary>
    private readonly List<DialogType> _closed = new();

    /// <summary>
    /// Only these five types have templates at the start. Tests that need Confirm, Hint or Merge
    /// register them themselves, and Feedback must stay unregistered for the test of a missing
    /// template.
    /// </summary>
    public DialogControllerTests()
    {
        _dialogs = new SceneObject("Dialogs", Loop.Scenes.Active).AddComponent<DialogController>();
        foreach (var type in new[] { DialogType.Shop, DialogType.Lottery, DialogType.Rank, DialogType.GuideHand })
            _dialogs.Register(type, new Template($"{type} Dialog", o => o.AddComponent<Plain>()));
        _dialogs.Register(DialogType.Setting, new Template("Animated Dialog", Animated));
        _dialogs.onDialogsClosed += t => _closed.Add(t);
    }

    /// <summary>
    /// Has a hide clip but no show clip: alpha falls from 1 to 0 in 0.3 s, and that length decides
    /// when the dialog is destroyed.
    /// </summary>
    private static void Animated(SceneObject o)
    {
        var hide = new AnimationClip(Dialog.HideTrigger, false, new AnimationTrack(TrackProperty.Alpha, [new(0, new(1)), new(0.3f, new(0))]));
        o.AddComponent<Animator>().AddState(hide);
        o.AddComponent<Plain>().hidingAnimation = hide;
    }

    /// <summary>
    /// The null is waved off here, so use this only where the policy surely shows the dialog; a
    /// refused one would fail later, at its first use.
    /// </summary>
    private Dialog Show(DialogType type, DialogShow option) => _dialogs.ShowDialog(type, option)!;

    /// <summary>
    /// The manager enumerates its dialogs from the top down, so the reversal gives bottom first, as
    /// the expected strings are written.
    /// </summary>
    private DialogType[] Stack => _dialogs.dialogs.Reverse().Select(d => d.dialogType).ToArray();

    [Theory]
    // With the shop current, the lottery is shown under each policy; then the lottery closes.
    [InlineData(DialogShow.DONT_SHOW_IF_OTHERS_SHOWING, "Shop", "Shop", true, false, null)]
    [InlineData(DialogShow.REPLACE_CURRENT, "Lottery", "Lottery", false, true, "")]
    [InlineData(DialogShow.STACK, "Lottery", "Shop,Lottery", false, true, "Shop")]
    [InlineData(DialogShow.OVER_CURRENT, "Lottery", "Shop,Lottery", true, true, "Shop")]
    [InlineData(DialogShow.SHOW_PREVIOUS, "Lottery", "Shop", true, true, null)]
    public void Each_policy_treats_the_current_dialog_as_it_says(DialogShow option, string current, string stack, bool shopVisible, bool lotteryShown, string? stackAfterClose)
    {
        // The shop goes first with nothing else open, so every row starts from the same state.
        var shop = Show(DialogType.Shop, DialogShow.REPLACE_CURRENT);
        // Calls the manager directly because DONT_SHOW_IF_OTHERS_SHOWING returns null here, which
        // the last but one check expects.
        var lottery = _dialogs.ShowDialog(DialogType.Lottery, option);

        Assert.Equal(current, _dialogs.current!.dialogType.ToString());
        Assert.Equal(stack, string.Join(",", Stack));
        // The pattern is also false for a null SceneObject, so a shop that was destroyed and one
        // that is only hidden both count as not visible. REPLACE_CURRENT and STACK both give
        // false, and the stack tells them apart.
        Assert.Equal(shopVisible, shop.SceneObject is { IsDestroyed: false, ActiveSelf: true });
        Assert.Equal(lotteryShown, lottery != null);
        Assert.Equal(lotteryShown, Loop.Scenes.Active.Objects.Any(o => o.Name == "Lottery Dialog"));
        // Showing a dialog as the one beneath is the manager's own step: such a dialog is not on the stack to close.
        if (stackAfterClose == null) return;

        lottery!.Close();
        Assert.Equal(stackAfterClose, string.Join(",", Stack));
        Assert.Equal(stackAfterClose == "" ? null : shop, _dialogs.current);
        // Under STACK the shop was hidden, so this proves that closing the lottery brings it back;
        // under OVER_CURRENT it only has to stay.
        Assert.Equal(stackAfterClose != "", shop.SceneObject is { IsDestroyed: false, ActiveSelf: true } && shop.IsShowing());
    }

    [Fact]
    public void Replacing_a_stacked_dialog_shows_the_new_one_over_the_one_below()
    {
        var a = Show(DialogType.Shop, DialogShow.REPLACE_CURRENT);
        var b = Show(DialogType.Lottery, DialogShow.STACK);
        var c = Show(DialogType.Rank, DialogShow.REPLACE_CURRENT);

        // Only the top dialog is replaced. The shop, hidden when the lottery was stacked on it, is
        // active again beneath the rank dialog.
        Assert.True(b.IsDestroyed);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Same(c, _dialogs.current);
        Assert.Equal([DialogType.Shop, DialogType.Rank], Stack);
    }

    /// <summary>
    /// The grace runs from the latest close. With closes at 0 and 0.06 s, a check at 0.12 s is only
    /// 0.06 s after the second and still answers true; at 0.18 s it is 0.12 s after and answers
    /// false. A second dialog left open answers true however long it waits. Closing GuideHand gives
    /// no grace and also ends what the shop had left, 0.05 s in the last row.
    /// </summary>
    [Theory]
    // A first dialog closes; optionally a second one is shown a while later (and closed at once); then time passes.
    [InlineData(DialogType.Shop, null, 0, false, 0.05, true)]
    [InlineData(DialogType.Shop, null, 0, false, 0.12, false)]
    [InlineData(DialogType.GuideHand, null, 0, false, 0, false)]
    [InlineData(DialogType.Shop, DialogType.Lottery, 0.06, true, 0.06, true)]
    [InlineData(DialogType.Shop, DialogType.Lottery, 0.06, true, 0.12, false)]
    [InlineData(DialogType.Shop, DialogType.Lottery, 0.06, false, 0.2, true)]
    [InlineData(DialogType.Shop, DialogType.GuideHand, 0.05, true, 0, false)]
    public void The_manager_answers_showing_until_a_tenth_after_the_last_close(DialogType first, DialogType? second, double secondAfter, bool closeSecond, double after, bool showing)
    {
        Show(first, DialogShow.REPLACE_CURRENT).Close();
        if (second is { } type)
        {
            Run(secondAfter);
            var dialog = Show(type, DialogShow.REPLACE_CURRENT);
            if (closeSecond) dialog.Close();
        }
        Run(after);

        Assert.Equal(showing, _dialogs.IsDialogShowing());
    }

    [Fact]
    public void Closing_twice_closes_once()
    {
        var a = Show(DialogType.Shop, DialogShow.REPLACE_CURRENT);
        a.Close();
        // The second call must not raise onDialogsClosed again, or listeners would handle one
        // close twice.
        a.Close();

        Assert.Equal([DialogType.Shop], _closed);
    }

    [Fact]
    public void An_animated_close_destroys_the_dialog_after_the_clip_but_reports_the_close_at_once()
    {
        var dialog = Show(DialogType.Setting, DialogShow.REPLACE_CURRENT);
        var completed = false;
        // Completion is a separate event from the manager's close report: the report comes inside
        // Close, this one only when the clip has ended.
        dialog.onDialogCompleteClosed += () => completed = true;
        dialog.Close();
        Assert.Equal([DialogType.Setting], _closed);
        Assert.Null(_dialogs.current);

        // The clip lasts 0.3 s, so the dialog must still exist at 0.28 s and be gone by 0.32 s.
        Run(0.28);
        Assert.False(dialog.IsDestroyed);
        Run(0.04);
        Assert.True(dialog.IsDestroyed && completed);
    }

    [Fact]
    public void Close_by_type_closes_only_the_current_dialog_of_that_type()
    {
        var lottery = Show(DialogType.Lottery, DialogShow.REPLACE_CURRENT);
        // The shop is not the current dialog, so the request must leave the lottery alone.
        _dialogs.CloseDialog(DialogType.Shop);
        Assert.Same(lottery, _dialogs.current);

        _dialogs.CloseDialog(DialogType.Lottery);
        Assert.Null(_dialogs.current);
    }

    /// <summary>
    /// Reaches the loop only in the test that assigns it as the input source; elsewhere it has no
    /// effect.
    /// </summary>
    private readonly ManualInput _input = new();

    /// <summary>
    /// A frame after each press lets the dialogs handle it before the next one, so two presses
    /// count as two.
    /// </summary>
    private void PressBack(int times)
    {
        for (var i = 0; i < times; i++)
        {
            _input.PressBack();
            Frame();
        }
    }

    [Theory]
    // scenario, back presses -> the stack left, bottom first
    [InlineData("one dialog", 1, "")]
    [InlineData("one that keeps the back key", 3, "Shop")]
    [InlineData("over another", 1, "Shop")]
    [InlineData("over another, twice", 2, "")]
    [InlineData("stacked on another", 1, "Shop")]
    [InlineData("over one of its own type", 1, "Confirm")]
    [InlineData("over one made after it", 1, "Rank")]
    public void Each_back_press_closes_the_dialog_on_top(string scenario, int presses, string left)
    {
        // Must be set before PressBack, otherwise the loop never reads the scripted presses.
        Loop.InputSource = _input;
        _dialogs.Register(DialogType.Confirm, new Template("Confirm Dialog", o => o.AddComponent<Plain>()));
        switch (scenario)
        {
            case "one dialog": Show(DialogType.Shop, DialogShow.REPLACE_CURRENT); break;
            // With enableEscape off, three presses in a row must all leave the shop open.
            case "one that keeps the back key": Show(DialogType.Shop, DialogShow.REPLACE_CURRENT).enableEscape = false; break;
            case "over another" or "over another, twice":
                Show(DialogType.Shop, DialogShow.REPLACE_CURRENT);
                Show(DialogType.Lottery, DialogShow.OVER_CURRENT);
                break;
            case "stacked on another":
                Show(DialogType.Shop, DialogShow.REPLACE_CURRENT);
                Show(DialogType.Lottery, DialogShow.STACK);
                break;
            // Both dialogs have the same type, so closing by type alone could not tell them apart;
            // one press must leave exactly one Confirm.
            case "over one of its own type":
                Show(DialogType.Confirm, DialogShow.REPLACE_CURRENT);
                Show(DialogType.Confirm, DialogShow.OVER_CURRENT);
                break;
            case "over one made after it":
                // Made first, shown last: it runs its frame before the one beneath does.
                var early = _dialogs.GetDialog(DialogType.Lottery);
                Show(DialogType.Rank, DialogShow.REPLACE_CURRENT);
                _dialogs.ShowDialog(early, DialogShow.OVER_CURRENT);
                break;
        }
        // Lets the dialogs run a frame before the first press, so the press does not fall in the
        // frame they were shown.
        Frame();

        PressBack(presses);

        Assert.Equal(left, string.Join(",", Stack));
        // The stack is compared by type only, so this makes sure the entries left are live dialogs
        // and not destroyed ones.
        Assert.All(_dialogs.dialogs, d => Assert.False(d.IsDestroyed));
    }

    /// <summary>
    /// Counts calls of the completion hook, so a hook that is skipped or run twice shows up as a
    /// number other than 1.
    /// </summary>
    private sealed class Counting : Dialog
    {
        public int Completed;
        protected override void OnDialogCompleteClosed()
        {
            base.OnDialogCompleteClosed();
            Completed++;
        }
    }

    [Fact]
    public void A_dialog_replaced_in_the_frame_it_was_shown_still_runs_its_closing_hook()
    {
        _dialogs.Register(DialogType.Hint, new Template("Hint Dialog", o => o.AddComponent<Counting>()));
        // No frame runs between the two shows, so the hint is replaced before it has had an update
        // of its own.
        var hint = (Counting)Show(DialogType.Hint, DialogShow.REPLACE_CURRENT);
        Show(DialogType.Shop, DialogShow.REPLACE_CURRENT);

        Assert.True(hint.IsDestroyed);
        Assert.Equal(1, hint.Completed);
    }

    private Dialog ShowAnimated()
    {
        RegisterAnimated();
        return Show(DialogType.Merge, DialogShow.REPLACE_CURRENT);
    }

    /// <summary>
    /// The dialog fills its parent and carries the shared show, idle and hide animations. The
    /// UIRect is added first and is where the opening test reads its alpha.
    /// </summary>
    private void RegisterAnimated() => _dialogs.Register(DialogType.Merge, new Template("Popping Dialog", o =>
    {
        o.AddComponent<UIRect>().Stretch();
        DialogAnimations.Attach(o, o.AddComponent<Plain>());
    }));

    [Fact]
    public void A_dialog_opens_with_show_and_rests_in_idle()
    {
        RegisterAnimated();
        // GetDialog makes the dialog without showing it, which leaves room to subscribe before the
        // opening event is raised during ShowDialog.
        var dialog = _dialogs.GetDialog(DialogType.Merge)!;
        var opened = new List<Dialog>();
        dialog.onDialogOpened += opened.Add;
        _dialogs.ShowDialog(dialog, DialogShow.REPLACE_CURRENT);

        Assert.Equal(Dialog.ShowTrigger, dialog.anim!.CurrentState);
        Assert.Equal([dialog], opened);
        Assert.False(dialog.IsIdle());
        // The extra 0.02 s carries the time past the end of the show clip, so the dialog has moved
        // on to idle and its alpha has reached 1.
        Run(DialogAnimations.ShowLength + 0.02);
        Assert.True(dialog.IsIdle());
        Assert.Equal(1, dialog.SceneObject.GetComponent<UIRect>()!.Alpha, 0.001f);
    }

    /// <summary>
    /// At 0.1 s the show clip is still playing, so Close destroys the dialog at once; at 0.5 s it
    /// rests in idle and hide plays in full first. Either way the manager reports the close
    /// immediately.
    /// </summary>
    [Theory]
    // seconds after the show when it closes -> seconds until it is destroyed
    [InlineData(0.1, 0)]
    [InlineData(0.5, DialogAnimations.HideLength)]
    public void A_dialog_closes_with_hide_once_idle_and_at_once_while_still_opening(double closeAfter, double destroyedAfter)
    {
        var dialog = ShowAnimated();
        Run(closeAfter);

        dialog.Close();
        Assert.Equal([DialogType.Merge], _closed);
        Assert.Equal(destroyedAfter == 0, dialog.IsDestroyed);
        if (destroyedAfter == 0) return;

        Assert.Equal(Dialog.HideTrigger, dialog.anim!.CurrentState);
        // Checks on both sides of the clip's end: 0.03 s before it the dialog still exists, and
        // 0.02 s after it the dialog is gone.
        Run(destroyedAfter - 0.03);
        Assert.False(dialog.IsDestroyed);
        Run(0.05);
        Assert.True(dialog.IsDestroyed);
    }

    [Fact]
    public void A_dialog_without_an_animator_shows_and_closes_without_animating()
    {
        var dialog = _dialogs.GetDialog(DialogType.Shop)!;
        var opened = 0;
        dialog.onDialogOpened += _ => opened++;
        _dialogs.ShowDialog(dialog, DialogShow.REPLACE_CURRENT);
        Assert.True(dialog.SceneObject.ActiveSelf && dialog.IsShowing());
        // onDialogOpened is not raised without an animator, so code that waits for that event must
        // not rely on it for such dialogs.
        Assert.Equal(0, opened);

        dialog.Close();
        Assert.True(dialog.IsDestroyed);
    }

    [Fact]
    public void A_type_without_a_template_shows_nothing_and_a_value_outside_the_types_throws()
    {
        Assert.Null(_dialogs.ShowDialog(DialogType.Feedback, DialogShow.REPLACE_CURRENT));
        Assert.False(_dialogs.IsDialogShowing());
        // 35 matches no dialog type and must throw, unlike Feedback, a real type that merely lacks
        // a template and gives null.
        Assert.Throws<ArgumentOutOfRangeException>(() => _dialogs.ShowDialog(35));
    }
}
