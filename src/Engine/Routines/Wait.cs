namespace Engine;

/// <summary>
/// What a routine waits for before its next step. A struct, so yielding allocates nothing
/// (only <see cref="Until"/> and <see cref="While"/> carry a delegate, which the caller creates).
/// </summary>
public readonly struct Wait
{
    internal readonly WaitKind Kind;
    internal readonly float Seconds;
    internal readonly object? Target;

    private Wait(WaitKind kind, float seconds = 0f, object? target = null)
    {
        Kind = kind;
        Seconds = seconds;
        Target = target;
    }

    /// <summary>Resume in the next frame's routine phase.</summary>
    public static Wait NextFrame => default;

    /// <summary>Resume at the end of this frame, after rendering and GUI.</summary>
    public static Wait EndOfFrame => new(WaitKind.EndOfFrame);

    /// <summary>Game-time seconds: frozen while the time scale is 0.</summary>
    public static Wait ForSeconds(float seconds) => new(WaitKind.GameSeconds, seconds);

    /// <summary>Real-time seconds: run on while the game is paused.</summary>
    public static Wait ForRealSeconds(float seconds) => new(WaitKind.RealSeconds, seconds);

    /// <summary>Polled once per frame until it returns true.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, target: condition);

    /// <summary>Polled once per frame while it returns true.</summary>
    public static Wait While(Func<bool> condition) => new(WaitKind.While, target: condition);

    public static Wait For(IPendingOperation operation) => new(WaitKind.Operation, target: operation);

    public static Wait For(Task task) => new(WaitKind.Task, target: task);

    /// <summary>Runs a nested routine to its end; its first step runs at once.</summary>
    public static Wait For(IEnumerator<Wait> routine) => new(WaitKind.Nested, target: routine);
}

internal enum WaitKind { NextFrame, EndOfFrame, GameSeconds, RealSeconds, Until, While, Operation, Task, Nested, EndOfFrameNext }
