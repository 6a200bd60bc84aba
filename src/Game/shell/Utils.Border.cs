using Zestrel.Engine;

public static partial class Utils
{
    /// <summary>The distance of the view's left edge from x = 0, in world units; with the camera at x = 0, half the visible width.</summary>
    public static float GetBorder()
    {
        var camera = GameLoop.Current?.Scenes.Active.MainCamera;
        if (camera == null) return 0;
        var cx = camera.Transform.Position.X;
        var corner = camera.TopRight;
        return MathF.Abs(cx - (corner.X - cx));
    }
}
