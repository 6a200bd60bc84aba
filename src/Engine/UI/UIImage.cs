using Zestrel.Engine.Rendering;

namespace Zestrel.Engine.UI;

/// <summary>A picture or a plain (optionally rounded) rectangle filling the element.</summary>
public sealed class UIImage : Component
{
    public Texture? Texture { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Share of the picture shown, filled from the left, 0 to 1.</summary>
    public float FillAmount { get; set; } = 1f;
    public float CornerRadius { get; set; }
    /// <summary>Keeps the picture's proportions inside the element.</summary>
    public bool PreserveAspect { get; set; }
    public bool Circle { get; set; }
}
