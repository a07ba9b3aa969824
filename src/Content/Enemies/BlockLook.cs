using Content.Kit;
using Engine;

namespace Content.Enemies;

/// <summary>
/// The pixel skin of a block-world humanoid. <see cref="Face"/> is the front of the head, eight rows of eight from
/// the top: '.' skin, 'd' darker skin, 'e' eyes, 'w' eye whites, 'm' mouth, 'h' hair, 'r' blood.
/// </summary>
public sealed record BlockLook
{
    public Color Skin { get; init; } = Color.FromHex(0x5E8F43);
    public Color Shirt { get; init; } = Color.FromHex(0x2E8C8C);
    public Color Trousers { get; init; } = Color.FromHex(0x3A3F8F);
    public Color Shoes { get; init; } = Color.FromHex(0x3A3A3A);
    public Color Hair { get; init; } = Color.FromHex(0x3F6B2F);
    public Color Eyes { get; init; } = Color.FromHex(0x101010);
    public Color Mouth { get; init; } = Color.FromHex(0x2A3A22);
    /// <summary>Rows of hair down the sides and back of the head.</summary>
    public int HairRows { get; init; } = 1;
    /// <summary>Rows of shirt down each arm (12 for full sleeves).</summary>
    public int Sleeves { get; init; } = 4;
    public int Seed { get; init; } = 1;
    public IReadOnlyList<string> Face { get; init; } = BlockFaces.Zombie;

    /// <summary>How strongly pixels vary in shade.</summary>
    public float Grain { get; init; } = 0.16f;

    public Color Pixel(char code, Color skin) => code switch
    {
        'd' => TextureGen.Shade(skin, 0.75f),
        'e' => Eyes,
        'w' => Color.FromHex(0xF2F2F2),
        'm' => Mouth,
        'h' => Hair,
        'r' => Color.FromHex(0x8A1010),
        _ => skin,
    };
}

/// <summary>Faces for <see cref="BlockLook.Face"/>.</summary>
public static class BlockFaces
{
    public static readonly string[] Zombie =
    [
        "hhhhhhhh",
        "........",
        "........",
        ".ee..ee.",
        "........",
        "...dd...",
        "..mmmm..",
        "........",
    ];

    public static readonly string[] Villager =
    [
        "hhhhhhhh",
        "........",
        ".hhhhhh.",
        ".we..ew.",
        "........",
        "........",
        "..dmmd..",
        "........",
    ];

    public static readonly string[] Sunken =
    [
        "hhhhhhhh",
        "h......h",
        "........",
        ".ee..ee.",
        ".dd..dd.",
        "........",
        "..mmmm..",
        "..m..m..",
    ];

    public static readonly string[] Creeper =
    [
        "........",
        "........",
        ".ee..ee.",
        ".ee..ee.",
        "...mm...",
        "..mmmm..",
        "..mmmm..",
        "..m..m..",
    ];
}
