/*
 * Holds the looks of a rat, two headcrabs, an animatronic and a fighter, with the extra shapes
 * fastened to each. The first three are quadrupeds, whose bits name their parts by plain strings
 * such as "Head" and "LegFrontLeft"; the other two are humanoids and use CharacterBuilder's names.
 * Static fields are set from top to bottom, so looks and shared colours must stay above the arrays
 * that read them. Those arrays are shared, so do not change their elements.
 */
using System.Numerics;
using Content.Kit;
using Content.Rigs;
using Engine;

namespace Content.Enemies;

/// <summary>The enemies of no wave family: the critters, the animatronic and the knife fighter.</summary>
internal static class OddLooks
{
    /// <summary>
    /// The tail is as long as the body, 0.42 each.
    /// </summary>
    public static readonly QuadrupedLook Rat = new()
    {
        BodyLength = 0.42f, BodyWidth = 0.16f, BodyHeight = 0.14f, LegLength = 0.07f, HeadSize = 0.13f, TailLength = 0.42f,
        Coat = Color.FromHex(0x55493F), Paws = Color.FromHex(0xC88A8A), Eyes = Color.FromHex(0x9A1010),
    };

    /// <summary>
    /// The same value as the rat's Paws, so ears, nose and feet match; change both together.
    /// </summary>
    private static readonly Color Pink = Color.FromHex(0xC88A8A);

    /// <summary>
    /// Two flat ears, a nose and a thin strip of teeth. The sizes are plain numbers chosen for a
    /// head of 0.13 and do not follow Rat.HeadSize, so resize them along with it.
    /// </summary>
    public static readonly BodyBit[] RatBits =
    [
        new("Head", BitShape.Sphere, new Vector3(0.06f, 0.07f, 0.02f), new(-0.6f, 0.9f, 0f), Vector3.Zero, Pink),
        new("Head", BitShape.Sphere, new Vector3(0.06f, 0.07f, 0.02f), new(0.6f, 0.9f, 0f), Vector3.Zero, Pink),
        new("Head", BitShape.Sphere, new Vector3(0.035f), new(0f, -0.2f, 1f), Vector3.Zero, Pink),
        new("Head", BitShape.Box, new Vector3(0.006f, 0.05f, 0.012f), new(0f, -0.8f, 1f), new(0f, -0.01f, 0f), Color.FromHex(0xE8E0C8)),
    ];

    /// <summary>
    /// Nearly as wide as it is long, and with no tail, which makes the four-legged body read as a
    /// squat crab. Crab works out the beak and shell from these measures.
    /// </summary>
    public static readonly QuadrupedLook Headcrab = new()
    {
        BodyLength = 0.42f, BodyWidth = 0.4f, BodyHeight = 0.15f, LegLength = 0.09f, HeadSize = 0.16f, TailLength = 0f,
        Coat = Color.FromHex(0xC4AE84), Paws = Color.FromHex(0x6E5030), Eyes = Color.FromHex(0x1A1410),
    };

    /// <summary>
    /// Smaller in the body than Headcrab but with legs more than twice as long, 0.2 against 0.09.
    /// </summary>
    public static readonly QuadrupedLook FastHeadcrab = new()
    {
        BodyLength = 0.36f, BodyWidth = 0.32f, BodyHeight = 0.12f, LegLength = 0.2f, HeadSize = 0.14f, TailLength = 0f,
        Coat = Color.FromHex(0x6A5848), Paws = Color.FromHex(0x2A1E16), Eyes = Color.FromHex(0x100C0A),
    };

    /// <summary>The beak underneath and claws at the front of the legs.</summary>
    private static BodyBit[] Crab(QuadrupedLook look) =>
    [
        new("Body", BitShape.Sphere, new Vector3(look.BodyWidth * 0.55f, look.BodyHeight * 0.5f, look.BodyLength * 0.45f), new(0f, -0.6f, 0.4f), Vector3.Zero, Color.FromHex(0x8A2A22)),
        new("Body", BitShape.Sphere, new Vector3(look.BodyWidth * 1.05f, look.BodyHeight * 0.7f, look.BodyLength * 1.05f), new(0f, 0.5f, 0f), Vector3.Zero, TextureGen.Shade(look.Coat, 0.9f)),
        new("LegFrontLeft", BitShape.Cone, new Vector3(0.04f, 0.1f, 0.04f), new(0f, -1f, 1f), Vector3.Zero, look.Paws, new(60f, 0f, 0f)),
        new("LegFrontRight", BitShape.Cone, new Vector3(0.04f, 0.1f, 0.04f), new(0f, -1f, 1f), Vector3.Zero, look.Paws, new(60f, 0f, 0f)),
    ];

    /// <summary>
    /// For this look the beak comes to 0.4 * 0.55 = 0.22 by 0.15 * 0.5 = 0.075 by 0.42 * 0.45 =
    /// 0.189. The shell is 1.05 times the body's width and length, so it overhangs a little and
    /// hides the box-like sides.
    /// </summary>
    public static readonly BodyBit[] HeadcrabBits = Crab(Headcrab);
    /// <summary>
    /// Shell and beak shrink with the smaller body, the shell to 0.336 by 0.084 by 0.378, but the
    /// claws stay 0.04 by 0.1 whatever the leg length.
    /// </summary>
    public static readonly BodyBit[] FastHeadcrabBits = Crab(FastHeadcrab);

    /// <summary>
    /// Hair colours the ears and Shirt the muzzle, so recolouring the suit here recolours those
    /// bits too. The sizes of the bits are plain numbers and do not follow Height.
    /// </summary>
    public static readonly CharacterLook Animatronic = new()
    {
        Height = 2f, Build = 0.27f,
        Skin = Color.FromHex(0x8C8A4C), Shirt = Color.FromHex(0x7A7842), Trousers = Color.FromHex(0x6A6838), Shoes = Color.FromHex(0x4A482A),
        Hair = Color.FromHex(0x6E6C3A), Eyes = Color.FromHex(0xF2ECD0),
    };

    /// <summary>
    /// The metal that shows at the chest, the left arm and the right leg. It is declared above
    /// AnimatronicBits because that array reads it while being set.
    /// </summary>
    private static readonly Color Endo = Color.FromHex(0x3A3A3E);
    private static readonly Color Wire = Color.FromHex(0x9A1A1A);

    /// <summary>Long rabbit ears (one torn and bent), teeth, and the metal skeleton showing through holes in the suit.</summary>
    public static readonly BodyBit[] AnimatronicBits =
    [
        new(CharacterBuilder.Head, BitShape.Capsule, new Vector3(0.08f, 0.42f, 0.05f), new(-0.45f, 1f, -0.2f), new(0f, 0.15f, 0f), Animatronic.Hair, new(0f, 0f, 10f)),
        new(CharacterBuilder.Head, BitShape.Capsule, new Vector3(0.08f, 0.3f, 0.05f), new(0.45f, 1f, -0.2f), new(0.06f, 0.06f, 0f), Animatronic.Hair, new(0f, 0f, -55f)),
        new(CharacterBuilder.Head, BitShape.Box, new Vector3(0.16f, 0.04f, 0.04f), new(0f, -0.5f, 0.9f), Vector3.Zero, Color.FromHex(0xE0D8B8)),
        new(CharacterBuilder.Head, BitShape.Sphere, new Vector3(0.12f, 0.09f, 0.12f), new(0f, -0.3f, 0.8f), Vector3.Zero, Animatronic.Shirt),
        new(CharacterBuilder.Torso, BitShape.Box, new Vector3(0.14f, 0.2f, 0.03f), new(0.4f, 0.2f, 1f), Vector3.Zero, Endo),
        new(CharacterBuilder.Torso, BitShape.Capsule, new Vector3(0.015f, 0.25f, 0.015f), new(0.4f, -0.2f, 1f), new(0f, 0f, 0.02f), Wire, new(0f, 0f, 20f)),
        new(CharacterBuilder.ArmLeft, BitShape.Cylinder, new Vector3(0.05f, 0.25f, 0.05f), new(0f, -0.6f, 0f), new(0f, 0f, 0.04f), Endo),
        new(CharacterBuilder.LegRight, BitShape.Cylinder, new Vector3(0.06f, 0.3f, 0.06f), new(0f, -0.2f, 1f), Vector3.Zero, Endo),
        new(CharacterBuilder.LegRight, BitShape.Capsule, new Vector3(0.015f, 0.2f, 0.015f), new(0.3f, -0.1f, 1f), new(0f, 0f, 0.02f), Wire, new(0f, 0f, -15f)),
    ];

    /// <summary>
    /// The balaclava covers the head the builder makes, so FighterBits paints Skin and Eyes again
    /// on top: the slit at a depth of 0.95 and the eyes at 1.02, just in front of it. Height is
    /// left to CharacterLook's default while the knife is given 1.8 as a plain number; if you set a
    /// height here, change that one too.
    /// </summary>
    public static readonly CharacterLook Fighter = new()
    {
        Skin = Color.FromHex(0xC8A080), Shirt = Color.FromHex(0x3A3A2E), Trousers = Color.FromHex(0x2C2C28), Shoes = Color.FromHex(0x181816),
        Hair = Color.FromHex(0x121212), Eyes = Color.FromHex(0x2A1E14),
    };

    /// <summary>A black balaclava with an eye slit, a chest rig and a knife.</summary>
    public static readonly BodyBit[] FighterBits =
    [
        new(CharacterBuilder.Head, BitShape.Sphere, new Vector3(0.25f, 0.27f, 0.25f), new(0f, -0.05f, 0f), Vector3.Zero, Color.FromHex(0x141414)),
        new(CharacterBuilder.Head, BitShape.Box, new Vector3(0.17f, 0.045f, 0.03f), new(0f, 0f, 0.95f), Vector3.Zero, Fighter.Skin),
        new(CharacterBuilder.Head, BitShape.Sphere, new Vector3(0.03f), new(-0.3f, 0f, 1.02f), Vector3.Zero, Fighter.Eyes),
        new(CharacterBuilder.Head, BitShape.Sphere, new Vector3(0.03f), new(0.3f, 0f, 1.02f), Vector3.Zero, Fighter.Eyes),
        new(CharacterBuilder.Torso, BitShape.Box, new Vector3(0.4f, 0.3f, 0.06f), new(0f, 0.1f, 1f), Vector3.Zero, Color.FromHex(0x4A4A36)),
        new(CharacterBuilder.Torso, BitShape.Box, new Vector3(0.1f, 0.12f, 0.05f), new(-0.5f, -0.1f, 1f), new(0f, 0f, 0.03f), Color.FromHex(0x33332A)),
        new(CharacterBuilder.Torso, BitShape.Box, new Vector3(0.1f, 0.12f, 0.05f), new(0.5f, -0.1f, 1f), new(0f, 0f, 0.03f), Color.FromHex(0x33332A)),
        .. BitKit.Knife(1.8f),
    ];
}
