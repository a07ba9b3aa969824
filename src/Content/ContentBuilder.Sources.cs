using Content.Build;

namespace Content;

public static partial class ContentBuilder
{
    /// <summary>
    /// Every source of bundles, one line each: maps, player models, props, NPCs and weapons add their own
    /// registration method here.
    /// </summary>
    private static readonly Action<ContentRegistry>[] Sources =
    [
        SampleBundles.Register,
        Weapons.WeaponBundles.Register,
        // The menu carries each map's navigation mesh and preview, made from the same build as the map's scene.
        registry => Menu.MenuScene.Register(registry, Maps.MapBundles.Register(registry)),
        Players.PlayerModelBundles.Register,
        Props.PropBundles.Register,
        Npc.NpcBundles.Register,
        Enemies.EnemyBundles.Register,
        Nextbots.NextbotBundles.Register,
        Tools.ToolBundles.Register,
        Tools.AttachmentBundles.Register,
        Vehicles.VehicleBundles.Register,
        Vehicles.AircraftBundles.Register,
        // The render demo, opened by --demo from the game's own content.
        Demo.DemoScene.Register,
    ];
}
