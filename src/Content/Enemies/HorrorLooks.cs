/*
 * Holds the fixed looks of ten humanoid enemies, and for each the extra shapes fastened to its
 * body. A look gives height, build, head scale and colours; its matching bits array is computed
 * from it, mostly through HeadOf, Face and Veil. Static fields are set from top to bottom, so a
 * look must stay above the bits that read it. The arrays are built once and shared by whoever uses
 * them, and readonly does not protect their elements, so treat them as read-only.
 */
using System.Numerics;
using Content.Kit;
using Engine;

namespace Content.Enemies;

/// <summary>
/// The horror waves' things: pale grey skin, black hollow eyes, gaping mouths, limbs too long. Each head size is
/// the builder's (13 % of the height, times the head scale), for sizing what sits on the face.
/// </summary>
internal static class HorrorLooks
{
    private static readonly Color Ash = Color.FromHex(0xB4B4AC);
    /// <summary>
    /// Must stay above Slower, whose shirt reads it while the static fields are being set; moved
    /// below, it would be read before it has its value.
    /// </summary>
    private static readonly Color Rag = Color.FromHex(0x34322E);

    /// <summary>
    /// Has to agree with the size at which the builder makes the head, or sockets, mouths and hair
    /// float off the face or sink into it. For Baby it gives 0.75 * 0.13 * 2.1 = 0.205.
    /// </summary>
    private static float HeadOf(CharacterLook look) => look.Height * 0.13f * look.HeadScale;

    /// <summary>
    /// Sockets come first and the mouth last, both sized from the same head, so a change of Height
    /// or HeadScale carries the whole face with it. The two fractions go straight on to BitKit.
    /// </summary>
    private static BodyBit[] Face(CharacterLook look, float socket = 0.3f, float mouth = 0.3f) =>
        [.. BitKit.Sockets(HeadOf(look), socket), BitKit.Mouth(HeadOf(look), mouth)];

    /// <summary>
    /// The head scale of 2.1 gives a body of 0.75 a head about as large as the Child's at 1.25
    /// (0.205 against 0.203). Shirt and trousers share one colour and read as a single garment;
    /// shoes in the skin's colour read as bare feet.
    /// </summary>
    public static readonly CharacterLook Baby = new()
    {
        Height = 0.75f, HeadScale = 2.1f, Build = 0.3f,
        Skin = Color.FromHex(0xD8CFC4), Shirt = Color.FromHex(0xE6DED0), Trousers = Color.FromHex(0xE6DED0),
        Shoes = Color.FromHex(0xD8CFC4), Hair = Color.FromHex(0xCBC2B6), Eyes = BitKit.Void,
    };

    public static readonly CharacterLook Child = new()
    {
        Height = 1.25f, HeadScale = 1.25f, Build = 0.23f,
        Skin = Color.FromHex(0xB8B8B0), Shirt = Color.FromHex(0x4A2A2C), Trousers = Color.FromHex(0x2A2426),
        Shoes = Color.FromHex(0x141212), Hair = Color.FromHex(0x120E0C), Eyes = BitKit.Void,
    };

    /// <summary>
    /// No HeadScale is given, so the head follows from the height and CharacterLook's own default.
    /// </summary>
    public static readonly CharacterLook Slower = new()
    {
        Height = 2.05f, Build = 0.2f,
        Skin = Color.FromHex(0xA6A69E), Shirt = Rag, Trousers = Color.FromHex(0x2A2826), Shoes = Color.FromHex(0x1A1816),
        Hair = Color.FromHex(0x101010), Eyes = BitKit.Void,
    };

    /// <summary>
    /// Shirt and shoes repeat the skin colour, which makes the chest and feet look bare; change the
    /// three together. With no Height set, the size of its face rests on CharacterLook's default.
    /// </summary>
    public static readonly CharacterLook Croucher = new()
    {
        Build = 0.2f,
        Skin = Color.FromHex(0x8A9098), Shirt = Color.FromHex(0x8A9098), Trousers = Color.FromHex(0x3A3430), Shoes = Color.FromHex(0x8A9098),
        Hair = Color.FromHex(0x7A8088), Eyes = BitKit.Void,
    };

    /// <summary>
    /// Hair matters more here than in the other looks, as it also colours the two sheets that Veil
    /// hangs from the head.
    /// </summary>
    public static readonly CharacterLook Crawler = new()
    {
        Height = 1.6f,
        Skin = Color.FromHex(0xC2BCB2), Shirt = Color.FromHex(0xCFC8BC), Trousers = Color.FromHex(0xCFC8BC), Shoes = Color.FromHex(0xC2BCB2),
        Hair = Color.FromHex(0x0C0A0A), Eyes = BitKit.Void,
    };

    public static readonly CharacterLook Crawler2 = new()
    {
        Height = 1.7f,
        Skin = Color.FromHex(0x9A8A80), Shirt = Color.FromHex(0x5A2020), Trousers = Color.FromHex(0x2A2020), Shoes = Color.FromHex(0x1A1414),
        Hair = Color.FromHex(0x2A1A14), Eyes = BitKit.Void,
    };

    /// <summary>
    /// Hair and Eyes are left out because no head is meant to show. The look does not remove the
    /// head by itself: HumanBody swaps it for a stump only when its own Headless flag is set.
    /// </summary>
    public static readonly CharacterLook Headless = new()
    {
        Height = 1.95f,
        Skin = Color.FromHex(0x8A8078), Shirt = Color.FromHex(0x44444A), Trousers = Color.FromHex(0x2A2A2E), Shoes = Color.FromHex(0x141414),
    };

    /// <summary>
    /// Skin, shirt and shoes are one colour, so only the trousers read as clothing.
    /// </summary>
    public static readonly CharacterLook Faster = new()
    {
        Height = 1.85f, Build = 0.19f,
        Skin = Color.FromHex(0x9A9A92), Shirt = Color.FromHex(0x9A9A92), Trousers = Color.FromHex(0x303030), Shoes = Color.FromHex(0x9A9A92),
        Hair = Color.FromHex(0x8A8A82), Eyes = BitKit.Void,
    };

    /// <summary>
    /// Height also sizes the sack: the head is 2.3 * 0.13 = 0.299 at a head scale of 1, and the
    /// sack's sphere is 1.12 times that across. Its sockets are asked for at 1.15 times the head,
    /// just over the sack's width, so keep the two factors in step.
    /// </summary>
    public static readonly CharacterLook Craig = new()
    {
        Height = 2.3f, Build = 0.36f,
        Skin = Color.FromHex(0xB09080), Shirt = Color.FromHex(0x5A4A3E), Trousers = Color.FromHex(0x3A3028), Shoes = Color.FromHex(0x1E1814),
        Hair = Color.FromHex(0x8A7A5A), Eyes = BitKit.Void,
    };

    /// <summary>
    /// Height and HeadScale both stretch the pill: the head comes to 2.45 * 0.13 * 1.1 = 0.350, and
    /// the white capsule is 1.8 times that, about 0.63, along its height.
    /// </summary>
    public static readonly CharacterLook Citalopram = new()
    {
        Height = 2.45f, Build = 0.2f, HeadScale = 1.1f,
        Skin = Color.FromHex(0xE6E6EE), Shirt = Color.FromHex(0xEEEEF2), Trousers = Color.FromHex(0xDCDCE4), Shoes = Color.FromHex(0xC0C0C8),
        Hair = Color.FromHex(0xE6E6EE), Eyes = BitKit.Void,
    };

    public static readonly BodyBit[] BabyBits = [.. Face(Baby, 0.32f, 0.28f)];

    /// <summary>Long black hair hanging over the face and down the back.</summary>
    private static BodyBit[] Veil(CharacterLook look)
    {
        // Both sheets are multiples of this. Their order counts: the front sheet is first and the
        // back one second, and ChildBits picks by position.
        float head = HeadOf(look);
        return
        [
            new(CharacterBuilder.Head, BitShape.Box, new Vector3(1.05f, 0.9f, 0.12f) * head, new(0f, -0.25f, 0.95f), Vector3.Zero, look.Hair),
            new(CharacterBuilder.Head, BitShape.Box, new Vector3(1.1f, 1.5f, 0.2f) * head, new(0f, -0.55f, -0.95f), Vector3.Zero, look.Hair),
        ];
    }

    /// <summary>
    /// The slice drops the first sheet of Veil, the one in front, so the sockets and mouth stay in
    /// view and only the hair down the back is kept.
    /// </summary>
    public static readonly BodyBit[] ChildBits = [.. Face(Child, 0.34f, 0.2f), .. Veil(Child)[1..]];
    public static readonly BodyBit[] SlowerBits = [.. Face(Slower, 0.3f, 0.42f), .. BitKit.Stains(Slower.Height, 21)];

    /// <summary>
    /// The three cones form a row of spines down the back, at torso heights 0.6, 0.1 and -0.4,
    /// tipped 70 degrees about the x axis. Their sizes are plain numbers, so unlike the face they
    /// do not follow the look's height.
    /// </summary>
    public static readonly BodyBit[] CroucherBits =
    [
        .. Face(Croucher, 0.32f, 0.38f),
        new(CharacterBuilder.Torso, BitShape.Cone, new Vector3(0.06f, 0.1f, 0.06f), new(0f, 0.6f, -1f), new(0f, 0f, -0.02f), Color.FromHex(0x6A7078), new(-70f, 0f, 0f)),
        new(CharacterBuilder.Torso, BitShape.Cone, new Vector3(0.06f, 0.1f, 0.06f), new(0f, 0.1f, -1f), new(0f, 0f, -0.02f), Color.FromHex(0x6A7078), new(-70f, 0f, 0f)),
        new(CharacterBuilder.Torso, BitShape.Cone, new Vector3(0.06f, 0.1f, 0.06f), new(0f, -0.4f, -1f), new(0f, 0f, -0.02f), Color.FromHex(0x6A7078), new(-70f, 0f, 0f)),
    ];

    /// <summary>
    /// Takes both sheets of hair, and a mouth without sockets, since the front sheet hangs over the
    /// face.
    /// </summary>
    public static readonly BodyBit[] CrawlerBits = [.. Veil(Crawler), BitKit.Mouth(HeadOf(Crawler), 0.3f)];
    /// <summary>
    /// Two sets of stains are laid on one body; the second argument differs in each Stains call of
    /// this class, from 21 to 26.
    /// </summary>
    public static readonly BodyBit[] Crawler2Bits = [.. Face(Crawler2, 0.3f, 0.4f), .. BitKit.Stains(Crawler2.Height, 22), .. BitKit.Stains(Crawler2.Height, 23)];
    /// <summary>
    /// Only stains, because sockets or a mouth would hang in the air above the stump.
    /// </summary>
    public static readonly BodyBit[] HeadlessBits = [.. BitKit.Stains(Headless.Height, 24), .. BitKit.Stains(Headless.Height, 25)];
    public static readonly BodyBit[] FasterBits = [.. Face(Faster, 0.3f, 0.55f)];

    /// <summary>A burlap sack over the head with two ragged eye holes, and a butcher's bloody apron.</summary>
    public static readonly BodyBit[] CraigBits =
    [
        new(CharacterBuilder.Head, BitShape.Sphere, new Vector3(1.12f, 1.2f, 1.12f) * HeadOf(Craig), new(0f, 0.05f, 0f), Vector3.Zero, Color.FromHex(0x8A7A56)),
        new(CharacterBuilder.Head, BitShape.Cone, new Vector3(0.5f, 0.35f, 0.5f) * HeadOf(Craig), new(0f, 1f, 0f), Vector3.Zero, Color.FromHex(0x7A6A48)),
        .. BitKit.Sockets(HeadOf(Craig) * 1.15f, 0.26f),
        new(CharacterBuilder.Torso, BitShape.Box, new Vector3(0.62f, 0.75f, 0.04f), new(0f, -0.3f, 1f), Vector3.Zero, Color.FromHex(0xC8C0B0)),
        new(CharacterBuilder.Pelvis, BitShape.Box, new Vector3(0.62f, 0.45f, 0.04f), new(0f, -1f, 1f), new(0f, -0.15f, 0f), Color.FromHex(0xC8C0B0)),
        .. BitKit.Stains(Craig.Height, 26),
    ];

    /// <summary>A head grown into a pill: a long capsule, white above and sickly teal below, with black eyes.</summary>
    public static readonly BodyBit[] CitalopramBits =
    [
        new(CharacterBuilder.Head, BitShape.Capsule, new Vector3(0.9f, 1.8f, 0.9f) * HeadOf(Citalopram), new(0f, 0.6f, 0f), Vector3.Zero, Color.FromHex(0xF4F4F8)),
        new(CharacterBuilder.Head, BitShape.Capsule, new Vector3(0.95f, 1.0f, 0.95f) * HeadOf(Citalopram), new(0f, 0.1f, 0f), Vector3.Zero, Color.FromHex(0x3C9CA4)),
        .. BitKit.Sockets(HeadOf(Citalopram) * 1.1f, 0.28f),
        BitKit.Mouth(HeadOf(Citalopram), 0.25f, 0.2f),
    ];
}
