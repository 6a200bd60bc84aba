/*
 * Shows queued text messages one at a time in a box that outlives scene changes. Create builds the
 * host object, and Awake builds the box and leaves it hidden. Show only enqueues; Update takes the
 * next message once the last has had its time, and sets visibility and opacity from its age.
 */
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Platform;

/// <summary>Short messages drawn over everything near the bottom of the screen, one after another.</summary>
public sealed class ToastOverlay : Component
{
    private const float ShowSeconds = 2f;
    private const float FadeSeconds = 0.25f;
    private readonly Queue<string> _pending = new();
    private UIRect? _box;
    private UIText? _text;
    /// <summary>
    /// Negative infinity makes the first age infinite, so the box stays hidden until a message
    /// comes, and that one shows without a wait.
    /// </summary>
    private double _shownAt = double.NegativeInfinity;

    public static ToastOverlay Create(GameLoop loop)
    {
        var obj = new SceneObject("Toasts", loop.Scenes.Active);
        loop.Scenes.DontDestroyOnLoad(obj);
        obj.AddComponent<Canvas>().SortOrder = 1000;
        return obj.AddComponent<ToastOverlay>();
    }

    protected override void Awake()
    {
        _box = Ui.Element("Toast", SceneObject).Place(new Vector2(0.5f, 1), new Vector2(0, -300), new Vector2(820, 120), new Vector2(0.5f, 1));
        _box.RaycastTarget = false;
        var image = _box.SceneObject.AddComponent<UIImage>();
        image.Color = new Color(30, 24, 20, 215);
        image.CornerRadius = 40;
        var label = Ui.Element("Text", _box.SceneObject).Stretch(20);
        label.RaycastTarget = false;
        _text = label.SceneObject.AddComponent<UIText>();
        _text.Color = Color.White;
        _text.FontSize = 44;
        // Only the child box is switched off; this component's own object stays active so that
        // Update can run and show it again.
        _box.SceneObject.SetActive(false);
    }

    /// <summary>Queues a message; it shows for two seconds once the ones before it are gone.</summary>
    public void Show(string message) => _pending.Enqueue(message);

    /// <summary>
    /// Changes only in Update, so a message just queued is not seen here until then.
    /// </summary>
    public string? Current => _box is { SceneObject.ActiveSelf: true } ? _text?.Text : null;

    protected override void Update()
    {
        var now = Time.UnscaledTime;
        var age = now - _shownAt;
        if (age >= ShowSeconds && _pending.Count > 0)
        {
            _text!.Text = _pending.Dequeue();
            _shownAt = now;
            age = 0;
        }
        var visible = age < ShowSeconds;
        _box!.SceneObject.SetActive(visible);
        // Opacity follows the nearer end of the display time: age 0.125 gives 0.5, age 1 is
        // clamped to 1, and age 1.9 gives 0.1 / 0.25 = 0.4.
        if (visible)
            _box.Alpha = (float)Math.Clamp(Math.Min(age, ShowSeconds - age) / FadeSeconds, 0, 1);
    }
}
