/*
 * Lets the player choose a picture file in an overlay on the active scene. Open creates the
 * overlay, has Build lay out the folder field and an empty grid, then calls ShowFolder, which
 * needs that grid to put thumbnails in. A submitted folder name runs ShowFolder again. A click on
 * a thumbnail or a dropped file ends in Choose, which passes the path to the NativeImagePicker
 * given to Open and closes the overlay.
 */
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.UI;
using Zestrel.Themes;

namespace Zestrel.Platform;

/// <summary>
/// The desktop's picture picker, drawn by the game over the dialog that asked: the pictures of the player's
/// pictures folder (XDG) or of any folder typed in, as a grid of thumbnails, and a picture dropped anywhere
/// on it. The chosen file goes to <see cref="NativeImagePicker.Prepare"/>.
/// </summary>
public sealed class PicturePicker : Component
{
    /// <summary>
    /// Applied after sorting, so a folder of 100 pictures shows the first 60 by name; each one
    /// costs a button and an image load.
    /// </summary>
    public const int MaxShown = 60;
    /// <summary>
    /// Lower case with the dot, because ShowFolder lowers a file's extension before the lookup:
    /// "Photo.JPG" matches as ".jpg".
    /// </summary>
    private static readonly string[] Extensions = [".png", ".jpg", ".jpeg", ".bmp", ".gif", ".qoi"];

    private NativeImagePicker? _picker;
    private UIInputField? _folder;
    private SceneObject? _grid;
    private SceneObject? _empty;
    /// <summary>
    /// The dialog that was current at opening, or null; Close gives it back its escape handling.
    /// </summary>
    private Dialog? _under;

    /// <summary>The picker's folder list and thumbnails now shown.</summary>
    public IReadOnlyList<string> Files { get; private set; } = [];

    /// <summary>
    /// Returns null, with nothing built, when no loop is running or it has no active scene.
    /// </summary>
    public static PicturePicker? Open(NativeImagePicker picker)
    {
        ArgumentNullException.ThrowIfNull(picker);
        var scene = GameLoop.Current?.Scenes.Active;
        if (scene == null) return null;
        var root = new SceneObject("Picture Picker", scene);
        root.AddComponent<UIRect>().Stretch().Background(Skin.Default.Dimmer);
        root.AddComponent<Canvas>().SortOrder = 800;
        var view = root.AddComponent<PicturePicker>();
        view._picker = picker;
        view.Build(root);
        // The dialog beneath keeps the back key from closing itself while the picker is up.
        view._under = DialogController.instance?.current;
        if (view._under != null) view._under.enableEscape = false;
        view.ShowFolder(PicturesFolder());
        return view;
    }

    private void Build(SceneObject root)
    {
        var skin = Skin.Default;
        new UiBuilder(root).Column("Panel", panel =>
        {
            panel.Label("Title", "Picker_title", skin.Title);
            _folder = panel.TextInput("Folder", "Picker_folder_hint", skin, 400, 860, 100);
            _folder.OnSubmit += ShowFolder;
            var area = new UiBuilder(panel.Element("Grid Area").Size(860, 1080).SceneObject);
            // The row callback stays empty because ShowFolder fills the grid later, through the
            // object kept here.
            var list = area.ScrollList("Pictures", 1080, rows => _grid = rows.Grid("Grid", 3, _ => { }, spacing: 20, cellHeight: 280).SceneObject);
            list.SceneObject.RequireComponent<UIRect>().Stretch();
            _empty = area.Label("Empty", "Picker_empty", skin.Body with { Color = skin.Palette.Muted }).SceneObject;
            _empty.RequireComponent<UIRect>().Stretch();
            panel.TextButton("Close", "Global_close", skin, Close, minWidth: 300, height: 110);
        }, spacing: 24, padding: new Insets(50, 60, 50, 50), align: Align.Center)
            .Background(skin.Panel).FitContent().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(980, 0));
    }

    /// <summary>Lists the pictures of <paramref name="folder"/>, by name, up to <see cref="MaxShown"/>.</summary>
    public void ShowFolder(string folder)
    {
        // Shows the folder in the field when the call came from code; after a submit the two texts
        // already match.
        if (_folder != null && _folder.Text != folder) _folder.Text = folder;
        try
        {
            // A missing folder gives an empty list. ToList runs the lazy query inside the try, so
            // an error halfway through the listing is caught as well.
            Files = Directory.Exists(folder)
                ? Directory.EnumerateFiles(folder).Where(f => Extensions.Contains(Path.GetExtension(f).ToLowerInvariant()))
                    .Order(StringComparer.OrdinalIgnoreCase).Take(MaxShown).ToList()
                : [];
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"Pictures of {folder} not listed: {e.Message}");
            Files = [];
        }
        if (_grid == null) return;
        // Iterates over a copy, since destroying children can change the list being walked.
        foreach (var child in _grid.Transform.Children.ToList()) SceneObject.Destroy(child.Owner);
        _empty?.SetActive(Files.Count == 0);
        var ui = new UiBuilder(_grid);
        foreach (var file in Files) Thumbnail(ui, file);
    }

    private void Thumbnail(UiBuilder ui, string file)
    {
        var skin = Skin.Default;
        // Assigned while the cell is built and captured by the load callback below.
        UIImage? picture = null;
        ui.Button(Path.GetFileName(file), ImageStyle.Plain(ThemeLook.Card, 20), () => Choose(file), 280, 260, new Insets(10, 10), cell =>
            cell.Column("Cell", column =>
            {
                picture = column.Icon("Picture", 200);
                picture.Show(false);
                column.Text("Name", Path.GetFileName(file), ThemeLook.Line(28, skin.Palette.Ink, TextAlign.Center)).SceneObject.RequireComponent<UIRect>().Size(240, 40);
            }, spacing: 6, align: Align.Center));
        ImageLoader.instance?.LoadImage(0, file, (_, sprite) =>
        {
            // The load may finish after another folder was shown or the picker closed, so a
            // destroyed image is left alone. On a failed load the cell keeps its name without a
            // picture.
            if (sprite == null || picture == null || picture.IsDestroyed) return;
            picture.Texture = sprite;
            picture.Show(true);
        });
    }

    /// <summary>Takes the file as the picked picture and closes.</summary>
    public void Choose(string file)
    {
        // The ThemeController is preferred as the component passed along, because this picker is
        // destroyed on the next line.
        _picker?.Prepare(ThemeController.instance ?? (Component)this, file, _picker.isCircle);
        Close();
    }

    public void Close()
    {
        if (_under is { IsDestroyed: false }) _under.enableEscape = true;
        SceneObject.Destroy(SceneObject);
    }

    protected override void Update()
    {
        // Matches one or more dropped files and takes the first. The return keeps a back press in
        // the same frame from closing a second time.
        if (Loop.Input.DroppedFiles is [var dropped, ..])
        {
            Choose(dropped);
            return;
        }
        if (Loop.Input.BackPressed) Close();
    }

    /// <summary>The player's pictures folder: XDG_PICTURES_DIR of user-dirs.dirs, else ~/Pictures, else home.</summary>
    public static string PicturesFolder()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        // An empty XDG_CONFIG_HOME counts as unset.
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME") is { Length: > 0 } c ? c : Path.Combine(home, ".config");
        var dirs = Path.Combine(config, "user-dirs.dirs");
        try
        {
            if (File.Exists(dirs))
                foreach (var line in File.ReadLines(dirs))
                {
                    if (!line.StartsWith("XDG_PICTURES_DIR=", StringComparison.Ordinal)) continue;
                    // With home /home/player, the value "$HOME/Images" in quotes becomes
                    // /home/player/Images.
                    var value = line["XDG_PICTURES_DIR=".Length..].Trim().Trim('"').Replace("$HOME", home, StringComparison.Ordinal);
                    // A folder that does not exist is passed over, and the search goes on to later
                    // lines and then the fallbacks.
                    if (Directory.Exists(value)) return value;
                }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Warning($"{dirs} not read: {e.Message}");
        }
        var pictures = Path.Combine(home, "Pictures");
        return Directory.Exists(pictures) ? pictures : home;
    }
}
