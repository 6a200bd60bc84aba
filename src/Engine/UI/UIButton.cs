using System.Numerics;

namespace Zestrel.Engine.UI;

/// <summary>Raises <see cref="OnClick"/> when the pointer is pressed and released over the element.</summary>
public sealed class UIButton : Component
{
    private Vector3 _restScale = Vector3.One;
    private bool _pressed;

    public event Action? OnClick;
    public bool Interactable { get; set; } = true;
    /// <summary>Scale while held, as press feedback.</summary>
    public float PressedScale { get; set; } = 0.94f;

    internal void Press()
    {
        if (!Interactable || _pressed) return;
        _pressed = true;
        _restScale = Transform.LocalScale;
        Transform.LocalScale = _restScale * PressedScale;
    }

    internal void Release(bool click)
    {
        if (!_pressed) return;
        _pressed = false;
        Transform.LocalScale = _restScale;
        if (click && Interactable && IsActiveAndEnabled) OnClick?.Invoke();
    }

    /// <summary>Clicks the button as a tap would (for keyboard shortcuts and tests).</summary>
    public void Click()
    {
        if (Interactable && IsActiveAndEnabled) OnClick?.Invoke();
    }
}
