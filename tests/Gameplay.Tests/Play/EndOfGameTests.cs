namespace Zestrel.Gameplay.Tests.Play;

[Collection(GameStaticsCollection.Name)]
public sealed class EndOfGameTests : ScenePlayTest
{
    private readonly List<(double at, int total)> _scores = new();
    private readonly List<(double at, bool active)> _lines = new();
    private double? _overAt;

    public EndOfGameTests()
    {
        Game.OnScoreChange += total => _scores.Add((GameSeconds, total));
        Game.SetLineActive += active => _lines.Add((GameSeconds, active));
        Game.OnGameOver += () => _overAt ??= GameSeconds;
    }

    // With a revive left the offer is declined at once; with none left no offer is made.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_clearing_adds_each_fruits_points_one_fruit_every_tenth_then_reports_the_end(int revivesTaken)
    {
        var held = HeldFruit();
        var fruits = new[] { Spawn(1, -4, OnFloor(1)), Spawn(2, -1, OnFloor(2)), Spawn(3, 3, OnFloor(3)) };
        Run(1);
        State.rebirthNum = revivesTaken;

        // What a fruit does when it has stayed on the lethal line, then its report 3 s later.
        State.IsGameOver = true;
        Game.UpdateGameOver(true);
        var start = GameSeconds;
        Game.GameOver();
        Assert.Equal(revivesTaken == 0, ReviveOffer != null);
        ReviveOffer?.OnGiveUp();
        Assert.True(RunUntil(() => _overAt != null, 1), "the end was never reported");

        Assert.Equal(new[] { 1, 4, 10 }, _scores.Select(s => s.total));
        Assert.Equal(new[] { 0.0, 0.1, 0.2 }, _scores.Select(s => Math.Round(s.at - start, 2)));
        Assert.Equal(0.3, _overAt!.Value - start, 2);
        Assert.Equal((start, false), Assert.Single(_lines));
        Assert.Empty(State.fruits);
        Assert.False(held.SceneObject.Exists || fruits.Any(f => f.SceneObject.Exists));
        Assert.False(Game.IsGameOver);
        Assert.Equal(GameOverScene.Name, Loop.Scenes.Active.Name);
    }

    // The rule counts game time: a wall clock that stands still, races or was set back changes nothing.
    [Theory]
    [InlineData("standing still")]
    [InlineData("racing ten times ahead")]
    [InlineData("set back an hour")]
    public void The_warning_line_stays_silent_for_the_first_three_seconds_of_play(string wallClock)
    {
        var booted = Now;
        Utils.Clock = wallClock switch
        {
            "standing still" => () => booted,
            "racing ten times ahead" => () => booted.AddSeconds(10 * GameSeconds),
            _ => () => booted.AddHours(-1).AddSeconds(GameSeconds),
        };
        var props = new List<(double at, bool translucent)>();
        Game.SetPropTranslucent += t => props.Add((GameSeconds, t));
        var start = GameSeconds;
        // Resting on this ledge a level-1 fruit lies in the warning area and in the prop area.
        Ledge(-3, GameScene.PropAreaBottom - 0.5f);
        var high = Spawn(1, -3, GameScene.PropAreaBottom);
        Run(2.9);
        Assert.True(high.isShowRedLine && high.isPropTranslucent && high.isCollisionGround);
        Assert.Empty(_lines);
        Assert.Empty(props);

        Run(0.2);
        Assert.NotEmpty(_lines);
        Assert.All(_lines, l => Assert.True(l.at - start > 3 && l.active));
        Assert.All(props, p => Assert.True(p.at - start > 3 && p.translucent));
        Assert.NotEmpty(props);
        Assert.True(Loop.Scenes.Active.Find("Warning Line")!.ActiveSelf);
    }

    [Fact]
    public void A_fruit_falling_through_the_warning_area_does_not_show_the_line()
    {
        Run(3.1);
        Spawn(1, -3, GameScene.RedLineY + 0.5f);
        Run(2);

        Assert.NotEmpty(_lines);
        Assert.All(_lines, l => Assert.False(l.active));
    }
}
