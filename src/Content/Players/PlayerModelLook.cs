using Content.Kit;
using Engine;

namespace Content.Players;

public enum HairStyle { Short, Long, Twintails, Bob, Ponytail, Spiky }

public enum Headwear { None, WitchHat, Bow, Cap, CatEars, BunnyEars, FoxEars, Hood, Headband }

public enum Tail { None, Cat, Fox, Puff }

/// <summary>
/// One player model: the body from <see cref="CharacterBuilder"/> plus hair, headwear, a skirt and a tail, each
/// with its own colour.
/// </summary>
public sealed record PlayerModelLook(string Name, CharacterLook Body)
{
    public HairStyle Hair { get; init; } = HairStyle.Short;
    public Headwear Headwear { get; init; } = Headwear.None;
    public Color HeadwearColor { get; init; } = Color.White;

    /// <summary>A skirt round the hips in this colour, or none when null.</summary>
    public Color? Skirt { get; init; }

    public Tail Tail { get; init; } = Tail.None;

    /// <summary>A belt, scarf or collar colour across the top of the torso, or none.</summary>
    public Color? Collar { get; init; }
}
