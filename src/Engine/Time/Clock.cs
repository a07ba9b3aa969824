namespace Engine;

/// <summary>Source of real time; the window host reads a stopwatch, tests drive a fake.</summary>
public interface IRealtimeSource
{
    double Now { get; }
}

/// <summary>Real time from a monotonic stopwatch.</summary>
public sealed class StopwatchRealtime : IRealtimeSource
{
    private readonly System.Diagnostics.Stopwatch _watch = System.Diagnostics.Stopwatch.StartNew();
    public double Now => _watch.Elapsed.TotalSeconds;
}

/// <summary>Real time that only moves when told to.</summary>
public sealed class ManualRealtime : IRealtimeSource
{
    public double Now { get; set; }
    public void Advance(double seconds) => Now += seconds;
}

/// <summary>The runtime's time state; read it through <see cref="Time"/>.</summary>
public sealed class Clock
{
    public const float DefaultFixedStep = 0.02f;
    /// <summary>Longest frame the game clock accepts, so a stall does not cause a burst of physics steps.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    private readonly IRealtimeSource _real;
    private readonly double _realStart;
    private float _timeScale = 1f;

    public Clock(IRealtimeSource real)
    {
        _real = real;
        _realStart = real.Now;
    }

    public double Time { get; private set; }
    /// <summary>The frame times the game clock accepted, summed whatever the time scale: how far the game has run.</summary>
    public double UnscaledTime { get; private set; }
    public double FixedTime { get; private set; }
    public float FrameDeltaTime { get; private set; }
    public float UnscaledDeltaTime { get; private set; }
    public float SmoothDeltaTime { get; private set; } = DefaultFixedStep;
    public float FixedDeltaTime { get; set; } = DefaultFixedStep;
    public long FrameCount { get; private set; }
    public bool InFixedStep { get; internal set; }

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public double RealtimeSinceStartup => _real.Now - _realStart;

    /// <summary>Scaled frame time, or the fixed step while physics steps run.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime * (_timeScale > 0f ? 1f : 0f) : FrameDeltaTime;

    internal void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = Math.Clamp(unscaledDelta, 0f, MaximumDeltaTime);
        FrameDeltaTime = UnscaledDeltaTime * _timeScale;
        Time += FrameDeltaTime;
        UnscaledTime += UnscaledDeltaTime;
        SmoothDeltaTime += (FrameDeltaTime - SmoothDeltaTime) * 0.2f;
    }

    internal void AdvanceFixed() => FixedTime += FixedDeltaTime;
}
