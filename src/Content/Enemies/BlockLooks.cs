/*
 * Holds the ready-made skins for block-world humanoids and the extra boxes they can wear or carry.
 * Each look overrides some defaults of BlockLook, and BlockHumanBody paints from it; each BodyBit
 * names a body part, and BodyBit.Dress adds it to that part's mesh. Static fields initialise from
 * top to bottom, so the looks and colours must stay above the bit arrays that read them.
 */
using System.Numerics;
using Content.Kit;
using Engine;

namespace Content.Enemies;

/// <summary>The block world's mobs: their pixel skins and what they carry, in pixels of <see cref="BlockHumanBody.Pixel"/>.</summary>
internal static class BlockLooks
{
    /// <summary>
    /// One pixel is 0.05625 m. Sizes and offsets are multiplied by it, but anchors are not, being
    /// fractions of the part's bounds. In Sword, measured down from the end of the arm, the grip
    /// covers pixels 0 to 3, the guard 3 to 4 and the blade 4 to 14, so changing one length means
    /// moving the pieces after it.
    /// </summary>
    private const float P = BlockHumanBody.Pixel;

    /// <summary>
    /// Takes every default of BlockLook, so editing a default there changes this mob and each look
    /// that leaves that property unset.
    /// </summary>
    public static readonly BlockLook Zombie = new();

    public static readonly BlockLook Husk = new()
    {
        Skin = Color.FromHex(0x8A7A52), Shirt = Color.FromHex(0x5A4A30), Trousers = Color.FromHex(0x4A3A26), Shoes = Color.FromHex(0x2E2418),
        Hair = Color.FromHex(0x6A5A3A), Eyes = Color.FromHex(0x2A1E0C), Mouth = Color.FromHex(0x3A2E1A), HairRows = 2, Face = BlockFaces.Sunken, Seed = 2,
    };

    /// <summary>
    /// Three hair rows cover the top three rows of the head's sides and, with the painter's three
    /// extra, six of the eight at the back.
    /// </summary>
    public static readonly BlockLook Drowned = new()
    {
        Skin = Color.FromHex(0x4A8A86), Shirt = Color.FromHex(0x2A6A66), Trousers = Color.FromHex(0x3A4A6A), Shoes = Color.FromHex(0x22303A),
        Hair = Color.FromHex(0x2A5A4A), Eyes = Color.FromHex(0x7EE6E6), Mouth = Color.FromHex(0x1E3A36), HairRows = 3, Face = BlockFaces.Sunken, Seed = 3,
    };

    /// <summary>
    /// Skin and Mouth are not set, so they stay the default zombie colours under the villager's
    /// face and clothes. Twelve sleeve rows match the arm's height and leave only the underside of
    /// the hand bare.
    /// </summary>
    public static readonly BlockLook ZombieVillager = new()
    {
        Shirt = Color.FromHex(0x6A4A2A), Trousers = Color.FromHex(0x5E4226), Shoes = Color.FromHex(0x4A3420), Sleeves = 12,
        Eyes = Color.FromHex(0xB01A1A), Face = BlockFaces.Villager, Hair = Color.FromHex(0x3F6B2F), Seed = 4,
    };

    public static readonly BlockLook Villager = new()
    {
        Skin = Color.FromHex(0xB88A6A), Shirt = Color.FromHex(0x6A4A30), Trousers = Color.FromHex(0x6A4A30), Shoes = Color.FromHex(0x4A3420),
        Hair = Color.FromHex(0x3A2A1A), Eyes = Color.FromHex(0x2A7A2A), Mouth = Color.FromHex(0x6A4432), Sleeves = 12, Face = BlockFaces.Villager, Seed = 5,
    };

    /// <summary>
    /// Shared by the sword, the shovel and the armour. Were it declared below them, they would be
    /// built with a default colour instead.
    /// </summary>
    private static readonly Color Iron = Color.FromHex(0xC2C6CC);
    private static readonly Color Wood = Color.FromHex(0x7A5A32);

    /// <summary>A long nose below the eyes, as villagers have.</summary>
    private static BodyBit Nose(Color skin) =>
        new(CharacterBuilder.Head, BitShape.Box, new Vector3(2, 4, 2) * P, new(0f, -0.35f, 1f), new(0f, 0f, 1f * P), TextureGen.Shade(skin, 0.85f));

    /// <summary>
    /// The nose is tinted from the look's own skin, so a new Skin carries over to it. It is two
    /// pixels deep and centred one pixel in front of the face, which puts its back flush with the
    /// head.
    /// </summary>
    public static readonly BodyBit[] VillagerBits = [Nose(Villager.Skin)];
    public static readonly BodyBit[] ZombieVillagerBits = [Nose(ZombieVillager.Skin)];

    /// <summary>An iron sword in the right fist, its blade running on along the arm.</summary>
    public static readonly BodyBit[] Sword =
    [
        new(CharacterBuilder.ArmRight, BitShape.Box, new Vector3(1, 3, 1) * P, new(0f, -1f, 0f), new(0f, -1.5f * P, 0f), Wood),
        new(CharacterBuilder.ArmRight, BitShape.Box, new Vector3(1, 1, 4) * P, new(0f, -1f, 0f), new(0f, -3.5f * P, 0f), Color.FromHex(0x5A5A5A)),
        new(CharacterBuilder.ArmRight, BitShape.Box, new Vector3(1, 10, 2) * P, new(0f, -1f, 0f), new(0f, -9f * P, 0f), Iron),
    ];

    /// <summary>An iron shovel: a long handle out of the fist and a square blade.</summary>
    public static readonly BodyBit[] Shovel =
    [
        new(CharacterBuilder.ArmRight, BitShape.Box, new Vector3(1, 13, 1) * P, new(0f, -1f, 0f), new(0f, -5f * P, 0f), Wood),
        new(CharacterBuilder.ArmRight, BitShape.Box, new Vector3(4, 5, 1) * P, new(0f, -1f, 0f), new(0f, -13f * P, 0f), Iron),
    ];

    /// <summary>Iron helmet, chestplate and boots.</summary>
    public static readonly BodyBit[] Armour =
    [
        new(CharacterBuilder.Head, BitShape.Box, new Vector3(9, 3, 9) * P, new(0f, 1f, 0f), new(0f, -1f * P, 0f), Iron),
        new(CharacterBuilder.Head, BitShape.Box, new Vector3(9, 5, 1) * P, new(0f, 0.3f, -1f), Vector3.Zero, Iron),
        new(CharacterBuilder.Torso, BitShape.Box, new Vector3(9, 10, 5) * P, Vector3.Zero, Vector3.Zero, TextureGen.Shade(Iron, 0.92f)),
        new(CharacterBuilder.ArmLeft, BitShape.Box, new Vector3(5, 4, 5) * P, new(0f, 1f, 0f), new(0f, -2f * P, 0f), Iron),
        new(CharacterBuilder.ArmRight, BitShape.Box, new Vector3(5, 4, 5) * P, new(0f, 1f, 0f), new(0f, -2f * P, 0f), Iron),
        new(CharacterBuilder.LegLeft, BitShape.Box, new Vector3(5, 3, 5) * P, new(0f, -1f, 0f), new(0f, 1.5f * P, 0f), Iron),
        new(CharacterBuilder.LegRight, BitShape.Box, new Vector3(5, 3, 5) * P, new(0f, -1f, 0f), new(0f, 1.5f * P, 0f), Iron),
    ];
}
