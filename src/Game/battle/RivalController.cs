using System.Collections;
using System.Numerics;
using Zestrel.Engine;

/// <summary>The robot rival on the right box: once started, it releases the box's held fruit at a spot of its choosing now and then until its box is out.</summary>
public sealed class RivalController : InstanceComponent<RivalController>
{
    private const string PlayRoutine = "Rival";

    public event Action<Vector3>? OnFruitMove;
    public BattleGameState? state;
    /// <summary>How it picks its moves; the scene sets its strength before a match.</summary>
    public BattleRobot? robot;
    /// <summary>The right box's held fruit, for a rival that looks at it.</summary>
    public Func<BattleFruit?>? heldFruit;
    public Random random = new(0);

    public bool IsPlaying { get; private set; }

    public void InitRival(BattleGameState state) => this.state = state;

    /// <summary>Plays the right box of the match now starting; a rival of an earlier match stops.</summary>
    public void StartGame()
    {
        StopGame();
        IsPlaying = true;
        StartRoutine(Play(), PlayRoutine);
    }

    /// <summary>Leaves the right box to the second player.</summary>
    public void StopGame()
    {
        StopRoutine(PlayRoutine);
        IsPlaying = false;
    }

    private IEnumerator Play()
    {
        while (state is { right_game_over: false })
        {
            yield return new WaitForSeconds(robot?.Interval ?? 2f);
            if (state.right_game_over) break;
            var y = robot != null ? robot.PickY(state, heldFruit?.Invoke(), random) : random.Range(0, state.yMin);
            OnFruitMove?.Invoke(new Vector3(state.right_base_pos.X, y, 0));
        }
        IsPlaying = false;
    }
}
