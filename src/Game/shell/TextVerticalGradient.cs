using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

/// <summary>Fills its object's text from <see cref="colorTop"/> at the top of each line to <see cref="colorBottom"/> at its bottom.</summary>
public sealed class TextVerticalGradient : Component
{
    public Color colorTop = new(255, 0, 0);
    public Color colorBottom = new(0, 255, 0);

    protected override void Start() => Apply();

    /// <summary>Puts the colours on the text; call it again after changing them.</summary>
    public void Apply()
    {
        if (SceneObject.GetComponent<UIText>() is { } text) text.Gradient = new TextGradient(colorTop, colorBottom);
    }

    /// <summary>Both colours at <paramref name="alpha"/>, as a button greys its caption.</summary>
    public void SetAlpha(float alpha)
    {
        colorTop = colorTop.WithAlpha(alpha);
        colorBottom = colorBottom.WithAlpha(alpha);
        Apply();
    }
}
