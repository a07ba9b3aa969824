namespace Engine.Animation;

/// <summary>What one layer of an animator is playing, as of its last step.</summary>
public readonly struct AnimatorStateInfo
{
    /// <summary><see cref="Animator.StringToHash"/> of the state's name; 0 when nothing plays.</summary>
    public readonly int ShortNameHash;
    /// <summary>Hash of "layer name.state name".</summary>
    public readonly int FullPathHash;
    public readonly int TagHash;
    /// <summary>Passes played: 0.5 is half-way through the first, 2.25 a quarter into the third. Keeps growing past 1 on clips that do not loop.</summary>
    public readonly float NormalizedTime;
    /// <summary>Seconds per pass at speed 1.</summary>
    public readonly float Length;
    /// <summary>The state's speed times its multiplier parameter (the animator's own speed not included).</summary>
    public readonly float Speed;
    public readonly bool Loop;

    internal AnimatorStateInfo(int shortNameHash, int fullPathHash, int tagHash, float normalizedTime, float length, float speed, bool loop)
    {
        ShortNameHash = shortNameHash;
        FullPathHash = fullPathHash;
        TagHash = tagHash;
        NormalizedTime = normalizedTime;
        Length = length;
        Speed = speed;
        Loop = loop;
    }

    /// <summary>Whether this is the state called <paramref name="name"/>, given as a short name or as "layer.state".</summary>
    public bool IsName(string name)
    {
        int hash = Animator.StringToHash(name);
        return ShortNameHash != 0 && (hash == ShortNameHash || hash == FullPathHash);
    }

    public bool IsTag(string tag) => ShortNameHash != 0 && Animator.StringToHash(tag) == TagHash;
}
