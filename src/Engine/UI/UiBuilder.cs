namespace Zestrel.Engine.UI;

/// <summary>
/// Makes UI elements under one parent, so that a screen is written as a tree of calls in the order the player
/// reads it. Containers take a callback that builds their children; every call returns the component made,
/// so a screen keeps typed references to what it changes later.
/// </summary>
public readonly struct UiBuilder(SceneObject parent)
{
    public SceneObject Parent { get; } = parent;

    /// <summary>A bare element (a rectangle with nothing drawn).</summary>
    public UIRect Element(string name) => new SceneObject(name, Parent.Scene, Parent.Transform).AddComponent<UIRect>();

    /// <summary>Children top to bottom.</summary>
    public UIRect Column(string name, Action<UiBuilder> children, float spacing = 0, Insets padding = default, Align align = Align.Stretch) =>
        Stack(name, Axis.Vertical, children, spacing, padding, align);

    /// <summary>Children left to right.</summary>
    public UIRect Row(string name, Action<UiBuilder> children, float spacing = 0, Insets padding = default, Align align = Align.Center) =>
        Stack(name, Axis.Horizontal, children, spacing, padding, align);

    private UIRect Stack(string name, Axis axis, Action<UiBuilder> children, float spacing, Insets padding, Align align)
    {
        var rect = Element(name);
        var stack = rect.SceneObject.AddComponent<StackLayout>();
        stack.Axis = axis;
        stack.Spacing = spacing;
        stack.Padding = padding;
        stack.ChildAlignment = align;
        children(new UiBuilder(rect.SceneObject));
        return rect;
    }

    /// <summary>Children in rows of <paramref name="columns"/> equal cells.</summary>
    public UIRect Grid(string name, int columns, Action<UiBuilder> cells, float spacing = 0, float cellHeight = float.NaN)
    {
        var rect = Element(name);
        var grid = rect.SceneObject.AddComponent<GridLayout>();
        grid.Columns = columns;
        grid.Spacing = spacing;
        grid.CellHeight = cellHeight;
        cells(new UiBuilder(rect.SceneObject));
        return rect;
    }

    /// <summary>A scrolling column, as tall as its rows up to <paramref name="maxHeight"/>.</summary>
    public ScrollList ScrollList(string name, float maxHeight, Action<UiBuilder> rows, float spacing = 0)
    {
        var rect = Element(name);
        var list = rect.SceneObject.AddComponent<ScrollList>();
        list.MaxHeight = maxHeight;
        new UiBuilder(rect.SceneObject).Column("Content", rows, spacing);
        return list;
    }

    /// <summary>A text; it does not take the pointer.</summary>
    public UIText Text(string name, string text, TextStyle style)
    {
        var rect = Element(name);
        rect.RaycastTarget = false;
        var label = rect.SceneObject.AddComponent<UIText>();
        style.ApplyTo(label);
        label.Text = text;
        return label;
    }

    /// <summary>A picture or plain panel of a fixed size.</summary>
    public UIImage Image(string name, ImageStyle style, float width, float height)
    {
        var rect = Element(name).Size(width, height);
        var image = rect.SceneObject.AddComponent<UIImage>();
        style.ApplyTo(image);
        return image;
    }

    /// <summary>
    /// A button drawn with <paramref name="look"/>, <paramref name="height"/> tall and as wide as its content
    /// (at least <paramref name="minWidth"/>), which <paramref name="content"/> builds in a row; without
    /// <paramref name="onClick"/> a component of the button's object listens to it.
    /// </summary>
    public UIButton Button(string name, ImageStyle look, Action? onClick, float height, float minWidth, Insets padding, Action<UiBuilder> content)
    {
        var rect = Row(name, content, padding: padding);
        rect.SceneObject.RequireComponent<StackLayout>().MainAlignment = Align.Center;
        var element = rect.SceneObject.AddComponent<LayoutElement>();
        element.Height = height;
        element.MinWidth = minWidth;
        look.ApplyTo(rect.SceneObject.AddComponent<UIImage>());
        var button = rect.SceneObject.AddComponent<UIButton>();
        if (onClick != null) button.OnClick += onClick;
        return button;
    }

    /// <summary>A switch of <paramref name="width"/> x <paramref name="height"/> showing <paramref name="style"/>'s picture of its state.</summary>
    public UIToggle Toggle(string name, ToggleStyle style, bool isOn, Action<bool> onChanged, float width, float height)
    {
        var rect = Element(name).Size(width, height);
        var obj = rect.SceneObject;
        obj.AddComponent<UIImage>();
        obj.AddComponent<UIButton>();
        var toggle = obj.AddComponent<UIToggle>();
        toggle.Style = style;
        toggle.SetIsOnWithoutNotify(isOn);
        toggle.OnValueChanged += onChanged;
        return toggle;
    }

    /// <summary>
    /// A one-line text field of <paramref name="width"/> x <paramref name="height"/> holding at most
    /// <paramref name="maxLength"/> characters (0: no limit), showing <paramref name="placeholder"/> while empty.
    /// </summary>
    public UIInputField InputField(string name, InputFieldStyle style, float width, float height, string placeholder = "", int maxLength = 0)
    {
        var rect = Element(name).Size(width, height);
        rect.ClipChildren = true;
        var obj = rect.SceneObject;
        style.Background.ApplyTo(obj.AddComponent<UIImage>());
        var inside = new UiBuilder(obj);
        var selection = inside.Image("Selection", ImageStyle.Plain(style.Selection), 0, 0);
        var text = inside.Text("Text", "", style.Text with { Alignment = TextAlign.Left, Wrap = false, ShrinkToFit = false, MaxLines = 1 });
        text.RichText = false;
        var hint = inside.Text("Placeholder", placeholder, style.Placeholder with { Alignment = TextAlign.Left, Wrap = false, ShrinkToFit = true, MaxLines = 1 });
        hint.SceneObject.GetComponent<UIRect>()!.Stretch();
        hint.SceneObject.GetComponent<UIRect>()!.SizeDelta = new System.Numerics.Vector2(-2 * style.Padding, 0);
        var caret = inside.Image("Caret", ImageStyle.Plain(style.Caret), UIInputField.CaretWidth, style.Text.Size);
        foreach (var part in new Component[] { selection, caret }) part.SceneObject.GetComponent<UIRect>()!.RaycastTarget = false;
        var field = obj.AddComponent<UIInputField>();
        field.TextLabel = text;
        field.Placeholder = hint;
        field.Caret = caret;
        field.Selection = selection;
        field.Padding = style.Padding;
        field.MaxLength = maxLength;
        return field;
    }

    /// <summary>Empty room of a fixed height.</summary>
    public UIRect Space(float height) => Element("Space").Size(0, height);
}

/// <summary>Chained settings of an element built by <see cref="UiBuilder"/>.</summary>
public static class UiBuilderExtensions
{
    /// <summary>Asks the layout around it for this size (NaN: follow the content).</summary>
    public static UIRect Size(this UIRect rect, float width, float height)
    {
        var element = rect.SceneObject.GetComponent<LayoutElement>() ?? rect.SceneObject.AddComponent<LayoutElement>();
        element.Width = width;
        element.Height = height;
        if (!float.IsNaN(width) && !float.IsNaN(height)) rect.SizeDelta = new System.Numerics.Vector2(width, height);
        return rect;
    }

    /// <summary>Draws a picture or plain panel behind the element's children.</summary>
    public static UIRect Background(this UIRect rect, ImageStyle style)
    {
        style.ApplyTo(rect.SceneObject.GetComponent<UIImage>() ?? rect.SceneObject.AddComponent<UIImage>());
        return rect;
    }

    /// <summary>Sizes a layout that no layout holds to its content's height (and width).</summary>
    public static UIRect FitContent(this UIRect rect, bool width = false)
    {
        var layout = rect.SceneObject.RequireComponent<UILayout>();
        layout.FitHeight = true;
        layout.FitWidth = width;
        return rect;
    }
}
