using Zestrel.Engine;
using Zestrel.Engine.UI;

/// <summary>The home menu: the classic game, the magic game once the first watermelon has unlocked it, and the settings.</summary>
public sealed class HomeController : Component
{
    public const string LockedKey = "Magic_mode_lock";

    /// <summary>Shown on the magic button while the mode is locked.</summary>
    public SceneObject? Lock;
    public UIButton? MagicButton;

    protected override void Start()
    {
        var open = PlayerInfoController.instance?.info.open ?? false;
        Lock?.SetActive(!open);
        if (MagicButton != null) MagicButton.SceneObject.RequireComponent<UIRect>().Alpha = open ? 1 : 0.75f;
        FirebaseEvent.LogEvent("home_page");
        if (DialogController.instance is { } dialogs) EconomyDialogs.OpenOnArrival(dialogs);
    }

    public void OnClassicMode() => StartMode(classic: true, "classic_mode");

    public void OnPropsMode()
    {
        if (PlayerInfoController.instance?.info.open != true)
        {
            NativeHelper.instance.ShowToast(LocalText.Of(LockedKey));
            return;
        }
        StartMode(classic: false, "magic_mode");
    }

    public void OnSettingClick()
    {
        if (DialogController.instance is not { } dialogs || dialogs.IsDialogShowing()) return;
        FirebaseEvent.LogEvent("home_set_click");
        dialogs.ShowDialog(DialogType.Setting, DialogShow.REPLACE_CURRENT);
        FirebaseEvent.LogEvent("set_click");
    }

    private void StartMode(bool classic, string analyticsEvent)
    {
        if (DialogController.instance?.IsDialogShowing() == true) return;
        SoundController.instance?.PlayButtonClickSound();
        ConfigController.instance?.SetIsClassicMode(classic);
        Utils.AddTodayPlayCount(classic);
        Loop.Scenes.LoadScene(GameScene.Name);
        FirebaseEvent.LogEvent(analyticsEvent);
    }
}
