using System.Collections;
using System.Numerics;
using Zestrel.Battle;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;

/// <summary>
/// Runs one battle of two boxes: deals each box its held fruit, moves the held fruits from two touches (or the
/// pointer, the keys and the rival), makes the fruit of each merge and scores new levels, opens the boxes to
/// each other every 20 s for 10 s, and ends the match when both boxes are out.
/// </summary>
public sealed class BattleGame : InstanceComponent<BattleGame>
{
    public const float OpenEvery = 20f;
    public const float OpenFor = 10f;
    public const float NextFruitDelay = 0.35f;
    /// <summary>The warning lines stay hidden for this long after a match starts, in milliseconds.</summary>
    public const long SilentLinesMs = 3000;
    private const string OpenBoxesRoutine = "OpenBoxes";
    private static readonly bool[] Sides = [true, false];

    public event Action? OnGameOver;
    public event Action? OnScoreChange;
    public event Action<bool>? OnShowLeftRedLine;
    public event Action<bool>? OnShowRightRedLine;
    public event Action<bool>? CanMoveToOtherArea;
    public BattleFruit? left_fruit;
    public BattleFruit? right_fruit;
    /// <summary>The fruit of touch 0 and of touch 1.</summary>
    public BattleFruit?[] fruits = new BattleFruit?[2];

    /// <summary>One template per level, and the goal fruits with their points; the scene controller gives both.</summary>
    public IReadOnlyList<Template> templates = [];
    public IReadOnlyList<TargetFruit> targetFruits = [];
    /// <summary>The scene's touch relay and rival, wired by the scene.</summary>
    public TouchController? touch;
    public RivalController? rival;

    private BattleGameState? _state;
    // Tells a late merge or deal of an earlier match from this one's.
    private int _match;
    private bool _overRaised;

    public BattleGameState state => _state ?? throw new InvalidOperationException("The battle has no record yet; call InitGame first.");

    public bool HasState => _state != null;

    protected override void Start()
    {
        if (touch != null)
        {
            touch.OnTouchDownMulti += OnTouchDownMulti;
            touch.OnTouchMoveMulti += OnTouchMoveMulti;
            touch.OnTouchUpMulti += OnTouchUpMulti;
            touch.OnTouchDown += OnTouchDown;
            touch.OnTouchMove += OnTouchMove;
            touch.OnTouchUp += OnTouchUp;
        }
        if (rival != null) rival.OnFruitMove += OnRivalFruitMove;
    }

    protected override void OnDestroyed()
    {
        if (touch != null)
        {
            touch.OnTouchDownMulti -= OnTouchDownMulti;
            touch.OnTouchMoveMulti -= OnTouchMoveMulti;
            touch.OnTouchUpMulti -= OnTouchUpMulti;
            touch.OnTouchDown -= OnTouchDown;
            touch.OnTouchMove -= OnTouchMove;
            touch.OnTouchUp -= OnTouchUp;
        }
        if (rival != null) rival.OnFruitMove -= OnRivalFruitMove;
    }

    public void InitGame(BattleGameState state) => _state = state;

    public void StartGame()
    {
        _match++;
        _overRaised = false;
        StopRoutine(OpenBoxesRoutine);
        state.StartGame();
        OnScoreChange?.Invoke();
        fruits[0] = fruits[1] = null;
        left_fruit = right_fruit = null;
        CreateNewFruits(0.1f, true);
        CreateNewFruits(0.1f, false);
        CanMoveToOtherArea?.Invoke(false);
        StartRoutine(OpenBoxes(), OpenBoxesRoutine);
    }

    public void CleanAllFruits()
    {
        foreach (var f in state.fruits.ToArray())
            if (f.SceneObject.Exists) SceneObject.Destroy(f.SceneObject);
        state.fruits.Clear();
        left_fruit = right_fruit = null;
        fruits[0] = fruits[1] = null;
    }

    /// <summary>The held fruit of a box, waiting on the drop line; null while the next one is dealt or once the box is out.</summary>
    public BattleFruit? HeldFruit(bool left)
    {
        var f = left ? left_fruit : right_fruit;
        return f != null && f.SceneObject.Exists && !f.GetEnableRigidbodySimulated() ? f : null;
    }

    public void CreateNewFruits(float delay, bool left)
    {
        var match = _match;
        Timer.Schedule(this, delay, () =>
        {
            if (match == _match) CreateFruit(left);
        });
    }

    private void CreateFruit(bool left)
    {
        BattleGameUtility.CheckAndSetAllFruitDrop(state, left);
        if (state.IsOut(left) || !state.in_game) return;
        var template = BattleGameUtility.GetRandomResult(state, left, templates, GameRandom.Rules);
        if (template == null) return;
        var at = left ? state.left_base_pos : state.right_base_pos;
        var made = Make(template, new Vector3(at.X, at.Y, 0));
        made.EnableRigidbodySimulated(false);
        made.isLeftCreate = left;
        HandlerFruit(made, left);
        if (left) left_fruit = made;
        else right_fruit = made;
    }

    /// <summary>Makes a fruit part of the match, counted for the box given.</summary>
    public void HandlerFruit(BattleFruit made, bool left)
    {
        ArgumentNullException.ThrowIfNull(made);
        made.InitFruit(state);
        made.game = this;
        made.OnGameOver = GameOver;
        made.OnLineTrigger = OnLineTrigger;
        state.AddFruit(made, left);
    }

    public void OnTouchDownMulti(int index, Vector3 pos)
    {
        if (index == 0)
        {
            if (fruits[0] is { } previous)
            {
                fruits[1] = previous;
                fruits[0] = HeldFruit(!previous.isLeftCreate);
            }
            else fruits[0] = HeldFruit(pos.Y > 0);
        }
        else if (index == 1 && fruits[0] is { } first) fruits[1] = HeldFruit(!first.isLeftCreate);
        MoveSlot(index, pos, down: true, up: false);
    }

    public void OnTouchMoveMulti(int index, Vector3 pos)
    {
        if (index == 0 && fruits[0] == null)
        {
            fruits[0] = fruits[1];
            fruits[1] = null;
        }
        MoveSlot(index, pos, down: false, up: false);
    }

    public void OnTouchUpMulti(int index, Vector3 pos)
    {
        if (index is < 0 or > 1) return;
        MoveSlot(index, pos, down: false, up: true);
        fruits[index] = null;
    }

    private void MoveSlot(int index, Vector3 pos, bool down, bool up)
    {
        if (index is < 0 or > 1 || fruits[index] is not { } f) return;
        MoveFruit(f, pos, f.isLeftCreate, down, up);
    }

    public void OnTouchDown() => MoveFruit(left_fruit, PointerWorld(), true, down: true, up: false);

    public void OnTouchMove() => MoveFruit(left_fruit, PointerWorld(), true, down: false, up: false);

    public void OnTouchUp() => MoveFruit(left_fruit, PointerWorld(), true, down: false, up: true);

    public void OnRivalFruitMove(Vector3 pos) => MoveFruit(right_fruit, pos, false, down: false, up: true);

    private Vector3 PointerWorld() => new(Loop.ScreenToWorld(Loop.Input.PointerPosition), 0);

    /// <summary>Moves a box's held fruit along its drop line, kept inside its box (or both, while they are open); a release drops it.</summary>
    public void MoveFruit(BattleFruit? fruit, Vector3 pos, bool left, bool down, bool up)
    {
        if (fruit == null || !fruit.SceneObject.Exists || fruit.GetEnableRigidbodySimulated() || state.IsOut(left)) return;
        var y = ClampY(pos.Y, left, HalfWidth(fruit));
        var x = (left ? state.left_base_pos : state.right_base_pos).X;
        fruit.MoveFruit(new Vector3(x, y, 0), down, up);
        if (!up) return;
        // The released fruit is no longer the box's to steer: a second release would deal twice.
        if (left) left_fruit = null;
        else right_fruit = null;
        CreateNewFruits(NextFruitDelay, left);
    }

    /// <summary>A drop-line y kept where a fruit of half-width <paramref name="h"/> fits: its own box, or either while the boxes are open.</summary>
    public float ClampY(float y, bool left, float h)
    {
        var (yMin, yMax) = (state.yMin, state.yMax);
        if (state.move_to_other_area)
            return y > yMin + h && y < yMax - h ? y : y < 0 ? yMin + h : yMax - h;
        if (left) return y > h && y < yMax - h ? y : y < h ? h : yMax - h;
        return y > yMin + h && y < -h ? y : y >= -h ? -h : yMin + h;
    }

    public static float HalfWidth(BattleFruit fruit)
    {
        ArgumentNullException.ThrowIfNull(fruit);
        return (fruit.SceneObject.GetComponent<SpriteRenderer>()?.BoundsSize.X ?? 0) * 0.5f;
    }

    /// <summary>Raises <see cref="OnLevelUp"/> after the delay, unless a new match has started by then.</summary>
    public void FruitLevelUp(float delay, int level, Vector3 position)
    {
        var match = _match;
        Timer.Schedule(this, delay, () =>
        {
            if (match == _match) OnLevelUp(level, position);
        });
    }

    public void OnLevelUp(int level, Vector3 pos)
    {
        var template = BattleGameUtility.GetFruitWithLevel(templates, level);
        if (template == null) return;
        var left = pos.Y > 0;
        BattleGameUtility.AddScore(state, level, left, targetFruits);
        var made = Make(template, pos);
        HandlerFruit(made, left);
        OnScoreChange?.Invoke();
    }

    // Each fruit starts upright on the turned screen.
    private static BattleFruit Make(Template template, Vector3 at)
    {
        var made = template.Instantiate(at);
        made.Transform.LocalRotation = BattleScene.Upright;
        return made.RequireComponent<BattleFruit>();
    }

    private IEnumerator OpenBoxes()
    {
        while (true)
        {
            yield return new WaitForSeconds(OpenEvery);
            if (state.left_game_over || state.right_game_over) yield break;
            state.move_to_other_area = true;
            CanMoveToOtherArea?.Invoke(true);
            yield return new WaitForSeconds(OpenFor);
            state.move_to_other_area = false;
            CanMoveToOtherArea?.Invoke(false);
        }
    }

    private void OnLineTrigger()
    {
        // Raised by every fruit in a line area on every step: the cheap time check goes first.
        if (Utils.GetGameTime() - state.time <= SilentLinesMs) return;
        bool leftMarked = false, rightMarked = false;
        foreach (var f in state.fruits)
        {
            if (!f.isShowRedLine || !f.isCollisionEnter || !f.SceneObject.Exists) continue;
            if (BattleGameUtility.CheckFruitInLeft(f)) leftMarked = true;
            else rightMarked = true;
            if (leftMarked && rightMarked) break;
        }
        OnShowLeftRedLine?.Invoke(leftMarked);
        OnShowRightRedLine?.Invoke(rightMarked);
    }

    /// <summary>A fruit has ended its box: the boxes close, an out box lets its held fruit fall, and the match ends with both out.</summary>
    public void GameOver()
    {
        if (!state.left_game_over && !state.right_game_over) return;
        state.move_to_other_area = false;
        CanMoveToOtherArea?.Invoke(false);
        foreach (var left in Sides)
        {
            if (!state.IsOut(left)) continue;
            BattleGameUtility.CheckAndSetAllFruitDrop(state, left);
            if (left) left_fruit = null;
            else right_fruit = null;
            for (var i = 0; i < fruits.Length; i++)
                if (fruits[i] is { } f && f.isLeftCreate == left) fruits[i] = null;
        }
        if (!state.all_game_over || _overRaised) return;
        _overRaised = true;
        state.InitAllState();
        OnGameOver?.Invoke();
    }
}
