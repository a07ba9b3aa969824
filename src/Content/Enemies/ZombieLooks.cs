/*
 * Holds the looks of five zombies and, for each, the stains, mouth, armour or growths fastened to
 * its body. Unlike HorrorLooks, the bits do not read their look: heights and head sizes are
 * written in as numbers, so a changed Height must be carried over by hand. Armour and Boil must
 * stay above the arrays that use them, as static fields are set in the order they are written.
 */
using System.Numerics;
using Content.Kit;
using Engine;

namespace Content.Enemies;

/// <summary>The zombie waves' walking dead: green-grey skin, dirty faded clothes, blood.</summary>
internal static class ZombieLooks
{
    /// <summary>
    /// Sets colours only; height and build come from CharacterLook's defaults, and WalkerBits
    /// counts on a height of 1.8.
    /// </summary>
    public static readonly CharacterLook Walker = new()
    {
        Skin = Color.FromHex(0x7E8F6A),
        Shirt = Color.FromHex(0x5A5346),
        Trousers = Color.FromHex(0x2E3238),
        Shoes = Color.FromHex(0x1E1A16),
        Hair = Color.FromHex(0x2A2A22),
        Eyes = Color.FromHex(0xB83A2A),
    };

    /// <summary>Leaner, paler and barely clothed, as the runners are.</summary>
    public static readonly CharacterLook Runner = new()
    {
        Build = 0.22f,
        Skin = Color.FromHex(0x8E9A86),
        Shirt = Color.FromHex(0x6B5E52),
        Trousers = Color.FromHex(0x3B3026),
        Shoes = Color.FromHex(0x6F7A63),
        Hair = Color.FromHex(0x1C1C18),
        Eyes = Color.FromHex(0xD04A30),
    };

    /// <summary>A scientist who did not get out: a stained lab coat.</summary>
    public static readonly CharacterLook Scientist = new()
    {
        Skin = Color.FromHex(0x8A9A7A),
        Shirt = Color.FromHex(0xC6C7BC),
        Trousers = Color.FromHex(0x4A4A52),
        Shoes = Color.FromHex(0x222222),
        Hair = Color.FromHex(0x55504A),
        Eyes = Color.FromHex(0xC0402A),
    };

    /// <summary>A soldier in dark armour, visor down, eyes burning yellow behind it.</summary>
    public static readonly CharacterLook Soldier = new()
    {
        Build = 0.27f,
        Skin = Color.FromHex(0x7A8A6A),
        Shirt = Color.FromHex(0x2E3A4A),
        Trousers = Color.FromHex(0x283038),
        Shoes = Color.FromHex(0x15181C),
        Hair = Color.FromHex(0x1E242C),
        Eyes = Color.FromHex(0xF0D040),
    };

    /// <summary>Swollen and grey-green, carrying sacks of poison on its back.</summary>
    public static readonly CharacterLook Bloated = new()
    {
        Height = 1.85f,
        Build = 0.34f,
        Skin = Color.FromHex(0x6A6E5A),
        Shirt = Color.FromHex(0x4A4038),
        Trousers = Color.FromHex(0x2E2A26),
        Shoes = Color.FromHex(0x1A1816),
        Hair = Color.FromHex(0x3A3A30),
        Eyes = Color.FromHex(0xE0E040),
    };

    /// <summary>
    /// Shared by the helmet, chest plate and shoulder piece, so they read as one suit.
    /// </summary>
    private static readonly Color Armour = Color.FromHex(0x3C4A5C);
    /// <summary>
    /// Colours the sacks on the back and the one on the left arm.
    /// </summary>
    private static readonly Color Boil = Color.FromHex(0x7A2E4A);

    /// <summary>
    /// The 0.234 is the head size for a height of 1.8, by the rule HorrorLooks.HeadOf uses: 1.8 *
    /// 0.13 with a head scale of 1. The runner and the scientist use the same figure.
    /// </summary>
    public static readonly BodyBit[] WalkerBits = [.. BitKit.Stains(1.8f, 1), BitKit.Mouth(0.234f, 0.28f, 0.5f)];
    public static readonly BodyBit[] RunnerBits = [.. BitKit.Stains(1.8f, 2), BitKit.Mouth(0.234f, 0.32f, 0.45f)];
    /// <summary>
    /// Two sets of stains, where the walker and the runner have one, for the coat is pale and shows
    /// them.
    /// </summary>
    public static readonly BodyBit[] ScientistBits = [.. BitKit.Stains(1.8f, 3), .. BitKit.Stains(1.8f, 4), BitKit.Mouth(0.234f, 0.26f, 0.5f)];

    /// <summary>
    /// Depth decides what is seen: the visor sits at 0.85 and the glowing eyes at 1, so they show
    /// in front of it instead of being buried. The eyes are painted here in their own yellow, not
    /// the look's Eyes, so a new eye colour has to be set in both. There is no mouth.
    /// </summary>
    public static readonly BodyBit[] SoldierBits =
    [
        new(CharacterBuilder.Head, BitShape.Sphere, new Vector3(0.27f, 0.2f, 0.28f), new(0f, 0.45f, 0f), Vector3.Zero, Armour),
        new(CharacterBuilder.Head, BitShape.Box, new Vector3(0.2f, 0.08f, 0.05f), new(0f, 0.05f, 0.85f), Vector3.Zero, Color.FromHex(0x101418)),
        new(CharacterBuilder.Head, BitShape.Sphere, new Vector3(0.035f), new(-0.3f, 0.05f, 1f), Vector3.Zero, Color.FromHex(0xFFE060)),
        new(CharacterBuilder.Head, BitShape.Sphere, new Vector3(0.035f), new(0.3f, 0.05f, 1f), Vector3.Zero, Color.FromHex(0xFFE060)),
        new(CharacterBuilder.Torso, BitShape.Box, new Vector3(0.42f, 0.4f, 0.08f), new(0f, 0.1f, 1f), Vector3.Zero, Armour),
        new(CharacterBuilder.Torso, BitShape.Box, new Vector3(0.5f, 0.1f, 0.28f), new(0f, 1f, 0f), Vector3.Zero, Armour),
        .. BitKit.Stains(1.8f, 5),
    ];

    /// <summary>
    /// The belly is a sphere pushed forward, and three of the four boils sit at the back, at a
    /// depth of -1 or -1.1. The mouth's 0.24 is this look's own head, 1.85 * 0.13 = 0.2405,
    /// rounded.
    /// </summary>
    public static readonly BodyBit[] BloatedBits =
    [
        new(CharacterBuilder.Torso, BitShape.Sphere, new Vector3(0.5f, 0.42f, 0.36f), new(0f, -0.3f, 0.7f), Vector3.Zero, Color.FromHex(0x626650)),
        new(CharacterBuilder.Torso, BitShape.Sphere, new Vector3(0.2f), new(-0.5f, 0.4f, -1f), Vector3.Zero, Boil),
        new(CharacterBuilder.Torso, BitShape.Sphere, new Vector3(0.24f), new(0.4f, 0.1f, -1.1f), Vector3.Zero, Boil),
        new(CharacterBuilder.Torso, BitShape.Sphere, new Vector3(0.16f), new(0f, 0.7f, -1f), Vector3.Zero, Boil),
        new(CharacterBuilder.ArmLeft, BitShape.Sphere, new Vector3(0.12f), new(-1f, 0.6f, 0f), Vector3.Zero, Boil),
        BitKit.Mouth(0.24f, 0.35f, 0.45f),
    ];
}
