/*
 * Opens each prop dialog in a running game and compares a spot of the box, away from the panel,
 * before and after. The spot must change colour clearly, which shows that the dimmer behind the
 * dialog was drawn; the dialog's own contents are left to whoever looks at the saved shots.
 */
using System.Numerics;
using Zestrel.Engine;

namespace Zestrel.Display.Tests;

/// <summary>The prop dialogs in a real window, in English and Japanese: each is drawn over the box, as screenshots to look at.</summary>
[Collection("Window")]
public sealed class PropDialogScreenTests(WindowFixture window)
{
    private const float Frame = 1f / 60;

    public static TheoryData<DialogType, string> Dialogs()
    {
        // Five dialogs in two languages make ten cases.
        var data = new TheoryData<DialogType, string>();
        foreach (var type in new[] { DialogType.Revive, DialogType.PropReview, DialogType.Buy, DialogType.BuyConfirm, DialogType.Props })
            foreach (var language in new[] { StringController.EN, StringController.JP }) data.Add(type, language);
        return data;
    }

    [Theory]
    [MemberData(nameof(Dialogs))]
    public void A_prop_dialog_is_drawn_over_the_box(DialogType type, string language)
    {
        var loop = window.StartGame();
        StringController.instance!.SetLanguage(language);
        for (var t = 0f; t < 0.5f; t += Frame) loop.Frame(Frame);
        // The dimmer darkens the box around the panel.
        var corner = loop.Viewport.ReferenceToWindow(new Vector2(80, 1500));
        var before = window.Shoot(loop, $"prop-{type}-{language}-before");
        // The review dialog is opened with the classic mode off, and the switch has to come before
        // ShowDialog.
        if (type == DialogType.PropReview) ConfigController.instance!.IsClassicMode = false;
        var dialog = DialogController.instance!.ShowDialog(type, DialogShow.REPLACE_CURRENT);
        // This dialog also needs a prop to ask about, so one is handed to it before the frames
        // that draw it.
        if (dialog is BuyConfirmDialog confirm) confirm.Buy(PropType.hammer);
        for (var t = 0f; t < 0.6f; t += Frame) loop.Frame(Frame);
        var shot = window.Shoot(loop, $"prop-{type}-{language}");

        Assert.NotNull(dialog);
        Assert.True(Screenshot.Distance(shot.Mean(corner, 10), before.Mean(corner, 10)) > 20, $"{type} in {language}: the box is not dimmed");
    }
}
