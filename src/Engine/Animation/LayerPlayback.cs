namespace Engine.Animation;

/// <summary>What one layer of an animator plays: its state and, during a cross-fade, the state it fades into.</summary>
internal struct LayerPlayback
{
    public StatePlayback Current;
    /// <summary>The destination of a cross-fade under way; <see cref="StatePlayback.None"/> otherwise.</summary>
    public StatePlayback Next;
    public float FadeElapsed;
    public float FadeDuration;
    public float Weight;

    public readonly bool IsFading => Next.State >= 0;

    /// <summary>How far the cross-fade has come, 0 to 1.</summary>
    public readonly float FadeWeight => FadeDuration > 0f ? Math.Clamp(FadeElapsed / FadeDuration, 0f, 1f) : 1f;
}
