using System.Numerics;

namespace Zestrel.Engine.Physics;

/// <summary>
/// The physics world's settings that a scene owns. The scene manager applies a scene's settings each time it
/// loads, so that one scene's gravity or solver effort never carries over into the next.
/// </summary>
public sealed record WorldSettings
{
    private readonly int _velocityIterations = 8;
    private readonly int _positionIterations = 3;

    /// <summary>The engine's settings, for scenes that state none.</summary>
    public static readonly WorldSettings Default = new();

    /// <summary>Units per second squared; Earth's gravity by default.</summary>
    public Vector2 Gravity { get; init; } = new(0, -9.81f);

    /// <summary>Velocity solver passes per step, at least 1; more makes stacks stiffer and steps dearer (8 by default).</summary>
    public int VelocityIterations
    {
        get => _velocityIterations;
        init => _velocityIterations = AtLeastOne(value, nameof(VelocityIterations));
    }

    /// <summary>Position solver passes per step, at least 1; more leaves less overlap in piles (3 by default).</summary>
    public int PositionIterations
    {
        get => _positionIterations;
        init => _positionIterations = AtLeastOne(value, nameof(PositionIterations));
    }

    private static int AtLeastOne(int value, string name) =>
        value >= 1 ? value : throw new ArgumentOutOfRangeException(name, value, $"{name} must be at least 1.");
}
