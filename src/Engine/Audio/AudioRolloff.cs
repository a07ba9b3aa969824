namespace Engine.Audio;

/// <summary>How a spatial sound fades between its minimum and maximum distance from the listener.</summary>
public enum AudioRolloff
{
    /// <summary>Gain falls as minDistance / distance and holds its value beyond the maximum distance.</summary>
    Logarithmic,
    /// <summary>Gain falls in a straight line from 1 at the minimum distance to 0 at the maximum.</summary>
    Linear,
}
