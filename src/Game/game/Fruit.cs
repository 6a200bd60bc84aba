/*
 * Carries one fruit from its place at the top through slide, fall and rest to its end in a merge,
 * a blast or the clearing of the box. Game wires the callbacks and the shared GameState, holds the
 * fruit with EnableSimulated(false) and lets it go with MoveAndFalling; FixedUpdate then runs the
 * slide and switches physics on where it ends. Contacts start merges, while trigger areas feed the
 * warning lines and the game-over countdown. These handlers and countdowns stand down once
 * state.IsGameOver is set, which the fruit that ends the game does itself.
 */
using System.Collections;
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Animation;
using Zestrel.Engine.Physics;
using Zestrel.Engine.Rendering;
using Zestrel.Engine.UI;

/// <summary>
/// One fruit in the box: held at the top, sliding, falling and resting; merging with an equal fruit;
/// watching the trigger areas; and, as a bomb, counting down to its explosion.
/// </summary>
public sealed class Fruit : Component
{
    private const string GameOverRoutine = "GameOverCountdown";

    public int id;
    public Template? NextFruit;
    public int score;
    public int level;
    public Template? bubble;
    public Template? juice;
    public Template? bitJuice;
    public Animator? anim;
    public Template? hammer;
    public Animator? CircleAnim;
    public bool is_boom;
    public SceneObject? boom_countdown;
    public bool is_Christmas;
    public Canvas? canvas;
    public Action? OnLineTrigger;
    public Action? OnPropTranslucent;
    public Action? OnGameOver;
    public Action<Fruit>? OnFruitClick;
    public Action<Vector3>? OnBoom;
    public bool isCollisionEnter;
    public bool isShowRedLine;
    public bool isPropTranslucent;
    public bool isCollisionGround;
    public bool isCanMerge;
    public GameState? state;
    public bool IsPlayGroundSound;
    public bool IsExitTrigger = true;
    public SceneObject? HammerObject;
    public bool is_boom_create;
    public Rigidbody2D? m_Rigidbody2D;
    public Texture? _ChristmasImage;
    public Color _ChristmasMat = Color.White;
    public Vector2 left = new(-12, 0);
    public Vector2 right = new(12, 0);
    public bool isMove;
    public bool isFalling;
    public float _moveMax;
    public bool _moveLeft;
    /// <summary>
    /// The x at the previous slide step, or null before a slide's first step, when there is no
    /// progress to measure yet.
    /// </summary>
    private float? _slideFrom;

    private Rigidbody2D Body => m_Rigidbody2D ?? throw new InvalidOperationException($"Fruit '{SceneObject.Name}' has no body.");

    protected override void Awake() => m_Rigidbody2D = SceneObject.GetComponent<Rigidbody2D>();

    protected override void Start()
    {
        // The fruit pops in from nothing: 0.15 s up to 105% of its size, then 0.08 s back to it.
        // At a canvas height of 1920 and with no remote factor, a classic level 1 peaks near 0.836
        // and settles at 0.796.
        Transform.LocalScale = new Vector3(0, 0, 1);
        var s = FruitUtility.GetFruitSizeWithLevel(level, canvas);
        Move.ScaleTo(SceneObject, new Vector3(1.05f * s, 1.05f * s, 1), 0.15f, 0);
        Move.ScaleTo(SceneObject, new Vector3(s, s, 1), 0.08f, 0.15f);
        InitFruitStatus();
        ChangeTheme();
        boom_countdown?.SetActive(false);
    }

    public void InitFruit(GameState state, Canvas? canvas)
    {
        this.state = state;
        this.canvas = canvas;
    }

    public void InitFruitStatus()
    {
        // A fruit thrown out by a bomb starts unable to merge; the timer in SetIsBoomCreateFruit
        // lifts that after a second. is_boom_create must therefore be set before Start runs.
        isCanMerge = !is_boom_create;
        isCollisionEnter = false;
        isShowRedLine = false;
        IsPlayGroundSound = true;
        IsExitTrigger = true;
    }

    /// <summary>Switches between falling and resting under physics (true) and held at the top as a trigger (false).</summary>
    public void EnableSimulated(bool enable)
    {
        // The circle is switched on every fruit, other colliders just on a bomb, whose fuse
        // polygon must turn solid or trigger together with its body.
        foreach (var collider in SceneObject.GetComponents<Collider2D>())
            if (collider is CircleCollider2D || is_boom) collider.IsTrigger = !enable;
        if (!enable)
        {
            // Freezing y alone keeps the fruit up while x stays free for aiming.
            // GetEnableSimulated reads this same constraint, so changing it here changes what
            // counts as held.
            Body.Constraints = RigidbodyConstraints.FreezePositionY;
            return;
        }
        Body.Constraints = RigidbodyConstraints.None;
        // The fall starts with the speed one second of gravity would give, and sideways speed is
        // kept. Game.StartGameWithCache resets this push to zero for restored fruits.
        Body.Velocity = new Vector2(Body.Velocity.X, Loop.Physics.Gravity.Y);
        // The fuse is lit on release, so a bomb still held at the top does not count down.
        if (is_boom) StartRoutine(BoomCountdown(), "BoomCountdown");
    }

    /// <summary>
    /// False during a slide too, because TouchDown and MoveAndFalling freeze y again; without a
    /// body it is also false.
    /// </summary>
    public bool GetEnableSimulated() => m_Rigidbody2D != null && m_Rigidbody2D.Constraints == RigidbodyConstraints.None;

    public void SetIsCanMerge(bool value) => isCanMerge = value;
    public bool GetIsCanMerge() => isCanMerge;

    public void TouchDown(Vector3 pos)
    {
        // Starts a slide towards the pointer that leaves isFalling alone, so a held fruit arrives
        // and stays held.
        isMove = true;
        Body.Constraints = RigidbodyConstraints.FreezePositionY;
        _moveLeft = pos.X < Body.Position.X;
        _moveMax = pos.X;
        _slideFrom = null;
    }

    public void MoveToPosition(Vector3 pos)
    {
        // While a slide runs, pointer moves are ignored, as both would set the body's position.
        // After arrival the fruit follows the pointer directly.
        if (isMove) return;
        Body.MovePosition(new Vector2(pos.X, Body.Position.Y));
    }

    /// <summary>Slides to x = pos.x and falls from there. The height stays put during the slide, so the fall starts at its end.</summary>
    public void MoveAndFalling(Vector3 pos)
    {
        isMove = true;
        isFalling = true;
        // The direction is fixed once, here, and FixedUpdate uses it to tell when the aim is
        // passed. If the fruit is already at pos.X it counts as moving right, and the first step
        // overshoots and is clamped to the aim.
        _moveLeft = pos.X < Body.Position.X;
        _moveMax = pos.X;
        // Without this reset, the first step would be measured against the end of an earlier slide
        // and could be taken for blocked.
        _slideFrom = null;
        Body.Constraints = RigidbodyConstraints.FreezePositionY;
    }

    protected override void FixedUpdate()
    {
        // Advances a slide at 12 units per second. With a step of 0.02 s, for example, that is
        // 0.24 units: from x = 1.0 towards 1.3 the fruit goes to 1.24, then 1.48 is past the aim
        // and becomes 1.3. Progress below half a step, 0.12 here, counts as blocked.
        if (!isMove || m_Rigidbody2D == null) return;
        var v = _moveLeft ? left : right;
        var dt = GameTime.FixedStep;
        var p = Body.Position;
        // A solid fruit that a wall or the pile holds back would never reach its aim: the slide ends where it stands.
        var blocked = _slideFrom is float from && (_moveLeft ? from - p.X : p.X - from) < MathF.Abs(v.X) * dt / 2;
        _slideFrom = p.X;
        var x = p.X + v.X * dt;
        var y = p.Y + v.Y * dt;
        if (blocked || (_moveLeft ? x < _moveMax : x > _moveMax))
        {
            // A blocked fruit keeps its present x, since jumping to the aim would push it through
            // whatever holds it back.
            x = blocked ? p.X : _moveMax;
            isMove = false;
        }
        Body.MovePosition(new Vector2(x, y));
        // A slide begun by TouchDown ends here, still held; one begun by MoveAndFalling goes on to
        // the drop below.
        if (isMove || !isFalling) return;
        isFalling = false;
        ToOriginalSize();
        // Lifts the freeze on y and gives the downward push at the slide's end, where the fall is
        // meant to begin.
        EnableSimulated(true);
    }

    public void ToOriginalSize()
    {
        var s = FruitUtility.GetFruitSizeWithLevel(level, canvas);
        Transform.LocalScale = new Vector3(s, s, 1);
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (state == null || state.IsGameOver) return;
        var other = contact.OtherObject;
        if (other.CompareTag("Fruit"))
        {
            // Having touched a fruit or the ground marks this one as arrived. OnTriggerStay relies
            // on it so that a fruit merely falling through an area does not raise a warning.
            isCollisionEnter = true;
            // Equality is judged by object name, such as "Fruit 03 Kiwi", not by level, so
            // templates that should merge with each other must share a name.
            if (other.Name != SceneObject.Name) return;
            var f = other.GetComponent<Fruit>();
            // A fruit without a successor, such as level 13, does not merge. Bombs have none
            // either but are let through, because a pair of them vanishes without making anything.
            if (f == null || !isCanMerge || !f.isCanMerge || (NextFruit == null && !is_boom)) return;
            // Both flags are cleared before the wait, so the partner's own contact report, or a
            // third equal fruit touching either one, finds the pair taken and cannot start a
            // second merge.
            isCanMerge = false;
            f.isCanMerge = false;
            Timer.Schedule(this, 0.03f, () => MergeFruit(f));
        }
        else if (other.CompareTag("Ground"))
        {
            isCollisionGround = true;
            isCollisionEnter = true;
            // The landing sound plays on the first ground contact; later bounces find the flag
            // cleared.
            if (!IsPlayGroundSound) return;
            IsPlayGroundSound = false;
            SoundController.instance?.PlayGroundSound();
        }
    }

    public void MergeFruit(Fruit f)
    {
        if (f.IsDestroyed || !f.SceneObject.Exists) return;
        // The game ended while this merge waited: the fruit that ended it must live to report the end, so both
        // stay as they are, free to merge should the game go on.
        if (state is { IsGameOver: true })
        {
            isCanMerge = true;
            f.isCanMerge = true;
            return;
        }
        var config = ConfigController.instance;
        // In the classic mode the watermelon is the last stage, so two of level 11 stay as they
        // are. In the other mode, or while a theme is being tried, they go on to level 12.
        if (config != null && config.IsClassicMode && !ThemeController.IsTryTheme && level == 11 && f.level == 11) return;

        var mine = Transform.Position;
        var theirs = f.Transform.Position;
        // The higher fruit moves into the lower one, so the new fruit appears where the lower one
        // lay. At equal heights the partner moves to this fruit.
        var aMoves = mine.Y > theirs.Y;
        var target = aMoves ? theirs : mine;
        var mover = aMoves ? SceneObject : f.SceneObject;

        // Both bodies leave the simulation first; otherwise the overlapping pair would push each
        // other apart and fight the move.
        Body.Simulated = false;
        if (f.m_Rigidbody2D != null) f.m_Rigidbody2D.Simulated = false;
        Move.MoveTo(mover, target, 0.15f);

        // The request waits 0.1 s on the controller, matching the timer below, so the next fruit
        // appears as the pair goes. Bombs skip it.
        if (!is_boom && NextFruit?.Definition is FruitDefinition next)
            FruitController.instance?.FruitLevelUp(0.1f, next.Level, target);

        Timer.Schedule(this, 0.1f, () =>
        {
            // The game may have ended during these 0.1 s as well. Game.OnLevelUp makes the same
            // check, so a merge called off here gains no new fruit.
            if (state is { IsGameOver: true })
            {
                CallOffMerge(f, mover);
                return;
            }
            // Both leave the list before they are destroyed, so Game's area checks and clearing do
            // not meet dead fruits. One splash serves the pair.
            state?.fruits.Remove(f);
            state?.fruits.Remove(this);
            SceneObject.Destroy(f.SceneObject);
            PlayMergerAnimation(this, target);
            SceneObject.Destroy(SceneObject);
        });
    }

    /// <summary>Puts a pair whose merge the end of the game overtook back into play, where and as they are.</summary>
    private void CallOffMerge(Fruit f, SceneObject mover)
    {
        // The move lasts 0.15 s and is called off after 0.1 s, so it would otherwise keep dragging
        // a fruit that physics has taken over again.
        Move.StopMove(mover);
        Body.Simulated = true;
        if (f.m_Rigidbody2D != null && f.SceneObject.Exists) f.m_Rigidbody2D.Simulated = true;
        isCanMerge = true;
        f.isCanMerge = true;
    }

    public void DestroyFruit()
    {
        PlayMergerAnimation(this, Transform.Position);
        DestroyFruitNoAnim();
    }

    public void DestroyFruitNoAnim()
    {
        // The hammer is an object of its own and would outlive the fruit. The fruit's entry in
        // state.fruits is not touched here; that is left to the caller, as in BoomCountdown.
        if (HammerObject != null) SceneObject.Destroy(HammerObject);
        HammerObject = null;
        SceneObject.Destroy(SceneObject);
    }

    public void DestroryWithHammer()
    {
        var p = Transform.Position;
        // Keeping the hammer in a field lets DestroyFruitNoAnim remove it if the fruit goes before
        // the half second is over.
        if (hammer != null) HammerObject = hammer.Instantiate(new Vector3(p.X + 0.25f, p.Y - 0.25f, -1));
        Timer.Schedule(this, 0.5f, () =>
        {
            if (HammerObject != null) SceneObject.Destroy(HammerObject);
            HammerObject = null;
            DestroyFruit();
        });
    }

    public void SetIsBoomCreateFruit()
    {
        is_boom_create = true;
        var circle = SceneObject.GetComponent<CircleCollider2D>();
        // Makes the fruit solid and free at once without EnableSimulated, so it leaves the blast
        // without that method's downward push.
        if (circle != null) circle.IsTrigger = false;
        Body.Constraints = RigidbodyConstraints.None;
        // For one second the new fruits can spread out without merging with equal ones nearby.
        Timer.Schedule(this, 1f, () =>
        {
            isCanMerge = true;
            Body.Velocity = new Vector2(Body.Velocity.X, -0.1f);
        });
    }

    /// <summary>Decides whether a watermelon just made by a merge is a Christmas watermelon.</summary>
    public bool CheckLevelUp()
    {
        var classic = ConfigController.instance?.IsClassicMode ?? true;
        // The level is tested before the draw, so no random number is used up for other fruits. A
        // missing configuration counts as classic.
        if (classic && level == 11 && (GameRandom.Effects.Value() <= 0.2f || Tools.Open_Christmas))
        {
            is_Christmas = true;
            ApplyChristmasPicture();
        }
        return is_Christmas;
    }

    public bool CheckChristmas()
    {
        // Reapplies a choice already made and draws nothing. Resuming and theme changes use it so
        // that a Christmas watermelon keeps its picture.
        if (!is_Christmas || level != 11) return false;
        ApplyChristmasPicture();
        return true;
    }

    private void ApplyChristmasPicture()
    {
        var sprite = SceneObject.GetComponent<SpriteRenderer>();
        if (sprite == null || _ChristmasImage == null) return;
        sprite.Texture = _ChristmasImage;
        // The current alpha is kept, so changing the picture does not disturb a fade.
        sprite.Color = _ChristmasMat.WithAlpha(sprite.Alpha);
    }

    /// <summary>Takes the level's picture from the current theme, if the theme has one.</summary>
    public void ChangeTheme()
    {
        if (level == 0) return;
        ThemeController.instance?.LoadFruitSprite(level, (_, sprite) =>
        {
            // The fruit may be gone by the time the picture arrives, so this is checked inside the
            // callback.
            if (sprite == null || IsDestroyed) return;
            if (CheckChristmas()) return;
            var renderer = SceneObject.GetComponent<SpriteRenderer>();
            if (renderer != null) renderer.Texture = sprite;
        });
    }

    /// <summary>Juice drops, bubbles and a stain where a fruit popped.</summary>
    public static void PlayMergerAnimation(Fruit? fruit, Vector3 worldPos)
    {
        if (fruit == null) return;
        Juice.Splash(fruit.bubble, fruit.juice, fruit.bitJuice, fruit.level, worldPos);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (state == null || state.IsGameOver) return;
        switch (other.SceneObject.Tag)
        {
            case "Line": OnLineTrigger?.Invoke(); break;
            case "Prop": OnPropTranslucent?.Invoke(); break;
            case "RedLine":
                IsExitTrigger = false;
                // Stopping any earlier countdown first means re-entry starts again from three full
                // seconds.
                StopRoutine(GameOverRoutine);
                StartRoutine(GameOverCountdown(), GameOverRoutine);
                break;
        }
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (state == null || state.IsGameOver) return;
        switch (other.SceneObject.Tag)
        {
            // The fruit records its own standing, and the callback just marks the area as changed;
            // Game judges the whole box after the step.
            case "Line": isShowRedLine = isCollisionEnter; OnLineTrigger?.Invoke(); break;
            case "Prop": isPropTranslucent = isCollisionEnter; OnPropTranslucent?.Invoke(); break;
        }
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        if (state == null || state.IsGameOver) return;
        switch (other.SceneObject.Tag)
        {
            case "Line": isShowRedLine = false; OnLineTrigger?.Invoke(); break;
            case "Prop": isPropTranslucent = false; OnPropTranslucent?.Invoke(); break;
            case "RedLine":
                IsExitTrigger = true;
                StopRoutine(GameOverRoutine);
                break;
        }
    }

    protected override void OnPointerClick() => OnFruitClick?.Invoke(this);

    private IEnumerator GameOverCountdown()
    {
        yield return new WaitForSeconds(3f);
        // After 3 s the game ends if the fruit is still inside and nearly at rest. At a vertical
        // speed of -1.5 it is still falling, and the routine ends without effect; at -0.5 the game
        // is over.
        if (IsExitTrigger || state == null || state.IsGameOver || Body.Velocity.Y < -1f) yield break;
        Body.Velocity = Vector2.Zero;
        // Set before anything else is told, so merges and other fruits' countdowns stop during the
        // 3 s of blinking.
        state.IsGameOver = true;
        var game = Game.instance;
        game?.UpdateGameOver(true);
        PlayOver(anim);
        PlayOver(CircleAnim);
        // The rest of the end waits on the running game, not on this fruit, which something may still take away.
        Timer.Schedule(game is { IsDestroyed: false } ? game : this, 3f, EndGameOver);
    }

    private void EndGameOver()
    {
        if (!IsDestroyed)
        {
            if (anim != null) anim.Enabled = false;
            if (CircleAnim != null) CircleAnim.Enabled = false;
            var sprite = SceneObject.GetComponent<SpriteRenderer>();
            // The blink may stop at any point, with alpha as low as 0.35, so full opacity is
            // restored by hand.
            if (sprite != null) sprite.Alpha = 1f;
        }
        // Raised even if the fruit is gone, since the end of the game depends on it.
        OnGameOver?.Invoke();
    }

    private static void PlayOver(Animator? animator)
    {
        if (animator == null) return;
        animator.Enabled = true;
        animator.SetTrigger("over");
    }

    private IEnumerator BoomCountdown()
    {
        // The sign shows after 4 s and the blast follows 11 s later, 15 s after release. The
        // game-over check comes after both waits, so a bomb does not go off in a finished game.
        yield return new WaitForSeconds(4f);
        boom_countdown?.SetActive(true);
        yield return new WaitForSeconds(11f);
        if (state == null || state.IsGameOver) yield break;
        // The blast's fruits are made first, while the bomb still has a position to give them.
        OnBoom?.Invoke(Transform.Position);
        state.fruits.Remove(this);
        DestroyFruit();
    }
}
