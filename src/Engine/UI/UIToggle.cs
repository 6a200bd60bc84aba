namespace Zestrel.Engine.UI;

/// <summary>
/// A switch that a tap turns on and off, showing the picture of its state in the image on the same object.
/// The button on the same object takes the taps.
/// </summary>
public sealed class UIToggle : Component
{
    private bool _isOn;
    private UIButton? _button;

    /// <summary>The look of each state; set by the builder.</summary>
    public ToggleStyle? Style { get; set; }

    /// <summary>Raised with the new state when it changes by a tap or by <see cref="IsOn"/>.</summary>
    public event Action<bool>? OnValueChanged;

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged?.Invoke(value);
        }
    }

    public bool Interactable
    {
        get => _button?.Interactable ?? false;
        set { if (_button != null) _button.Interactable = value; }
    }

    /// <summary>Shows a state without raising <see cref="OnValueChanged"/> (a saved setting put on screen).</summary>
    public void SetIsOnWithoutNotify(bool on)
    {
        _isOn = on;
        var image = SceneObject.GetComponent<UIImage>();
        if (image != null && Style != null) (on ? Style.On : Style.Off).ApplyTo(image);
    }

    protected internal override void Awake()
    {
        _button = SceneObject.GetComponent<UIButton>() ?? SceneObject.AddComponent<UIButton>();
        _button.OnClick += Flip;
        SetIsOnWithoutNotify(_isOn);
    }

    protected internal override void OnDestroy()
    {
        if (_button != null) _button.OnClick -= Flip;
    }

    private void Flip() => IsOn = !IsOn;
}
