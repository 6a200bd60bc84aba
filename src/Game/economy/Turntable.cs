using Zestrel.Engine;
using Zestrel.Engine.UI;

/// <summary>
/// The lottery wheel. It turns in the physics step by <see cref="speed"/> × 0.02 degrees (negative: clockwise);
/// once stopped by <see cref="StopLottery"/> it draws the prize sector, speeds up after 1 s, slows down after
/// 3 s, then halts inside the stop window and reports the sector 1 s later.
/// </summary>
public sealed class Turntable : Component
{
    public const float StartSpeed = -100;
    public const float TopSpeed = -400;
    public const float StopSpeed = -35;
    private const float DegreesPerSpeed = 0.02f;

    public float speed = StartSpeed;
    public bool IsStopRotate;
    public event Action<int>? OnTurntableCallback;
    public float minAngle;
    public float maxAngle;
    public int position;
    public bool isEndRotate;
    public bool isSlowDown;
    public bool isSpeedUp;
    /// <summary>The drawn whole angle the stop window is centred on.</summary>
    public int drawnAngle;
    /// <summary>The wheel's picture, turned with it.</summary>
    public UIImage? wheel;
    private bool _stopPhase;
    private float _angle;

    /// <summary>The wheel's rotation about its axis, 0 to 360 degrees counter-clockwise.</summary>
    public float Angle
    {
        get => _angle;
        set
        {
            _angle = ((value % 360) + 360) % 360;
            // The angle turns the wheel counter-clockwise; the picture turns clockwise.
            if (wheel != null) wheel.Rotation = -_angle;
        }
    }

    /// <summary>Whether the wheel has stopped and is about to report, or has reported, its sector.</summary>
    public bool Stopped => isEndRotate;

    protected override void FixedUpdate()
    {
        if (isSlowDown)
        {
            speed += 1;
            if (speed >= StopSpeed)
            {
                isSlowDown = false;
                _stopPhase = true;
            }
        }
        else if (isSpeedUp)
        {
            speed -= 3;
            if (speed < TopSpeed) isSpeedUp = false;
        }
        if (_stopPhase && Angle > minAngle && Angle < maxAngle)
        {
            speed = 0;
            _stopPhase = false;
            isEndRotate = true;
            Timer.Schedule(this, 1, () => OnTurntableCallback?.Invoke(position));
        }
        Angle += speed * DegreesPerSpeed;
    }

    /// <summary>Draws the prize and starts the stopping run; a second call does nothing.</summary>
    public void StopLottery()
    {
        if (IsStopRotate) return;
        IsStopRotate = true;
        var remote = ConfigController.instance?.remoteConfig ?? new RemoteConfig();
        position = LotteryRules.GetLotteryStopPosition(LotteryRules.Weights(remote), GameRandom.Prizes);
        (minAngle, maxAngle, drawnAngle) = LotteryRules.RandomAngle(position, GameRandom.Prizes);
        Timer.Schedule(this, 1, () => isSpeedUp = true);
        Timer.Schedule(this, 3, () =>
        {
            isSpeedUp = false;
            isSlowDown = true;
        });
    }
}
