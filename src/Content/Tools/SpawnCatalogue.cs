using System.Globalization;
using Engine.Localization;

namespace Content.Tools;

/// <summary>
/// The spawn menu's entries, one line each: the bundle, and the name the player reads in English and Russian (an
/// entry without names shows its bundle name made readable). Every entry is a bundle the content builder makes; its
/// thumbnail is drawn from the built template when the content is built (<see cref="SpawnThumbnails"/>).
/// </summary>
public static class SpawnCatalogue
{
    public enum Tab { Props, Npcs, Weapons, Other, Entities }

    /// <summary>One entry: a bundle and its readable names.</summary>
    public readonly record struct Entry(string Bundle, string? English = null, string? Russian = null)
    {
        public static implicit operator Entry(string bundle) => new(bundle);
    }

    /// <summary>The phrase an entry's name is looked up by: this prefix and the bundle name.</summary>
    public const string ItemPrefix = "spawn_item_";

    public static readonly Entry[] Props =
    [
        .. Content.Props.PropNames.All,
        new(Npc.PetTemplates.Bed, "Dog bed", "Лежанка"),
        new(Npc.PetTemplates.GnomeName, "Garden gnome", "Садовый гном"),
    ];

    /// <summary>
    /// NPCs, enemies and nextbots that can stand in the sandbox: placed like props, they stand up and step onto the
    /// navigation mesh when their AI starts (an NPC without an AI would stay tipped over, so none is listed).
    /// </summary>
    public static readonly Entry[] Npcs =
    [
        new(Npc.PetTemplates.Dog, "Dog", "Собака"),
        new(Enemies.EnemyTemplates.Zombie, "Zombie", "Зомби"),
        new(Enemies.EnemyTemplates.FastZombie, "Fast zombie", "Быстрый зомби"),
        new("zombie1_2", "Scientist zombie", "Зомби-учёный"),
        new("combine_zombie", "Soldier zombie", "Зомби-солдат"),
        new("poison", "Bloated zombie", "Раздутый зомби"),
        new("headcrab", "Headcrab", "Хедкраб"),
        new("fast_headcrab", "Fast headcrab", "Быстрый хедкраб"),
        new("m_zombie", "Block zombie", "Блочный зомби"),
        new("zombie-sword", "Block zombie with a sword", "Блочный зомби с мечом"),
        new("zombie-shovel", "Block zombie with a shovel", "Блочный зомби с лопатой"),
        new("zombie-2", "Husk", "Кадавр"),
        new("zombie-3", "Drowned", "Утопленник"),
        new("zombie-4", "Zombie villager", "Зомби-житель"),
        new("zombie-5", "Armoured block zombie", "Блочный зомби в броне"),
        new("creeper", "Creeper", "Крипер"),
        new("spider", "Block spider", "Блочный паук"),
        new("villager", "Villager", "Житель"),
        new("mobvillager", "Wandering villager", "Бродячий житель"),
        new("rat", "Rat", "Крыса"),
        new("baby", "Crawling baby", "Ползающий младенец"),
        new("children", "Ghost child", "Призрачный ребёнок"),
        new("slower", "Long-armed walker", "Длиннорукий"),
        new("croucher", "Croucher", "Крадущийся"),
        new("crawler", "Crawler", "Ползун"),
        new("crawler2", "Pale crawler", "Бледный ползун"),
        new("slower2_headless", "Headless walker", "Безголовый"),
        new("faster", "Sprinter", "Бегун"),
        new("craig", "Butcher", "Мясник"),
        new("citalopram", "Tall one", "Высокий"),
        new("terrorist", "Knife fighter", "Боец с ножом"),
        new("springtrap", "Rusty animatronic", "Ржавый аниматроник"),
        new(Enemies.EnemyBundles.EmuOtori.Name, "Nextbot Emu Otori", "Некстбот Emu Otori"),
        .. Nextbots(),
    ];

    public static readonly Entry[] Weapons =
    [
        new(ToolBundles.PhysicsGun, "Physics gun", "Физган"),
        new(ToolBundles.GravityGun, "Gravity gun", "Гравиган"),
        new(ToolBundles.ToolGun, "Tool gun", "Тулган"),
        new(ToolBundles.Camera, "Camera", "Фотоаппарат"),
        new("crowbar", "Crowbar", "Монтировка"),
        new("shovel", "Shovel", "Лопата"),
        new("revolver", "Revolver", "Револьвер"),
        new("smg", "SMG", "Пистолет-пулемёт"),
        new("grenade", "Grenade", "Граната"),
        new("spinner_", "Spinner", "Спиннер"),
        new("mc_sword", "Block sword", "Блочный меч"),
        new("ctknife", "Combat knife", "Боевой нож"),
    ];

    /// <summary>Tools' companions and small things: dynamite, balloons, cables, the picture.</summary>
    public static readonly Entry[] Other =
    [
        new(AttachmentBundles.Dynamite, "Dynamite", "Динамит"),
        new(AttachmentBundles.Balloon, "Balloon with a crate", "Шарик с ящиком"),
        new(AttachmentBundles.BalloonBarrel, "Balloon with a barrel", "Шарик с бочкой"),
        new(AttachmentBundles.Cable, "Crates on a cable", "Ящики на тросе"),
        new(Npc.PetTemplates.Picture, "Picture", "Картина"),
    ];

    public static readonly Entry[] Entities =
    [
        new(Vehicles.VehicleBundles.Sedan, "Sedan", "Седан"),
        new(Vehicles.VehicleBundles.Jeep, "Jeep", "Джип"),
        new(Vehicles.AircraftBundles.Helicopter, "Helicopter", "Вертолёт"),
        new(Vehicles.AircraftBundles.Airplane, "Airplane", "Самолёт"),
    ];

    public static Entry[] Entries(Tab tab) => tab switch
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
        Tab.Npcs => nameof(Game.Tools.SpawnMenu.GoLoadNpc),
        Tab.Weapons => nameof(Game.Tools.SpawnMenu.GoLoadWeapons),
        Tab.Entities => nameof(Game.Tools.SpawnMenu.GoLoadVehicle),
        _ => nameof(Game.Tools.SpawnMenu.GoLoadBundle),
    };

    /// <summary>Every entry of every tab, tab by tab.</summary>
    public static IEnumerable<(Tab Tab, Entry Entry)> All()
    {
        foreach (var tab in Enum.GetValues<Tab>())
            foreach (var entry in Entries(tab)) yield return (tab, entry);
    }

    /// <summary>The phrase an entry is shown by.</summary>
    public static string Phrase(Entry entry) => ItemPrefix + entry.Bundle;

    private static readonly Lock s_gate = new();
    private static bool s_registered;

    /// <summary>Adds every entry's name to the phrase tables (once); unnamed entries get their readable bundle name.</summary>
    public static void RegisterNames()
    {
        lock (s_gate)
        {
            if (s_registered) return;
            Localizer.AddMissingPhrases(NameRows().ToArray());
            s_registered = true;
        }
    }

    /// <summary>The names as a phrase set carried by the menu, for a game that reads the built content.</summary>
    public static void Fill(PhraseSet set)
    {
        var rows = NameRows();
        set.Names = rows.ConvertAll(r => r.Name).ToArray();
        set.English = rows.ConvertAll(r => r.English).ToArray();
        set.Russian = rows.ConvertAll(r => r.Russian).ToArray();
    }

    private static List<(string Name, string English, string Russian)> NameRows()
    {
        var rows = new List<(string, string, string)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (_, entry) in All())
        {
            if (!seen.Add(entry.Bundle)) continue;
            string english = entry.English ?? Readable(entry.Bundle);
            rows.Add((Phrase(entry), english, entry.Russian ?? english));
        }
        return rows;
    }

    /// <summary>"wooden_crate" → "Wooden crate": what an entry without a name shows.</summary>
    public static string Readable(string bundle)
    {
        var words = bundle.Replace('_', ' ').Trim();
        if (words.Length == 0) return bundle;
        return char.ToUpper(words[0], CultureInfo.InvariantCulture) + words[1..];
    }

    private static IEnumerable<Entry> Nextbots()
    {
        foreach (var look in Content.Nextbots.NextbotBundles.Looks)
            yield return new Entry(look.Name, "Nextbot " + Readable(look.Name["nextbot_".Length..]), "Некстбот " + Readable(look.Name["nextbot_".Length..]));
    }
}
