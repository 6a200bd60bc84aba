using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

/// <summary>
/// The waiting indicator over everything while something loads: a dimmed screen with three pulsing dots and a
/// line of text, or, once the wait has failed, the text with a retry button. It takes the pointer, so nothing
/// behind it is pressed while it waits.
/// </summary>
public sealed class Loading : Component
{
    public const string LoadingKey = "Internet_loading";
    public const string RetryKey = "Global_retry";
    private const float DotsPerSecond = 3;
    private readonly List<UIRect> _dots = new();
    private float _time;

    /// <summary>The spinner group.</summary>
    public SceneObject? Load;
    /// <summary>The retry group.</summary>
    public SceneObject? Retry;
    public UIText? hint;
    /// <summary>Raised when the player presses retry.</summary>
    public event Action? OnRetry;

    /// <summary>A hidden indicator on its own canvas under <paramref name="parent"/>.</summary>
    public static Loading Create(SceneObject parent)
    {
        var skin = Skin.Default;
        var obj = new SceneObject("Loading", parent.Scene, parent.Transform);
        obj.AddComponent<UIRect>().Stretch().Background(ImageStyle.Plain(new Color(20, 14, 8, 150)));
        obj.AddComponent<Canvas>().SortOrder = 900;
        var loading = obj.AddComponent<Loading>();
        var ui = new UiBuilder(obj);
        ui.Column("Box", box =>
        {
            loading.Load = box.Row("Load", row =>
            {
                for (var i = 0; i < 3; i++)
                    loading._dots.Add(row.Image("Dot", ImageStyle.Plain(Color.White), 44, 44).SceneObject.RequireComponent<UIRect>());
            }, spacing: 36).Size(400, 60).SceneObject;
            loading.hint = box.Text("Hint", "", skin.Body with { Color = skin.Palette.Light, MaxLines = 2, ShrinkToFit = true });
            loading.Retry = box.TextButton("Retry", RetryKey, skin, loading.OnRetryClick, minWidth: 360, height: 130).SceneObject;
        }, spacing: 40, align: Align.Center).FitContent()
            .Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(760, 0));
        foreach (var dot in loading._dots) dot.SceneObject.RequireComponent<UIImage>().Circle = true;
        obj.SetActive(false);
        return loading;
    }

    /// <summary>Shows the spinner with the "loading" text.</summary>
    public void StartLoading() => StartLoading(LocalText.Of(LoadingKey));

    /// <summary>Shows the spinner, from the start of its animation, with <paramref name="text"/>.</summary>
    public void StartLoading(string text)
    {
        _time = 0;
        SetLoadingText(text);
        Load?.SetActive(true);
        Retry?.SetActive(false);
        SceneObject.SetActive(true);
    }

    public void SetLoadingText(string text)
    {
        if (hint != null) hint.Text = text;
    }

    /// <summary>Swaps the spinner for the retry button; the text stays.</summary>
    public void ShowRetry()
    {
        Load?.SetActive(false);
        Retry?.SetActive(true);
        SceneObject.SetActive(true);
    }

    public void OnRetryClick() => OnRetry?.Invoke();

    /// <summary>Hides the indicator for a later wait.</summary>
    public void Hide() => SceneObject.SetActive(false);

    /// <summary>Ends the wait for good: the indicator is destroyed.</summary>
    public void EndLoading() => SceneObject.Destroy(SceneObject);

    protected override void Update()
    {
        _time += Time.UnscaledDeltaTime;
        var lit = (int)(_time * DotsPerSecond) % _dots.Count;
        for (var i = 0; i < _dots.Count; i++) _dots[i].Alpha = i == lit ? 1f : 0.35f;
    }
}
