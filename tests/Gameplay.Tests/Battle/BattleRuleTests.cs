using Zestrel.Engine;

namespace Zestrel.Gameplay.Tests.Battle;

/// <summary>The battle's rules on a record alone: the fruit a box is dealt, and who scores a level.</summary>
[Collection(GameStaticsCollection.Name)]
public sealed class BattleRuleTests : GameStaticsTest
{
    private static readonly List<Template> Fruits = BattleFruitTemplates.CreateLevels();

    public static TheoryData<int, int[]> DealtLevels => new()
    {
        // the box's highest level -> every level it may be dealt
        { 1, [1] },
        { 3, [1, 2, 3] },
        { 4, [1, 2, 3, 4] },
        { 5, [1, 2, 3, 4, 5] },
        { 6, [1, 2, 3, 4, 5] },
        { 7, [2, 3, 4, 5] },
        { 8, [3, 4, 5] },
        { 9, [4, 5] },
        { 10, [5] },
        { 11, [5] },
        { 12, [5] },
    };

    [Theory]
    [MemberData(nameof(DealtLevels))]
    public void A_box_is_dealt_by_its_highest_level(int max, int[] levels)
    {
        var state = new BattleGameState { left_max = max, right_max = 1 };
        var random = new Random(max);

        var dealt = Enumerable.Range(0, 400)
            .Select(_ => BattleGameUtility.LevelOf(BattleGameUtility.GetRandomResult(state, true, Fruits, random)!))
            .ToHashSet();

        Assert.Equal(levels, dealt.Order());
        // The other box keeps its own range.
        Assert.Equal(1, BattleGameUtility.LevelOf(BattleGameUtility.GetRandomResult(state, false, Fruits, random)!));
    }

    public static TheoryData<int, int, int, bool, int, int> Scoring => new()
    {
        // level made, left max, right max, made in the left box -> left score, right score
        { 6, 6, 1, true, 0, 0 },
        { 7, 6, 6, true, 28, 0 },
        { 7, 7, 6, false, 0, 0 },
        { 7, 1, 7, true, 0, 0 },
        { 8, 7, 7, false, 0, 36 },
        { 8, 8, 7, false, 0, 0 },
        { 11, 10, 9, true, 66, 0 },
    };

    [Theory]
    [MemberData(nameof(Scoring))]
    public void Only_the_first_box_to_reach_a_level_from_seven_up_scores_it(int level, int leftMax, int rightMax, bool left, int leftScore, int rightScore)
    {
        using var loop = new LoopScope();
        var targets = Enumerable.Range(7, 5).Select(l =>
        {
            var t = new SceneObject("Target").AddComponent<TargetFruit>();
            (t.level, t.score) = (l, FruitDefinition.ScoreOf(l));
            return t;
        }).ToList();
        var state = new BattleGameState { left_max = leftMax, right_max = rightMax };

        BattleGameUtility.AddScore(state, level, left, targets);

        Assert.Equal((leftScore, rightScore), (state.left_score, state.right_score));
        if (leftScore + rightScore > 0) Assert.Equal(level, left ? state.left_max : state.right_max);
    }

    /// <summary>A bare loop for components that need one, made current for the test.</summary>
    private sealed class LoopScope : IDisposable
    {
        private readonly GameLoop _loop = new();

        public LoopScope() => _loop.MakeCurrent();

        public void Dispose() => GameLoop.ClearCurrent();
    }
}
