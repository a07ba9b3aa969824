namespace Content.Tools;

/// <summary>The spawn menu's entries: bundle names per tab. A name the server lacks only logs a failed fetch when chosen.</summary>
public static class SpawnCatalogue
{
    public enum Tab { Props, Npcs, Weapons, Other, Entities }

    public static readonly string[] Props = ["sample_crate", "wooden_crate", "barrel"];

    public static readonly string[] Npcs =
        ["zombie", "headcrab", "fast_z", "fast_headcrab", "combine_zombie", "poison", "m_zombie", "creeper", "spider", "terrorist"];

    public static readonly string[] Weapons =
        [ToolBundles.PhysicsGun, ToolBundles.GravityGun, "crowbar", "shovel", "revolver", "smg", "grenade", "spinner_", "mc_sword", "ctknife"];

    public static readonly string[] Other =
        ["nextbot_hvh", "nextbot_ankha", "nextbot_fumo", "nextbot_necoarc", "nextbot_padoru", "nextbot_smile", "nextbot_rei", "nextbot_vibe"];

    public static readonly string[] Entities = [];

    public static string[] Entries(Tab tab) => tab switch
    {
        Tab.Props => Props,
        Tab.Npcs => Npcs,
        Tab.Weapons => Weapons,
        Tab.Other => Other,
        _ => Entities,
    };

    /// <summary>The spawn menu method an entry of <paramref name="tab"/> calls.</summary>
    public static string Method(Tab tab) => tab switch
    {
        Tab.Npcs or Tab.Other => nameof(Game.Tools.spawnmenu.go_load_npc),
        Tab.Weapons => nameof(Game.Tools.spawnmenu.go_load_weapons),
        _ => nameof(Game.Tools.spawnmenu.go_load_bundle),
    };
}
