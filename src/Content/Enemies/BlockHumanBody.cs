/*
 * Builds a humanoid from seven pixel-painted boxes and gives it the clips of its gait. BareParts
 * lays the boxes out in pixels, Part scales them to metres, and the painters choose each pixel's
 * colour from Look before Grain varies its shade. Look decides only the colours and Gait only the
 * clips and rig key.
 */
using System.Numerics;
using Content.Kit;
using Content.Rigs;
using Engine;

namespace Content.Enemies;

/// <summary>
/// A block-world humanoid: boxes of pixel squares in the block world's proportions (a cube head, a flat body,
/// square limbs, 32 pixels tall), with the humanoid rig's joints, so the humanoid gaits move it.
/// </summary>
public sealed record BlockHumanBody(BlockLook Look, Gait Gait) : EnemyBody
{
    public const float Height = 1.8f;
    public const float Pixel = Height / 32f;

    public override string JointPrefix => "Biped_";

    public override string RigKey => "block_" + Gait.ToString().ToLowerInvariant();

    /// <summary>
    /// Gait is left out because BareParts never reads it. Looks compare by value except for Face,
    /// which compares by reference, so separate arrays with equal rows give unequal keys.
    /// </summary>
    private protected override object BareKey => Look;

    public override RigClipSet MakeClips(string prefix) => EnemyGaits.Clips(Gait, prefix, Height);

    /// <summary>
    /// Pivots are measured from the ground, not from the parent: legs fill 0 to 12, pelvis 12 to
    /// 14, torso 14 to 24, head 24 to 32. Arms turn at 22, two pixels below their top.
    /// </summary>
    private protected override IReadOnlyList<CharacterPart> BareParts()
    {
        var look = Look;
        return
        [
            Part(CharacterBuilder.Pelvis, null, new(0, 12, 0), new(0, 1, 0), (8, 2, 4), Cloth(look.Trousers, look, 1)),
            Part(CharacterBuilder.Torso, CharacterBuilder.Pelvis, new(0, 14, 0), new(0, 5, 0), (8, 10, 4), Cloth(look.Shirt, look, 2)),
            Part(CharacterBuilder.Head, CharacterBuilder.Torso, new(0, 24, 0), new(0, 4, 0), (8, 8, 8), Head(look)),
            Part(CharacterBuilder.ArmLeft, CharacterBuilder.Torso, new(-6, 22, 0), new(0, -4, 0), (4, 12, 4), Arm(look, 3)),
            Part(CharacterBuilder.ArmRight, CharacterBuilder.Torso, new(6, 22, 0), new(0, -4, 0), (4, 12, 4), Arm(look, 4)),
            Part(CharacterBuilder.LegLeft, CharacterBuilder.Pelvis, new(-2, 12, 0), new(0, -6, 0), (4, 12, 4), Leg(look, 5)),
            Part(CharacterBuilder.LegRight, CharacterBuilder.Pelvis, new(2, 12, 0), new(0, -6, 0), (4, 12, 4), Leg(look, 6)),
        ];
    }

    /// <summary>A part pivoting at <paramref name="pivot"/> pixels, its box centred <paramref name="centre"/> pixels from the pivot.</summary>
    private static CharacterPart Part(string name, string? parent, Vector3 pivot, Vector3 centre, (int, int, int) pixels, PixelPainter paint) =>
        new(name, parent, pivot * Pixel, PixelBox.Add(new MeshBuilder(), centre * Pixel, pixels, Pixel, paint).Build(name));

    /// <summary>
    /// The multipliers exceed any u or v here, so each face and salt hashes its own inputs. A hash
    /// of 0.75 with Grain 0.16 gives a factor of 1.08.
    /// </summary>
    private static Color Grain(Color c, BlockLook look, int salt, PixelFace face, int u, int v) =>
        TextureGen.Shade(c, 1f + (KitRandom.Hash(u + 97 * (int)face, v + 31 * salt, look.Seed) - 0.5f) * look.Grain * 2f);

    private static PixelPainter Cloth(Color color, BlockLook look, int salt) => (face, u, v, _, _) => Grain(color, look, salt, face, u, v);

    private static PixelPainter Head(BlockLook look) => (face, u, v, w, h) =>
    {
        // Face rows run from the top but v from the bottom, so v = 7 reads row 0; a face needs
        // eight rows of eight. With HairRows 1 the sides get one row of hair and the back four.
        Color c = face switch
        {
            PixelFace.Top => look.Hair,
            PixelFace.Bottom => look.Skin,
            PixelFace.Front => look.Pixel(look.Face[h - 1 - v][u], look.Skin),
            _ => v >= h - look.HairRows || (face == PixelFace.Back && v >= h - look.HairRows - 3) ? look.Hair : look.Skin,
        };
        return Grain(c, look, 7, face, u, v);
    };

    private static PixelPainter Arm(BlockLook look, int salt) => (face, u, v, _, h) =>
    {
        // With 4 sleeve rows on a 12-pixel arm, rows 8 to 11 are shirt. The top is shirt even at
        // 0, and the bottom stays skin even at 12.
        bool sleeve = face == PixelFace.Top || (face != PixelFace.Bottom && v >= h - look.Sleeves);
        return Grain(sleeve ? look.Shirt : look.Skin, look, salt, face, u, v);
    };

    private static PixelPainter Leg(BlockLook look, int salt) => (face, u, v, _, _) =>
    {
        bool shoe = face == PixelFace.Bottom || (face != PixelFace.Top && v < 2);
        return Grain(shoe ? look.Shoes : look.Trousers, look, salt, face, u, v);
    };
}
