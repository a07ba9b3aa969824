/*
 * Holds the looks as plain data, which PlayerModelBundles walks through All to register one bundle
 * per look, built by PlayerModelBuilder. A model's number is its position in Numbered: NameOf
 * reads entry number - 1, so inserting, removing or reordering entries renumbers the models after
 * that point, while appending one extends the accepted range through Count. For example, NameOf(2)
 * gives "marisa", and NameOf(0) or NameOf(19) gives DefaultName. Names serve as bundle names and
 * also name the template's root, material and gear meshes, so they need to be distinct.
 */
using Content.Kit;
using Engine;

namespace Content.Players;

/// <summary>The player models by number (1 to 18) and the model fetched for any other number.</summary>
public static class PlayerModels
{
    /// <summary>
    /// Used both as the name of the Default look and as NameOf's answer for a number out of range.
    /// Since All includes Default, that answer names a bundle that is registered, and changing the
    /// constant moves both sides together.
    /// </summary>
    public const string DefaultName = "defaultName";

    /// <summary>
    /// Shortens the table below. The colours are all uint and mostly passed by position, so two
    /// swapped ones still compile; the order is skin, shirt, trousers, shoes, hair, eyes. Entries
    /// name only the measures that differ from the defaults, so "lain" changes just the head scale
    /// and keeps height 1.7 and build 0.24. Build and head scale are proportions that
    /// PlayerModelBuilder multiplies by height: "ranger" at 1.85 and 0.27 gets shoulders of about
    /// 0.5, while "bunny" at 1.3 and 0.3 gets 0.39. Changing a height therefore resizes the gear
    /// too.
    /// </summary>
    private static CharacterLook Body(uint skin, uint shirt, uint trousers, uint shoes, uint hair, uint eyes = 0x151515, float height = 1.7f, float build = 0.24f, float head = 1.15f) => new()
    {
        Skin = Color.FromHex(skin), Shirt = Color.FromHex(shirt), Trousers = Color.FromHex(trousers), Shoes = Color.FromHex(shoes),
        Hair = Color.FromHex(hair), Eyes = Color.FromHex(eyes), Height = height, Build = build, HeadScale = head,
    };

    /// <summary>Models 1 to 18 in number order (entry n − 1 is model n).</summary>
    public static readonly IReadOnlyList<PlayerModelLook> Numbered =
    [
        new("player", Body(0xE0AC8A, 0x3D6FB6, 0x3A3F4A, 0x2A2420, 0x3B2A1E, height: 1.8f, build: 0.26f, head: 1f)),
        new("marisa", Body(0xF2D2BC, 0x1E1E24, 0x1E1E24, 0x3A2A1A, 0xF0D860, 0xB8862A)) { Hair = HairStyle.Long, Headwear = Headwear.WitchHat, HeadwearColor = Color.FromHex(0x1A1A20), Skirt = Color.FromHex(0x1E1E24), Collar = Color.FromHex(0xF4F4F0) },
        new("yuno", Body(0xF4D6C4, 0xF0EEF0, 0x2A3050, 0x202028, 0xF08AB0, 0xD04A80)) { Hair = HairStyle.Twintails, Skirt = Color.FromHex(0x3A4068), Collar = Color.FromHex(0xC02030) },
        new("lain", Body(0xF0D8C8, 0xD8D4CC, 0x7A6A5A, 0x3A302A, 0x6A4A36, 0x3A2A20, head: 1.1f)) { Hair = HairStyle.Bob, Headwear = Headwear.Headband, HeadwearColor = Color.FromHex(0x2A2A2A) },
        new("yui", Body(0xF4D8C4, 0x6A4A3A, 0x2A2A3A, 0x3A2A20, 0x7A4A2A, 0x8A5A30)) { Hair = HairStyle.Short, Headwear = Headwear.Headband, HeadwearColor = Color.FromHex(0xF0D030), Skirt = Color.FromHex(0x3A3A5A), Collar = Color.FromHex(0xD03040) },
        new("reimu", Body(0xF4D8C8, 0xD82030, 0xD82030, 0x3A2A1A, 0x3A2218, 0x7A2A20)) { Hair = HairStyle.Long, Headwear = Headwear.Bow, HeadwearColor = Color.FromHex(0xE02030), Skirt = Color.FromHex(0xD82030), Collar = Color.FromHex(0xF0E060) },
        new("osaka", Body(0xF0D0B4, 0xF4F4F0, 0x3A4A7A, 0x4A3A2A, 0x5A3A24, 0x4A3020, height: 1.6f)) { Hair = HairStyle.Bob, Skirt = Color.FromHex(0x3A4A7A), Collar = Color.FromHex(0xC03040) },
        new("bocchi", Body(0xF6DED0, 0xF0A8C0, 0x2A2A30, 0x20202A, 0xF4A0C0, 0x3A6AA0, height: 1.6f)) { Hair = HairStyle.Long, Headwear = Headwear.Hood, HeadwearColor = Color.FromHex(0xF0A8C0), Skirt = Color.FromHex(0x2A2A30) },
        new("ranger", Body(0xC89470, 0x4A6A3A, 0x5A4A3A, 0x2A2018, 0x1A1A1A, height: 1.85f, build: 0.27f, head: 1f)) { Hair = HairStyle.Spiky, Headwear = Headwear.Cap, HeadwearColor = Color.FromHex(0x3A5A2A), Collar = Color.FromHex(0xB0802A) },
        new("bunny", Body(0xF0F0F0, 0xF4F4F4, 0xE8E8E8, 0xF0C0C8, 0xF4F4F4, 0xD02040, height: 1.3f, build: 0.3f, head: 1.5f)) { Hair = HairStyle.Short, Headwear = Headwear.BunnyEars, HeadwearColor = Color.FromHex(0xF4F4F4), Tail = Tail.Puff },
        new("bunnygirl", Body(0xF4D8C8, 0x1A1A1E, 0x2A2228, 0x1A1A1E, 0xC8C8D8, 0x6A4A8A)) { Hair = HairStyle.Long, Headwear = Headwear.BunnyEars, HeadwearColor = Color.FromHex(0x1A1A1E), Tail = Tail.Puff, Collar = Color.FromHex(0xF4F4F0) },
        new("koishi", Body(0xF4DCD0, 0xF0E070, 0x2A6A4A, 0x3A2A20, 0x9AD0A8, 0x2A6A4A, height: 1.55f)) { Hair = HairStyle.Bob, Headwear = Headwear.Cap, HeadwearColor = Color.FromHex(0x1A1A1A), Skirt = Color.FromHex(0x2A8A5A), Collar = Color.FromHex(0x6A3A8A) },
        new("komisan", Body(0xF6E0D4, 0x2A2A3A, 0x2A2A3A, 0x1A1A20, 0x2A1A3A, 0x5A3A6A, height: 1.72f)) { Hair = HairStyle.Long, Skirt = Color.FromHex(0x3A3A4A), Collar = Color.FromHex(0xC02040) },
        new("neko", Body(0xF4DCCC, 0x7A5AA8, 0x3A3040, 0x2A2030, 0xE8E8F0, 0xE0B020, height: 1.5f)) { Hair = HairStyle.Short, Headwear = Headwear.CatEars, HeadwearColor = Color.FromHex(0xE8E8F0), Tail = Tail.Cat, Collar = Color.FromHex(0xF0D030) },
        new("seirei", Body(0xE8F0F8, 0x8AC8F0, 0xB8E0F8, 0xF0F8FF, 0x60B0E8, 0x2A7AC8, height: 1.6f)) { Hair = HairStyle.Ponytail, Headwear = Headwear.Headband, HeadwearColor = Color.FromHex(0xF8F8FF), Skirt = Color.FromHex(0xA8D8F8) },
        new("saimon", Body(0xD8A880, 0x2A2A2A, 0x4A4A58, 0x1A1A1A, 0x5A5A5A, height: 1.9f, build: 0.27f, head: 0.95f)) { Hair = HairStyle.Short, Collar = Color.FromHex(0xA02020) },
        new("senko", Body(0xF6DCC8, 0xF4F0E8, 0xC83A2A, 0x6A4A2A, 0xF0B050, 0xD08020, height: 1.45f, head: 1.3f)) { Hair = HairStyle.Long, Headwear = Headwear.FoxEars, HeadwearColor = Color.FromHex(0xF0B050), Tail = Tail.Fox, Skirt = Color.FromHex(0xC83A2A) },
        new("nokotan", Body(0xF2D6C4, 0x2A3A6A, 0x2A3A6A, 0x2A2420, 0x8A5A34, 0x5A3A20, height: 1.55f)) { Hair = HairStyle.Twintails, Headwear = Headwear.Headband, HeadwearColor = Color.FromHex(0x8A6A40), Skirt = Color.FromHex(0x2A3A6A), Collar = Color.FromHex(0xF4F4F0) },
    ];

    /// <summary>The plain stand-in fetched for a number outside 1 to 18.</summary>
    public static readonly PlayerModelLook Default = new(DefaultName, Body(0xC8C8C8, 0x8A8A8A, 0x5A5A5A, 0x3A3A3A, 0x6A6A6A, height: 1.8f, build: 0.26f, head: 1f));

    /// <summary>Every model a bundle is built for: the eighteen and the stand-in.</summary>
    public static IEnumerable<PlayerModelLook> All => [.. Numbered, Default];

    /// <summary>Bundle name of model <paramref name="number"/>; <see cref="DefaultName"/> outside 1 to 18.</summary>
    public static string NameOf(int number) => number >= 1 && number <= Numbered.Count ? Numbered[number - 1].Name : DefaultName;
}
