namespace Engine.Audio;

/// <summary>Which of the player's volume controls a source answers to, beside the overall one.</summary>
public enum AudioChannel { Effects, Music }
