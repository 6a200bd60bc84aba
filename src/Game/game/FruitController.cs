using System.Numerics;
using Zestrel.Engine;

/// <summary>The scene's relay through which a merge asks the running game for the next-level fruit.</summary>
public sealed class FruitController : InstanceComponent<FruitController>
{
    public Action<int, Vector3>? OnFruitLevelUp;

    /// <summary>Raises <see cref="OnFruitLevelUp"/> after <paramref name="delay"/> seconds.</summary>
    public void FruitLevelUp(float delay, int level, Vector3 position) =>
        Timer.Schedule(this, delay, () => OnFruitLevelUp?.Invoke(level, position));
}
