using System.Diagnostics;
using System.Numerics;
using Content.Maps;
using Content.Props;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Game.Combat;
using Game.Props;
using Game.Shell;

namespace Bench;

/// <summary>
/// Props on gm_construct, headless: 300 mixed props dropped on the open yard settle for ten seconds, then the first
/// of 30 explosive barrels standing in a grid is shot and the chain goes off, breaking the props it reaches, then
/// everything settles for ten seconds more. Time per frame (mean and worst) over the whole run; allocation per frame
/// over the settling after the chain, and per broken prop over the frames in which props break or blasts go off
/// (the frames that make templates). The run is done twice and the second measured, so the JIT's first compiles
/// are not the worst frame. "--sheet PATH" instead draws the contact sheet of every prop (needs a display; "--only
/// a,b" for some of them); "--menu PATH" saves the spawn menu open on its props.
/// </summary>
internal static class PropsBenchmark
{
    private const int Props = 300, Barrels = 30, SettleFrames = 600, ChainFrameLimit = 600;
    private const float Spacing = 1.6f, BarrelSpacing = 3f;
    // An open, level yard on the map: the props east of the spawn, the barrels beside them.
    private static readonly Vector3 s_propsAt = new(4f, 0f, -26f), s_barrelsAt = new(32f, 0f, -22f);
    private static readonly Quaternion s_upright = MathX.Euler(-90f, 0f, 0f);

    private sealed record Result(List<long> FrameTicks, int ChainFrames, int Broken, long BreakBytes, int Settled, long SettleBytes);

    public static void Run(string[] args)
    {
        int menu = Array.IndexOf(args, "--menu");
        if (menu >= 0 && menu + 1 < args.Length)
        {
            PropSheet.WriteSpawnMenu(args[menu + 1]);
            return;
        }
        int sheet = Array.IndexOf(args, "--sheet");
        if (sheet >= 0 && sheet + 1 < args.Length)
        {
            int only = Array.IndexOf(args, "--only");
            var names = only >= 0 && only + 1 < args.Length ? args[only + 1].Split(',') : null;
            PropSheet.Write(args[sheet + 1], names is null ? PropBundles.All : [.. PropBundles.All.Where(p => names.Contains(p.Name))]);
            return;
        }

        var map = BuiltMap.Create("gm_construct");
        // Everything but the giants, which would bury the rest.
        var mixed = PropBundles.All.Where(p => p.Name is not ("cargo_container1" or "cargo_container2" or "blastdoor" or "dock" or "dock1" or UsableProps.LuckyBoxName))
            .Select(p => p.Build()).ToList();
        var barrel = ExplosiveProps.OilBomb();
        Once(map, mixed, barrel);
        var r = Once(map, mixed, barrel);

        double toMicros = 1e6 / Stopwatch.Frequency;
        Console.WriteLine($"{Props} props of {mixed.Count} kinds and {Barrels} barrels; the chain took {r.ChainFrames} frames and broke {r.Broken} props; {r.FrameTicks.Count} frames");
        Metric.Print("props.us_per_frame", r.FrameTicks.Average() * toMicros, "us");
        Metric.Print("props.peak_us_per_frame", r.FrameTicks.Max() * toMicros, "us");
        Metric.Print("props.alloc_bytes_per_frame", r.SettleBytes / (double)r.Settled, "bytes");
        Metric.Print("props.alloc_bytes_per_break", r.Broken == 0 ? 0 : r.BreakBytes / (double)r.Broken, "bytes");
    }

    private static Result Once(BuiltMap map, List<GameObject> mixed, GameObject barrel)
    {
        using var host = GameStartup.Headless(frameTime: 1f / 60f, rethrowExceptions: true);
        host.LoadScene(map.Name, roots => MapScene.Build(map, roots));
        PoolSystem.Create();
        for (int i = 0; i < Props; i++)
            GameObject.Instantiate(mixed[i % mixed.Count], Ground(s_propsAt + new Vector3(i % 15 * Spacing, 0f, i / 15 * Spacing)) + new Vector3(0f, 1.5f, 0f), s_upright);
        var row = new GameObject[Barrels];
        for (int i = 0; i < Barrels; i++)
            row[i] = GameObject.Instantiate(barrel, Ground(s_barrelsAt + new Vector3(i % 6 * BarrelSpacing, 0f, i / 6 * BarrelSpacing)) + new Vector3(0f, 0.5f, 0f), s_upright);

        var frameTicks = new List<long>(SettleFrames * 2 + ChainFrameLimit);
        for (int i = 0; i < SettleFrames; i++) Step(host, frameTicks);

        // From the shot on, a frame in which a prop breaks or a blast goes off makes templates: its allocation counts per
        // broken prop, and so do the frames until the next physics step, which builds the new debris' bodies. The frames
        // after the last barrel, with nothing breaking, are the settling.
        row[0].GetComponent<PropDamage>()!.TakeHit(100);
        int broken = 0, settled = 0, chainFrames = 0;
        long breakBytes = 0, settleBytes = 0;
        int standing = Breakable(host);
        bool debrisUnstepped = false;
        for (int settling = 0; settling < SettleFrames;)
        {
            double steppedTo = host.Runtime.Clock.FixedTime;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Step(host, frameTicks);
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            int now = Breakable(host);
            bool chainOver = row.All(b => b.IsDestroyed);
            bool breaking = now != standing || Blasting(host);
            bool eventful = breaking || debrisUnstepped;
            debrisUnstepped = breaking || (debrisUnstepped && host.Runtime.Clock.FixedTime == steppedTo);
            if (eventful)
            {
                broken += Math.Max(0, standing - now);
                breakBytes += bytes;
            }
            else if (chainOver)
            {
                settled++;
                settleBytes += bytes;
            }
            standing = now;
            if (chainOver) settling++;
            else if (++chainFrames > ChainFrameLimit) throw new InvalidOperationException("the chain did not finish in ten seconds");
        }
        return new Result(frameTicks, chainFrames, broken, breakBytes, settled, settleBytes);
    }

    private static void Step(HeadlessHost host, List<long> frameTicks)
    {
        long start = Stopwatch.GetTimestamp();
        host.Step();
        frameTicks.Add(Stopwatch.GetTimestamp() - start);
    }

    /// <summary>Props still standing that can break.</summary>
    private static int Breakable(HeadlessHost host)
    {
        int n = 0;
        foreach (var scene in host.Runtime.Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
                if (!root.IsDestroyed && root.GetComponent<PropDamage>() is not null) n++;
        return n;
    }

    /// <summary>A blast waiting to go off (a charge goes inactive once it has).</summary>
    private static bool Blasting(HeadlessHost host)
    {
        foreach (var scene in host.Runtime.Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
                if (root.ActiveSelf && root.GetComponent<Destroyed>() is not null) return true;
        return false;
    }

    /// <summary>The ground under a spot: a ray down from high above.</summary>
    private static Vector3 Ground(Vector3 spot)
    {
        Physics.SyncTransforms();
        return Physics.Raycast(spot + new Vector3(0f, 30f, 0f), -Vector3.UnitY, out var hit, 60f) ? hit.Point : spot;
    }
}
