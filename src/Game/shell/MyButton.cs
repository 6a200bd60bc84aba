using Zestrel.Engine;
using Zestrel.Engine.UI;

/// <summary>The common base of the game's simple buttons: before its first frame it makes the button on its object call <see cref="OnClick"/>.</summary>
public abstract class MyButton : Component
{
    /// <summary>The button on the same object.</summary>
    public UIButton? button;

    protected override void Start()
    {
        button = SceneObject.GetComponent<UIButton>();
        if (button != null) button.OnClick += OnClick;
    }

    public abstract void OnClick();
}

/// <summary>Opens the settings: those of the game inside a game (<see cref="isGame"/>), the home ones elsewhere.</summary>
public sealed class SettingButton : MyButton
{
    /// <summary>The button sits in the game scene.</summary>
    public bool isGame;

    public override void OnClick()
    {
        if (Game.instance is { IsGameOver: true }) return;
        if (DialogController.instance is not { } dialogs || dialogs.IsDialogShowing()) return;
        if (isGame) dialogs.ShowDialog(DialogType.GameSetting, DialogShow.REPLACE_CURRENT);
        else
        {
            FirebaseEvent.LogEvent(FirebaseEvent.HOME_SET_CLICK);
            dialogs.ShowDialog(DialogType.Setting, DialogShow.REPLACE_CURRENT);
        }
        FirebaseEvent.LogEvent(FirebaseEvent.SET_CLICK);
    }
}

/// <summary>Opens the theme browser once the magic mode is unlocked; before that it says how to unlock it.</summary>
public sealed class ThemesButton : MyButton
{
    public const string LockedKey = "Merge_unlock_first";

    public override void OnClick()
    {
        if (DialogController.instance is not { } dialogs || dialogs.IsDialogShowing()) return;
        if (PlayerInfoController.instance?.info.open != true)
        {
            NativeHelper.instance.ShowToast(LocalText.Of(LockedKey));
            return;
        }
        dialogs.ShowDialog(DialogType.Themes, DialogShow.REPLACE_CURRENT);
    }
}

/// <summary>Opens the leaderboard.</summary>
public sealed class RankButton : MyButton
{
    public override void OnClick()
    {
        if (DialogController.instance is not { } dialogs || dialogs.IsDialogShowing()) return;
        dialogs.ShowDialog(DialogType.Rank, DialogShow.REPLACE_CURRENT);
    }
}
