/*
 * Boots the app into the home scene with an in-memory native plugin and checks what its buttons
 * open, load or refuse. StartHome does the set-up in a fixed order: the saved profile, the boot,
 * the sign-in mark, the test's own registrations, then the first frame. Tests find the controller
 * through Home, click a button and step the loop by hand, since the result of a click is looked
 * for after the next frame.
 */
using Zestrel.Engine;
using Zestrel.Engine.Json;
using Zestrel.Engine.UI;

namespace Zestrel.Gameplay.Tests.Screens;

[Collection(GameStaticsCollection.Name)]
public sealed class HomeControllerTests : GameStaticsTest
{
    private const float Frame = 1f / 60;

    /// <summary>
    /// Has no behaviour of its own, so a test that opens it depends only on the registration and
    /// not on a real dialog's content.
    /// </summary>
    private sealed class Probe : Dialog;

    private static readonly Template ProbeDialog = new("Probe Dialog", o =>
    {
        o.AddComponent<UIRect>().Stretch();
        DialogAnimations.Attach(o, o.AddComponent<Probe>());
    });

    private readonly InMemoryNativePlugin _plugin = new();

    /// <summary>
    /// Sign-in counts as seen unless a test says otherwise; if not, its offer could cover home on
    /// the first frame and be taken for the dialog under test.
    /// </summary>
    private GameLoop StartHome(bool magicOpen = false, Action<GameLoop>? beforeFirstFrame = null, bool signInSeen = true)
    {
        // Written before the boot, so that the unlocked profile is already in the preferences when
        // the app starts.
        if (magicOpen) PlayerPrefsTools.SaveString(PlayerInfoController.KEY_PLAYER_INFO, JsonRecords.ToJson(new PlayerInfo { open = true }));
        var loop = Boot.Start(new BootOptions { FirstScene = HomeScene.Name, Plugin = _ => _plugin });
        if (signInSeen) Shell.HomeVisit.SignInSeenToday();
        // Runs when the controllers and the scene registry exist but home has not had its first
        // frame, so whatever is registered here is known by the time the buttons are looked at.
        beforeFirstFrame?.Invoke(loop);
        loop.Frame(Frame);
        return loop;
    }

    private static HomeController Home(GameLoop loop) => loop.Scenes.Active.FindComponent<HomeController>()!;

    [Fact]
    public void Every_button_is_there_and_enabled_now_that_everything_it_opens_exists()
    {
        var home = Home(StartHome());

        // Both key sets are sorted, so a missing or an extra button fails while the order of
        // creation does not matter.
        Assert.Equal(HomeController.Targets.Keys.Order(), home.buttons.Keys.Order());
        Assert.All(home.buttons.Values, b => Assert.True(b.Interactable));
    }

    [Fact]
    public void What_does_not_exist_here_is_not_offered()
    {
        var home = Home(StartHome());

        Assert.False(home.Opens(HomeTarget.Of("Nowhere")));
        // A dialog of the game scene, which home does not register.
        Assert.False(home.Opens(HomeTarget.Of(DialogType.GameSave)));
    }

    /// <summary>
    /// Rows are taken from the targets table, so a new dialog button is tested without an edit
    /// here. Targets without a dialog are left out, which is what lets the theory read
    /// Dialog!.Value.
    /// </summary>
    public static TheoryData<string> DialogButtons => new(HomeController.Targets.Where(t => t.Value.Dialog != null).Select(t => t.Key));

    [Theory]
    [MemberData(nameof(DialogButtons))]
    public void A_button_is_enabled_once_its_dialog_is_registered_and_opens_it(string name)
    {
        var type = HomeController.Targets[name].Dialog!.Value;
        // Magic mode is open because the themes button answers a locked player with a toast
        // instead of its dialog.
        var loop = StartHome(magicOpen: true, l => DialogController.instance!.Register(type, ProbeDialog));
        var button = Home(loop).buttons[name];

        Assert.True(button.Interactable);
        button.Click();
        loop.Frame(Frame);
        Assert.True(DialogController.instance!.IsDialogShowing(type));
    }

    [Fact]
    public void The_battle_button_is_enabled_once_its_scene_is_registered_and_loads_it()
    {
        var built = false;
        // The builder only raises a flag: an empty scene is enough to prove that the click had it
        // built.
        var loop = StartHome(beforeFirstFrame: l => l.Scenes.Register(HomeController.BattleSceneName, _ => built = true));
        var button = Home(loop).buttons[HomeController.BattleButton];

        Assert.True(button.Interactable);
        button.Click();
        loop.Frame(Frame);
        Assert.True(built);
        Assert.Equal(HomeController.BattleSceneName, loop.Scenes.Active.Name);
    }

    [Fact]
    public void A_locked_magic_mode_shows_the_lock_and_a_toast_and_loads_nothing()
    {
        var loop = StartHome();
        var home = Home(loop);
        Assert.True(home.Lock!.ActiveSelf);
        Assert.False(home.Hand!.ActiveSelf);

        home.buttons[HomeController.MagicButton].Click();
        loop.Frame(Frame);

        Assert.Equal(HomeScene.Name, loop.Scenes.Active.Name);
        Assert.Equal([LocalText.Of(HomeController.LockedKey)], _plugin.Toasts);
    }

    [Fact]
    public void An_unlocked_magic_mode_shows_the_pointer_and_starts_a_magic_game_counted_for_today()
    {
        var loop = StartHome(magicOpen: true);
        var home = Home(loop);
        Assert.False(home.Lock!.ActiveSelf);
        Assert.True(home.Hand!.ActiveSelf);

        home.buttons[HomeController.MagicButton].Click();
        loop.Frame(Frame);

        Assert.Equal(GameScene.Name, loop.Scenes.Active.Name);
        Assert.False(ConfigController.instance!.IsClassicMode);
        // Plays are counted per mode, so the count is asked for magic mode; a game counted as
        // classic would leave it short.
        Assert.Equal(1, Utils.GetTodayPlayCount(isClassicMode: false));
    }

    [Fact]
    public void The_themes_button_of_a_locked_player_says_how_to_unlock_it()
    {
        // The dialog is registered, so the refusal below can only come from the lock and not from
        // a missing dialog.
        var loop = StartHome(beforeFirstFrame: l => DialogController.instance!.Register(DialogType.Themes, ProbeDialog));
        Home(loop).buttons[HomeController.ThemesButton].Click();
        loop.Frame(Frame);

        Assert.False(DialogController.instance!.IsDialogShowing());
        Assert.Equal([LocalText.Of(ThemesButton.LockedKey)], _plugin.Toasts);
    }

    [Fact]
    public void The_sign_in_is_offered_at_home_once_registered_and_again_when_the_player_comes_back()
    {
        var loop = StartHome(beforeFirstFrame: l => DialogController.instance!.Register(DialogType.SignIn, ProbeDialog), signInSeen: false);
        Assert.True(DialogController.instance!.IsDialogShowing(DialogType.SignIn));

        DialogController.instance.CloseCurrentDialog();
        // Thirty frames of 1/60 s give the closed dialog half a second to go, and show that
        // staying at home does not bring the offer back.
        for (var i = 0; i < 30; i++) loop.Frame(Frame);
        Assert.False(DialogController.instance.IsDialogShowing());
        // One suspended frame and one running frame play the player leaving and returning. No
        // scene is loaded in between, so the second offer comes from the return alone.
        loop.Suspended = true;
        loop.Frame(Frame);
        loop.Suspended = false;
        loop.Frame(Frame);

        Assert.True(DialogController.instance.IsDialogShowing(DialogType.SignIn));
    }
}
