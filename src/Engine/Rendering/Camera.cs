using System.Numerics;

namespace Zestrel.Engine.Rendering;

/// <summary>An orthographic camera. World units are 100 reference pixels at the default size of 9.6 (half the view's height).</summary>
public sealed class Camera : Component
{
    /// <summary>Half the visible height in world units.</summary>
    public float OrthographicSize { get; set; } = 9.6f;
    public Color Background { get; set; } = new(250, 240, 220);

    public float PixelsPerUnit => Viewport.ReferenceHeight / 2f / OrthographicSize;

    /// <summary>Half the visible width in world units.</summary>
    public float HalfWidth => Viewport.ReferenceWidth / 2f / PixelsPerUnit;

    protected internal override void Awake()
    {
        SceneObject.Scene.MainCamera ??= this;
    }

    protected internal override void OnDestroy()
    {
        if (SceneObject.Scene.MainCamera == this) SceneObject.Scene.MainCamera = null;
    }

    public Vector2 WorldToReference(Vector2 world)
    {
        var c = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector2(Viewport.ReferenceWidth / 2f + (world.X - c.X) * ppu, Viewport.ReferenceHeight / 2f - (world.Y - c.Y) * ppu);
    }

    public Vector2 ReferenceToWorld(Vector2 reference)
    {
        var c = Transform.Position;
        var ppu = PixelsPerUnit;
        return new Vector2(c.X + (reference.X - Viewport.ReferenceWidth / 2f) / ppu, c.Y - (reference.Y - Viewport.ReferenceHeight / 2f) / ppu);
    }

    /// <summary>A window pixel (as input reports it) projected into the world.</summary>
    public Vector2 ScreenToWorld(Vector2 window) => ReferenceToWorld(Loop.Viewport.WindowToReference(window));

    public Vector2 WorldToScreen(Vector2 world) => Loop.Viewport.ReferenceToWindow(WorldToReference(world));

    /// <summary>World point of the view's top-right corner.</summary>
    public Vector2 TopRight => ReferenceToWorld(new Vector2(Viewport.ReferenceWidth, 0));
}
