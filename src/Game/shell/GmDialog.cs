/*
 * Lets testers change the static switches in Tools and two stored integers while the game runs.
 * Build creates the widgets and puts them in the dialog's fields, wiring the switch and the close
 * button as it goes; Start later subscribes the input fields. Submitted text passes through
 * TryNumber before anything is set, and every accepted change ends in Confirm. The Tools values
 * are static, so they outlive the dialog.
 */
using System.Globalization;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;
using Zestrel.Props;

/// <summary>
/// The testers' panel: the test fruit's position, the fixed test fruit, the Christmas watermelons and two
/// stored test groups. A field that is empty or not a whole number changes nothing; each change is confirmed
/// in the panel and in the engine's log.
/// </summary>
public sealed class GmDialog : Dialog
{
    /// <summary>
    /// Storage keys that OnStoredGroup writes under; renaming one orphans the group already saved
    /// there.
    /// </summary>
    public const string KEY_TEST_FRUIT_UI = "TEST_FruitUI";
    public const string KEY_TEST_OPENING = "TEST_Opening";

    public UIInputField? _Input;
    public UIInputField? abtest1;
    public UIInputField? abtest2;
    public UIInputField? abtest3;
    public UIText? Tips;
    public UIToggle? endgm;

    public static readonly Template Template = new("Gm Dialog", Build);

    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        PropDialogLook.Frame<GmDialog>(root, (dialog, panel) =>
        {
            panel.Label("Title", "Gm_title", skin.Title with { MaxLines = 1 });
            dialog._Input = Field(panel, "Input", "Gm_test_level", skin);
            dialog.abtest1 = Field(panel, "Abtest1", "Gm_christmas", skin);
            dialog.abtest2 = Field(panel, "Abtest2", "Gm_fruit_ui", skin);
            dialog.abtest3 = Field(panel, "Abtest3", "Gm_opening", skin);
            panel.Row("Endgm Row", row =>
            {
                row.Label("Label", "Gm_fixed_fruit", skin.Heading with { MaxLines = 1, Alignment = TextAlign.Left }).SceneObject.RequireComponent<UIRect>().Size(420, 90);
                dialog.endgm = row.Switch("Endgm", skin, Tools.Open_GMFruit, dialog.OnFixedFruit);
            }, spacing: 30).Centred();
            dialog.Tips = panel.Text("Tips", "", skin.Body with { MaxLines = 2, ShrinkToFit = true });
            dialog.Tips.SceneObject.RequireComponent<UIRect>().Size(float.NaN, 100);
            panel.Row("Bottom", row => row.TextButton("Close", "Global_close", skin, dialog.OnClose, minWidth: 300, height: 110)).Centred();
        });
    }

    private static UIInputField Field(UiBuilder panel, string name, string placeholderKey, Skin skin)
    {
        UIInputField? field = null;
        // A darker frame keeps the light field apart from the panel.
        panel.Row(name + " Row", row => field = row.TextInput(name, placeholderKey, skin, 9, width: 790, height: 100), padding: new Insets(5))
            .Background(ImageStyle.Plain(PropDialogLook.BarBack, 28)).Centred();
        // Non-null only because Row runs its callback before returning; the field is assigned
        // nowhere else.
        return field!;
    }

    protected override void Start()
    {
        base.Start();
        // Set without notifying, so that opening the panel doesn't run OnFixedFruit and show a
        // confirmation nobody asked for.
        endgm?.SetIsOnWithoutNotify(Tools.Open_GMFruit);
        if (_Input != null) _Input.OnSubmit += OnTestLevel;
        if (abtest1 != null) abtest1.OnSubmit += OnChristmas;
        if (abtest2 != null) abtest2.OnSubmit += text => OnStoredGroup(text, KEY_TEST_FRUIT_UI, "设置皮肤实验ID为");
        if (abtest3 != null) abtest3.OnSubmit += text => OnStoredGroup(text, KEY_TEST_OPENING, "广告加载实验ID为");
    }

    /// <summary>
    /// Accepts a leading sign and surrounding spaces: " -3 " gives -3, while "", "1.5" and
    /// "3000000000" (beyond int) return false.
    /// </summary>
    private static bool TryNumber(string text, out int number) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out number);

    public void OnTestLevel(string text)
    {
        if (!TryNumber(text, out var level)) return;
        Tools.TestLevel = level;
        Confirm("设置测试ID为" + Tools.TestLevel.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Only 1 changes the switch, turning it on. Another number just reports the current state, so
    /// 0 entered after 1 still confirms with True.
    /// </summary>
    public void OnChristmas(string text)
    {
        if (!TryNumber(text, out var value)) return;
        if (value == 1) Tools.Open_Christmas = true;
        Confirm("圣诞球GM" + Flag(Tools.Open_Christmas));
    }

    /// <summary>
    /// Saves the parsed number but confirms the text as typed: "007" stores 7 and shows 007.
    /// </summary>
    public void OnStoredGroup(string text, string key, string confirmation)
    {
        if (!TryNumber(text, out var group)) return;
        PlayerPrefsTools.SaveInt(key, group);
        Confirm(confirmation + text);
    }

    /// <summary>
    /// The confirmation joins the state and the current test level without a separator: switching
    /// on at level 5 ends in "True5".
    /// </summary>
    public void OnFixedFruit(bool on)
    {
        Tools.Open_GMFruit = on;
        Confirm("开启GM球模式" + Flag(on) + Tools.TestLevel.ToString(CultureInfo.InvariantCulture));
    }

    private static string Flag(bool value) => value ? "True" : "False";

    /// <summary>
    /// The font receives the text before the label does, because these messages are put together at
    /// run time instead of being looked up by key. Without a label the message still reaches the
    /// log.
    /// </summary>
    private void Confirm(string text)
    {
        FontAsset.Default?.Require(text);
        if (Tips != null) Tips.Text = text;
        EngineLog.Info(text);
    }

    public void OnClose() => Close();
}
