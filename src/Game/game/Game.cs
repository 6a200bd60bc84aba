/*
 * Drives a single-player round from the first deal to the emptied box. InitGame must supply the
 * record before anything reads state; StartGame or StartGameWithCache then fills the box, and each
 * drop schedules the next deal. Fruits report back through the callbacks set in HandlerFruits, and
 * merges come in through FruitController to OnLevelUp. Two flags mark the end: state.IsGameOver
 * stops play in the record and its fruits, while _isGameOver covers the scene until the clearing
 * is done or a revive is accepted.
 */
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

/// <summary>
/// Runs one single-player merge game: deals and holds the next fruit, aims and drops it from the player's
/// touches, makes the fruit of each merge and adds its points, and ends the game by clearing the box.
/// </summary>
public sealed partial class Game : InstanceComponent<Game>
{
    public Fruit? fruit;
    /// <summary>
    /// True while a dealt fruit may still be dropped; cleared on release so that one fruit is not
    /// dropped twice.
    /// </summary>
    public bool handler;
    public bool MouseButtonDown;
    public Vector3 basePos;
    private GameState? _state;
    public event Action<bool>? OnGameStart;
    public event Action? OnGameOver;
    public event Action<int>? OnScoreChange;
    public event Action<int, bool>? OnBigWatermelon;
    public event Action<bool>? SetLineActive;
    public event Action<bool>? SetPropTranslucent;
    public event Action<Fruit>? FruitClick;
    public bool isClassicMode;
    public Canvas? canvas;
    private bool _isGameOver;
    /// <summary>
    /// Raised by fruits during a physics step and consumed by UpdateAreas after it.
    /// </summary>
    private bool _lineChanged;
    private bool _propAreaChanged;

    public GameState state => _state ?? throw new InvalidOperationException("The game has no record yet; call InitGame first.");

    /// <summary>The scene's game-over flag: set while a fruit has ended the game and until the clearing is done.</summary>
    public bool IsGameOver => _isGameOver;

    public void UpdateGameOver(bool value) => _isGameOver = value;

    protected override void OnDestroyed()
    {
        var touch = TouchController.instance;
        // Mirrors the subscriptions in Start. The controllers are checked for null because they
        // may be gone before the game is.
        if (touch != null)
        {
            touch.OnTouchDown -= OnTouchDown;
            touch.OnTouchUp -= OnTouchUp;
            touch.OnTouchMove -= OnTouchMove;
        }
        if (FruitController.instance != null) FruitController.instance.OnFruitLevelUp -= OnLevelUp;
        if (PropController.instance != null) PropController.instance.OnReliveFailed -= OnReliveFailed;
        Loop.Physics.EventsDispatched -= UpdateAreas;
    }

    protected override void Start()
    {
        // Controllers that do not exist yet at this point are not subscribed to later, so they
        // must be in place before Start runs.
        var touch = TouchController.instance;
        if (touch != null)
        {
            touch.OnTouchDown += OnTouchDown;
            touch.OnTouchUp += OnTouchUp;
            touch.OnTouchMove += OnTouchMove;
        }
        if (FruitController.instance != null) FruitController.instance.OnFruitLevelUp += OnLevelUp;
        if (PropController.instance != null) PropController.instance.OnReliveFailed += OnReliveFailed;
        Loop.Physics.EventsDispatched += UpdateAreas;
    }

    private void OnReliveFailed() => GameOverCallback(false, false);

    public void InitGame(GameState state, Canvas? canvas, Vector3 basePos)
    {
        _state = state;
        this.canvas = canvas;
        this.basePos = basePos;
    }

    public void StartGame()
    {
        // The revive count belongs to one round, so a fresh game clears it; a resumed game
        // restores it from the save.
        state.rebirthNum = 0;
        isClassicMode = ConfigController.instance?.IsClassicMode ?? true;
        state.StartGame(isClassicMode);
        if (isClassicMode) CreateNewFruits(0.1f);
        else
        {
            var n = ConfigController.instance?.remoteConfig.initial_friut ?? 0;
            RandomDropFruits(n);
            // The held fruit is dealt half a second after the last random drop. With n = 10 the
            // drops fall from 0.1 to 1.0 s and the deal comes at 1.5 s.
            CreateNewFruits((n + 5) * 0.1f);
        }
        OnGameStart?.Invoke(false);
        FirebaseEvent.LogEvent(FirebaseEvent.START_GAME);
    }

    /// <summary>Ends the game at once, without points; pending deals and drops are dropped.</summary>
    public void FinishGame(Action finish)
    {
        // Set at once, so merges under way call themselves off within their 0.13 s, before the box
        // is emptied at 0.3 s.
        state.IsGameOver = true;
        Timer.Schedule(this, 0.3f, () =>
        {
            foreach (var f in state.fruits.ToArray()) if (f.SceneObject.Exists) f.DestroyFruitNoAnim();
            state.fruits.Clear();
            fruit = null;
            StopAllRoutines();
            // Runs after the routines are stopped, so whatever it starts is not stopped with them.
            finish();
        });
    }

    public void ChangeTheme()
    {
        foreach (var f in state.fruits) f.ChangeTheme();
    }

    public void CreateNewFruits(float delay) => Timer.Schedule(this, delay, () =>
    {
        // The random choice is made when the delay is over, so it sees the state of that moment.
        // If it yields nothing, no fruit is dealt.
        var template = GameUtils.GetRandomResult(state);
        if (template == null) return;
        handler = true;
        var made = template.Instantiate(new Vector3(basePos.X, basePos.Y, 0)).RequireComponent<Fruit>();
        // Holds the fruit before it is published as the current one, so HeldFruit recognises it.
        made.EnableSimulated(false);
        HandlerFruits(made);
        fruit = made;
    });

    public void HandlerFruits(Fruit made)
    {
        // A fruit ignores contacts and triggers while its state is null, so it must pass through
        // here to take part in the game.
        made.InitFruit(state, canvas);
        // Assigned rather than added, so handling a fruit again does not make it report twice. The
        // area callbacks just raise a flag, because many fruits may report in the same step.
        made.OnLineTrigger = () => _lineChanged = true;
        made.OnPropTranslucent = () => _propAreaChanged = true;
        made.OnFruitClick = f => FruitClick?.Invoke(f);
        made.OnGameOver = GameOver;
        made.OnBoom = OnFruitBoom;
        state.AddFruit(made);
    }

    public void RandomDropFruits(int count)
    {
        for (var i = 1; i <= count; i++)
            Timer.Schedule(this, i * 0.1f, () =>
            {
                // Checked at each drop, since the game may end while later drops are still
                // waiting.
                if (state.IsGameOver) return;
                var template = GameUtils.GetRandomResult(state);
                if (template == null) return;
                var w = TemplateWidth(template);
                var border = Utils.GetBorder();
                // Half the width is taken off so the fruit fits beside the wall. With a border of
                // 5 and a width of 1 the distance from the middle is 0 to 4.5; a fruit too wide
                // for the box drops in the middle.
                var r = GameRandom.Rules.Range(0, MathF.Max(0, border - w / 2));
                var k = GameRandom.Rules.Range(0, 100);
                // An odd k puts the fruit on the right, an even one on the left.
                var made = template.Instantiate(new Vector3(k % 2 == 1 ? r : -r, basePos.Y, 0)).RequireComponent<Fruit>();
                HandlerFruits(made);
            });
    }

    public void OnTouchDown()
    {
        if (!state.IsCanTouch() || IsGameOver) return;
        MouseButtonDown = true;
        HeldFruit?.TouchDown(AimPosition());
    }

    public void OnTouchMove()
    {
        if (!state.IsCanTouch()) return;
        // Without a touch that began in play, pointer movement does not drag the fruit.
        if (MouseButtonDown) HeldFruit?.MoveToPosition(AimPosition());
    }

    public void OnTouchUp()
    {
        if (!state.IsCanTouch()) return;
        MouseButtonDown = false;
        if (fruit == null || !fruit.SceneObject.Exists || !handler) return;
        handler = false;
        var dropped = fruit;
        // Read before fruit is cleared, because ClampAim needs the fruit's width to keep it off
        // the walls.
        var aim = AimPosition();
        // This order matters: the first call makes the fruit solid and unfreezes it, and the
        // second freezes y again for the slide. Reversed, the fruit would fall while still
        // sliding.
        dropped.EnableSimulated(true);
        dropped.MoveAndFalling(aim);
        fruit = null;
        CreateNewFruits(0.35f);
    }

    /// <summary>The fruit waiting at the top to be aimed and dropped; null while the next one is being dealt.</summary>
    public Fruit? HeldFruit => fruit != null && fruit.SceneObject.Exists && !fruit.GetEnableSimulated() ? fruit : null;

    /// <summary>Where the player aims (the pointer, or the keys), kept inside the box, at the spawn height.</summary>
    private Vector3 AimPosition()
    {
        // Without a touch controller the raw pointer position is converted to world units instead.
        var x = TouchController.instance?.AimX ?? Loop.ScreenToWorld(Loop.Input.PointerPosition).X;
        return new Vector3(ClampAim(x), basePos.Y, 0);
    }

    /// <summary>A world x kept where the held fruit still fits between the box's walls.</summary>
    public float ClampAim(float x)
    {
        var border = Utils.GetBorder();
        var h = fruit == null ? 0 : HalfWidth(fruit);
        // With a border of 5 and a half width of 0.5, an x of 4.8 becomes 4.5 and -4.8 becomes
        // -4.5, while 4.3 stays. With no fruit the half width is 0 and the bare border applies.
        if (MathF.Abs(x) + h >= border) x = x > 0 ? border - h : -(border - h);
        return x;
    }

    public void OnLevelUp(int level, Vector3 position)
    {
        // A merge that the end of the game overtook is called off by its fruits; it makes nothing.
        if (state.IsGameOver) return;
        var template = GameUtils.GetFruitWithLevel(level);
        if (template == null) return;
        var made = template.Instantiate(position).RequireComponent<Fruit>();
        HandlerFruits(made);
        // Points are those of the fruit made, not of the pair used up: two kiwis make an orange,
        // level 4, for 10 points.
        AddScore(made.score);
        // The Christmas draw happens once, here, and its result goes on to the listeners of the
        // big-watermelon event.
        var christmas = made.CheckLevelUp();
        if (level == 9) FirebaseEvent.LogEvent(FirebaseEvent.merge_14watermelon);
        if (level == 8) FirebaseEvent.LogEvent(FirebaseEvent.merge_18watermelon);
        var config = ConfigController.instance?.config ?? new LocalConfig();
        switch (made.level)
        {
            case 10:
                FirebaseEvent.LogEvent(FirebaseEvent.Merge_Half_Watermelon);
                FacebookEvent.LogAppEvent(FacebookEvent.Merge_Half_Watermelon);
                AdJustEvent.TrackEvent(AdJustEvent.Merge_Half_Watermelon);
                OnBigWatermelon?.Invoke(10, false);
                break;
            case 11:
                // The ?? binds tighter than the ?:, so a missing configuration is read as classic
                // first and the event is chosen after that.
                FirebaseEvent.LogEvent(ConfigController.instance?.IsClassicMode ?? true ? FirebaseEvent.BIG_WATERMELON : FirebaseEvent.MAGIC_MERGE_WATERMELON);
                FirebaseEvent.LogEvent(FirebaseEvent.Merge_One_Watermelon);
                FacebookEvent.LogAppEvent(FacebookEvent.Merge_One_Watermelon);
                AdJustEvent.TrackEvent(AdJustEvent.Merge_One_Watermelon);
                PlayerInfoController.instance?.AddWatermelon(config.MeloncoinFruit11);
                PlayerInfoController.instance?.OpenPropModel();
                OnBigWatermelon?.Invoke(11, christmas);
                break;
            case 12:
                FirebaseEvent.LogEvent(FirebaseEvent.MAGIC_MERGE_SILVERY_WATERMELON);
                PlayerInfoController.instance?.AddWatermelon(config.MeloncoinFruit12);
                OnBigWatermelon?.Invoke(12, false);
                break;
            case 13:
                FirebaseEvent.LogEvent(FirebaseEvent.MAGIC_MERGE_GLOD_WATERMELON);
                PlayerInfoController.instance?.AddWatermelon(config.MeloncoinFruit13);
                OnBigWatermelon?.Invoke(13, false);
                break;
        }
    }

    public void AddScore(int points)
    {
        state.score += points;
        OnScoreChange?.Invoke(state.score);
    }

    // Every fruit in an area reports on every step; the whole box is judged once, after the step's last report.
    private void UpdateAreas()
    {
        // Clearing both flags afterwards means a step without reports costs no search of the box.
        if (_lineChanged) UpdateLine();
        if (_propAreaChanged) UpdatePropTranslucent();
        _lineChanged = _propAreaChanged = false;
    }

    private void UpdateLine()
    {
        // Warnings stay quiet until more than 3000 units of game time have passed since the start.
        if (Utils.GetGameTime() - state.time <= 3000) return;
        // The two conditions may be met by different fruits: one that has reached the ground, and
        // one that has touched something and sits in the area.
        SetLineActive?.Invoke(state.fruits.Any(f => f.isCollisionGround) && state.fruits.Any(f => f.isShowRedLine));
    }

    private void UpdatePropTranslucent()
    {
        if (Utils.GetGameTime() - state.time <= 3000) return;
        SetPropTranslucent?.Invoke(state.fruits.Any(f => f.isCollisionGround) && state.fruits.Any(f => f.isPropTranslucent));
    }

    /// <summary>Re-evaluates the warning line, as after a resumed game.</summary>
    public void RefreshLine() => UpdateLine();

    public void GameOver()
    {
        if (ThemeController.IsTryTheme)
        {
            // While a theme is being tried, the end is reported at once, with no revive offer and
            // no clearing of the box.
            state.IsGameOver = false;
            OnGameOver?.Invoke();
            return;
        }
        UpdateGameOver(true);
        var config = ConfigController.instance?.config ?? new LocalConfig();
        // With a maximum of 1, the first end finds 0 revives used and makes the offer; after one
        // revive the next end clears the box. The other mode has no such limit here.
        if (isClassicMode && state.rebirthNum >= config.reviveMaxNumberInClassicMode)
        {
            LogPlayingTime();
            CleanAllFruits();
            return;
        }
        var type = isClassicMode ? DialogType.Revive : DialogType.PropReview;
        // A revive offer that cannot be shown counts as declined, so the game still ends.
        if (DialogController.instance?.ShowDialog(type, DialogShow.REPLACE_CURRENT) is not ReviveDialog dialog)
        {
            GameOverCallback(false, false);
            return;
        }
        // The game now waits for the player's answer, which arrives in GameOverCallback.
        dialog.OnCallback = GameOverCallback;
    }

    public void GameOverCallback(bool rebirth, bool useAds)
    {
        if (!rebirth)
        {
            // Set again because a failed revive also lands here, through OnReliveFailed, after
            // play may have been marked as going on.
            state.IsGameOver = true;
            LogPlayingTime();
            CleanAllFruits();
            return;
        }
        state.rebirthNum++;
        // Lowers the scene's flag; the record's own IsGameOver is not changed here.
        UpdateGameOver(false);
        if (useAds) PropController.instance?.UserReviewWithAds();
        else PropController.instance?.UseProp(PropType.revive);
    }

    private void LogPlayingTime()
    {
        var elapsed = Utils.GetGameTime() - state.time;
        // Rounds of 3000 units or less are not logged.
        if (elapsed <= 3000) return;
        var classic = ConfigController.instance?.IsClassicMode ?? true;
        FirebaseEvent.LogEvent(classic ? FirebaseEvent.GAME_PLAYING_TIME : FirebaseEvent.MAGIC_MODE_PLAYING_TIME, ("time", elapsed));
    }

    /// <summary>Empties the box one fruit every 0.1 s, each adding its points once more, then raises the game's end.</summary>
    public void CleanAllFruits()
    {
        GameUtils.RemoveFruit(state, fruit, true);
        // Forgotten before the clearing starts, so touches find no held fruit meanwhile.
        fruit = null;
        ClearStep(0);
        SetLineActive?.Invoke(false);
    }

    private void ClearStep(int count)
    {
        // Takes one fruit from the front and schedules the next step until no more than count
        // remain. Three fruits go at 0, 0.1 and 0.2 s, and the end is raised at 0.3 s; an empty
        // box ends at once.
        if (state.fruits.Count == 0) { FinishClearing(); return; }
        var first = state.fruits[0];
        AddScore(first.score);
        // Taken off the list before the object is checked, so an entry whose object is already
        // gone still scores and cannot stall the clearing.
        state.fruits.RemoveAt(0);
        if (first.SceneObject.Exists) first.DestroyFruit();
        Timer.Schedule(this, 0.1f, () =>
        {
            if (state.fruits.Count > count) ClearStep(count);
            else FinishClearing();
        });
    }

    private void FinishClearing()
    {
        // Lowered before the event, so listeners that start a new round find the scene ready for
        // touches.
        UpdateGameOver(false);
        OnGameOver?.Invoke();
    }

    public void OnFruitBoom(Vector3 position)
    {
        // Throws out one fruit each of levels 1 to 6, so no two of them can merge with each other,
        // though they can merge with equal fruits already in the box.
        for (var level = 1; level <= 6; level++)
        {
            var template = GameUtils.GetFruitWithLevel(level);
            if (template == null) continue;
            // Bodies made at one point can hang the solver, so each is nudged apart a little.
            var offset = new Vector3(MathF.Cos(level) * 0.01f, MathF.Sin(level) * 0.01f, 0);
            var made = template.Instantiate(new Vector3(position.X, position.Y, 0) + offset).RequireComponent<Fruit>();
            // Called right after the fruit is made, because its Start reads the bomb flag to hold
            // back merging.
            made.SetIsBoomCreateFruit();
            HandlerFruits(made);
        }
    }

    /// <summary>
    /// Uses the picture's bounds, and is 0 for a fruit without a renderer.
    /// </summary>
    private static float HalfWidth(Fruit f) => (f.SceneObject.GetComponent<SpriteRenderer>()?.BoundsSize.X ?? 0) / 2;

    /// <summary>
    /// Works before any object exists, from the definition's diameter times the level's size
    /// factor, with the reference height in place of a canvas.
    /// </summary>
    private static float TemplateWidth(Template template) =>
        template.Definition is FruitDefinition d ? d.Diameter * FruitUtility.GetFruitSizeWithLevel(d.Level, null) : 0;
}
