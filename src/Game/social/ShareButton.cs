using Zestrel.Engine;
using Zestrel.Engine.UI;

/// <summary>A button that opens the card of the game; in a running game and in the settings it logs where it was pressed.</summary>
public sealed class ShareButton : Component
{
    public bool IsGame;

    protected override void Awake() => SceneObject.RequireComponent<UIButton>().OnClick += OnClick;

    public void OnClick()
    {
        FirebaseEvent.LogEvent(IsGame ? "gameing_page_click_share" : "set_click_share");
        ShareImageDialog.Open()?.ShareApp();
    }
}
