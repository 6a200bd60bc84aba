namespace Zestrel.Engine.UI;

/// <summary>The root of a UI tree, laid out over the whole reference screen. Higher <see cref="SortOrder"/> draws on top.</summary>
public sealed class Canvas : Component
{
    private int _sortOrder;

    public int SortOrder
    {
        get => _sortOrder;
        set
        {
            _sortOrder = value;
            if (State is LifeState.Awake or LifeState.Started) Loop.UI.MarkOrderDirty();
        }
    }

    protected internal override void Awake()
    {
        Loop.UI.AddCanvas(this);
        if (SceneObject.GetComponent<UIRect>() == null) SceneObject.AddComponent<UIRect>().Stretch();
    }

    protected internal override void OnDestroy() => Loop.UI.RemoveCanvas(this);
}
