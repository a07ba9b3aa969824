namespace Game.Shell;

/// <summary>The phrases of the wave and nextbot spawners' notices, English and Russian.</summary>
public static class WavePhrases
{
    /// <summary>Shown in the mode caption while a wave whose enemies all failed to arrive waits for its next try.</summary>
    public const string WaveMissed = "wave_missed";

    public static readonly (string Name, string English, string Russian)[] Table =
    [
        (WaveMissed, "No enemies arrived", "Враги не прибыли"),
    ];
}
