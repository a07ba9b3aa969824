/*
 * Drops a player, a prop and an NPC into trigger boxes below the edge of the floor and checks what
 * each zone does to them. Zones that must exist before the player starts are added through
 * DeathWorld's beforeStart callback. The player and the crate fall in from Beyond, while the NPC
 * is moved straight into the box.
 */
using System.Numerics;
using Content.Npc;
using Content.Props;
using Engine;
using Game.Npc;
using Game.Player;
using Game.Props;
using Game.World;

namespace Game.Tests.Death;

/// <summary>The map's edge volumes, out beyond the floor at x = 30: what falls there meets them.</summary>
public sealed class ZoneTests
{
    private static readonly Vector3 Beyond = new(30f, 5f, 0f);
    /// <summary>
    /// The box spans x 20 to 40 and y -17 to -13, while the floor ends at x = 10, so things dropped
    /// from Beyond miss the floor and pass through the zone.
    /// </summary>
    private static readonly Vector3 ZoneCentre = new(30f, -15f, 0f), ZoneSize = new(20f, 4f, 20f);

    private static DeadZone AddDeadZone() => DeathWorld.StaticBox(ZoneCentre, ZoneSize, "DeadZone", trigger: true).AddComponent<DeadZone>();

    [Fact]
    public void FallingIntoDeadZone_KillsThePlayer_WhoComesBackAtTheSpawn()
    {
        using var world = new DeathWorld(beforeStart: () => AddDeadZone());
        world.OutliveImmortality();
        world.Player.PlaceAt(Beyond);

        world.Host.StepSeconds(2.5f);
        Assert.True(world.Player.IsDead);
        // Health ends at -9899, which is one helping of 9999; a second one would take it lower.
        Assert.Equal(100 - 9999, world.Player.Health);

        world.Host.StepSeconds(DeathPlayer.RespawnSeconds);
        Assert.False(world.Player.IsDead);
        Assert.Equal(100, world.Player.Health);
        Assert.True(Vector3.Distance(DeathWorld.Spawn, world.Player.Transform.Position) < 0.2f, $"at {world.Player.Transform.Position}");
    }

    [Fact]
    public void FallingIntoRespawnZone_PutsThePlayerAtTheSpawn_Unharmed()
    {
        using var world = new DeathWorld(beforeStart: () =>
            DeathWorld.StaticBox(ZoneCentre, ZoneSize, "RespawnZone", trigger: true).AddComponent<RespawnZone>());
        world.OutliveImmortality();
        world.Player.PlaceAt(Beyond);

        world.Host.StepSeconds(2.5f);
        // The extra second gives the player time to land, as Grounded is checked next.
        world.Host.StepSeconds(1f);
        Assert.False(world.Player.IsDead);
        Assert.Equal(100, world.Player.Health);
        Assert.True(world.Player.Grounded);
        Assert.True(Vector3.Distance(DeathWorld.Spawn, world.Player.Transform.Position) < 0.2f, $"at {world.Player.Transform.Position}");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DeadZone_BreaksFallingProps_OnlyWhileItDestroysObjects(bool destroyObjects)
    {
        DeadZone? zone = null;
        using var world = new DeathWorld(beforeStart: () => zone = AddDeadZone());
        // The callback ran inside the DeathWorld constructor, so zone is already assigned here.
        zone!.DestroyObjects = destroyObjects;
        var crate = GameObject.Instantiate(PropTemplates.WoodenCrate(), Beyond, Quaternion.Identity);

        world.Host.StepSeconds(2.5f);
        Assert.Equal(destroyObjects, crate.IsDestroyed);
        Assert.Equal(destroyObjects ? 1 : 0, world.Count(PropTemplates.CrateName + "_broken(Clone)"));
        // The limit is -15 - 4 = -19, below the box's underside at -17, so the intact crate must
        // have left the zone entirely.
        if (!destroyObjects) Assert.True(crate.Transform.Position.Y < ZoneCentre.Y - ZoneSize.Y, "fell through");
    }

    [Fact]
    public void DeadZone_KillsAnNpcWhoseHitboxesEnter_Once()
    {
        using var world = new DeathWorld(beforeStart: () => AddDeadZone());
        var npc = GameObject.Instantiate(NpcTemplates.CitizenTemplate(), Beyond, Quaternion.Identity);
        var health = npc.GetComponent<HealthNpc>()!;
        world.Host.Step();
        // The NPC is placed in the middle of the zone, so several hitboxes may enter together;
        // still only one ragdoll may appear.
        npc.Transform.Position = ZoneCentre;
        world.Host.Step();
        world.Host.Step();

        Assert.True(npc.IsDestroyed);
        Assert.Equal(1, world.Count(NpcTemplates.Citizen + "_ragdoll(Clone)"));
        // The bound is "at most" -9899, so repeated damage is accepted as long as the death
        // happens once. The component was fetched earlier because the NPC is destroyed by now.
        Assert.True(health.Health <= 100 - 9999);
    }
}
