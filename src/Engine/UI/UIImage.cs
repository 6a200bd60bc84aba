using Zestrel.Engine.Rendering;

namespace Zestrel.Engine.UI;

/// <summary>A picture or a plain (optionally rounded) rectangle filling the element, whole or in part.</summary>
public sealed class UIImage : Component
{
    public Texture? Texture { get; set; }
    public Color Color { get; set; } = Color.White;
    /// <summary>Share of the picture shown, 0 to 1, cut as <see cref="FillMethod"/> and <see cref="FillOrigin"/> say.</summary>
    public float FillAmount { get; set; } = 1f;
    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;
    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;
    /// <summary>Whether a radial fill turns clockwise from its origin.</summary>
    public bool FillClockwise { get; set; } = true;
    public float CornerRadius { get; set; }
    /// <summary>Keeps the picture's proportions inside the element.</summary>
    public bool PreserveAspect { get; set; }
    public bool Circle { get; set; }
    /// <summary>Turn of a whole picture about its centre, in degrees counter-clockwise (as a transform's); fills ignore it.</summary>
    public float Rotation { get; set; }
}
