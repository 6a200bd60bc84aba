using Zestrel.Engine;
using Zestrel.Engine.Animation;

namespace Zestrel.Gameplay.Tests.shell;

/// <summary>The dialog manager's policies, stack and close grace, with dialogs that animate or not.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class DialogControllerTests : GameLoopTest
{
    private sealed class Plain : Dialog;

    private readonly DialogController _dialogs;
    private readonly List<DialogType> _closed = new();

    public DialogControllerTests()
    {
        _dialogs = new SceneObject("Dialogs", Loop.Scenes.Active).AddComponent<DialogController>();
        foreach (var type in new[] { DialogType.Shop, DialogType.Lottery, DialogType.Rank, DialogType.GuideHand })
            _dialogs.Register(type, new Template($"{type} Dialog", o => o.AddComponent<Plain>()));
        _dialogs.Register(DialogType.Setting, new Template("Animated Dialog", Animated));
        _dialogs.onDialogsClosed += t => _closed.Add(t);
    }

    private static void Animated(SceneObject o)
    {
        var hide = new AnimationClip(Dialog.HideTrigger, false, new AnimationTrack(TrackProperty.Alpha, [new(0, new(1)), new(0.3f, new(0))]));
        o.AddComponent<Animator>().AddState(hide);
        o.AddComponent<Plain>().hidingAnimation = hide;
    }

    private Dialog Show(DialogType type, DialogShow option) => _dialogs.ShowDialog(type, option)!;

    private DialogType[] Stack => _dialogs.dialogs.Reverse().Select(d => d.dialogType).ToArray();

    [Fact]
    public void Dont_show_if_others_showing_destroys_the_new_dialog_and_changes_nothing()
    {
        var a = Show(DialogType.Shop, DialogShow.REPLACE_CURRENT);

        Assert.Null(_dialogs.ShowDialog(DialogType.Lottery, DialogShow.DONT_SHOW_IF_OTHERS_SHOWING));
        Assert.Same(a, _dialogs.current);
        Assert.Equal([DialogType.Shop], Stack);
        Assert.DoesNotContain(Loop.Scenes.Active.Objects, o => o.Name == "Lottery Dialog");
    }

    [Fact]
    public void A_stacked_dialog_hides_the_one_below_which_comes_back_when_it_closes()
    {
        var a = Show(DialogType.Shop, DialogShow.REPLACE_CURRENT);
        var b = Show(DialogType.Lottery, DialogShow.STACK);
        Assert.False(a.SceneObject.ActiveSelf);
        Assert.Equal([DialogType.Shop, DialogType.Lottery], Stack);

        b.Close();
        Assert.True(a.SceneObject.ActiveSelf && a.IsShowing());
        Assert.Same(a, _dialogs.current);
        Assert.Equal([DialogType.Shop], Stack);
        Assert.Equal([DialogType.Lottery], _closed);
    }

    [Fact]
    public void Replacing_a_stacked_dialog_shows_the_new_one_over_the_one_below()
    {
        var a = Show(DialogType.Shop, DialogShow.REPLACE_CURRENT);
        var b = Show(DialogType.Lottery, DialogShow.STACK);
        var c = Show(DialogType.Rank, DialogShow.REPLACE_CURRENT);

        Assert.True(b.IsDestroyed);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Same(c, _dialogs.current);
        Assert.Equal([DialogType.Shop, DialogType.Rank], Stack);
    }

    [Fact]
    public void Over_current_leaves_the_dialog_below_visible_and_current_again_after()
    {
        var a = Show(DialogType.Shop, DialogShow.REPLACE_CURRENT);
        var b = Show(DialogType.Lottery, DialogShow.OVER_CURRENT);
        Assert.True(a.SceneObject.ActiveSelf);
        Assert.Equal([DialogType.Shop, DialogType.Lottery], Stack);

        b.Close();
        Assert.Same(a, _dialogs.current);
    }

    [Theory]
    [InlineData(DialogType.Shop, 0.05, true)]
    [InlineData(DialogType.Shop, 0.12, false)]
    [InlineData(DialogType.GuideHand, 0, false)]
    public void The_manager_answers_showing_for_a_tenth_after_the_last_close(DialogType type, double after, bool showing)
    {
        Show(type, DialogShow.REPLACE_CURRENT).Close();
        Run(after);

        Assert.Equal(showing, _dialogs.IsDialogShowing());
    }

    [Fact]
    public void Closing_twice_closes_once()
    {
        var a = Show(DialogType.Shop, DialogShow.REPLACE_CURRENT);
        a.Close();
        a.Close();

        Assert.Equal([DialogType.Shop], _closed);
    }

    [Fact]
    public void An_animated_close_destroys_the_dialog_after_the_clip_but_reports_the_close_at_once()
    {
        var dialog = Show(DialogType.Setting, DialogShow.REPLACE_CURRENT);
        var completed = false;
        dialog.onDialogCompleteClosed += () => completed = true;
        dialog.Close();
        Assert.Equal([DialogType.Setting], _closed);
        Assert.Null(_dialogs.current);

        Run(0.28);
        Assert.False(dialog.IsDestroyed);
        Run(0.04);
        Assert.True(dialog.IsDestroyed && completed);
    }

    [Fact]
    public void Close_by_type_closes_only_the_current_dialog_of_that_type()
    {
        var lottery = Show(DialogType.Lottery, DialogShow.REPLACE_CURRENT);
        _dialogs.CloseDialog(DialogType.Shop);
        Assert.Same(lottery, _dialogs.current);

        _dialogs.CloseDialog(DialogType.Lottery);
        Assert.Null(_dialogs.current);
    }

    [Fact]
    public void The_back_key_closes_only_the_current_dialog()
    {
        var input = new Zestrel.Engine.Input.ManualInput();
        Loop.InputSource = input;
        var a = Show(DialogType.Shop, DialogShow.REPLACE_CURRENT);
        var b = Show(DialogType.Lottery, DialogShow.OVER_CURRENT);
        Frame();

        input.PressBack();
        Frame();
        Assert.True(b.IsDestroyed);
        Assert.False(a.IsDestroyed);
        Assert.Same(a, _dialogs.current);
    }

    [Fact]
    public void A_type_without_a_template_shows_nothing_and_a_value_outside_the_types_throws()
    {
        Assert.Null(_dialogs.ShowDialog(DialogType.Feedback, DialogShow.REPLACE_CURRENT));
        Assert.False(_dialogs.IsDialogShowing());
        Assert.Throws<ArgumentOutOfRangeException>(() => _dialogs.ShowDialog(35));
    }
}
