namespace Stalls.Platform.Time;

/// <summary>Frame time and game time, both scaled; at time scale 0 both stand still.</summary>
public sealed class Clock
{
    /// <summary>Longest real step taken in one frame, so a stall does not leap the game ahead.</summary>
    public float MaximumStep { get; set; } = 1f / 3f;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    private float timeScale = 1f;

    /// <summary>Scaled seconds since the previous frame.</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds since the previous frame, clamped.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since the start.</summary>
    public float Time => (float)TimeExact;

    public double TimeExact { get; private set; }

    public double RealTime { get; private set; }

    public int FrameCount { get; private set; }

    internal void Advance(float realSeconds)
    {
        var real = System.Math.Clamp(realSeconds, 0f, MaximumStep);
        UnscaledDeltaTime = real;
        RealTime += real;
        DeltaTime = real * timeScale;
        TimeExact += DeltaTime;
        FrameCount++;
    }
}
