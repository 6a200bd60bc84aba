using Zestrel.Engine;
using Zestrel.Engine.UI;

/// <summary>A button that opens the card of the game; in a running game and in the settings it logs where it was pressed.</summary>
public sealed class ShareButton : Component
{
    public bool IsGame;

    protected override void Awake() => SceneObject.RequireComponent<UIButton>().OnClick += OnClick;

    public void OnClick()
    {
        FirebaseEvent.LogEvent(IsGame ? FirebaseEvent.GAMEING_PAGE_CLICK_SHARE : FirebaseEvent.SET_CLICK_SHARE);
        ShareImageDialog.Open()?.ShareApp();
    }
}
