namespace Content.Tools;

/// <summary>The spawn menu's entries: bundle names per tab, each one a bundle the content builder makes.</summary>
public static class SpawnCatalogue
{
    public enum Tab { Props, Npcs, Weapons, Other, Entities }

    public static readonly string[] Props =
    [
        "sample_crate",
        .. Content.Props.PropBundles.Names,
        Npc.PetTemplates.Bed,
        Npc.PetTemplates.GnomeName,
    ];

    // NPCs and nextbots join once their AIs exist; a listed name the server lacks would only fail when chosen.
    public static readonly string[] Npcs = [Npc.PetTemplates.Dog];

    public static readonly string[] Weapons =
        [ToolBundles.PhysicsGun, ToolBundles.GravityGun, "crowbar", "shovel", "revolver", "smg", "grenade", "spinner_", "mc_sword", "ctknife"];

    public static readonly string[] Other = [Npc.PetTemplates.Picture];

    public static readonly string[] Entities = ["car_sedan", "car_jeep", "helicopter", "airplane"];

    public static string[] Entries(Tab tab) => tab switch
    {
        Tab.Props => Props,
        Tab.Npcs => Npcs,
        Tab.Weapons => Weapons,
        Tab.Other => Other,
        _ => Entities,
    };

    /// <summary>The phrase an entry is shown by, when it has one (props do); otherwise it shows its bundle name.</summary>
    public static string? Caption(string entry) =>
        Engine.Localization.Localizer.Has(Game.Shell.PropPhrases.Prefix + entry) ? Game.Shell.PropPhrases.Prefix + entry : null;

    /// <summary>The spawn menu method an entry of <paramref name="tab"/> calls.</summary>
    public static string Method(Tab tab) => tab switch
    {
        Tab.Npcs or Tab.Other => nameof(Game.Tools.SpawnMenu.GoLoadNpc),
        Tab.Weapons => nameof(Game.Tools.SpawnMenu.GoLoadWeapons),
        Tab.Entities => nameof(Game.Tools.SpawnMenu.GoLoadVehicle),
        _ => nameof(Game.Tools.SpawnMenu.GoLoadBundle),
    };
}
