namespace Dinoloop.Platform.Time;

/// <summary>
/// The runtime's clocks. Game code reads time only from here so headless runs are exact.
/// </summary>
public sealed class GameClock
{
    /// <summary>Frame times above this are clamped, so a hitch never teleports the simulation.</summary>
    public const float MAX_DELTA_TIME = 1f / 3f;

    /// <summary>Game time of one physics step.</summary>
    public const float FIXED_DELTA_TIME = 0.02f;

    private float timeScale = 1f;

    /// <summary>Scaled time of the current frame (or of the current physics step while inside one).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real time of the current frame, clamped like the scaled one but not scaled.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Speed of the game clock; 0 stops game time, UI and unscaled tweens keep running.</summary>
    public float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale must be a number of 0 or more.");
            }
            timeScale = value;
        }
    }

    /// <summary>Scaled seconds since the runtime started.</summary>
    public float Time { get; private set; }

    /// <summary>Unscaled seconds since the runtime started.</summary>
    public float UnscaledTime { get; private set; }

    /// <summary>Scaled seconds of the physics clock; advances by <see cref="FIXED_DELTA_TIME"/> per step.</summary>
    public float FixedTime { get; private set; }

    /// <summary>Number of the current frame, starting at 1 in the first step.</summary>
    public int FrameCount { get; private set; }

    /// <summary>Number of physics steps run so far.</summary>
    public int FixedStepCount { get; private set; }

    /// <summary>The frame rate the host aims for.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>True while physics steps of the current frame are running.</summary>
    public bool InFixedStep { get; private set; }

    private float frameDelta;
    private double timeAccumulated;
    private double unscaledAccumulated;
    private double fixedAccumulated;

    internal void BeginFrame(float unscaledDelta)
    {
        if (float.IsNaN(unscaledDelta) || unscaledDelta < 0f)
        {
            unscaledDelta = 0f;
        }
        UnscaledDeltaTime = MathF.Min(unscaledDelta, MAX_DELTA_TIME);
        frameDelta = UnscaledDeltaTime * timeScale;
        DeltaTime = frameDelta;
        timeAccumulated += frameDelta;
        unscaledAccumulated += UnscaledDeltaTime;
        Time = (float)timeAccumulated;
        UnscaledTime = (float)unscaledAccumulated;
        FrameCount++;
    }

    internal void BeginFixedStep()
    {
        InFixedStep = true;
        DeltaTime = FIXED_DELTA_TIME;
        FixedStepCount++;
        fixedAccumulated += FIXED_DELTA_TIME;
        FixedTime = (float)fixedAccumulated;
    }

    internal void EndFixedSteps()
    {
        InFixedStep = false;
        DeltaTime = frameDelta;
    }
}
