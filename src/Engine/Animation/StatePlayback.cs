namespace Engine.Animation;

/// <summary>One state of a layer as it plays: which state, and the seconds played in it at its own speed.</summary>
internal struct StatePlayback
{
    /// <summary>Index into the layer's states; -1 for none.</summary>
    public int State;
    /// <summary>Played seconds: passes × the state's length. Negative after playing backwards from the start.</summary>
    public double Time;

    public static StatePlayback None => new() { State = -1 };

    public static StatePlayback Enter(int state, float length, float normalizedTime) =>
        new() { State = state, Time = float.IsFinite(normalizedTime) ? (double)normalizedTime * length : 0d };
}
