namespace Engine;

/// <summary>Steps every running routine once per frame, in the order they were started.</summary>
public sealed class RoutineScheduler
{
    private readonly List<Routine> _routines = [];
    private readonly Clock _clock;
    private bool _dirty;

    internal RoutineScheduler(Clock clock) => _clock = clock;

    public int Count => _routines.Count;

    internal Routine Start(Component owner, IEnumerator<Wait> body)
    {
        var routine = new Routine(owner, body);
        owner.RoutineCount++;
        if (owner.IsDestroyed || !owner.GameObject.IsLive || !owner.GameObject.ActiveInHierarchy)
        {
            Log.Error($"Routine could not be started: {owner} is not on an active object");
            routine.Stop();
            return routine;
        }
        // The first step runs inside the starting call.
        if (routine.Step(_clock)) _routines.Add(routine);
        return routine;
    }

    internal void StopAll(Component owner)
    {
        if (owner.RoutineCount == 0) return;
        foreach (var r in _routines)
            if (r.Owner == owner) r.Stop();
        _dirty = true;
    }

    /// <summary>The routine phase: resume every routine whose wait is over (except end-of-frame ones).</summary>
    internal void StepFrame()
    {
        int count = _routines.Count; // routines started during this phase wait for the next frame
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) { _dirty = true; continue; }
            if (r.Kind == WaitKind.EndOfFrame || r.ArmedFrame >= _clock.FrameCount || !r.Ready(_clock)) continue;
            if (!r.Step(_clock)) _dirty = true;
        }
        Sweep();
    }

    /// <summary>The end-of-frame phase: resume routines that waited for it.</summary>
    internal void StepEndOfFrame()
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning || r.Kind != WaitKind.EndOfFrame) continue;
            // Flip to next-frame first so a routine that yields end-of-frame again waits for the next frame's end.
            r.Kind = WaitKind.NextFrame;
            if (!r.Step(_clock)) _dirty = true;
            else if (r.Kind == WaitKind.EndOfFrame) r.Kind = WaitKind.EndOfFrameNext;
        }
        for (int i = 0; i < _routines.Count; i++)
            if (_routines[i].Kind == WaitKind.EndOfFrameNext) _routines[i].Kind = WaitKind.EndOfFrame;
        Sweep();
    }

    private void Sweep()
    {
        if (!_dirty) return;
        _routines.RemoveAll(static r => !r.IsRunning);
        _dirty = false;
    }
}
