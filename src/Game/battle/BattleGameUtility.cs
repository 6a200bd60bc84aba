using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;

/// <summary>The battle's rules: which fruit a box is dealt, who scores a new level, and where the boxes end.</summary>
public static class BattleGameUtility
{
    /// <summary>Dealt once a box has gone past every range of the choice table.</summary>
    public const int FallbackLevel = 5;

    /// <summary>The lowest level that scores, for the first box to reach it.</summary>
    public const int FirstScoringLevel = 7;

    /// <summary>
    /// The box's next fruit, by its highest level m: levels 1…m up to 4, 1…5 for 5 and 6, and from 7 up the
    /// levels above m − 6 and at most 5; from 11 on, when that range is empty, the level-5 fruit.
    /// </summary>
    public static Template? GetRandomResult(BattleGameState state, bool left, IReadOnlyList<Template> fruits, Random random)
    {
        ArgumentNullException.ThrowIfNull(state);
        ArgumentNullException.ThrowIfNull(fruits);
        ArgumentNullException.ThrowIfNull(random);
        var (low, high) = LevelRange(state.MaxOf(left));
        var candidates = fruits.Where(t => LevelOf(t) > low && LevelOf(t) <= high).ToList();
        if (candidates.Count == 0) return GetFruitWithLevel(fruits, FallbackLevel);
        return candidates.Count == 1 ? candidates[0] : candidates[random.Next(0, candidates.Count)];
    }

    /// <summary>The dealt levels above the first bound and at most the second, for a box whose highest level is <paramref name="max"/>.</summary>
    public static (int Above, int AtMost) LevelRange(int max) => (max < 7 ? 0 : max - 6, max < 5 ? max : 5);

    public static Template? GetFruitWithLevel(IReadOnlyList<Template> fruits, int level) =>
        fruits.FirstOrDefault(t => LevelOf(t) == level);

    /// <summary>The lowest world y of the box's corners, and 0.</summary>
    public static float GetYMin(MoveArea area, Camera camera) =>
        Corners(area, camera).Aggregate(0f, (m, p) => MathF.Min(m, p.Y));

    /// <summary>The highest world y of the box's corners, and 0.</summary>
    public static float GetYMax(MoveArea area, Camera camera) =>
        Corners(area, camera).Aggregate(0f, (m, p) => MathF.Max(m, p.Y));

    /// <summary>Whether a fruit lies in the left box (y &gt; 0).</summary>
    public static bool CheckFruitInLeft(BattleFruit fruit) => fruit.Transform.Position.Y > 0;

    /// <summary>
    /// Gives a level's points to the box that makes it first: nothing below <see cref="FirstScoringLevel"/> or once
    /// either box has reached it. Returns whether the box scored.
    /// </summary>
    public static bool AddScore(BattleGameState state, int level, bool left, IEnumerable<TargetFruit> targets)
    {
        ArgumentNullException.ThrowIfNull(state);
        if (level < FirstScoringLevel || state.left_max >= level || state.right_max >= level) return false;
        var target = targets.FirstOrDefault(t => t.level == level);
        if (target == null) return false;
        if (left)
        {
            state.left_score += target.score;
            state.left_max = level;
        }
        else
        {
            state.right_score += target.score;
            state.right_max = level;
        }
        return true;
    }

    /// <summary>Lets every fruit the box still holds fall.</summary>
    public static void CheckAndSetAllFruitDrop(BattleGameState state, bool left)
    {
        ArgumentNullException.ThrowIfNull(state);
        foreach (var fruit in state.fruits)
            if (fruit.isLeftCreate == left && fruit.SceneObject.Exists && !fruit.GetEnableRigidbodySimulated()) fruit.EnableRigidbodySimulated(true);
    }

    public static int LevelOf(Template t) => t.Definition is FruitDefinition d ? d.Level : 0;

    private static IEnumerable<Vector2> Corners(MoveArea area, Camera camera) => area.Corners.Select(camera.ReferenceToWorld);
}
