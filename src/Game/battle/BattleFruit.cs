using System.Collections;
using System.Numerics;
using Zestrel.Engine;
using Zestrel.Engine.Animation;
using Zestrel.Engine.Physics;
using Zestrel.Engine.Rendering;

/// <summary>
/// One fruit of the battle: held on its box's drop line and slid along it, then falling toward −x under the
/// scene's gravity; merging with an equal fruit; watching its box's warning and game-over lines.
/// </summary>
public sealed class BattleFruit : Component
{
    private const string GameOverRoutine = "GameOverCountdown";

    /// <summary>Seconds a fruit must stay on the game-over line to end its box.</summary>
    public const float GameOverDelay = 1f;

    /// <summary>The highest level that still merges: two watermelons stay as they are.</summary>
    public const int MaxMergeLevel = 10;

    public int id;
    public int level;
    public int score;
    public Template? bubble;
    public Template? juice;
    public Template? bitJuice;
    public Animator? anim;
    public bool isLeftCreate;
    public Rigidbody2D? m_Rigidbody2D;
    public bool isMove;
    public bool isFalling;
    public bool moveToLeft;
    public float maxMove;
    public Vector2 left = new(0, -30);
    public Vector2 right = new(0, 30);
    public BattleGameState? state;
    public Action? OnLineTrigger;
    public Action? OnGameOver;
    public bool isCollisionEnter;
    public bool isShowRedLine;
    public bool isPropTranslucent;
    public bool isCollisionGround;
    public bool isCanMerge = true;
    public bool IsPlayGroundSound = true;
    public bool IsExitTrigger = true;

    /// <summary>The match this fruit plays in; it makes the fruit of a merge.</summary>
    public BattleGame? game;

    private Rigidbody2D Body => m_Rigidbody2D ?? throw new InvalidOperationException($"Battle fruit '{SceneObject.Name}' has no body.");

    protected override void Awake() => m_Rigidbody2D = SceneObject.GetComponent<Rigidbody2D>();

    public void InitFruit(BattleGameState state) => this.state = state;

    /// <summary>Falling and resting under physics (true), or held on the drop line as a trigger (false).</summary>
    public void EnableRigidbodySimulated(bool enable)
    {
        foreach (var collider in SceneObject.GetComponents<Collider2D>()) collider.IsTrigger = !enable;
        if (!enable)
        {
            Body.Constraints = RigidbodyConstraints.FreezePositionX;
            return;
        }
        Body.Constraints = RigidbodyConstraints.None;
        Body.Velocity = new Vector2(Body.Velocity.X, Loop.Physics.Gravity.Y);
    }

    public bool GetEnableRigidbodySimulated() => m_Rigidbody2D != null && m_Rigidbody2D.Constraints == RigidbodyConstraints.None;

    public void SetIsCanMerge(bool canMerge) => isCanMerge = canMerge;

    /// <summary>A touch on the held fruit: down and up start a slide to pos.y (up drops it at the end); a move jumps there.</summary>
    public void MoveFruit(Vector3 pos, bool isTouchDown, bool IsTouchUp)
    {
        if (GetEnableRigidbodySimulated()) return;
        if (isTouchDown || IsTouchUp)
        {
            isMove = true;
            maxMove = pos.Y;
            moveToLeft = Body.Position.Y > pos.Y;
            if (IsTouchUp) isFalling = true;
            return;
        }
        if (isMove) return;
        Body.MovePosition(new Vector2(Body.Position.X, pos.Y));
    }

    protected override void FixedUpdate()
    {
        if (!isMove || m_Rigidbody2D == null) return;
        var p = Body.Position;
        var y = p.Y + (moveToLeft ? left : right).Y * GameTime.FixedStep;
        if (moveToLeft ? y <= maxMove : y >= maxMove)
        {
            y = maxMove;
            isMove = false;
        }
        Body.MovePosition(new Vector2(p.X, y));
        if (isMove || !isFalling) return;
        isFalling = false;
        EnableRigidbodySimulated(true);
    }

    protected override void OnContactBegin(Contact contact)
    {
        if (state == null || state.all_game_over) return;
        var other = contact.OtherObject;
        if (other.CompareTag("Fruit"))
        {
            isCollisionEnter = true;
            if (other.Name != SceneObject.Name || level > MaxMergeLevel) return;
            var f = other.GetComponent<BattleFruit>();
            if (f == null || !isCanMerge || !f.isCanMerge) return;
            isCanMerge = false;
            f.isCanMerge = false;
            Timer.Schedule(this, 0.03f, () => MergeFruit(f));
        }
        else if (other.CompareTag("Ground"))
        {
            isCollisionGround = true;
            isCollisionEnter = true;
            if (!IsPlayGroundSound) return;
            IsPlayGroundSound = false;
            SoundController.instance?.PlayGroundSound();
        }
    }

    /// <summary>The fruit nearer the floor (smaller x) stays; the other slides onto it, and the next level appears there.</summary>
    public void MergeFruit(BattleFruit other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (other.IsDestroyed || !other.SceneObject.Exists) return;
        var mine = Transform.Position;
        var theirs = other.Transform.Position;
        var iMove = mine.X > theirs.X;
        var target = iMove ? theirs : mine;
        var mover = iMove ? SceneObject : other.SceneObject;
        Body.Simulated = false;
        if (other.m_Rigidbody2D != null) other.m_Rigidbody2D.Simulated = false;
        Move.MoveTo(mover, target, 0.15f);
        game?.FruitLevelUp(0.1f, level + 1, target);
        Timer.Schedule(this, 0.1f, () =>
        {
            state?.fruits.Remove(other);
            state?.fruits.Remove(this);
            if (other.SceneObject.Exists) SceneObject.Destroy(other.SceneObject);
            PlayMergerAnimation(this, target, true);
            SceneObject.Destroy(SceneObject);
        });
    }

    /// <summary>Juice drops, bubbles and a stain where two fruits merged.</summary>
    public static void PlayMergerAnimation(BattleFruit? fruit, Vector3 worldPos, bool isHasNext)
    {
        if (fruit == null) return;
        Juice.Splash(fruit.bubble, fruit.juice, fruit.bitJuice, fruit.level, worldPos);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        switch (other.SceneObject.Tag)
        {
            case "Line": OnLineTrigger?.Invoke(); break;
            case "RedLine":
                IsExitTrigger = false;
                StopRoutine(GameOverRoutine);
                StartRoutine(GameOverCountdown(), GameOverRoutine);
                break;
        }
    }

    protected override void OnTriggerStay(Collider2D other)
    {
        if (other.SceneObject.Tag != "Line") return;
        isShowRedLine = isCollisionEnter;
        OnLineTrigger?.Invoke();
    }

    protected override void OnTriggerExit(Collider2D other)
    {
        switch (other.SceneObject.Tag)
        {
            case "Line": isShowRedLine = false; OnLineTrigger?.Invoke(); break;
            case "RedLine":
                IsExitTrigger = true;
                StopRoutine(GameOverRoutine);
                break;
        }
    }

    // A fruit still falling through the line (along −x, the way gravity pulls here) is not a pile at the line.
    private IEnumerator GameOverCountdown()
    {
        yield return new WaitForSeconds(GameOverDelay);
        if (IsExitTrigger || state == null || state.all_game_over || Body.Velocity.X < -1f) yield break;
        var inLeft = BattleGameUtility.CheckFruitInLeft(this);
        if (state.IsOut(inLeft)) yield break;
        Body.Velocity = Vector2.Zero;
        state.GameOver(inLeft);
        if (anim != null)
        {
            anim.Enabled = true;
            anim.SetTrigger("over");
        }
        Timer.Schedule(game is { IsDestroyed: false } ? game : this, 3f, EndGameOver);
    }

    private void EndGameOver()
    {
        if (!IsDestroyed)
        {
            if (anim != null) anim.Enabled = false;
            var sprite = SceneObject.GetComponent<SpriteRenderer>();
            if (sprite != null) sprite.Alpha = 1f;
        }
        OnGameOver?.Invoke();
    }
}
