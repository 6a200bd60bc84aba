using System.Numerics;
using Zestrel.Engine.Rendering;

namespace Zestrel.Engine.UI;

/// <summary>Raises <see cref="OnClick"/> when the pointer is pressed and released over the element.</summary>
public sealed class UIButton : Component
{
    private Vector3 _restScale = Vector3.One;
    private bool _pressed;
    private UIImage? _tinted;
    private Color _restColor;

    public event Action? OnClick;
    public bool Interactable { get; set; } = true;
    /// <summary>Scale while held, as press feedback.</summary>
    public float PressedScale { get; set; } = 0.94f;
    /// <summary>Factor on the colour of the button's own picture while held (1 leaves it as it is).</summary>
    public float PressedBrightness { get; set; } = 1f;
    /// <summary>Multiplies the colour of the button's own image while held; white leaves it as it is.</summary>
    public Color PressedTint { get; set; } = Color.White;

    internal void Press()
    {
        if (!Interactable || _pressed) return;
        _pressed = true;
        _restScale = Transform.LocalScale;
        Transform.LocalScale = _restScale * PressedScale;
        _tinted = SceneObject.GetComponent<UIImage>();
        if (_tinted == null) return;
        _restColor = _tinted.Color;
        var c = _restColor.Multiply(PressedTint);
        _tinted.Color = new Color(Darken(c.R), Darken(c.G), Darken(c.B), c.A);
    }

    private byte Darken(byte channel) => (byte)Math.Clamp(channel * PressedBrightness, 0, 255);

    /// <summary>Ends a press and puts the resting scale back; false when the button was not pressed.</summary>
    internal bool EndPress()
    {
        if (!_pressed) return false;
        _pressed = false;
        Transform.LocalScale = _restScale;
        if (_tinted != null) _tinted.Color = _restColor;
        _tinted = null;
        return true;
    }

    /// <summary>Clicks the button as a tap would (for keyboard shortcuts and tests).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) OnClick?.Invoke();
    }
}
