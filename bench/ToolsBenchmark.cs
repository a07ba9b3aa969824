using System.Numerics;
using Content;
using Content.PlayerKit;
using Content.Tools;
using Engine;
using Engine.Physics;
using Game.Combat;
using Game.Shell;
using Game.Tools;
using Game.World;

namespace Bench;

/// <summary>
/// A headless sandbox with the tool gun in hand: 100 balloons each holding a crate on its rope, 200 more crates in a
/// pile in front of the player, and every second the remover on the pile and, half a second later, an undo of the newest spawn, for 3,000
/// frames after warm-up; time per frame, and allocation per frame apart from the actions, whose frames (up to the
/// physics step that first meets what they removed) count per action.
/// </summary>
internal static class ToolsBenchmark
{
    public static void Run(string[] args)
    {
        const int Frames = 3_000, Warmup = 300, Balloons = 100, Pile = 200;
        using var host = GameStartup.Headless(frameTime: 1f / 60f, rethrowExceptions: true);
        var floor = new GameObject("floor") { Layer = GameLayers.Map };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
        var player = PlayerGame.Start("sandbox", mobile: false, Vector3.Zero, Quaternion.Identity);
        host.StepFrames(2);
        var gun = GameObject.Instantiate(ToolBundles.Template(ToolBundles.ToolGun), player.WeaponPosition!);
        player.LoadWeapon(gun.GetComponent<Weapon>()!);
        var tool = gun.GetComponent<ToolGun>()!;
        tool.IDUse = ToolGun.Remover;

        var catalogue = ContentBuilder.Catalogue();
        var balloon = catalogue.Entries.Single(e => e.Name == AttachmentBundles.Balloon).Build()[0];
        var crate = catalogue.Entries.Single(e => e.Name == "wooden_crate").Build()[0];
        var history = SandboxHistory.Instance!;
        var upright = MathX.Euler(-90f, 0f, 0f);
        for (int i = 0; i < Balloons; i++)
        {
            var at = new Vector3(-30f + i % 10 * 6f, 0.5f, 20f + i / 10 * 6f);
            history.RecordSpawn(GameObject.Instantiate(balloon, at, upright), AttachmentBundles.Balloon);
        }
        // A pile straight ahead: ten by ten, two layers, the remover's ray meets its front.
        for (int i = 0; i < Pile; i++)
        {
            var at = new Vector3(-4f + i % 10 * 0.85f, 0.45f + i / 100 * 0.85f, 6f + i / 10 % 10 * 0.85f);
            history.RecordSpawn(GameObject.Instantiate(crate, at, upright), "wooden_crate");
        }
        player.MainCamera!.Transform.Rotation = MathX.Euler(8f, 0f, 0f);

        for (int i = 0; i < Warmup; i++) Frame(host, tool, history, i);
        long steadyBytes = 0, actionBytes = 0;
        int steadyFrames = 0, actions = 0;
        bool unstepped = false;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        for (int i = 0; i < Frames; i++)
        {
            double steppedTo = host.Runtime.Clock.FixedTime;
            long before = GC.GetAllocatedBytesForCurrentThread();
            bool acted = Frame(host, tool, history, Warmup + i);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // What an action removes goes at the end of its frame; the next physics step wakes and splits what it touched.
            bool actionFrame = acted || unstepped;
            unstepped = acted || (unstepped && host.Runtime.Clock.FixedTime == steppedTo);
            if (acted) actions++;
            if (actionFrame) actionBytes += bytes;
            else
            {
                steadyBytes += bytes;
                steadyFrames++;
            }
        }
        watch.Stop();

        Console.WriteLine($"{history.SpawnedObjects.Count} spawned objects left, {history.StepCount} undo steps; {actions} actions, {Frames - steadyFrames} frames with one");
        Metric.Print("tools.us_per_frame", watch.Elapsed.TotalMicroseconds / Frames, "us");
        Metric.Print("tools.alloc_bytes_per_frame", steadyFrames == 0 ? 0 : steadyBytes / (double)steadyFrames, "bytes");
        Metric.Print("tools.alloc_bytes_per_action", actions == 0 ? 0 : actionBytes / (double)actions, "bytes");
    }

    /// <summary>One frame, the remover or an undo first on their beats; whether either was used.</summary>
    private static bool Frame(Engine.Hosting.HeadlessHost host, ToolGun tool, SandboxHistory history, int frame)
    {
        bool acted = true;
        if (frame % 60 == 0) tool.Use();
        else if (frame % 60 == 30) history.Undo();
        else acted = false;
        host.Step();
        return acted;
    }
}
