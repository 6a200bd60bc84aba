using Zestrel.Engine;
using Zestrel.Engine.UI;

/// <summary>One button of the magic mode's prop bar: shows its prop and reports a press with the prop's type.</summary>
public sealed class Prop : Component
{
    /// <summary>Alpha of the button while fruits fill the area under the bar, so the player sees through it.</summary>
    public const float TranslucentAlpha = 0.4f;

    private static readonly Dictionary<PropType, string> s_nameKeys = new()
    {
        [PropType.hammer] = "Props_1",
        [PropType.revive] = "Props_2",
        [PropType.kiwiRain] = "Props_3",
        [PropType.luckyBoom] = "Props_4",
    };

    public PropType type;
    private LocalText? _caption;

    public event Action<PropType>? OnPropClick;

    public static readonly Template Template = new("Prop", Build);

    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        var prop = root.AddComponent<Prop>();
        var ui = new UiBuilder(root);
        var button = ui.Button("Button", skin.Button, prop.OnClick, 120, 230, new Insets(24, 10),
            row => prop._caption = row.Label("Caption", "", skin.ButtonCaption with { Size = 40 }).SceneObject.GetComponent<LocalText>());
        button.SceneObject.RequireComponent<LayoutElement>().Width = 230;
        root.AddComponent<UIRect>().Size(230, 120);
        root.AddComponent<StackLayout>();
    }

    public void SetProp(PropType type)
    {
        this.type = type;
        if (_caption == null) return;
        _caption.key = s_nameKeys.GetValueOrDefault(type, type.ToString());
        _caption.Refresh();
    }

    public void SetTranslucent(bool flag) => SceneObject.RequireComponent<UIRect>().Alpha = flag ? TranslucentAlpha : 1;

    private void OnClick() => OnPropClick?.Invoke(type);
}
