using System.Diagnostics;
using System.Numerics;
using Content.Npc;
using Content.Props;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Game.Npc;
using Game.Props;
using Game.Shell;
using Game.World;

namespace Bench;

/// <summary>
/// Damage on a crowd: 40 citizens (one hitbox per body part) and 30 crates on a floor, headless. Time and allocation
/// of a hit through a hitbox, and of a charge blowing up in the middle of them (its damage queries share one
/// buffer; only the push query builds a list).
/// </summary>
internal static class DamageBenchmark
{
    private const int Npcs = 40, Crates = 30, Hits = 200_000, Blasts = 200;

    public static void Run(string[] args)
    {
        using var host = GameStartup.Headless(frameTime: 1f / 60f, rethrowExceptions: true, echoLog: false);
        var floor = new GameObject("floor") { Layer = GameLayers.Map };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        var citizen = NpcTemplates.CitizenTemplate();
        var crate = PropTemplates.WoodenCrate();
        var hitboxes = new List<HitboxNpc>();
        for (int i = 0; i < Npcs; i++)
        {
            var npc = GameObject.Instantiate(citizen, new Vector3(i % 8 * 1.2f - 4f, 0f, i / 8 * 1.2f - 3f), Quaternion.Identity);
            // Nobody dies: the measure is the hit, not the corpse.
            npc.GetComponent<HealthNpc>()!.StartHealth = int.MaxValue;
            npc.GetComponent<HealthNpc>()!.DieID = "mc_Fear";
            npc.GetComponentsInChildren(hitboxes);
        }
        for (int i = 0; i < Crates; i++)
        {
            var box = GameObject.Instantiate(crate, new Vector3(i % 6 * 1.5f - 4f, 0.4f, i / 6 * 1.5f + 4f), Quaternion.Identity);
            box.GetComponent<PropDamage>()!.StartHealth = int.MaxValue;
        }
        var charge = new GameObject("charge");
        charge.Transform.Position = new Vector3(0f, 0.5f, 2f);
        var boom = charge.AddComponent<Destroyed>();
        boom.DestroyedOnHit = false;
        boom.TimeToDestroyed = 0f;
        boom.Damage = 1;
        host.StepSeconds(1f);
        Console.WriteLine($"{hitboxes.Count} hitboxes, {Crates} crates");

        for (int i = 0; i < 1000; i++) hitboxes[i % hitboxes.Count].Registered(1);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < Hits; i++) hitboxes[i % hitboxes.Count].Registered(1);
        watch.Stop();
        Metric.Print("damage.hit_ns", watch.Elapsed.TotalNanoseconds / Hits, "ns");
        Metric.Print("damage.hit_alloc_bytes", (GC.GetAllocatedBytesForCurrentThread() - before) / (double)Hits, "bytes");

        // A switched-off charge that is switched on again blows up in its next frame.
        double blastTicks = 0;
        long blastBytes = 0;
        for (int i = 0; i < Blasts; i++)
        {
            charge.SetActive(true);
            long b = GC.GetAllocatedBytesForCurrentThread();
            long t = Stopwatch.GetTimestamp();
            host.Step();
            blastTicks += Stopwatch.GetTimestamp() - t;
            blastBytes += GC.GetAllocatedBytesForCurrentThread() - b;
            host.Step();
        }
        long quiet = GC.GetAllocatedBytesForCurrentThread();
        var quietWatch = Stopwatch.StartNew();
        for (int i = 0; i < Blasts; i++) host.Step();
        quietWatch.Stop();
        long quietBytes = GC.GetAllocatedBytesForCurrentThread() - quiet;
        Metric.Print("damage.blast_frame_ms", blastTicks * 1000.0 / Stopwatch.Frequency / Blasts, "ms");
        Metric.Print("damage.quiet_frame_ms", quietWatch.Elapsed.TotalMilliseconds / Blasts, "ms");
        Metric.Print("damage.blast_extra_alloc_bytes", (blastBytes - quietBytes) / (double)Blasts, "bytes");
    }
}
