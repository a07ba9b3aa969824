/*
 * Builds a floor, a wall of boxes that add up their damage, and a player with an smg, then steps
 * the headless host with the fire button down. Frame does the work of both loops: the first runs
 * untimed so that start-up costs stay out of the figures, the second is timed while
 * FrameAllocations brackets each step. The damage and clip line printed before the metrics shows
 * whether shots really landed.
 */
using System.Numerics;
using Content.Achievements;
using Content.Combat;
using Content.PlayerKit;
using Content.Weapons;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Game.Combat;
using Game.Common;
using Game.Shell;
using Game.World;

namespace Bench;

/// <summary>
/// The player holds the trigger of the smg at a wall of hitboxes for 3,000 frames, reloading from a full reserve:
/// shots, tracers, impacts, world sounds and damage calls; time and allocation per frame.
/// </summary>
internal static class CombatBenchmark
{
    private sealed class Dummy : Component, IDamageReceiver
    {
        public float Taken;

        /// <summary>
        /// Only sums, so a box never breaks and the wall stays whole for the entire run.
        /// </summary>
        public void TakeDamage(float damage, Vector3 point, Vector3 force) => Taken += damage;
    }

    public static void Run(string[] args)
    {
        const int Frames = 3_000, Warmup = 600;
        using var host = GameStartup.Headless(frameTime: 1f / 60f, rethrowExceptions: true);
        var floor = new GameObject("floor") { Layer = GameLayers.Map };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        var dummies = new List<Dummy>();
        // Five columns by four rows of touching half-metre cubes: centres at x -1 to 1 and y 0.25
        // to 1.75 make a wall 2.5 wide and 2 high, standing on the floor's top at y 0.
        for (int x = -2; x <= 2; x++)
            for (int y = 0; y < 4; y++)
            {
                var box = new GameObject("hitbox") { Layer = GameLayers.HitboxNPC };
                box.Transform.Position = new Vector3(x * 0.5f, 0.25f + y * 0.5f, 12f);
                box.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.5f);
                dummies.Add(box.AddComponent<Dummy>());
            }
        GameObject.Instantiate(GameSystemTemplate.WorldSounds());
        GameObject.Instantiate(CombatEffects.ImpactManagerTemplate());
        var player = PlayerGame.Start("zombie", mobile: false, Vector3.Zero, Quaternion.Identity);
        host.Step();
        var smg = GameObject.Instantiate(WeaponBundles.Template("smg"), player.WeaponPosition!).GetComponent<Weapon>()!;
        player.LoadWeapon(smg);
        // Never released, so this one press lasts through warm-up and measurement.
        host.Input.Press(KeyCode.Mouse0);
        for (int i = 0; i < Warmup; i++) Frame(host, player, smg);

        var ticks = AllocationTicks.StartIfAsked();
        var allocations = new FrameAllocations();
        int clipBefore = smg.ClipContent;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++)
        {
            allocations.BeginFrame();
            Frame(host, player, smg);
            // Passing false throughout puts all 3,000 frames in the steady average, reloads
            // included.
            allocations.EndFrame(eventful: false);
        }
        watch.Stop();
        ticks?.Dispose();

        // Taken is not reset after warm-up, so this total covers 3,600 frames, while the clip
        // counts span only the measured ones.
        float taken = 0f;
        foreach (var d in dummies) taken += d.Taken;
        Console.WriteLine($"damage dealt {taken}, clip {clipBefore} -> {smg.ClipContent}");
        Metric.Print("combat.us_per_frame", watch.Elapsed.TotalMicroseconds / Frames, "us");
        Metric.Print("combat.alloc_bytes_per_frame", allocations.SteadyBytesPerFrame, "bytes");
    }

    // The reserve is kept full so the burst goes on through every reload.
    private static void Frame(HeadlessHost host, Game.Player.Controller player, Weapon smg)
    {
        if (player.GetAmmo(smg.AmmoType) < 100) player.ChangeAmmo(smg.AmmoType, 500);
        host.Step();
    }
}
