/*
 * Keeps two buttons as an either-or choice: selecting one recolours both, changes the hint and
 * raises OnRadioSelectOpen. Create builds the widgets and binds them to the component, and Start
 * then makes public the initial choice. Owners can listen to the event or read the index when they
 * need it.
 */
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;
using Zestrel.Themes;

/// <summary>The choice between a public and a private theme, with a line saying what the choice means.</summary>
public sealed class RadioGroup : Component
{
    public static readonly Color select = new(242, 140, 30);
    public static readonly Color unSelect = new(220, 205, 185);

    public UIImage? Open;
    public UIImage? Friends;
    public UIText? Hint;
    /// <summary>0 public, 1 private.</summary>
    public int index;
    /// <summary>
    /// True for public, false for private. It is raised on every selection, even of the option
    /// already chosen, and once from Start.
    /// </summary>
    public event Action<bool>? OnRadioSelectOpen;

    public static RadioGroup Create(UiBuilder ui)
    {
        RadioGroup? radio = null;
        ui.Column("Radio", column =>
        {
            radio = column.Parent.AddComponent<RadioGroup>();
            // A non-null copy for the nested lambda, since radio itself is declared nullable.
            var r = radio;
            column.Row("Choices", row =>
            {
                r.Open = Choice(row, "Open", "Skin_public", r.OnOpenSelect);
                r.Friends = Choice(row, "Friends", "Skin_private", r.OnFriendsSelect);
            }, spacing: 30);
            r.Hint = column.Text("Hint", "", Skin.Default.Body with { Size = 34, Color = Skin.Default.Palette.Muted, MaxLines = 2, ShrinkToFit = true });
        }, spacing: 12, align: Align.Center);
        return radio!;
    }

    /// <summary>
    /// Returns the button's background image, whose colour marks the selection; both start in the
    /// unselected colour.
    /// </summary>
    private static UIImage Choice(UiBuilder ui, string name, string key, Action onClick) =>
        ui.Button(name, ImageStyle.Plain(unSelect, 40), onClick, 84, 260, new Insets(20, 8),
            c => c.Label("Caption", key, ThemeLook.Line(40, Color.White, TextAlign.Center))).SceneObject.RequireComponent<UIImage>();

    /// <summary>
    /// Overwrites an index set before Start, so preselect private only afterwards, through
    /// OnFriendsSelect.
    /// </summary>
    protected override void Start() => OnOpenSelect();

    public void OnOpenSelect()
    {
        index = 0;
        if (Open != null) Open.Color = select;
        if (Friends != null) Friends.Color = unSelect;
        if (Hint != null) Hint.Text = "*" + LocalText.Of("Skin_open_des");
        OnRadioSelectOpen?.Invoke(true);
    }

    public void OnFriendsSelect()
    {
        index = 1;
        if (Open != null) Open.Color = unSelect;
        if (Friends != null) Friends.Color = select;
        if (Hint != null) Hint.Text = "*" + LocalText.Of("Skin_private_des");
        OnRadioSelectOpen?.Invoke(false);
    }

    public int GetSelectIndex() => index;
}
