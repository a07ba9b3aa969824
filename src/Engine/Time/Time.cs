namespace Engine;

/// <summary>Read-only view of the running runtime's clock (and the time scale, which pausing writes).</summary>
public static class Time
{
    private static Clock C => Runtime.Require().Clock;

    /// <summary>Scaled seconds of the current frame (the fixed step inside physics steps).</summary>
    public static float DeltaTime => C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    public static float FixedDeltaTime => C.FixedDeltaTime;
    public static float SmoothDeltaTime => C.SmoothDeltaTime;
    /// <summary>Game seconds since start-up; stands still while the time scale is 0.</summary>
    public static float GameTime => (float)C.Time;
    public static double GameTimeExact => C.Time;
    public static float RealtimeSinceStartup => (float)C.RealtimeSinceStartup;
    public static long FrameCount => C.FrameCount;

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value;
    }
}
