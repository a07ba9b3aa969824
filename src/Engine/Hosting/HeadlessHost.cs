namespace Engine.Hosting;

/// <summary>
/// Runs the frame loop with no window: a fixed frame time, a fake real-time clock, scripted input and a
/// captured log. Tests build scenes, step frames or seconds, and read what happened.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public Runtime Runtime { get; }
    public ManualRealtime Realtime { get; } = new();
    public ScriptedInput Input { get; } = new();
    public CaptureLogSink Log { get; } = new();

    /// <summary>Seconds each frame lasts, in real time (game time scales it).</summary>
    public float FrameTime { get; set; }

    /// <param name="bindings">The program's named axes and buttons; the standard axes alone when none is given.</param>
    public HeadlessHost(float frameTime = 1f / 60f, int seed = 12345, bool rethrowExceptions = true, bool echoLog = false, InputBindings? bindings = null)
    {
        FrameTime = frameTime;
        Runtime = new Runtime(Realtime, seed) { RethrowCallbackExceptions = rethrowExceptions };
        Runtime.Input.Device = Input;
        if (bindings is not null) Runtime.Input.Bindings = bindings;
        Runtime.LogSinks.Add(Log);
        if (echoLog) Runtime.LogSinks.Add(new ConsoleLogSink());
    }

    /// <summary>Runs one frame, advancing real time by <see cref="FrameTime"/> (or the given time).</summary>
    public void Step(float? frameTime = null)
    {
        float dt = frameTime ?? FrameTime;
        Realtime.Advance(dt);
        Runtime.RunFrame(dt);
    }

    public void StepFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Step();
    }

    /// <summary>Runs whole frames until at least <paramref name="seconds"/> of real time have passed.</summary>
    public void StepSeconds(float seconds)
    {
        int frames = (int)MathF.Ceiling(seconds / FrameTime - 1e-4f);
        StepFrames(Math.Max(frames, 1));
    }

    /// <summary>Steps until <paramref name="condition"/> holds or <paramref name="maxSeconds"/> pass; returns whether it held.</summary>
    public bool StepUntil(Func<bool> condition, float maxSeconds)
    {
        double end = Realtime.Now + maxSeconds;
        while (!condition())
        {
            if (Realtime.Now >= end) return false;
            Step();
        }
        return true;
    }

    /// <summary>Adds a built-in scene and loads it, so the next frame runs in it.</summary>
    public Scene LoadScene(string name, SceneBuilder build)
    {
        if (!Runtime.Scenes.CanLoad(name)) Runtime.Scenes.RegisterBuiltIn(name, build);
        var op = Runtime.Scenes.LoadScene(name);
        Step();
        return op.Scene ?? throw new InvalidOperationException($"scene '{name}' did not load: {op.Error}");
    }

    public void Dispose() => Runtime.Dispose();
}
