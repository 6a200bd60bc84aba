/*
 * Checks by colour that the celebration, the settings switches and two magic mode dialogs really
 * appear on screen. The tests open things and press buttons by calling methods, step frames with
 * Run, and sample screenshots at points that Centre works out from the interface's own rectangles.
 * A large colour distance between two pictures proves that something changed, and a small one that
 * it stayed the same, so the order of actions and pictures matters.
 */
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Display.Tests;

/// <summary>The milestone celebration with its confetti, and the settings' music and sound switches, as the player sees them.</summary>
[Collection("Window")]
public sealed class CelebrationScreenTests(WindowFixture window)
{
    private const float Frame = 1f / 60;

    private static void Run(GameLoop loop, float seconds)
    {
        for (var t = 0f; t < seconds; t += Frame) loop.Frame(Frame);
    }

    /// <summary>
    /// Reads the rectangle as it stands at the call, so for moving things the answer fits only the
    /// latest frame.
    /// </summary>
    private static Vector2 Centre(GameLoop loop, UIRect rect) => loop.Viewport.ReferenceToWindow(rect.DrawRect.Centre);

    [Fact]
    public void A_watermelon_is_celebrated_with_its_picture_its_buttons_and_falling_confetti()
    {
        var loop = window.StartGame();
        Run(loop, 1);
        // Taken before the celebration exists, as the picture the watermelon's spot is compared
        // with.
        var before = window.Shoot(loop, "milestone-before");
        var celebration = Succeed.Template.Instantiate(loop.Scenes.Active, Vector3.Zero).RequireComponent<Succeed>();
        celebration.PlayAnim(11, GameController.instance!.state, false);
        // Long enough for the picture to show, while the confetti is still in the air.
        Run(loop, 1.2f);
        var shot = window.Shoot(loop, "milestone-confetti");

        var fruit = Centre(loop, celebration.fruit!.SceneObject.RequireComponent<UIRect>());
        Assert.True(Screenshot.Distance(shot.Mean(fruit, 4), before.Mean(fruit, 4)) > 40, "the watermelon is drawn over the box");
        // A piece counts as seen when the single pixel at its centre is near its own colour.
        // Positions are read after the picture was taken, so stepping a frame in between would
        // move the pieces away from where they were drawn.
        var seen = celebration.AllRibbons.Count(piece =>
        {
            var rect = piece.SceneObject.RequireComponent<UIRect>();
            var colour = piece.SceneObject.RequireComponent<UIImage>().Color;
            return Screenshot.Distance(shot.At(Centre(loop, rect)), colour) < 60;
        });
        Assert.True(celebration.AllRibbons.Count >= 20, $"only {celebration.AllRibbons.Count} pieces of confetti");
        // Half is enough, since pieces may cover one another: of 25 pieces, 12 must show.
        Assert.True(seen >= celebration.AllRibbons.Count / 2, $"{seen} of {celebration.AllRibbons.Count} pieces of confetti show their colour");
    }

    [Fact]
    public void The_settings_show_the_music_switch_off_on_a_first_start_and_on_once_pressed_the_sound_switch_on()
    {
        var loop = window.StartGame();
        Run(loop, 1);
        var dialog = (SettingDialog)DialogController.instance!.ShowDialog(DialogType.GameSetting, DialogShow.REPLACE_CURRENT)!;
        Run(loop, 0.5f);
        var off = window.Shoot(loop, "settings-music-off");
        var music = Centre(loop, dialog.Music!.SceneObject.RequireComponent<UIRect>());
        var sound = Centre(loop, dialog.Sound!.SceneObject.RequireComponent<UIRect>());

        dialog.OnMusicClick();
        Run(loop, 0.2f);
        var on = window.Shoot(loop, "settings-music-on");

        Assert.True(MusicController.instance!.IsMusicOn);
        Assert.True(Screenshot.Distance(on.Mean(music, 3), off.Mean(music, 3)) > 40, "the music switch changed its look");
        // The sound switch is the control: it was not pressed, so its spot must stay the same.
        Assert.True(Screenshot.Distance(on.Mean(sound, 3), off.Mean(sound, 3)) < 10, "the sound switch kept its look");
        // The sound switch also serves as the sample of how a switch that is on looks.
        Assert.True(Screenshot.Distance(on.Mean(sound, 3), on.Mean(music, 3)) < 20, "both switches now look on");
    }

    [Fact]
    public void The_magic_modes_introduction_turns_its_page_and_the_merge_dialog_shows_its_watermelons()
    {
        var loop = window.StartGame();
        loop.Frame(Frame);
        // The mode must be set before the scene loads, because the introduction is expected to
        // open by itself as the scene starts.
        ConfigController.instance!.IsClassicMode = false;
        loop.Scenes.LoadSceneNow(GameScene.Name);
        Run(loop, 1);
        var hint = Assert.IsType<HintDialog>(DialogController.instance!.current);
        var first = window.Shoot(loop, "magic-hint-first");
        hint.OnNext();
        Run(loop, 0.2f);
        var second = window.Shoot(loop, "magic-hint-second");
        var hammer = hint.Center!.GetComponentsInChildren<UIImage>().First(i => i.SceneObject.Name == "Picture");
        // The same point is sampled on both pages, so the second must draw something different
        // where the hammer's picture lies.
        var props = Centre(loop, hammer.SceneObject.RequireComponent<UIRect>());
        Assert.True(Screenshot.Distance(second.Mean(props, 4), first.Mean(props, 4)) > 30, "the second page shows the props");

        var merge = (MergeDialog)DialogController.instance.ShowDialog(DialogType.Merge, DialogShow.REPLACE_CURRENT)!;
        merge.ShowGold();
        Run(loop, 0.5f);
        var gold = window.Shoot(loop, "magic-merge-gold");
        var left = Centre(loop, merge.Left!.SceneObject.RequireComponent<UIRect>());
        // There is no earlier picture to compare with, so the spot must differ by more than 30
        // from this fixed pale cream.
        Assert.True(Screenshot.Distance(gold.Mean(left, 4), new Color(255, 250, 238)) > 30, "the silver watermelon is drawn");
    }
}
