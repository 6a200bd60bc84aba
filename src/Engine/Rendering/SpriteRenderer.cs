using System.Numerics;

namespace Zestrel.Engine.Rendering;

public enum SpriteShape { Rectangle, Ellipse }

/// <summary>Draws a picture (or a plain shape when it has none) centred on the object, in world units.</summary>
public sealed class SpriteRenderer : Component
{
    public Texture? Texture { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Width and height in world units before the object's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    /// <summary>Drawn above sprites of a lower order; within one order, smaller z is in front.</summary>
    public int SortingOrder { get; set; }
    public SpriteShape Shape { get; set; } = SpriteShape.Rectangle;
    /// <summary>Corner radius of a plain rectangle, in world units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Width and height of what is drawn, in world units (scale applied).</summary>
    public Vector2 BoundsSize
    {
        get
        {
            var s = Transform.LossyScale;
            return new Vector2(Size.X * MathF.Abs(s.X), Size.Y * MathF.Abs(s.Y));
        }
    }

    public float Alpha
    {
        get => Color.Alpha;
        set => Color = Color.WithAlpha(value);
    }
}
