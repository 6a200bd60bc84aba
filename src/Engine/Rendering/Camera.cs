using System.Numerics;

namespace Zestrel.Engine.Rendering;

/// <summary>
/// An orthographic camera. World units are 100 reference pixels at the default size of 9.6 (half the view's height).
/// The camera's rotation (counter-clockwise degrees) turns the view: at −90 the world's −x points down the screen.
/// </summary>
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
        var d = Turn(new Vector2(world.X - c.X, world.Y - c.Y), -Transform.Rotation);
        return new Vector2(Viewport.ReferenceWidth / 2f + d.X * ppu, Viewport.ReferenceHeight / 2f - d.Y * ppu);
    }

    public Vector2 ReferenceToWorld(Vector2 reference)
    {
        var c = Transform.Position;
        var ppu = PixelsPerUnit;
        var d = Turn(new Vector2((reference.X - Viewport.ReferenceWidth / 2f) / ppu, -(reference.Y - Viewport.ReferenceHeight / 2f) / ppu), Transform.Rotation);
        return new Vector2(c.X + d.X, c.Y + d.Y);
    }

    // Exact for quarter turns, so that a turned view maps whole units to whole pixels as an upright one does.
    private static Vector2 Turn(Vector2 v, float degrees)
    {
        if (degrees == 0) return v;
        var quarter = degrees / 90f;
        var turns = ((int)quarter % 4 + 4) % 4;
        if (quarter == MathF.Round(quarter))
            return turns switch
            {
                1 => new Vector2(-v.Y, v.X),
                2 => -v,
                3 => new Vector2(v.Y, -v.X),
                _ => v,
            };
        var (sin, cos) = MathF.SinCos(degrees * MathF.PI / 180f);
        return new Vector2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    /// <summary>A window pixel (as input reports it) projected into the world.</summary>
    public Vector2 ScreenToWorld(Vector2 window) => ReferenceToWorld(Loop.Viewport.WindowToReference(window));

    public Vector2 WorldToScreen(Vector2 world) => Loop.Viewport.ReferenceToWindow(WorldToReference(world));

    /// <summary>World point of the view's top-right corner.</summary>
    public Vector2 TopRight => ReferenceToWorld(new Vector2(Viewport.ReferenceWidth, 0));
}
