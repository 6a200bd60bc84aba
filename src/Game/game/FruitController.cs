using System.Numerics;
using Zestrel.Engine;

/// <summary>The scene's relay through which a merge asks the running game for the next-level fruit.</summary>
public sealed class FruitController : Component
{
    public static FruitController? instance { get; private set; }

    public Action<int, Vector3>? OnFruitLevelUp;

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    /// <summary>Raises <see cref="OnFruitLevelUp"/> after <paramref name="delay"/> seconds.</summary>
    public void FruitLevelUp(float delay, int level, Vector3 position) =>
        Timer.Schedule(this, delay, () => OnFruitLevelUp?.Invoke(level, position));
}
