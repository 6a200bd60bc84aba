/*
 * Draws the prop dialogs with short, long, Japanese and unbroken texts, and checks that drawn
 * texts stay inside their element's box and elements inside the panel. The constructor puts a
 * recording backend behind the loop's renderer, so stepping frames leaves a list of draw calls to
 * examine. The string table has to be replaced before the dialog is shown; the test then picks the
 * dialog's calls by element name and compares rectangles.
 */
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Gameplay.Tests.Props;

/// <summary>The prop dialogs drawn through the recording backend with every text of the table set to one sample length.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class PropDialogLayoutTests : PropPlayTest
{
    private readonly RecordingBackend _backend = new();

    public PropDialogLayoutTests()
    {
        // The default font is shared static state, so one that is already set is kept.
        FontAsset.Default ??= new FontAsset("fonts/zestrel-sans.ttf");
        Loop.Renderer = new FrameRenderer(_backend);
    }

    // Every text becomes the sample; a text with a number keeps its place for it.
    private static void AllTexts(string sample)
    {
        var strings = StringController.instance!;
        // Copied into a list first, because the new entries are built from these after the table
        // has been cleared.
        var entries = strings.locals.Values.ToList();
        strings.locals.Clear();
        // Keys are kept, so lookups still find their entries. Only the first text is filled, which
        // serves because the base class has set the language to English; "Ok" for a text with a
        // number becomes "Ok {0}".
        strings.Load(new LocalStringList
        {
            local = entries.Select(e => new LocalString(e.en.Contains("{0}", StringComparison.Ordinal) ? sample + " {0}" : sample, "", "", "") { key = e.key }).ToList(),
        });
    }

    public static TheoryData<DialogType, string, string> Samples()
    {
        // Five dialog types by four samples give 20 cases; the sample's name serves to identify a
        // failing case.
        var data = new TheoryData<DialogType, string, string>();
        var samples = new (string name, string text)[]
        {
            ("short", "Ok"),
            ("German length", "Die Früchte oben im Kasten verschwinden sofort, und du spielst weiter"),
            ("Japanese", "箱の上の方をスッキリさせて、ゲームをつづけられます。"),
            ("200-character word", new string('W', 200)),
        };
        foreach (var type in new[] { DialogType.Revive, DialogType.PropReview, DialogType.Buy, DialogType.BuyConfirm, DialogType.Props })
            foreach (var (name, text) in samples) data.Add(type, name, text);
        return data;
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void No_text_leaves_its_box_and_nothing_leaves_the_panel(DialogType type, string sample, string text)
    {
        AllTexts(text);
        SetCounts(hammer: 12, revive: type == DialogType.PropReview ? 0 : 3, luckyBoom: 999, kiwiRain: 1, coins: 1234567);
        if (type == DialogType.PropReview) Magic();
        var dialog = DialogController.instance!.ShowDialog(type, DialogShow.REPLACE_CURRENT)!;
        // The confirmation is given its prop by this call, which must come before the frames that
        // draw it.
        if (dialog is BuyConfirmDialog confirm) confirm.Buy(PropType.luckyBoom);
        Run(0.5);

        // Draw calls are matched to the dialog by element name, not by object.
        var elements = dialog.SceneObject.GetComponentsInChildren<UIRect>().Select(r => r.SceneObject.Name).ToHashSet();
        var calls = _backend.Calls.Where(c => c.Element != null && elements.Contains(c.Element)).ToList();
        // Without this check, a dialog that drew no text would pass the loop below unexamined.
        Assert.Contains(calls, c => c.Kind == DrawKind.Text);
        foreach (var call in calls.Where(c => c.Kind == DrawKind.Text))
            Assert.True(call.ElementBox!.Value.Contains(call.Bounds, 1), $"{type} {sample}: '{call.Text}' of {call.Element} at {call.Bounds} leaves {call.ElementBox}");
        var panel = calls.First(c => c.Element == "Panel").ElementBox!.Value;
        foreach (var call in calls.Where(c => c.Element != "Panel" && c.Element != dialog.SceneObject.Name))
            Assert.True(panel.Contains(call.ElementBox!.Value, 1), $"{type} {sample}: {call.Element} {call.ElementBox} leaves the panel {panel}");
        Assert.True(new RectF(0, 0, 540, 960).Contains(panel), $"{type} {sample}: the panel {panel} leaves the screen");
    }
}
