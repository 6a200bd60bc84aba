namespace Zestrel.Engine.UI;

/// <summary>The root of a UI tree, laid out over the whole reference screen. Higher <see cref="SortOrder"/> draws on top.</summary>
public sealed class Canvas : Component
{
    public int SortOrder { get; set; }

    protected internal override void Awake()
    {
        Loop.UI.AddCanvas(this);
        // The canvas is a frame for its elements, not an element: over the bare canvas the pointer is over the world.
        if (SceneObject.GetComponent<UIRect>() == null) SceneObject.AddComponent<UIRect>().Stretch().RaycastTarget = false;
    }

    protected internal override void OnDestroy() => Loop.UI.RemoveCanvas(this);
}
