namespace Engine;

/// <summary>
/// Handle of a running routine. Rules: a routine advances at most once per frame (end-of-frame waits
/// resume in the end-of-frame phase); it stops when its object is deactivated or destroyed, when
/// stopped through this handle, or when it ends. Disabling only the owning component does not stop it.
/// </summary>
public sealed class Routine
{
    private readonly Stack<IEnumerator<Wait>> _stack = new(2);
    internal Component Owner { get; }
    internal WaitKind Kind;
    internal double ResumeAt;
    internal object? Target;
    internal long ArmedFrame;

    public bool IsRunning { get; private set; } = true;

    internal Routine(Component owner, IEnumerator<Wait> body)
    {
        Owner = owner;
        _stack.Push(body);
    }

    public void Stop()
    {
        if (!IsRunning) return;
        IsRunning = false;
        while (_stack.Count > 0) _stack.Pop().Dispose();
        Owner.RoutineCount--;
    }

    /// <summary>Advances one step and records the next wait. Returns false once finished.</summary>
    internal bool Step(Clock clock)
    {
        while (IsRunning)
        {
            var top = _stack.Peek();
            bool more;
            try { more = top.MoveNext(); }
            catch (Exception e) when (Runtime.Current is null or { RethrowCallbackExceptions: false })
            {
                Log.Exception(e, $"routine on {Owner}");
                Stop();
                return false;
            }
            if (!IsRunning) return false;
            if (!more)
            {
                _stack.Pop().Dispose();
                if (_stack.Count == 0) { IsRunning = false; Owner.RoutineCount--; return false; }
                continue; // the parent resumes in the same step, as if the nested call returned
            }
            var w = top.Current;
            if (w.Kind == WaitKind.Nested && w.Target is IEnumerator<Wait> nested)
            {
                _stack.Push(nested);
                continue;
            }
            Arm(w, clock);
            return true;
        }
        return false;
    }

    private void Arm(Wait w, Clock clock)
    {
        Kind = w.Kind;
        Target = w.Target;
        ArmedFrame = clock.FrameCount;
        ResumeAt = w.Kind switch
        {
            WaitKind.GameSeconds => clock.Time + w.Seconds,
            WaitKind.RealSeconds => clock.RealtimeSinceStartup + w.Seconds,
            _ => 0,
        };
    }

    /// <summary>Whether the current wait is over (end-of-frame waits are checked by their own phase).</summary>
    internal bool Ready(Clock clock) => Kind switch
    {
        WaitKind.NextFrame => true,
        WaitKind.GameSeconds => clock.Time >= ResumeAt,
        WaitKind.RealSeconds => clock.RealtimeSinceStartup >= ResumeAt,
        WaitKind.Until => Poll(true),
        WaitKind.While => Poll(false),
        WaitKind.Operation => ((IPendingOperation)Target!).IsDone,
        WaitKind.Task => ((Task)Target!).IsCompleted,
        _ => false,
    };

    private bool Poll(bool until)
    {
        try { return ((Func<bool>)Target!)() == until; }
        catch (Exception e) when (Runtime.Current is null or { RethrowCallbackExceptions: false })
        {
            Log.Exception(e, $"routine condition on {Owner}");
            Stop();
            return false;
        }
    }
}
