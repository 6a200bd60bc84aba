/*
 * Builds and runs the dialog that collects a new theme's cover, name, description and visibility.
 * Build lays out the controls and stores them in the component's fields; Start then loads the
 * cover, subscribes to the image picker and restores any record ThemeController already holds. A
 * picked cover passes through OnPicked to the image loader, which reports back through ShowIcon.
 * OnTry checks the inputs, hands them to ThemeController and starts the try game, while the back
 * key returns to the upload page.
 */
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;
using Zestrel.Themes;

/// <summary>The third page of making a theme: its cover, name, description and visibility; then the try game.</summary>
public sealed class ThemeNameDialog : Dialog
{
    public const int NameLength = 24;
    public const int DescLength = 80;

    public static readonly Template Template = new("Theme Name Dialog", Build);

    public UIImage? Icon;
    public UIInputField? Name;
    public UIInputField? Desc;
    public RadioGroup? Radio;
    private UIRect? _slot;
    /// <summary>
    /// Stands in the slot until a cover texture arrives; ShowIcon then hides it.
    /// </summary>
    private SceneObject? _placeholder;
    private NativeImagePicker? _picker;

    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        var dialog = root.AddComponent<ThemeNameDialog>();
        DialogFrame.Dress(root, dialog);
        DialogFrame.Panel(root, panel =>
        {
            panel.Label("Title", "Skin_name_title", skin.Title);
            panel.Label("Cover", "Skin_cover", ThemeLook.Line(40, skin.Palette.Muted, TextAlign.Center));
            var (button, picture, placeholder) = PictureSlot.Create(panel, "Icon Button", 300, dialog.OnIconClick);
            dialog._placeholder = placeholder;
            dialog._slot = button.SceneObject.RequireComponent<UIRect>();
            dialog.Icon = picture;
            dialog.Name = Field(panel, "Name", "Skin_name_hint", NameLength);
            dialog.Desc = Field(panel, "Desc", "Skin_desc_hint", DescLength);
            dialog.Radio = RadioGroup.Create(panel);
            panel.TextButton("Try", "Skin_try", skin, dialog.OnTry, minWidth: 360, height: 130);
        }, width: 860);
    }

    private static UIInputField Field(UiBuilder ui, string name, string hint, int length)
    {
        // Assigned inside the layout callback, so the non-null return relies on Column running
        // that callback before it returns.
        UIInputField? field = null;
        ui.Column(name + " Row", column =>
        {
            field = column.TextInput(name, hint, Skin.Default, length, 620, 110);
            var underline = column.Image("edit", ImageStyle.Plain(Skin.Default.Palette.Accent, 3), 620, 6).SceneObject;
            field.SceneObject.AddComponent<InputImage>().edit = underline;
        }, spacing: 4, align: Align.Center);
        return field!;
    }

    protected override void Start()
    {
        base.Start();
        // Hidden before the load is requested, so a texture delivered by ShowIcon is not hidden
        // again afterwards.
        Icon.Show(false);
        if (ThemeController.instance is { HasStorage: true } themes)
            ImageLoader.instance?.LoadImage(0, themes.GetUpLoadFruitsIconPath(), ShowIcon);
        _picker = NativeImagePicker.CreateInstance();
        _picker.OnLoadImageCallback += OnPicked;
        if (ThemeController.instance?.GetUploadTheme() is { } made)
        {
            if (Name != null) Name.Text = made.name;
            if (Desc != null) Desc.Text = made.description;
            // The radio selects public when it starts; the record's choice is applied after that.
            Timer.Schedule(this, 0, () =>
            {
                if (made.is_public) Radio?.OnOpenSelect();
                else Radio?.OnFriendsSelect();
            });
        }
        FirebaseEvent.LogEvent(FirebaseEvent.SKIN_MAKE_DESCRIBE_PAGE);
    }

    protected override void OnDestroy()
    {
        if (_picker != null) _picker.OnLoadImageCallback -= OnPicked;
    }

    private void ShowIcon(int level, Texture? sprite)
    {
        // A callback that comes after the dialog is destroyed, or without a texture, is dropped
        // and the placeholder stays.
        if (IsDestroyed || sprite == null || Icon == null) return;
        Icon.Texture = sprite;
        Icon.Show(true);
        _placeholder?.SetActive(false);
    }

    public void OnIconClick() => _picker?.OpenImagePicker(false);

    private void OnPicked(string? path)
    {
        // A null path changes nothing. Otherwise the picture goes to the icon path, the same file
        // OnTry looks for.
        if (path == null || ThemeController.instance is not { HasStorage: true } themes) return;
        ImageLoader.instance?.LoadAndSaveImage(0, path, themes.GetUpLoadFruitsIconPath(), ShowIcon);
    }

    /// <summary>Makes the theme's record and starts the try game, once it has a name, a description and a cover.</summary>
    public void OnTry()
    {
        // Trimmed first, so a name of three spaces has length 0 and gets the toast.
        var name = Name?.Text.Trim() ?? "";
        var desc = Desc?.Text.Trim() ?? "";
        if (name.Length == 0)
        {
            ThemeLook.Toast("Skin_name_enter");
            return;
        }
        if (desc.Length == 0)
        {
            ThemeLook.Toast("Skin_name_description");
            return;
        }
        // Tests the saved file, not the texture on screen; without storage the condition holds too
        // and the same toast appears.
        if (ThemeController.instance is not { HasStorage: true } themes || !File.Exists(themes.GetUpLoadFruitsIconPath()))
        {
            ThemeLook.Toast("Skin_cover_upload");
            return;
        }
        // The last argument is true only for radio index 0; a missing group compares null with 0
        // and gives false. The record is handed over before the try game starts.
        themes.InitUpdateTheme(name, desc, Radio?.GetSelectIndex() == 0);
        Close();
        themes.StratGameOnTryTheme();
    }

    protected override void Update()
    {
        if (PictureSlot.DroppedOn(this, _slot) is { } dropped) _picker?.Prepare(this, dropped, circle: false);
        // TakeBackKey is tested last, so the key is claimed only when escape is enabled, back was
        // pressed and this dialog is current.
        if (!enableEscape || !Loop.Input.BackPressed || DialogController.instance is not { } dialogs || dialogs.current != this || !dialogs.TakeBackKey()) return;
        Close();
        dialogs.ShowDialog(DialogType.ThemeUpload, DialogShow.REPLACE_CURRENT);
    }
}
