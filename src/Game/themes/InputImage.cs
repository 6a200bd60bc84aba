using Zestrel.Engine;
using Zestrel.Engine.UI;

/// <summary>The pencil beside a text field, shown only while the field has a width.</summary>
public sealed class InputImage : Component
{
    public SceneObject? edit;
    public UIRect? Rect;

    protected override void Start() => Rect ??= SceneObject.GetComponent<UIRect>();

    protected override void Update() => edit?.SetActive(Rect != null && Rect.Rect.Width > 0);
}
