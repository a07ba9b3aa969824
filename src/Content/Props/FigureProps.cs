/*
 * Builds seated, big-headed character props from primitive shapes: plushes chosen by name and one
 * figurine on a disc. Plush and Figurine each pick a look, open a PropBuilder and pass both to
 * Chibi, which adds body, limbs, face and base hair, then calls Hair and Wear for the pieces that
 * depend on style. These helpers just append geometry, Y-up with the floor at y = 0 and the face
 * towards +Z. The public method then sets the collision box and calls Build, which makes the
 * template.
 */
using Content.Kit;
using Content.Players;
using Engine;
using static Content.Props.PropSurface;

namespace Content.Props;

/// <summary>
/// Props shaped like the game's characters: soft plushes with big heads (in the player models' colours, or in
/// colours of their own) and a painted figurine of one model on a display base.
/// </summary>
public static class FigureProps
{
    private static Color C(uint rgb) => Color.FromHex(rgb);

    private static CharacterLook Colours(uint skin, uint shirt, uint trousers, uint shoes, uint hair, uint eyes) => new()
    {
        Skin = C(skin), Shirt = C(shirt), Trousers = C(trousers), Shoes = C(shoes), Hair = C(hair), Eyes = C(eyes),
    };

    /// <summary>Plush looks not taken from a player model.</summary>
    private static readonly Dictionary<string, PlayerModelLook> s_ownLooks = new(StringComparer.Ordinal)
    {
        ["cirno"] = new("cirno", Colours(0xF4E0D8, 0x3A70D0, 0x3A70D0, 0x2A3A6A, 0x7AC8F0, 0x2A5AC8)) { Headwear = Headwear.Bow, HeadwearColor = C(0x2A5AC8), Skirt = C(0x3A70D0), Collar = C(0xF4F4F0) },
        ["rei"] = new("rei", Colours(0xF6E6DE, 0xF0F0F0, 0xF0F0F0, 0xE8E8E8, 0x9AC0E0, 0xC02020)) { Hair = HairStyle.Bob, Collar = C(0x3A3A3A) },
        ["yuuka"] = new("yuuka", Colours(0xF4DCD0, 0xF4F0E8, 0xC02828, 0x6A3A2A, 0x5AA05A, 0xC02828)) { Hair = HairStyle.Bob, Skirt = C(0xC02828), Collar = C(0xC02828) },
        ["yuyu"] = new("yuyu", Colours(0xF6E2DA, 0x9AC8F0, 0x9AC8F0, 0xF0F0F0, 0xF0A0C0, 0xD04A70)) { Headwear = Headwear.Cap, HeadwearColor = C(0xE8F0F8), Skirt = C(0x8AB8E8) },
    };

    /// <summary>
    /// Each name must resolve in Plush: cirno, rei, yuuka and yuyu do so through s_ownLooks, the
    /// other four need a model of exactly that name in PlayerModels.Numbered.
    /// </summary>
    public static readonly string[] Plushes = ["cirno", "marisa", "osaka", "ranger", "rei", "reimu", "yuuka", "yuyu"];

    public static string PlushName(string character) => "plush_" + character;

    /// <summary>
    /// A sitting plush a forearm tall: a big soft head with its hair and headwear, button eyes, a round body, stubby
    /// arms and legs sticking forward, in the character's colours.
    /// </summary>
    public static GameObject Plush(string character)
    {
        // An own look wins over a player model of the same name. A name found in neither makes
        // First throw.
        var look = s_ownLooks.TryGetValue(character, out var own) ? own : PlayerModels.Numbered.First(m => m.Name == character);
        var p = new PropBuilder(PlushName(character), Fabric, mass: 0.5f);
        Chibi(p, Fabric, look, 0f);
        // Spans y from -0.01 to 0.35, the top of the bare head (0.25 + 0.1). A fixed box keeps
        // hats and ears from enlarging the collider, as the default bounds of the whole model
        // would.
        return p.CollideBox(0.24f, 0.36f, 0.22f, 0f, 0.17f, 0.02f).Build();
    }

    /// <summary>A painted figure of the "lain" player model in the same big-headed shape, on a round black base.</summary>
    public static GameObject Figurine()
    {
        var p = new PropBuilder("lain1", Plastic, mass: 0.6f);
        // Centred at half its height, the disc fills y = 0 to 0.03. Its top is the lift given to
        // Chibi below, so change the two together.
        p.Cylinder(Plastic, C(0x1A1A1C), 0.14f, 0.03f, 0f, 0.015f, 0f, segments: 24);
        Chibi(p, Plastic, PlayerModels.Numbered.First(m => m.Name == "lain"), 0.03f);
        return p.CollideBox(0.28f, 0.39f, 0.28f, 0f, 0.195f, 0f).Build();
    }

    private static void Chibi(PropBuilder p, PropSurface cloth, PlayerModelLook look, float lift)
    {
        var body = look.Body;
        const float Head = 0.1f;
        // Lift is added to each height to raise the whole figure. Head parts get it through headY
        // and must not add it again.
        float headY = 0.25f + lift;
        p.Ball(cloth, body.Shirt, 0.075f, 0f, 0.085f + lift, 0f, sy: 1.1f, sz: 0.9f);
        if (look.Skirt is { } skirt) p.Ball(cloth, skirt, 0.09f, 0f, 0.05f + lift, 0f, sx: 1.1f, sy: 0.55f, sz: 1f);
        if (look.Collar is { } collar) p.Ball(cloth, collar, 0.055f, 0f, 0.158f + lift, 0.01f, sx: 1.1f, sy: 0.35f, sz: 1f);
        // x is the side, -1 or 1, and mirrors the offsets and roll angles it multiplies. The white
        // glint's -0.006 is not multiplied, so the glints land at -0.044 and 0.032, shifted the
        // same way in both eyes.
        foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
        {
            p.Capsule(cloth, body.Trousers, 0.03f, 0.1f, x * 0.037f, 0.03f + lift, 0.06f, rx: 90f, segments: 10)
             .Ball(cloth, body.Shoes, 0.032f, x * 0.037f, 0.032f + lift, 0.115f, sy: 1.1f, segments: 10)
             .Capsule(cloth, body.Shirt, 0.024f, 0.085f, x * 0.085f, 0.1f + lift, 0.01f, rz: x * 35f, segments: 10)
             .Ball(cloth, body.Skin, 0.022f, x * 0.11f, 0.07f + lift, 0.015f, segments: 8)
             .Ball(cloth, body.Eyes, 0.022f, x * 0.038f, headY - 0.005f, 0.088f, sx: 0.75f, sy: 1.05f, sz: 0.45f, segments: 10)
             .Ball(Glow, C(0xFFFFFF), 0.007f, x * 0.038f - 0.006f, headY + 0.006f, 0.098f, segments: 6)
             .Ball(cloth, C(0xF0A0A0), 0.012f, x * 0.062f, headY - 0.03f, 0.08f, sx: 1.4f, sy: 0.6f, sz: 0.5f, segments: 8);
        }
        // The sizes keep the face clear. The hair cap's radius is 0.107 but it sits 0.022 back, so
        // its front ends at z = 0.085, behind the skin at 0.1. The fringe is 0.09 * 0.42 = 0.038
        // in half-height, so it stops near headY + 0.024, just above the eyes' top at headY +
        // 0.018.
        p.Ball(cloth, body.Skin, Head, 0f, headY, 0f, sx: 1.05f)
         .Box(cloth, C(0x8A3A3A), 0.014f, 0.003f, 0.004f, 0f, headY - 0.045f, 0.093f)
         // The hair: a cap over the back and top of the head and a fringe over the brow.
         .Ball(cloth, body.Hair, Head * 1.07f, 0f, headY + 0.012f, -0.022f, sx: 1.05f)
         .Ball(cloth, body.Hair, Head * 0.9f, 0f, headY + 0.062f, 0.045f, sx: 1.12f, sy: 0.42f, sz: 0.62f);
        Hair(p, cloth, look.Hair, body.Hair, Head, headY);
        Wear(p, cloth, look.Headwear, look.HeadwearColor, Head, headY);
    }

    /// <summary>
    /// Adds a style's extra pieces to the cap and fringe, with h the head's radius and y its centre
    /// height. A style without a case adds nothing.
    /// </summary>
    private static void Hair(PropBuilder p, PropSurface cloth, HairStyle style, Color hair, float h, float y)
    {
        switch (style)
        {
            case HairStyle.Long:
                p.Ball(cloth, hair, h, 0f, y - 0.07f, -0.06f, sx: 1.05f, sy: 1.2f, sz: 0.5f);
                break;
            case HairStyle.Bob:
                foreach (float x in (ReadOnlySpan<float>)[-1f, 1f]) p.Ball(cloth, hair, h * 0.5f, x * h * 0.82f, y - 0.035f, 0.0f, sx: 0.55f, sy: 1.25f, sz: 1.1f);
                break;
            case HairStyle.Twintails:
                foreach (float x in (ReadOnlySpan<float>)[-1f, 1f]) p.Capsule(cloth, hair, 0.028f, 0.16f, x * h * 1.15f, y - 0.05f, -0.02f, rz: x * 15f, segments: 8);
                break;
            case HairStyle.Ponytail:
                p.Capsule(cloth, hair, 0.03f, 0.15f, 0f, y - 0.02f, -h * 1.1f, rx: -25f, segments: 8);
                break;
            case HairStyle.Spiky:
                // Five cones fan out at -56, -28, 0, 28 and 56 degrees. For the last, x is
                // sin(56°) * 0.07 = 0.058, and the roll of -a leans its tip outward to the same
                // side.
                for (int i = 0; i < 5; i++)
                {
                    float a = (i - 2) * 28f;
                    p.Cone(cloth, hair, 0.03f, 0.06f, MathF.Sin(a * MathX.Deg2Rad) * h * 0.7f, y + h * 0.95f, -0.02f, rz: -a, segments: 6);
                }
                break;
        }
    }

    /// <summary>
    /// Offsets are multiples of the head radius h, measured from its centre height y. A value
    /// without a case adds nothing.
    /// </summary>
    private static void Wear(PropBuilder p, PropSurface cloth, Headwear wear, Color colour, float h, float y)
    {
        switch (wear)
        {
            case Headwear.WitchHat:
                // The white band's radius, 0.78h, must stay above the cone's 0.75h, or the band
                // sinks into the hat.
                p.Cylinder(cloth, colour, h * 1.55f, 0.012f, 0f, y + h * 0.82f, -0.01f, rx: -8f, segments: 20)
                 .Cone(cloth, colour, h * 0.75f, h * 1.5f, 0f, y + h * 1.55f, -0.04f, rx: -14f, segments: 16)
                 .Cylinder(cloth, C(0xF4F4F0), h * 0.78f, 0.02f, 0f, y + h * 0.86f, -0.012f, rx: -8f, segments: 16);
                break;
            case Headwear.Bow:
                foreach (float x in (ReadOnlySpan<float>)[-1f, 1f])
                    p.Ball(cloth, colour, h * 0.4f, x * h * 0.42f, y + h * 1.02f, -0.02f, sx: 1.2f, sy: 0.8f, sz: 0.35f, rz: x * 20f);
                p.Ball(cloth, colour, h * 0.16f, 0f, y + h * 1.02f, -0.02f);
                break;
            case Headwear.Cap:
                p.Ball(cloth, colour, h * 1.08f, 0f, y + h * 0.35f, -0.01f, sx: 1.05f, sy: 0.62f)
                 .Cylinder(cloth, colour, h * 0.5f, 0.01f, 0f, y + h * 0.42f, h * 0.85f, rx: 12f, segments: 14);
                break;
            case Headwear.CatEars or Headwear.FoxEars:
                foreach (float x in (ReadOnlySpan<float>)[-1f, 1f]) p.Cone(cloth, colour, h * 0.3f, h * 0.55f, x * h * 0.6f, y + h * 1.05f, -0.01f, rz: -x * 22f, segments: 6);
                break;
            case Headwear.BunnyEars:
                foreach (float x in (ReadOnlySpan<float>)[-1f, 1f]) p.Capsule(cloth, colour, h * 0.16f, h * 1.1f, x * h * 0.4f, y + h * 1.35f, -0.02f, rz: -x * 10f, segments: 8);
                break;
            case Headwear.Headband:
                p.Torus(cloth, colour, h * 1.02f, 0.008f, 0f, y + h * 0.5f, -0.01f, rx: -30f, segments: 18, sides: 5);
                break;
            case Headwear.Hood:
                // Larger than the hair cap but set 0.03 back, so its front ends at z = 0.082 and
                // the face, reaching 0.1, still shows.
                p.Ball(cloth, colour, h * 1.12f, 0f, y + 0.005f, -0.03f, sx: 1.05f);
                break;
        }
    }

}
