using System.Diagnostics;
using Engine;
using Engine.Physics;

namespace Bench;

/// <summary>
/// Stands in for the runtime's physics to time each fixed step whole (the engine's work around Jitter2: transform
/// sync both ways, contacts, triggers, events) beside the Jitter2 world's own timings of the same step.
/// </summary>
internal sealed class TimedPhysics : IPhysicsSimulation
{
    private readonly IPhysicsSimulation _inner;
    private readonly PhysicsWorld _world;
    private long _engineTicks;
    private double _rawMs;
    private long _allocated;

    public int Steps { get; private set; }

    private TimedPhysics(IPhysicsSimulation inner, PhysicsWorld world)
    {
        _inner = inner;
        _world = world;
    }

    /// <summary>Wraps the running runtime's physics world (made if there is none yet).</summary>
    public static TimedPhysics Install(Runtime runtime)
    {
        var world = PhysicsWorld.Current;
        var timed = new TimedPhysics(world, world);
        runtime.Physics = timed;
        return timed;
    }

    public double EngineMicrosecondsPerStep => Steps == 0 ? 0 : Stopwatch.GetElapsedTime(0, _engineTicks).TotalMicroseconds / Steps;
    public double RawMicrosecondsPerStep => Steps == 0 ? 0 : _rawMs * 1000 / Steps;
    /// <summary>What the step and its events allocate on the main thread, per step.</summary>
    public double AllocatedBytesPerStep => Steps == 0 ? 0 : _allocated / (double)Steps;

    public void Reset()
    {
        Steps = 0;
        _engineTicks = 0;
        _rawMs = 0;
        _allocated = 0;
    }

    public void Step(float dt)
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread(), start = Stopwatch.GetTimestamp();
        _inner.Step(dt);
        _engineTicks += Stopwatch.GetTimestamp() - start;
        _allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
        foreach (double stage in _world.Jitter.DebugTimings) _rawMs += stage;
        Steps++;
    }

    public void DispatchEvents()
    {
        long bytes = GC.GetAllocatedBytesForCurrentThread(), start = Stopwatch.GetTimestamp();
        _inner.DispatchEvents();
        _engineTicks += Stopwatch.GetTimestamp() - start;
        _allocated += GC.GetAllocatedBytesForCurrentThread() - bytes;
    }
}
