namespace Jellyfill.Engine.Core;

/// <summary>The world's clock. Scaled time drives game logic; unscaled (real) time keeps going at time scale 0.</summary>
public sealed class TimeState
{
    private float _physicsAccumulator;
    private float _savedDelta;

    /// <summary>Scaled seconds since the world started.</summary>
    public float Time { get; private set; }
    /// <summary>Scaled seconds of this frame (the fixed step inside a physics step).</summary>
    public float DeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float UnscaledTime { get; private set; }
    public float TimeScale { get; set; } = 1f;
    public float FixedDeltaTime { get; set; } = 0.02f;
    /// <summary>Longest frame the clock accepts; longer frames (a breakpoint, a stall) are clipped.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;
    /// <summary>Most physics steps run in one frame; the rest of the backlog is dropped.</summary>
    public int MaxPhysicsStepsPerFrame { get; set; } = 8;
    public int FrameCount { get; private set; }
    public bool InPhysicsStep { get; private set; }
    /// <summary>Frame rate requested by the game; the window host paces itself to it (0 or less: unlimited).</summary>
    public int TargetFrameRate { get; set; } = 60;

    internal void BeginFrame(float realDelta)
    {
        if (realDelta < 0) realDelta = 0;
        if (realDelta > MaximumDeltaTime) realDelta = MaximumDeltaTime;
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        DeltaTime = realDelta * Math.Max(0f, TimeScale);
        Time += DeltaTime;
        _physicsAccumulator += DeltaTime;
    }

    internal int TakePhysicsSteps()
    {
        if (FixedDeltaTime <= 0) return 0;
        int steps = (int)(_physicsAccumulator / FixedDeltaTime);
        _physicsAccumulator -= steps * FixedDeltaTime;
        if (steps > MaxPhysicsStepsPerFrame)
        {
            steps = MaxPhysicsStepsPerFrame;
            _physicsAccumulator = 0;
        }
        return steps;
    }

    internal void EnterPhysicsStep()
    {
        InPhysicsStep = true;
        _savedDelta = DeltaTime;
        DeltaTime = FixedDeltaTime;
    }

    internal void LeavePhysicsStep()
    {
        InPhysicsStep = false;
        DeltaTime = _savedDelta;
    }
}

/// <summary>Static access to the current world's clock.</summary>
public static class Time
{
    private static TimeState S => World.Current.Time;
    public static float Elapsed => S.Time;
    public static float DeltaTime => S.DeltaTime;
    public static float UnscaledDeltaTime => S.UnscaledDeltaTime;
    public static float UnscaledTime => S.UnscaledTime;
    public static float FixedDeltaTime { get => S.FixedDeltaTime; set => S.FixedDeltaTime = value; }
    public static float TimeScale { get => S.TimeScale; set => S.TimeScale = value; }
    public static int FrameCount => S.FrameCount;
    public static int TargetFrameRate { get => S.TargetFrameRate; set => S.TargetFrameRate = value; }
}
