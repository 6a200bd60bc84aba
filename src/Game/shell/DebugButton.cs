using Zestrel.Engine;
using Zestrel.Engine.UI;

/// <summary>A button that opens the developer scene "Debug".</summary>
public sealed class DebugButton : Component
{
    public UIButton? button;

    protected override void Start()
    {
        button ??= SceneObject.GetComponent<UIButton>();
        if (button != null) button.OnClick += () => Loop.Scenes.LoadScene(DebugScene.Name);
    }
}
