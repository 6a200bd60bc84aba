/*
 * Checks the two mappings that join window pixels to world units: Viewport fits a 1080 x 1920
 * reference screen into the window with one scale and centred bars, and Camera maps reference
 * pixels to the world. The theories try each mapping in both directions, and the letterbox test
 * chains the two through ScreenToWorld and WorldToScreen. Scene objects are created without being
 * handed a loop, yet their cameras turn up in the active scene of _loop, so the loop has to exist
 * first.
 */
using System.Numerics;
using Zestrel.Engine.Rendering;

namespace Zestrel.Engine.Tests.Rendering;

public class ViewportCameraTests
{
    /// <summary>
    /// xUnit builds the class anew for each test, so a camera left by one test doesn't become the
    /// main one of another.
    /// </summary>
    private readonly GameLoop _loop = new();

    /// <summary>
    /// The scale is the smaller of width / 1080 and height / 1920, and the bars split what is left.
    /// For 1280 x 1024 that is min(1.185, 0.533), so the screen is 576 pixels wide and starts at
    /// (1280 - 576) / 2 = 352.
    /// </summary>
    public static TheoryData<Vector2, float, Vector2> Windows => new()
    {
        // window size -> scale, window pixel of the reference screen's top-left corner
        { new(540, 960), 0.5f, Vector2.Zero },
        { new(1080, 1920), 1f, Vector2.Zero },
        { new(1280, 1024), 1024 / 1920f, new((1280 - 1080 * 1024 / 1920f) / 2, 0) },
        { new(540, 1200), 0.5f, new(0, 120) },
        { new(2160, 1920), 1f, new(540, 0) },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void TheReferenceScreenFitsTheWindowCentredWithBars(Vector2 window, float scale, Vector2 offset)
    {
        var viewport = new Viewport();
        viewport.Resize(window);

        Assert.Equal(scale, viewport.Scale, 5);
        Assert.Equal(offset.X, viewport.Offset.X, 0.01f);
        Assert.Equal(offset.Y, viewport.Offset.Y, 0.01f);
        var centre = viewport.ReferenceToWindow(new Vector2(540, 960));
        Assert.Equal(window.X / 2, centre.X, 0.01f);
        Assert.Equal(window.Y / 2, centre.Y, 0.01f);
        var back = viewport.WindowToReference(viewport.ReferenceToWindow(new Vector2(100, 1800)));
        Assert.Equal(100, back.X, 0.01f);
        Assert.Equal(1800, back.Y, 0.01f);
    }

    [Fact]
    public void AnEmptyWindowKeepsTheLastSize()
    {
        var viewport = new Viewport();
        viewport.Resize(new Vector2(800, 600));

        // A zero size would bring the scale down to zero, so Resize has to ignore it.
        viewport.Resize(Vector2.Zero);

        Assert.Equal(new Vector2(800, 600), viewport.WindowSize);
    }

    /// <summary>
    /// Reference x is 540 + 100 * (world x - camera x) and y is 960 - 100 * (world y - camera y).
    /// With the camera at (2, 3), the world origin lands at 540 - 200 = 340 and 960 + 300 = 1260.
    /// </summary>
    public static TheoryData<Vector2, Vector2, Vector2> WorldPoints => new()
    {
        // camera position, world point -> reference pixel (y down)
        { Vector2.Zero, Vector2.Zero, new(540, 960) },
        { Vector2.Zero, new(5.4f, 9.6f), new(1080, 0) },
        { Vector2.Zero, new(-5.4f, -9.6f), new(0, 1920) },
        { Vector2.Zero, new(1, -2), new(640, 1160) },
        { new(2, 3), new(2, 3), new(540, 960) },
        { new(2, 3), new(0, 0), new(340, 1260) },
    };

    [Theory]
    [MemberData(nameof(WorldPoints))]
    public void TheCameraMapsAHundredReferencePixelsToAUnit(Vector2 cameraAt, Vector2 world, Vector2 reference)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(cameraAt, 0);

        var r = camera.WorldToReference(world);
        Assert.Equal(reference.X, r.X, 0.01f);
        Assert.Equal(reference.Y, r.Y, 0.01f);
        var w = camera.ReferenceToWorld(reference);
        Assert.Equal(world.X, w.X, 1e-4f);
        Assert.Equal(world.Y, w.Y, 1e-4f);
    }

    /// <summary>
    /// The view turns against the camera. At -90 degrees the point (1, -2) turns by +90 to (2, 1),
    /// which gives 540 + 200 = 740 and 960 - 100 = 860.
    /// </summary>
    public static TheoryData<float, Vector2, Vector2> TurnedPoints => new()
    {
        // camera rotation (degrees, counter-clockwise), world point -> reference pixel
        { -90, new(-9.6f, 0), new(540, 1920) },
        { -90, new(0, 5.4f), new(0, 960) },
        { -90, new(1, -2), new(740, 860) },
        { 90, new(-9.6f, 0), new(540, 0) },
        { 180, new(1, -2), new(440, 760) },
        { 30, new(2, 0), new(540 + 173.205f, 960 + 100) },
    };

    [Theory]
    [MemberData(nameof(TurnedPoints))]
    public void ATurnedCameraTurnsTheViewBothWays(float rotation, Vector2 world, Vector2 reference)
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        camera.Transform.LocalRotation = rotation;

        var r = camera.WorldToReference(world);
        Assert.Equal(reference.X, r.X, 0.01f);
        Assert.Equal(reference.Y, r.Y, 0.01f);
        var w = camera.ReferenceToWorld(reference);
        Assert.Equal(world.X, w.X, 1e-3f);
        Assert.Equal(world.Y, w.Y, 1e-3f);
    }

    [Fact]
    public void TheDefaultViewIsTenPointEightByNineteenPointTwoUnits()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();

        Assert.Equal(100, camera.PixelsPerUnit, 4);
        Assert.Equal(5.4f, camera.HalfWidth, 4);
        Assert.Equal(5.4f, camera.TopRight.X, 1e-4f);
        Assert.Equal(9.6f, camera.TopRight.Y, 1e-4f);
        Assert.Same(camera, _loop.Scenes.Active.MainCamera);
    }

    [Fact]
    public void WindowPixelsGoThroughTheLetterboxIntoTheWorld()
    {
        var camera = new SceneObject("camera").AddComponent<Camera>();
        _loop.Viewport.Resize(new Vector2(1280, 960)); // scale 0.5, bars 370 pixels wide

        var world = camera.ScreenToWorld(new Vector2(370, 0));
        Assert.Equal(-5.4f, world.X, 1e-3f);
        Assert.Equal(9.6f, world.Y, 1e-3f);
        // (1, -2) is reference pixel (640, 1160); halved and moved right by the 370-pixel bar it
        // becomes (690, 580).
        var window = camera.WorldToScreen(new Vector2(1, -2));
        Assert.Equal(370 + 320, window.X, 0.01f);
        Assert.Equal(580, window.Y, 0.01f);
        Assert.Equal(world, _loop.ScreenToWorld(new Vector2(370, 0)));
    }

    [Fact]
    public void TheFirstCameraIsTheMainOneUntilItIsDestroyed()
    {
        var first = new SceneObject("first").AddComponent<Camera>();
        new SceneObject("second").AddComponent<Camera>();
        Assert.Same(first, _loop.Scenes.Active.MainCamera);

        SceneObject.Destroy(first.SceneObject);

        // The second camera is still alive but isn't promoted, and with no main camera the loop's
        // ScreenToWorld returns zero rather than throwing.
        Assert.Null(_loop.Scenes.Active.MainCamera);
        Assert.Equal(Vector2.Zero, _loop.ScreenToWorld(new Vector2(10, 10)));
    }
}
