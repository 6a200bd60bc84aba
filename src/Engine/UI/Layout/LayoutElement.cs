namespace Zestrel.Engine.UI;

/// <summary>
/// What an element asks of the layout container it sits in, in reference pixels: a fixed width or height
/// (NaN follows the content) and a minimum for each.
/// </summary>
public sealed class LayoutElement : Component
{
    private float _width = float.NaN;
    private float _height = float.NaN;
    private float _minWidth;
    private float _minHeight;

    public float Width { get => _width; set => Set(ref _width, value); }
    public float Height { get => _height; set => Set(ref _height, value); }
    public float MinWidth { get => _minWidth; set => Set(ref _minWidth, value); }
    public float MinHeight { get => _minHeight; set => Set(ref _minHeight, value); }

    private void Set(ref float field, float value)
    {
        if (field.Equals(value)) return;
        field = value;
        UILayout.Invalidate(SceneObject);
    }

    internal float ApplyWidth(float content) => MathF.Max(_minWidth, float.IsNaN(_width) ? content : _width);
    internal float ApplyHeight(float content) => MathF.Max(_minHeight, float.IsNaN(_height) ? content : _height);
}
