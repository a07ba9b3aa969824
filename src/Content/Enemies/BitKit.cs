using System.Numerics;
using Content.Kit;
using Engine;

namespace Content.Enemies;

/// <summary>Pieces several enemies wear, sized to the body: eyes, mouths, blood, held blades.</summary>
internal static class BitKit
{
    public static readonly Color Blood = Color.FromHex(0x6E0E0E);
    public static readonly Color Void = Color.FromHex(0x050505);
    public static readonly Color Steel = Color.FromHex(0xB8BCC4);

    /// <summary>Hollow black sockets in place of eyes, on a head of <paramref name="head"/> metres.</summary>
    public static BodyBit[] Sockets(float head, float size = 0.3f) =>
    [
        new(CharacterBuilder.Head, BitShape.Sphere, new Vector3(size, size * 0.8f, size * 0.5f) * head, new(-0.38f, -0.05f, 0.78f), Vector3.Zero, Void),
        new(CharacterBuilder.Head, BitShape.Sphere, new Vector3(size, size * 0.8f, size * 0.5f) * head, new(0.38f, -0.05f, 0.78f), Vector3.Zero, Void),
    ];

    /// <summary>A dark gaping mouth low on the face.</summary>
    public static BodyBit Mouth(float head, float width = 0.35f, float drop = 0.45f) =>
        new(CharacterBuilder.Head, BitShape.Sphere, new Vector3(width, width * 1.2f, width * 0.5f) * head, new(0f, -drop, 0.8f), Vector3.Zero, Void);

    /// <summary>Dark stains down the front of the body.</summary>
    public static BodyBit[] Stains(float height, int seed)
    {
        var rng = new KitRandom(seed);
        var stains = new BodyBit[3];
        for (int i = 0; i < stains.Length; i++)
        {
            float s = height * rng.Range(0.05f, 0.09f);
            stains[i] = new(CharacterBuilder.Torso, BitShape.Sphere, new Vector3(s, s * 1.4f, s * 0.25f),
                new(rng.Range(-0.6f, 0.6f), rng.Range(-0.6f, 0.6f), 1f), Vector3.Zero, Blood);
        }
        return stains;
    }

    /// <summary>A blade held in the right hand, running on along the arm.</summary>
    public static BodyBit[] Knife(float height) =>
    [
        new(CharacterBuilder.ArmRight, BitShape.Box, new Vector3(0.025f, 0.09f, 0.03f) * height / 1.8f, new(0f, -1f, 0f), new(0f, -0.02f, 0.02f), Void),
        new(CharacterBuilder.ArmRight, BitShape.Box, new Vector3(0.01f, 0.2f, 0.035f) * height / 1.8f, new(0f, -1f, 0f), new(0f, -0.16f * height / 1.8f, 0.02f), Steel),
    ];
}
