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
        Maps.MapBundles.Register,
        Players.PlayerModelBundles.Register,
        Props.PropBundles.Register,
        Npc.NpcBundles.Register,
        Enemies.EnemyBundles.Register,
        Nextbots.NextbotBundles.Register,
        Tools.ToolBundles.Register,
        Tools.AttachmentBundles.Register,
        Vehicles.VehicleBundles.Register,
    ];
}
