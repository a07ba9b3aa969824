namespace Engine.Animation;

/// <summary>What a clip shows once its state has played past the clip's length.</summary>
public enum WrapMode : byte
{
    /// <summary>Plays once and holds the last pose for as long as its state lasts.</summary>
    Once,
    Loop,
    /// <summary>Plays forward, then backward, and so on; each pass counts as one loop.</summary>
    PingPong,
}
