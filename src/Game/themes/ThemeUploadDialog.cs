/*
 * Runs the dialog that stages one picture for each fruit level before a theme can be named. The
 * progress field is the level on show, and the arrows, the picker, Delete and the loader callbacks
 * work from it. ShowLevel redraws the page for that level and asks the image loader for its staged
 * file; ShowPicture fills the slot when the texture comes. OnPicked saves a chosen picture under
 * the current level's path, and OnNext checks those files on disk before opening the name page.
 * The back key cleans up the staged theme and returns to the theme list.
 */
using System.Globalization;
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;
using Zestrel.Themes;

/// <summary>
/// The second page of making a theme: a picture per fruit level, picked or dropped onto the slot, one level
/// at a time; the slot grows with the level. Next needs all thirteen; back abandons the theme.
/// </summary>
public sealed class ThemeUploadDialog : Dialog
{
    /// <summary>
    /// Both the number of levels and the last level, since levels count from 1.
    /// ThemeRequest.UploadTheme packs levels 1 to ThemeController.LevelCount, so the two must agree
    /// or OnNext would check a different set of pictures from the one packed.
    /// </summary>
    public const int max_progress = 13;
    public const float SlotSide = 560;

    public static readonly Template Template = new("Theme Upload Dialog", Build);
    public static readonly Color arrow = new(242, 140, 30);
    public static readonly Color arrow2 = new(220, 205, 185);

    public int progress = 1;
    public UIImage? FruitImage;
    public UIText? progressText;
    public UIImage? Left;
    public UIImage? Right;
    public SceneObject? Del;
    public UIRect? Images;
    public SceneObject? upload;
    private NativeImagePicker? _picker;

    private static void Build(SceneObject root)
    {
        var skin = Skin.Default;
        var dialog = root.AddComponent<ThemeUploadDialog>();
        DialogFrame.Dress(root, dialog);
        DialogFrame.Panel(root, panel =>
        {
            panel.Label("Title", "Skin_upload_title", skin.Title);
            panel.Row("Picker", row =>
            {
                dialog.Left = Arrow(row, "Left", "<", dialog.OnLeft);
                // The slot grows about its centre, inside room kept for its largest size.
                var room = row.Element("Room").Size(SlotSide, SlotSide).SceneObject;
                dialog.Images = new UiBuilder(room).Element("Images").Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(SlotSide, SlotSide), new Vector2(0.5f, 0.5f));
                var (_, picture, placeholder) = PictureSlot.Create(new UiBuilder(dialog.Images.SceneObject), "FruitImage", SlotSide, dialog.OnPick);
                // The picture's parent is stretched to fill Images, so scaling Images resizes the
                // whole slot. Update uses this same parent as the drop target.
                picture.SceneObject.Transform.Parent!.Owner.RequireComponent<UIRect>().Stretch();
                dialog.FruitImage = picture;
                dialog.upload = placeholder;
                dialog.Right = Arrow(row, "Right", ">", dialog.OnRight);
            }, spacing: 16);
            // The initial text only lasts until Start calls ShowLevel, which writes the real
            // numbers.
            dialog.progressText = panel.Text("progressText", "1/13", ThemeLook.Line(56, skin.Palette.Heading, TextAlign.Center));
            panel.Row("Buttons", row =>
            {
                dialog.Del = row.SmallButton("Del", "Global_delete", ThemeLook.Red, dialog.OnDelete, 220, 110).SceneObject;
                row.TextButton("Next", "Global_next", skin, dialog.OnNext, minWidth: 300, height: 120);
            }, spacing: 40);
        }, width: 900);
    }

    private static UIImage Arrow(UiBuilder ui, string name, string glyph, Action onClick) =>
        ui.Button(name, ImageStyle.Plain(arrow, 40), onClick, 120, 80, default,
            c => c.Text("Glyph", glyph, ThemeLook.Line(64, Color.White, TextAlign.Center))).SceneObject.RequireComponent<UIImage>();

    protected override void Start()
    {
        base.Start();
        progress = 1;
        ShowLevel();
        _picker = NativeImagePicker.CreateInstance();
        _picker.OnLoadImageCallback += OnPicked;
        FirebaseEvent.LogEvent(FirebaseEvent.SKIN_MAKE_UPLOAD_PAGE);
    }

    protected override void OnDestroy()
    {
        if (_picker != null) _picker.OnLoadImageCallback -= OnPicked;
    }

    /// <summary>Shows the level's number, the arrows' ends, the slot's size, and its staged picture once loaded.</summary>
    public void ShowLevel()
    {
        if (progressText != null) progressText.Text = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", progress, max_progress);
        if (Left != null) Left.Color = progress == 1 ? arrow2 : arrow;
        if (Right != null) Right.Color = progress == max_progress ? arrow2 : arrow;
        // Level 1 gives 0.535, about 300 of the 560 side, and level 12 gives 0.92, about 515. The
        // last level is set to 1 directly, because the formula would give only 0.955 there.
        var scale = progress == max_progress ? 1f : progress * 0.035f + 0.5f;
        if (Images != null) Images.Transform.LocalScale = new Vector3(scale, scale, 1);
        // The slot is emptied before the load, so the previous level's picture does not linger. It
        // stays empty with no Delete button if storage or the loader is absent, or no texture
        // comes.
        Del?.SetActive(false);
        upload?.SetActive(true);
        FruitImage.Show(false);
        if (ThemeController.instance is not { HasStorage: true } themes || ImageLoader.instance is not { } loader) return;
        var level = progress;
        loader.LoadImage(level, themes.GetUpLoadFruitPath(level), (l, sprite) => ShowPicture(l, sprite));
    }

    private void ShowPicture(int level, Texture? sprite)
    {
        // Loads can finish after the player has changed level. A texture for level 3 that arrives
        // while level 4 is shown is dropped here; going back to level 3 asks for it again.
        if (IsDestroyed || sprite == null || level != progress || FruitImage == null) return;
        FruitImage.Texture = sprite;
        FruitImage.Show(true);
        upload?.SetActive(false);
        Del?.SetActive(true);
    }

    public void OnLeft()
    {
        if (progress <= 1) return;
        progress--;
        ShowLevel();
    }

    public void OnRight()
    {
        if (progress > max_progress - 1) return;
        progress++;
        ShowLevel();
    }

    public void OnPick() => _picker?.OpenImagePicker(true);

    // A picture that arrives after the player moved on belongs to the level shown when it arrives.
    private void OnPicked(string? path)
    {
        if (path == null || ThemeController.instance is not { HasStorage: true } themes || ImageLoader.instance is not { } loader) return;
        // Read once, so the save path and the level given to the loader match even if progress
        // changes before ShowPicture is called.
        var level = progress;
        loader.LoadAndSaveImage(level, path, themes.GetUpLoadFruitPath(level), ShowPicture);
    }

    public void OnDelete()
    {
        // The file's removal is requested before ShowLevel, which empties the slot and asks the
        // loader for the same path again.
        if (ThemeController.instance is { HasStorage: true } themes) ImageLoader.instance?.RemoveImage(themes.GetUpLoadFruitPath(progress));
        ShowLevel();
    }

    /// <summary>Goes on to the name page once every level has its picture; otherwise says how many are missing.</summary>
    public void OnNext()
    {
        if (ThemeController.instance is not { } themes) return;
        // Counts the levels whose staged file does not exist, whatever the slot shows. With files
        // for levels 1 to 10 it gives 3, which goes into the toast; without storage every level
        // counts, giving 13.
        var missing = Enumerable.Range(1, max_progress).Count(level => !themes.HasStorage || !File.Exists(themes.GetUpLoadFruitPath(level)));
        if (missing == 0)
        {
            DialogController.instance?.ShowDialog(DialogType.ThemeUploadSetName, DialogShow.REPLACE_CURRENT);
            return;
        }
        NativeHelper.instance.ShowToast(string.Format(CultureInfo.InvariantCulture, LocalText.Of("Skin_less_pic"), missing));
    }

    protected override void Update()
    {
        if (PictureSlot.DroppedOn(this, FruitImage?.SceneObject.Transform.Parent?.Owner.GetComponent<UIRect>()) is { } dropped)
            _picker?.Prepare(this, dropped, circle: true);
        // The current-dialog test comes before TakeBackKey, so a back press meant for another
        // dialog is not claimed here.
        if (!enableEscape || !Loop.Input.BackPressed || DialogController.instance is not { } dialogs || dialogs.current != this || !dialogs.TakeBackKey()) return;
        // Leaving this way ends the making of the theme, so the try flag is cleared and the staged
        // upload cleaned before the list opens.
        ThemeController.IsTryTheme = false;
        ThemeController.instance?.CleanUploadTheme();
        Close();
        dialogs.ShowDialog(DialogType.Themes, DialogShow.REPLACE_CURRENT);
    }
}
