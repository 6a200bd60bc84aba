using Zestrel.Engine;
using Zestrel.Engine.UI;

namespace Zestrel.Shell;

/// <summary>The game's builders on top of the engine's: texts by key and buttons in the skin's look.</summary>
public static class Ui
{
    public static UIRect Element(string name, SceneObject parent) => new UiBuilder(parent).Element(name);

    /// <summary>A text looked up by <paramref name="key"/>, again whenever the language changes; the key where the table has no text.</summary>
    public static UIText Label(this UiBuilder ui, string name, string key, TextStyle style)
    {
        var text = ui.Text(name, key, style);
        var local = text.SceneObject.AddComponent<LocalText>();
        local.key = key;
        local.Refresh();
        return text;
    }

    /// <summary>An on/off switch of the skin.</summary>
    public static UIToggle Switch(this UiBuilder ui, string name, Skin skin, bool isOn, Action<bool> onChanged) =>
        ui.Toggle(name, skin.Toggle, isOn, onChanged, 200, 100);

    /// <summary>A one-line text field of the skin whose placeholder is looked up by <paramref name="placeholderKey"/>.</summary>
    public static UIInputField TextInput(this UiBuilder ui, string name, string placeholderKey, Skin skin, int maxLength, float width = 640, float height = 120)
    {
        var field = ui.InputField(name, skin.TextInput, width, height, maxLength: maxLength);
        field.Placeholder.Text = placeholderKey;
        var local = field.Placeholder.SceneObject.AddComponent<LocalText>();
        local.key = placeholderKey;
        local.Refresh();
        return field;
    }

    /// <summary>
    /// Side padding of a button that shares a row with others: a row too narrow for its buttons shrinks them
    /// in proportion, padding and all, and a short caption beside a long one would lose most of its room.
    /// </summary>
    public const float SnugPadding = 30;

    /// <summary>A button of the skin with a caption looked up by <paramref name="key"/>, <paramref name="padding"/> from its sides.</summary>
    public static UIButton TextButton(this UiBuilder ui, string name, string key, Skin skin, Action onClick, float minWidth = 480, float height = 160, float padding = 70) =>
        ui.Button(name, skin.Button, onClick, height, minWidth, new Insets(padding, 22), row => row.Label("Caption", key, skin.ButtonCaption))
            .Pressable(skin);

    /// <summary>Gives the button the skin's pressed state: shrunk and darkened while held.</summary>
    public static UIButton Pressable(this UIButton button, Skin skin)
    {
        button.PressedScale = skin.Buttons.PressedScale;
        button.PressedBrightness = skin.Buttons.PressedBrightness;
        return button;
    }

    /// <summary>
    /// Shows the button greyed and ignores its presses: for a feature that is on its way, so the player sees
    /// where it will be and is never taken to a screen that cannot work yet.
    /// </summary>
    public static UIButton Unavailable(this UIButton button) => button.SetAvailable(false, Skin.Default);

    /// <summary>Makes the button pressable and fully drawn, or greyed (the skin's disabled state) and deaf to presses.</summary>
    public static UIButton SetAvailable(this UIButton button, bool available, Skin skin)
    {
        button.Interactable = available;
        button.SceneObject.RequireComponent<UIRect>().Alpha = available ? 1 : skin.Buttons.DisabledAlpha;
        return button;
    }
}
