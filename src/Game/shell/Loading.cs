using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

/// <summary>
/// The waiting indicator over everything while something loads: a dimmed screen with three pulsing dots.
/// It takes the pointer, so nothing behind it is pressed while it waits.
/// </summary>
public sealed class Loading : Component
{
    private const float DotsPerSecond = 3;
    private readonly List<UIRect> _dots = new();
    private float _time;

    /// <summary>A hidden indicator on its own canvas under <paramref name="parent"/>.</summary>
    public static Loading Create(SceneObject parent)
    {
        var obj = new SceneObject("Loading", parent.Scene, parent.Transform);
        obj.AddComponent<UIRect>().Stretch().Background(ImageStyle.Plain(new Color(20, 14, 8, 150)));
        obj.AddComponent<Canvas>().SortOrder = 900;
        var loading = obj.AddComponent<Loading>();
        var ui = new UiBuilder(obj);
        ui.Row("Dots", row =>
        {
            for (var i = 0; i < 3; i++)
                loading._dots.Add(row.Image("Dot", ImageStyle.Plain(Color.White), 44, 44).SceneObject.RequireComponent<UIRect>());
        }, spacing: 36).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 60));
        foreach (var dot in loading._dots) dot.SceneObject.RequireComponent<UIImage>().Circle = true;
        obj.SetActive(false);
        return loading;
    }

    /// <summary>Shows the indicator and starts its animation from the beginning.</summary>
    public void StartAnim()
    {
        _time = 0;
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);

    protected override void Update()
    {
        _time += Time.UnscaledDeltaTime;
        var lit = (int)(_time * DotsPerSecond) % _dots.Count;
        for (var i = 0; i < _dots.Count; i++) _dots[i].Alpha = i == lit ? 1f : 0.35f;
    }
}
