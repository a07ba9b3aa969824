/*
 * Plays two maps in a headless host to check that locks, ferries and flags work as the maps wire
 * them. Play builds the map's scene, starts a sandbox game and hands back the running host, which
 * the caller must dispose. StandAt then puts the player at chosen spots and steps a few frames so
 * that the triggers there can react.
 */
using System.Numerics;
using Content.Achievements;
using Content.Maps;
using Content.PlayerKit;
using Engine;
using Engine.Hosting;
using Engine.Preferences;
using Game.LevelKit;
using Game.Modes;
using Game.Player;

namespace Game.Tests.LevelKit;

/// <summary>The level kit where the maps use it: the locked garage of gm_cj_house, the ferry and the flag of gm_skyblock.</summary>
public sealed class LevelMapTests
{
    private static (HeadlessHost Host, Controller Player) Play(string map, Vector3 feet)
    {
        var built = BuiltMap.Create(map);
        var host = new HeadlessHost();
        PreferenceStore.InMemory().Install(host.Runtime);
        host.LoadScene(map, roots => MapScene.Build(built, roots));
        GameObject.Instantiate(AchievementsUi.Template());
        var player = PlayerGame.Start("sandbox", mobile: false, feet, Quaternion.Identity);
        // Runs just past the player's immortal time, so that no test begins inside it.
        host.StepSeconds(Controller.ImmortalSeconds + 0.1f);
        return (host, player);
    }

    private static void StandAt(HeadlessHost host, Controller player, Vector3 feet)
    {
        // PlaceAt takes the player's centre while the tests give the feet, so the distance between
        // them is added, with 5 cm of clearance above the floor.
        player.PlaceAt(feet + new Vector3(0f, PlayerTemplate.FeetBelowCentre + 0.05f, 0f));
        host.StepFrames(3);
    }

    [Fact]
    public void The_garage_key_from_the_bed_upstairs_burns_the_garage_door_away_and_frees_the_gnome()
    {
        var (host, player) = Play("gm_cj_house", new Vector3(13f, 0f, 6f));
        using var running = host;
        // Looked up while the door still exists; the kept reference can answer IsDestroyed after
        // the door has gone.
        var door = GameObject.Find("garage_door")!.Transform.Find("door")!.GameObject;
        StandAt(host, player, new Vector3(13f, 0.05f, 8f));
        host.StepSeconds(1f);
        Assert.False(door.IsDestroyed);
        Assert.True(GameObject.Find("lock_canvas")!.ActiveSelf);
        // The ray starts at z 9.3 and runs 6 m along +Z, so it covers the doorway up to z 15.3,
        // and the door must be the first thing it hits.
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(13f, 1f, 9.3f), Vector3.UnitZ, out var shut, 6f) && shut.Collider!.GameObject == door);

        StandAt(host, player, new Vector3(5.5f, 3.25f, 16.2f));
        Assert.True(player.GetComponent<Keychain>()!.HaveKey(GmCjHouse.GarageKey));

        StandAt(host, player, new Vector3(13f, 0.05f, 8f));
        // Opening the lock uses up the key.
        Assert.False(player.GetComponent<Keychain>()!.HaveKey(GmCjHouse.GarageKey));
        // Leaves time for the door to dissolve, since it is removed only at the end of that.
        host.StepSeconds(3f);
        Assert.True(door.IsDestroyed);
        // Nothing stands between the drive and the workbench any more.
        Assert.False(Engine.Physics.Physics.Raycast(new Vector3(13f, 1f, 9.3f), Vector3.UnitZ, out _, 6f));
        Assert.NotNull(GameObject.FindFirstOfType<Game.Npc.Gnome>());
    }

    [Fact]
    public void The_ferry_carries_the_player_to_the_islet_whose_flag_then_catches_a_fall()
    {
        var (host, player) = Play("gm_skyblock", new Vector3(0f, 0f, 8f));
        using var running = host;
        StandAt(host, player, new Vector3(0f, 0.05f, 12.6f));
        Assert.True(host.StepUntil(() => player.Transform.Position.Z > 21f, 8f), $"the ferry did not cross: {player.Transform.Position}");
        // A height near 1 shows that the player rode the deck across and did not drop off it on
        // the way.
        Assert.InRange(player.Transform.Position.Y, 0.8f, 1.2f);

        StandAt(host, player, new Vector3(0.5f, 0.05f, 25f));
        Assert.True(host.Log.Contains("Activate"));
        // Read after the flag has been activated, so this is the flag's respawn and serves below
        // as the place where the fall must end.
        var flagSpawn = GameSystem.Instance!.SpawnPlayer;
        Assert.InRange(flagSpawn.Z, 24.9f, 25.1f);

        // Below the islets and away from them, so only a respawn can bring the player back within
        // 1 m of the flag.
        player.PlaceAt(new Vector3(30f, -10f, 30f));
        Assert.True(host.StepUntil(() => Vector3.Distance(player.Transform.Position, flagSpawn) < 1f, 10f), $"the fall ended at {player.Transform.Position}");
        Assert.False(player.IsDead);
    }
}
