using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

/// <summary>
/// The waiting indicator: three pulsing dots with a line of text, and a retry group that replaces them when
/// a request failed. As an overlay it dims the screen and takes the pointer, so nothing behind it is pressed
/// while it waits; placed inside a dialog it waits in the dialog's own area.
/// </summary>
public sealed class Loading : Component
{
    public const string LoadingKey = "Internet_loading";
    public const string RetryKey = "Global_retry";
    private const float DotsPerSecond = 3;
    private readonly List<UIRect> _dots = new();
    private float _time;

    /// <summary>The spinner group.</summary>
    public SceneObject Load { get; private set; } = null!;
    /// <summary>The retry group.</summary>
    public SceneObject Retry { get; private set; } = null!;
    public UIText hint { get; private set; } = null!;
    /// <summary>Raised by the retry button.</summary>
    public Action? OnRetry { get; set; }

    /// <summary>A hidden indicator over the whole screen, on its own canvas under <paramref name="parent"/>.</summary>
    public static Loading Create(SceneObject parent)
    {
        var obj = new SceneObject("Loading", parent.Scene, parent.Transform);
        obj.AddComponent<UIRect>().Stretch().Background(ImageStyle.Plain(new Color(20, 14, 8, 150)));
        obj.AddComponent<Canvas>().SortOrder = 900;
        var loading = obj.AddComponent<Loading>();
        loading.Build(new UiBuilder(obj), Color.White).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 0));
        obj.SetActive(false);
        return loading;
    }

    /// <summary>A hidden indicator that fills the element <paramref name="area"/>, in the ink of the skin.</summary>
    public static Loading CreateIn(UIRect area)
    {
        var obj = new SceneObject("Loading", area.SceneObject.Scene, area.SceneObject.Transform);
        obj.AddComponent<UIRect>().Stretch();
        var loading = obj.AddComponent<Loading>();
        loading.Build(new UiBuilder(obj), Skin.Default.Palette.Muted).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600, 0));
        obj.SetActive(false);
        return loading;
    }

    private UIRect Build(UiBuilder ui, Color ink)
    {
        var skin = Skin.Default;
        return ui.Column("Groups", groups =>
        {
            Load = groups.Column("Load", load =>
            {
                load.Row("Dots", row =>
                {
                    for (var i = 0; i < 3; i++)
                    {
                        var dot = row.Image("Dot", ImageStyle.Plain(ink), 44, 44);
                        dot.Circle = true;
                        _dots.Add(dot.SceneObject.RequireComponent<UIRect>());
                    }
                }, spacing: 36);
                hint = load.Label("Hint", LoadingKey, skin.Body with { Color = ink });
            }, spacing: 28, align: Align.Center).FitContent().SceneObject;
            Retry = groups.Column("Retry", retry =>
                retry.TextButton("Retry Button", RetryKey, skin, OnRetryClick, minWidth: 360, height: 130),
                align: Align.Center).FitContent().SceneObject;
        }, align: Align.Center).FitContent();
    }

    /// <summary>Shows the spinner with the loading word and hides the retry group.</summary>
    public void StartLoading() => StartLoading(LocalText.Of(LoadingKey));

    /// <summary>Shows the spinner with <paramref name="text"/> and hides the retry group.</summary>
    public void StartLoading(string text)
    {
        SetLoadingText(text);
        Load.SetActive(true);
        Retry.SetActive(false);
        StartAnim();
    }

    public void SetLoadingText(string text)
    {
        // A text set here is no longer the table's: a language change must not put the loading word back.
        if (hint.SceneObject.GetComponent<LocalText>() is { } local) local.Enabled = false;
        hint.Text = text;
    }

    /// <summary>Shows the retry group in place of the spinner.</summary>
    public void ShowRetry()
    {
        SceneObject.SetActive(true);
        Load.SetActive(false);
        Retry.SetActive(true);
    }

    public void OnRetryClick() => OnRetry?.Invoke();

    /// <summary>Removes the indicator for good.</summary>
    public void EndLoading() => SceneObject.Destroy(SceneObject);

    /// <summary>Shows the indicator and starts its animation from the beginning.</summary>
    public void StartAnim()
    {
        _time = 0;
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>Whether the indicator is showing, spinning or offering a retry.</summary>
    public bool IsVisible => SceneObject.ActiveSelf;

    protected override void Update()
    {
        _time += Time.UnscaledDeltaTime;
        var lit = (int)(_time * DotsPerSecond) % _dots.Count;
        for (var i = 0; i < _dots.Count; i++) _dots[i].Alpha = i == lit ? 1f : 0.35f;
    }
}
