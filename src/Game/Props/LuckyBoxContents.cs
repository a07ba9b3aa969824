/*
 * Holds the bundle names in four groups and joins them into one list, which each LuckyBox copies
 * into its own Contents as the default. The box draws one entry by index and appends it unchanged
 * to the server URL, so a name must match its bundle exactly. Every entry weighs the same, so a
 * group's share follows its length: props come up 51 times in 115, about 44%, nextbots 12 in 115,
 * about 10%.
 */
namespace Game.Props;

/// <summary>
/// The bundles a lucky box draws from: 51 props (the box itself among them), 12 nextbots, 34 small props, food and
/// NPCs, and 18 characters; 115 names in all.
/// </summary>
public static class LuckyBoxContents
{
    /// <summary>
    /// With "luckybox" in this group, a draw can place another box.
    /// </summary>
    public static readonly string[] Props =
    [
        "barricade", "bed", "blastdoor", "bluebarrel", "box", "bucket", "canister_propanel", "canister01",
        "canister02", "cardboardbox", "cargo_container1", "cargo_container2", "chair02", "cinderblock",
        "concrete_barrier001a", "cone", "couch", "dock", "dock1", "door1", "fence1", "fence2", "fence3", "fence4",
        "furniturebathtub001a", "furnituredrawer001a", "furnitureradiator", "grave1", "grave2", "kennel", "koleso",
        "ladder", "ladder1", "lain1", "lamp", "metalpanel", "metalpanel2", "objects_boom", "oil1", "oilbomb",
        "pallet", "plastic1", "plastic2", "plastic3", "pushcart", "sink", "sound", "stove", "table", "luckybox",
        "trash",
    ];

    public static readonly string[] Nextbots =
    [
        "nextbot_emu_otori", "nextbot_fumo", "nextbot_loli", "nextbot_necoarc", "nextbot_nyn", "nextbot_padoru",
        "nextbot_piwo", "nextbot_pupurin", "nextbot_purpleguy", "nextbot_rei", "nextbot_smile", "nextbot_vibe",
    ];

    /// <summary>Food, plushes, animals, the trap and NPCs.</summary>
    public static readonly string[] SmallPropsAndNpcs =
    [
        "oreo", "pancakesingle", "pancakestack", "pig", "plush_cirno", "plush_marisa", "plush_osaka", "plush_ranger",
        "plush_rei", "plush_reimu", "plush_yuuka", "plush_yuyu", "poison", "rat", "sausage", "senko_bread", "sheep",
        "slower", "slower2_headless", "spider", "springtrap", "terrorist", "toast", "trap", "villager", "waffle",
        "zombie-2", "zombie-3", "zombie-4", "zombie-5", "zombie-shovel", "zombie-sword", "zombie", "zombie1_2",
    ];

    public static readonly string[] Characters =
    [
        "bocchi", "bunny", "bunnygirl", "koishi", "komisan", "lain", "marisa", "neko", "nokotan", "osaka", "player",
        "ranger", "reimu", "saimon", "seirei", "senko", "yui", "yuno",
    ];

    /// <summary>
    /// Must stay below the four groups: static initialisers run in textual order, and spreading a
    /// group that is still null would throw. The names are copied once, so replacing an element of
    /// a group later does not change this list.
    /// </summary>
    public static readonly string[] All = [.. Props, .. Nextbots, .. SmallPropsAndNpcs, .. Characters];
}
