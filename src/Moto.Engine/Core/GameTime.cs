namespace Moto.Engine.Core;

/// <summary>
/// Clocks of a runtime. Scaled values stop at time scale 0; unscaled ones keep running.
/// While a fixed step runs, <see cref="DeltaTime"/> is the step length.
/// </summary>
public sealed class GameTime
{
    private float _timeScale = 1f;

    /// <summary>Scaled seconds of the current frame (or the fixed step while one runs).</summary>
    public float DeltaTime { get; internal set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; internal set; }

    /// <summary>Scaled seconds since the runtime started.</summary>
    public float Time { get; internal set; }

    /// <summary>Real seconds since the runtime started.</summary>
    public float UnscaledTime { get; internal set; }

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float FixedStep { get; set; } = 0.02f;

    /// <summary>Frames completed since the runtime started.</summary>
    public int FrameCount { get; internal set; }

    /// <summary>
    /// How far this frame has come past the last fixed step, in steps (0 up to 1): what is drawn between the last
    /// two steps' poses. 1 when there are no fixed steps.
    /// </summary>
    public float StepFraction { get; internal set; } = 1f;

    /// <summary>True while component fixed steps and the physics step run.</summary>
    public bool InFixedStep { get; internal set; }

    /// <summary>Multiplier from real to game time; 0 pauses fixed steps and scaled timers. Survives scene loads.</summary>
    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0 || float.IsNaN(value) ? 0 : value;
    }
}
