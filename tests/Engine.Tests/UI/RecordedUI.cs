using System.Numerics;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Engine.Tests.UI;

/// <summary>A headless loop that draws through the recording backend into the default 540 x 960 window (half the reference size).</summary>
public abstract class RecordedUI
{
    protected RecordedUI()
    {
        Loop = new GameLoop();
        Backend = new RecordingBackend();
        Loop.Renderer = new FrameRenderer(Backend);
        Canvas = new SceneObject("canvas");
        Canvas.AddComponent<Canvas>();
        Ui = new UiBuilder(Canvas);
    }

    protected GameLoop Loop { get; }
    protected RecordingBackend Backend { get; }
    protected SceneObject Canvas { get; }
    protected UiBuilder Ui { get; }

    protected void Frame() => Loop.Frame(0.02f);

    protected IEnumerable<DrawCall> TextCalls(string? element = null) =>
        Backend.Calls.Where(c => c.Kind == DrawKind.Text && (element == null || c.Element == element));

    /// <summary>Every text drawn lies inside the box of the element that drew it, to a pixel.</summary>
    protected void AssertNoTextLeavesItsBox()
    {
        var texts = TextCalls().ToList();
        Assert.NotEmpty(texts);
        foreach (var call in texts)
            Assert.True(call.ElementBox!.Value.Contains(call.Bounds, 1f), $"'{call.Text}' of {call.Element} at {call.Bounds} leaves its box {call.ElementBox}");
    }

    /// <summary>The distinct lines of the element's black text (outlines left out), by their bottoms in window pixels.</summary>
    protected List<float> LineTops(string element) =>
        TextCalls(element).Where(c => c.Color == Color.Black).Select(c => MathF.Round(c.Bounds.Bottom, 1)).Distinct().ToList();

    /// <summary>An element's rectangle in reference pixels.</summary>
    protected static RectF RectOf(Component c) => c.SceneObject.GetComponent<UIRect>()!.Rect;

    protected static void AssertRect(RectF expected, RectF actual, float tolerance = 0.01f)
    {
        Assert.Equal(expected.X, actual.X, tolerance);
        Assert.Equal(expected.Y, actual.Y, tolerance);
        Assert.Equal(expected.Width, actual.Width, tolerance);
        Assert.Equal(expected.Height, actual.Height, tolerance);
    }

    protected static Vector2 Window(Vector2 reference) => reference / 2;
}
