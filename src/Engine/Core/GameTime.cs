namespace Zestrel.Engine;

/// <summary>The loop's clock. All game timings read this, never the wall clock.</summary>
public sealed class GameTime
{
    /// <summary>Length of one physics step in game seconds.</summary>
    public const float FixedStep = 0.02f;

    /// <summary>Multiplies the game time that passes per real second; 0 pauses the game.</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>Game seconds at the start of the current frame.</summary>
    public double Time { get; private set; }
    /// <summary>Game seconds of the current physics step.</summary>
    public double FixedTime { get; private set; }
    /// <summary>Real seconds since the loop started (not scaled).</summary>
    public double UnscaledTime { get; private set; }
    /// <summary>Scaled seconds of the current frame.</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    /// <summary>The time a wait started now counts from: the step's time inside a physics step, else the frame's.</summary>
    public double Now => InFixedStep ? FixedTime : Time;

    /// <summary>Step time as physics code reads it: the fixed step inside a step, the frame delta otherwise.</summary>
    public float StepDelta => InFixedStep ? FixedStep : DeltaTime;

    /// <summary>Starts a frame of <paramref name="unscaledDelta"/> real seconds; a suspended frame passes no game time.</summary>
    internal void BeginFrame(float unscaledDelta, bool suspended)
    {
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = suspended ? 0 : unscaledDelta * TimeScale;
        Time += DeltaTime;
        UnscaledTime += unscaledDelta;
        FrameCount++;
    }

    internal void AdvanceFixed() => FixedTime += FixedStep;
}
