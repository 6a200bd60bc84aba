/*
 * Drives the pages on which a player makes a theme: choosing thirteen fruit pictures and a cover,
 * naming the theme and trying it in a game. Pages are opened through the dialog controller and
 * operated by their handlers or by simulated input, and results are read from the recorded toasts,
 * the current dialog and the staging folder. That folder is the state the pages share: a page
 * finds there what an earlier one left, and StagePictures fills it directly to skip steps. Index 0
 * is the cover and 1 to 13 are the fruits, 14 files in all.
 */
using System.Numerics;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Gameplay.Tests.Themes;

/// <summary>Making a theme at home: the picture page, the name page and the round crop of the picker.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class ThemeMakingTests : ThemeSceneTest
{
    public ThemeMakingTests() : base(HomeScene.Name) { }

    private ThemeUploadDialog OpenPictures()
    {
        var dialog = Assert.IsType<ThemeUploadDialog>(Dialogs.ShowDialog(DialogType.ThemeUpload, DialogShow.REPLACE_CURRENT));
        Run(0.3);
        return dialog;
    }

    [Fact]
    public void With_twelve_of_thirteen_pictures_next_says_one_is_missing_and_stays()
    {
        StagePictures(skip: 7);
        var dialog = OpenPictures();

        dialog.OnNext();
        Run(0.3);

        Assert.Equal(["Pictures still to add: 1"], Plugin.Toasts);
        Assert.Same(dialog, Dialogs.current);
        // The picture is written straight to disk while the dialog stays open, and the same dialog
        // then lets the player go on, so OnNext must look at the folder anew on each call.
        File.WriteAllBytes(Themes.GetUpLoadFruitPath(7), TestPictures.Png(9));
        dialog.OnNext();
        Run(0.3);
        Assert.IsType<ThemeNameDialog>(Dialogs.current);
    }

    [Fact]
    public void The_arrows_stop_at_the_ends_and_the_slot_grows_with_the_level()
    {
        var dialog = OpenPictures();

        // The page opens on level 1, so this step must change nothing; arrow2 is the colour of an
        // arrow that can go no further.
        dialog.OnLeft();
        Assert.Equal((1, "1/13", 0.535f), (dialog.progress, dialog.progressText!.Text, dialog.Images!.Transform.LocalScale.X));
        Assert.Equal(ThemeUploadDialog.arrow2, dialog.Left!.Color);
        // Twelve steps lead from level 1 to 13; the other eight press against the end.
        for (var i = 0; i < 20; i++) dialog.OnRight();

        Assert.Equal((13, "13/13", 1f), (dialog.progress, dialog.progressText.Text, dialog.Images.Transform.LocalScale.X));
        Assert.Equal(ThemeUploadDialog.arrow2, dialog.Right!.Color);
        dialog.OnLeft();
        // The slot does not grow in equal steps: twelve of them between 0.535 and 1 would put
        // level 12 at about 0.961, not 0.92.
        Assert.Equal(0.92f, dialog.Images.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void A_picture_dropped_on_the_slot_becomes_the_shown_levels_round_picture()
    {
        var dialog = OpenPictures();
        dialog.OnRight();
        var photo = Path.Combine(Path.GetTempPath(), $"zestrel-drop-{Guid.NewGuid():N}.png");
        // All bytes are 200, alpha included, so the source is half-transparent and the crop can be
        // seen to keep its alpha and not replace it with 255. The sides differ, so a square result
        // also proves the cropping.
        File.WriteAllBytes(photo, new Picture(300, 200, Enumerable.Repeat((byte)200, 300 * 200 * 4).ToArray()).EncodePng());
        try
        {
            var slot = dialog.FruitImage!.SceneObject.Transform.Parent!.Owner.GetComponent<UIRect>()!;
            // DropFiles carries only the path, so the pointer has to be over the slot beforehand.
            // The slot is the parent of the fruit image, and its centre is converted from
            // reference to window coordinates.
            Input.MovePointer(Loop.Viewport.ReferenceToWindow(slot.Rect.Centre));
            Input.DropFiles(photo);
            Settle(() => File.Exists(Themes.GetUpLoadFruitPath(2)));
            Settle(() => Shown(dialog.Del));
        }
        finally { File.Delete(photo); }

        var staged = Picture.Decode(File.ReadAllBytes(Themes.GetUpLoadFruitPath(2)), PictureLimits.Default with { TextureSide = 4096 }, out _)!;
        Assert.Equal((RoundCrop.Side, RoundCrop.Side), (staged.Width, staged.Height));
        // The corner lies outside the circle and is fully clear, the centre keeps the source's
        // 200, and the middle of the left edge is only partly covered, which gives a value in
        // between and shows a smoothed rim.
        Assert.Equal(0, Alpha(staged, 0, 0));
        Assert.Equal(200, Alpha(staged, RoundCrop.Side / 2, RoundCrop.Side / 2));
        Assert.InRange(Alpha(staged, 0, RoundCrop.Side / 2), 1, 199);
        Assert.False(File.Exists(Themes.GetUpLoadFruitPath(1)));
    }

    /// <summary>
    /// Pixels lie row by row with four bytes each, alpha last. In a picture 10 wide, pixel (2, 1)
    /// has its alpha at (10 + 2) * 4 + 3 = 51.
    /// </summary>
    private static int Alpha(Picture p, int x, int y) => p.Rgba[(y * p.Width + x) * 4 + 3];

    [Fact]
    public void The_back_key_on_the_picture_page_discards_every_staged_picture_and_returns_to_the_browser()
    {
        StagePictures();
        OpenPictures();

        Input.PressBack();
        Run(0.5);

        Assert.Empty(Directory.GetFiles(Themes.tempRootPath));
        Assert.IsType<ThemesDialog>(Dialogs.current);
    }

    /// <summary>
    /// Each row lacks just one thing, so the toast can be tied to it. The cover is staged index 0,
    /// which is skipped in the last row.
    /// </summary>
    [Theory]
    [InlineData("", "desc", true, "Please enter a theme name.")]
    [InlineData("Name", "", true, "Please enter a description.")]
    [InlineData("Name", "desc", false, "Please add a cover picture.")]
    public void The_name_page_asks_for_what_is_missing(string name, string desc, bool cover, string toast)
    {
        StagePictures(skip: cover ? [] : [0]);
        var dialog = Assert.IsType<ThemeNameDialog>(Dialogs.ShowDialog(DialogType.ThemeUploadSetName, DialogShow.REPLACE_CURRENT));
        Run(0.3);
        dialog.Name!.Text = name;
        dialog.Desc!.Text = desc;

        dialog.OnTry();

        Assert.Equal([toast], Plugin.Toasts);
        Assert.False(ThemeController.IsTryTheme);
    }

    [Fact]
    public void Trying_from_home_opens_a_classic_try_game_with_the_staged_pictures_and_edit_comes_back_to_the_pictures()
    {
        StagePictures();
        // Starts from the other mode, so that classic mode further down can only come from trying
        // the theme.
        Config.IsClassicMode = false;
        var dialog = Assert.IsType<ThemeNameDialog>(Dialogs.ShowDialog(DialogType.ThemeUploadSetName, DialogShow.REPLACE_CURRENT));
        Run(0.3);
        dialog.Name!.Text = "Sweets";
        dialog.Desc!.Text = "candy";
        dialog.Radio!.OnFriendsSelect();

        dialog.OnTry();
        Settle(() => Game.instance?.fruit != null);

        Assert.True(ThemeController.IsTryTheme);
        Assert.False(ThemeController.IsRetrunGame);
        Assert.True(Config.IsClassicMode);
        Assert.False(Themes.GetUploadTheme()!.is_public);
        var held = Game.instance!.fruit!;
        // The cache entry appears only after decoding; GetValueOrDefault yields null until then,
        // where the indexer would throw.
        Settle(() => held.SceneObject.GetComponent<SpriteRenderer>()!.Texture == ImageLoader.instance!.sprites.GetValueOrDefault(Themes.GetUpLoadFruitPath(held.level)));

        GameController.instance!.OnPauseClick();
        Frame();
        var confirm = GameController.instance.ThemeConfirm!.GetComponent<ThemeConfirm>()!;
        Assert.True(Shown(confirm.edit));
        confirm.OnEdit();
        Run(0.5);

        Assert.Equal(HomeScene.Name, Loop.Scenes.Active.Name);
        Assert.IsType<ThemeUploadDialog>(Dialogs.current);
        Assert.False(ThemeController.IsTryTheme);
        // Editing keeps the cover and all thirteen fruits, unlike the back key on the picture
        // page, which discards them.
        Assert.Equal(14, Directory.GetFiles(Themes.tempRootPath).Length);
    }
}
