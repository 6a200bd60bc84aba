using Zestrel.Engine;
using Zestrel.Engine.UI;

/// <summary>
/// The "+" beside a coin counter: once the magic mode is unlocked it opens the prop purchase on the hammer,
/// whose own "+" leads on to the shop; before that it says what unlocks it.
/// </summary>
public sealed class AddButton : Component
{
    public const string UnlockFirstKey = "Merge_unlock_first";

    protected override void Start()
    {
        if (SceneObject.GetComponent<UIButton>() is { } button) button.OnClick += OnClick;
    }

    public void OnClick()
    {
        if (PlayerInfoController.instance?.info.open != true)
        {
            NativeHelper.instance.ShowToast(LocalText.Of(UnlockFirstKey));
            return;
        }
        SoundController.instance?.PlayButtonClickSound();
        PlayerPrefsTools.SaveInt(PropController.KEY_BUY_DIALOG_SHOW_ITEM, 3);
        DialogController.instance?.ShowDialog(DialogType.Buy, DialogShow.REPLACE_CURRENT);
    }
}
