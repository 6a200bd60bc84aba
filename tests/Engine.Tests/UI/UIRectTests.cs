/*
 * Checks how a UIRect turns anchors, pivot, position and size into a rectangle, and how scale and
 * alpha pass down from parents. Element hangs each rectangle under the canvas or a given parent,
 * and the tests read the results straight from its properties. No frame is run, so the values must
 * be right as soon as they are set. Rect is the layout rectangle without scale, and DrawRect the
 * one with the scales of the element and its parents applied.
 */
using System.Numerics;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

namespace Zestrel.Engine.Tests.UI;

public class UIRectTests
{
    private readonly GameLoop _loop = new();
    private readonly SceneObject _canvas;

    public UIRectTests()
    {
        _canvas = new SceneObject("canvas");
        _canvas.AddComponent<Canvas>();
    }

    private UIRect Element(Transform? parent = null) => new SceneObject("e", parent ?? _canvas.Transform).AddComponent<UIRect>();

    /// <summary>
    /// The reference screen is 1080 x 1920. The size is added to the span between the anchors, so
    /// full stretch with -40 gives 1080 - 40 = 1040, starting at 20. The pivot is the point of the
    /// rectangle that sits at the anchor plus the position: in the bottom-right row x is 1080 - 20
    /// - 100 = 960.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2, Vector2, Vector2, RectF> Layouts => new()
    {
        // anchor min, anchor max, pivot, anchored position, size delta -> rectangle in reference pixels (y down)
        { new(0.5f, 0.5f), new(0.5f, 0.5f), new(0.5f, 0.5f), Vector2.Zero, new(100, 200), new(490, 860, 100, 200) },
        { Vector2.Zero, Vector2.Zero, Vector2.Zero, new(20, 30), new(100, 50), new(20, 30, 100, 50) },
        { Vector2.One, Vector2.One, Vector2.One, new(-20, -30), new(100, 50), new(960, 1840, 100, 50) },
        { new(0.5f, 0), new(0.5f, 0), new(0.5f, 0), new(0, 40), new(300, 80), new(390, 40, 300, 80) },
        { Vector2.Zero, Vector2.One, new(0.5f, 0.5f), Vector2.Zero, new(-40, -60), new(20, 30, 1040, 1860) },
        { new(0, 1), new(1, 1), new(0.5f, 1), Vector2.Zero, new(0, 150), new(0, 1770, 1080, 150) },
        { new(0, 0.25f), new(0.5f, 0.75f), new(0, 0), new(10, 0), new(0, 0), new(10, 480, 540, 960) },
    };

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AnchorsPivotAndSizePlaceTheRectangleInTheReferenceScreen(Vector2 min, Vector2 max, Vector2 pivot, Vector2 position, Vector2 size, RectF expected)
    {
        var e = Element();
        // Place takes a single anchor point, so stretched rectangles need the properties set one
        // by one.
        e.AnchorMin = min; e.AnchorMax = max; e.Pivot = pivot; e.AnchoredPosition = position; e.SizeDelta = size;

        AssertRect(expected, e.Rect);
    }

    [Fact]
    public void AChildIsAnchoredInItsParentsRectangle()
    {
        var panel = Element().Place(new Vector2(0, 0), new Vector2(100, 200), new Vector2(400, 600));
        var child = Element(panel.Transform).Place(new Vector2(1, 1), new Vector2(-10, -10), new Vector2(50, 50));

        // The panel's bottom-right corner is (500, 800). Ten back and the child's own 50 give
        // (440, 740).
        AssertRect(new RectF(440, 740, 50, 50), child.Rect);
    }

    [Fact]
    public void ScaleShrinksTheDrawnRectangleAboutThePivotThroughTheParents()
    {
        var panel = Element().Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
        panel.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1);
        var corner = Element(panel.Transform).Place(Vector2.Zero, Vector2.Zero, new Vector2(100, 100));

        // The panel lies at 340 to 740 and shrinks about its centre, x = 540, to 440 to 640. The
        // child sits in its top-left corner, so it moves there too and is drawn at half size.
        AssertRect(new RectF(440, 860, 200, 200), panel.DrawRect);
        AssertRect(new RectF(440, 860, 50, 50), corner.DrawRect);
        // Rect leaves scale out, so the child keeps its place in the unscaled panel.
        AssertRect(new RectF(340, 760, 100, 100), corner.Rect);
    }

    [Fact]
    public void AlphaMultipliesDownTheTree()
    {
        var panel = Element();
        panel.Alpha = 0.5f;
        var child = Element(panel.Transform);
        child.Alpha = 0.5f;

        // The child's own Alpha stays 0.5; the product with its parent's is in EffectiveAlpha.
        Assert.Equal(0.25f, child.EffectiveAlpha, 5);
    }

    private static void AssertRect(RectF expected, RectF actual)
    {
        Assert.Equal(expected.X, actual.X, 0.01f);
        Assert.Equal(expected.Y, actual.Y, 0.01f);
        Assert.Equal(expected.Width, actual.Width, 0.01f);
        Assert.Equal(expected.Height, actual.Height, 0.01f);
    }
}
