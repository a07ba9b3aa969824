namespace Bench;

/// <summary>
/// Bytes the main thread allocates, frame by frame, split in two: frames where something arrived, broke or died
/// (each such frame counted as one event) and the steady frames between them, which should allocate nothing.
/// </summary>
internal sealed class FrameAllocations
{
    private static readonly bool s_listFrames = Environment.GetEnvironmentVariable("BENCH_ALLOC_FRAMES") == "1";
    private long _before;

    public long SteadyBytes { get; private set; }
    public int SteadyFrames { get; private set; }
    public long EventBytes { get; private set; }
    public int EventFrames { get; private set; }

    public double SteadyBytesPerFrame => SteadyFrames == 0 ? 0 : SteadyBytes / (double)SteadyFrames;
    public double BytesPerEvent => EventFrames == 0 ? 0 : EventBytes / (double)EventFrames;

    private bool _afterEvent;

    public void BeginFrame() => _before = GC.GetAllocatedBytesForCurrentThread();

    /// <param name="eventful">Whether anything arrived, broke or died in the frame just run. The frame after one
    /// counts with it: the physics step that first meets a new body grows its own tables then.</param>
    public void EndFrame(bool eventful)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread() - _before;
        (eventful, _afterEvent) = (eventful || _afterEvent, eventful);
        if (s_listFrames && bytes > 0) Console.WriteLine($"frame {Engine.Time.FrameCount}{(eventful ? " (event)" : "")} allocated {bytes} bytes");
        if (eventful)
        {
            EventBytes += bytes;
            EventFrames++;
        }
        else
        {
            SteadyBytes += bytes;
            SteadyFrames++;
        }
    }
}
