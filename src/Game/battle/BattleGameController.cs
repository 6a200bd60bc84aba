using System.Collections;
using System.Globalization;
using System.Numerics;
using Zestrel.Battle;
using Zestrel.Engine;
using Zestrel.Engine.UI;

/// <summary>
/// The battle scene's controller: measures the two boxes, makes the match's record, offers the choice of a
/// second player or a robot rival of three strengths, and shows what the match tells: both scores, the warning
/// lines, the open boxes, the target fruits, and at the end the winner with a rematch.
/// </summary>
public sealed class BattleGameController : InstanceComponent<BattleGameController>
{
    public const string WinnerLeftKey = "Battle_winner_left";
    public const string WinnerRightKey = "Battle_winner_right";
    public const string WinnerRobotKey = "Battle_winner_robot";
    public const string DrawKey = "Battle_draw";

    public MoveArea? leftGameArea;
    public MoveArea? rightGameArea;
    public Vector3 leftBaseFruit;
    public Vector3 rightBaseFruit;
    public SceneObject? leftRedLine;
    public SceneObject? rightRedLine;
    public UIText? leftScore;
    public UIText? rightScore;
    public SceneObject? reStart;
    public SceneObject? canMove;
    public List<TargetFruit> targetFruits = new();
    public List<Template> fruits = new();
    public BattleGameState state = new();

    /// <summary>The match, the rival and what the scene shows besides; wired by the scene.</summary>
    public BattleGame? game;
    public RivalController? rival;
    public SceneObject? chooser;
    public LocalText? rightName;
    public LocalText? winner;

    /// <summary>The rival's strength in this scene's matches; null while two players play.</summary>
    public RivalStrength? Opponent { get; private set; }

    /// <summary>Whether the match has been set up and the choice of rival awaits or has been made.</summary>
    public bool IsSetUp { get; private set; }

    protected override void Start()
    {
        if (game != null)
        {
            game.OnShowLeftRedLine += OnShowLeftRedLine;
            game.OnShowRightRedLine += OnShowRightRedLine;
            game.OnScoreChange += OnScoreChange;
            game.OnGameOver += OnGameOver;
            game.CanMoveToOtherArea += CanMoveToOtherArea;
        }
        OnShowLeftRedLine(false);
        OnShowRightRedLine(false);
        reStart?.SetActive(false);
        canMove?.SetActive(false);
        StartRoutine(SetUpAtEndOfFrame());
    }

    protected override void Update()
    {
        if (Loop.Input.BackPressed) OnHome();
    }

    private IEnumerator SetUpAtEndOfFrame()
    {
        yield return new WaitForEndOfFrame();
        SetUp();
    }

    private void SetUp()
    {
        var camera = SceneObject.Scene.MainCamera ?? throw new InvalidOperationException("The battle scene has no camera.");
        state = new BattleGameState();
        if (rightGameArea != null) state.yMin = BattleGameUtility.GetYMin(rightGameArea, camera);
        if (leftGameArea != null) state.yMax = BattleGameUtility.GetYMax(leftGameArea, camera);
        state.left_base_pos = leftBaseFruit;
        state.right_base_pos = rightBaseFruit;
        if (game != null)
        {
            game.templates = fruits;
            game.targetFruits = targetFruits;
            game.InitGame(state);
        }
        rival?.InitRival(state);
        OnScoreChange();
        chooser?.SetActive(true);
        IsSetUp = true;
    }

    /// <summary>Starts a match against the second player (null) or the robot rival of that strength.</summary>
    public void Begin(RivalStrength? opponent)
    {
        if (!IsSetUp || game == null) return;
        SoundController.instance?.PlayButtonClickSound();
        Opponent = opponent;
        chooser?.SetActive(false);
        if (rightName != null)
        {
            rightName.key = opponent == null ? "Battle_player_2" : "Battle_robot";
            rightName.Refresh();
        }
        StartMatch();
    }

    private void StartMatch()
    {
        if (game == null) return;
        game.StartGame();
        if (rival == null) return;
        if (Opponent is { } strength && rival.robot != null)
        {
            rival.robot.strength = strength;
            rival.StartGame();
        }
        else rival.StopGame();
    }

    public void OnReStart()
    {
        if (game == null || !game.HasState) return;
        SoundController.instance?.PlayButtonClickSound();
        game.CleanAllFruits();
        rival?.StopGame();
        OnShowLeftRedLine(false);
        OnShowRightRedLine(false);
        reStart?.SetActive(false);
        Timer.Schedule(this, 0.3f, StartMatch);
    }

    public void OnHome()
    {
        if (DialogController.instance?.IsDialogShowing() == true) return;
        Loop.Scenes.LoadScene(HomeScene.Name);
    }

    public void OnShowLeftRedLine(bool show) => leftRedLine?.SetActive(show);

    public void OnShowRightRedLine(bool show) => rightRedLine?.SetActive(show);

    public void CanMoveToOtherArea(bool open) => canMove?.SetActive(open);

    public void OnGameOver()
    {
        if (winner != null)
        {
            winner.key = WinnerKey(state.left_score, state.right_score, Opponent != null);
            winner.Refresh();
        }
        reStart?.SetActive(true);
    }

    /// <summary>The key of the end's line: who won, or a draw.</summary>
    public static string WinnerKey(int left, int right, bool robot) =>
        left > right ? WinnerLeftKey : right > left ? (robot ? WinnerRobotKey : WinnerRightKey) : DrawKey;

    public void OnScoreChange()
    {
        if (leftScore != null) leftScore.Text = state.left_score.ToString(CultureInfo.InvariantCulture);
        if (rightScore != null) rightScore.Text = state.right_score.ToString(CultureInfo.InvariantCulture);
        var m = Math.Max(state.left_max, state.right_max);
        foreach (var target in targetFruits)
        {
            if (m < BattleGameUtility.FirstScoringLevel)
            {
                if (target.level == BattleGameUtility.FirstScoringLevel) target.SetCurrent();
                else target.SetFuture();
            }
            else if (target.level <= m) target.SetSucceed();
            else if (target.level == m + 1) target.SetCurrent();
            else target.SetFuture();
        }
    }
}
