using Engine;

namespace Content.Kit;

/// <summary>Shape of a built character's parts.</summary>
public enum CharacterStyle
{
    /// <summary>Boxes throughout, for block-world characters.</summary>
    Blocky,

    /// <summary>Capsule limbs, a rounded torso and a round head.</summary>
    Rounded,
}

/// <summary>Proportions and colours of a character made by <see cref="CharacterBuilder"/>; heights in metres.</summary>
public sealed record CharacterLook
{
    public CharacterStyle Style { get; init; } = CharacterStyle.Rounded;
    public float Height { get; init; } = 1.8f;

    /// <summary>Shoulder width as a fraction of the height.</summary>
    public float Build { get; init; } = 0.25f;

    /// <summary>Head size relative to a plain adult head; above 1 for cartoon proportions.</summary>
    public float HeadScale { get; init; } = 1f;

    public Color Skin { get; init; } = Color.FromHex(0xE0AC8A);
    public Color Shirt { get; init; } = Color.FromHex(0x3D6FB6);
    public Color Trousers { get; init; } = Color.FromHex(0x3A3F4A);
    public Color Shoes { get; init; } = Color.FromHex(0x2A2420);
    public Color Hair { get; init; } = Color.FromHex(0x3B2A1E);
    public Color Eyes { get; init; } = Color.FromHex(0x151515);
}
