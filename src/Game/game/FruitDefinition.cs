using Zestrel.Engine.Rendering;

namespace Zestrel.Merge;

/// <summary>
/// What a fruit template makes. <see cref="Diameter"/> is the collider's and picture's diameter in world
/// units before the level's size factor (about 0.77 in the classic mode), so level 1 shows about 0.9 units
/// across and the watermelon about 4.3.
/// </summary>
public sealed record FruitDefinition(int Level, string Name, int Score, float Diameter, string Picture, Color Juice)
{
    /// <summary>Coulomb friction against other fruits and the box, 0 to 1.</summary>
    public float Friction { get; init; } = 0.35f;
    /// <summary>Bounciness, 0 (none) to 1.</summary>
    public float Restitution { get; init; } = 0.12f;
    /// <summary>Mass per square unit.</summary>
    public float Density { get; init; } = 1f;

    /// <summary>The points of level k: the triangular number k(k+1)/2.</summary>
    public static int ScoreOf(int level) => level * (level + 1) / 2;
}
