/*
 * Spawns 200 jointed characters in a headless host, steps 120 warm-up frames, then times 600
 * frames and counts the bytes they allocate. All the characters share one controller built in
 * code. Each has its own Driver, which moves through four phases on its own period and sets the
 * controller's parameters, and the transitions react to those. The clips' curves and the spawned
 * hierarchy both take their paths from Parts, and the parameter names in Driver must match those
 * the controller declares.
 */
using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Hosting;

namespace Bench;

/// <summary>
/// 200 characters of 15 jointed parts, each with an animator running a four-state controller (idle, walk, run,
/// attack with a blow event) whose parameters change every few seconds, so states loop, cross-fade and call
/// events as NPCs in a wave do. Measures whole headless frames and the bytes they allocate once warmed up.
/// </summary>
internal static class AnimationBenchmark
{
    private const int Characters = 200;
    private const int Frames = 600;
    private const int WarmupFrames = 120;

    /// <summary>
    /// A parent must stand before its children, because Spawn looks each parent up among the parts
    /// already made and would throw on a missing one. Cycle uses the same paths for its curves and
    /// gives entry 0 the bob.
    /// </summary>
    private static readonly string[] Parts =
    [
        "pelvis", "pelvis/spine", "pelvis/spine/chest", "pelvis/spine/chest/neck", "pelvis/spine/chest/neck/head",
        "pelvis/spine/chest/arm_l", "pelvis/spine/chest/arm_l/forearm_l", "pelvis/spine/chest/arm_l/forearm_l/hand_l",
        "pelvis/spine/chest/arm_r", "pelvis/spine/chest/arm_r/forearm_r", "pelvis/spine/chest/arm_r/forearm_r/hand_r",
        "pelvis/thigh_l", "pelvis/thigh_l/shin_l", "pelvis/thigh_r", "pelvis/thigh_r/shin_r",
    ];

    /// <summary>Changes the character's parameters now and then, as an AI's decisions do, and takes its blow events.</summary>
    private sealed class Driver : Component, IUpdatable, IAnimationEventReceiver
    {
        /// <summary>
        /// Hashed once, so Update passes integers. The strings must equal the names BuildController
        /// adds.
        /// </summary>
        private static readonly int IsRunning = Animator.StringToHash("IsRunning");
        private static readonly int IsFire = Animator.StringToHash("IsFire");
        private static readonly int Speed = Animator.StringToHash("Speed");

        public Animator? Animator;
        public float Period = 3f;
        public int Blows;
        private float _timer;
        private int _phase;

        /// <summary>
        /// A match makes a new delegate on each call, since OnBlow is an instance method; other
        /// names get null.
        /// </summary>
        public AnimationEventHandler? FindAnimationEvent(string functionName) => functionName == "Attack" ? OnBlow : null;

        private void OnBlow(AnimationEvent e) => Blows++;

        /// <summary>
        /// Phases run 0, 1, 2, 3 and back to 0. Phase 2 sets IsRunning, phase 3 sets IsFire, and
        /// phases 0 and 1 differ only in Speed. Spawn must have set Animator before the first
        /// change.
        /// </summary>
        public void Update()
        {
            _timer += Time.DeltaTime;
            if (_timer < Period) return;
            _timer = 0f;
            _phase = (_phase + 1) % 4;
            Animator!.SetBool(IsRunning, _phase == 2);
            Animator.SetBool(IsFire, _phase == 3);
            Animator.SetFloat(Speed, _phase == 1 ? 1.2f : 1f);
        }
    }

    public static void Run(string[] args)
    {
        using var host = new HeadlessHost(frameTime: 1f / 60f, echoLog: false);
        var controller = BuildController();
        var drivers = new Driver[Characters];
        // Sets them out 2 units apart in rows of 20, with seven different periods so they don't
        // all change together. For i = 43: x = 6, z = 4, period 2 + 1 * 0.37 = 2.37 s.
        for (int i = 0; i < Characters; i++)
            drivers[i] = Spawn(controller, new Vector3(i % 20 * 2f, 0f, i / 20 * 2f), 2f + i % 7 * 0.37f);

        host.StepFrames(WarmupFrames);
        long allocBefore = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        host.StepFrames(Frames);
        double seconds = Stopwatch.GetElapsedTime(start).TotalSeconds;
        // Counts this thread only, and is read before the printing below so that its strings stay
        // out of the figure.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocBefore;

        // Includes blows from the warm-up frames, unlike the time and bytes above.
        int blows = 0;
        foreach (var d in drivers) blows += d.Blows;
        Metric.Print("anim.us_per_frame_200", seconds * 1e6 / Frames, "us");
        Metric.Print("anim.alloc_bytes_per_frame", (double)allocated / Frames, "bytes");
        Metric.Print("anim.events_called", blows, "calls");
        if (host.Log.Entries.Count > 0) Console.WriteLine("log: " + host.Log.Entries[0].Message);
    }

    private static Driver Spawn(AnimatorController controller, Vector3 at, float period)
    {
        var root = new GameObject("npc");
        root.Transform.Position = at;
        var objects = new Dictionary<string, GameObject>();
        foreach (var path in Parts)
        {
            // For "pelvis/spine" the object is named "spine" and its parent is found under
            // "pelvis"; a path without a slash hangs from the root.
            int slash = path.LastIndexOf('/');
            var part = new GameObject(path[(slash + 1)..]);
            part.Transform.SetParent(slash < 0 ? root.Transform : objects[path[..slash]].Transform, false);
            part.Transform.LocalPosition = new Vector3(0f, 0.2f, 0f);
            objects[path] = part;
        }
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        var driver = root.AddComponent<Driver>();
        driver.Animator = animator;
        driver.Period = period;
        return driver;
    }

    private static AnimatorController BuildController()
    {
        var controller = new AnimatorController("npc").AddBool("IsRunning").AddBool("IsFire").AddFloat("Speed", 1f);
        var layer = controller.AddLayer();
        var idle = layer.AddState("idle", Cycle("idle", 2f, 3f));
        var walk = layer.AddState("walk", Cycle("walk", 1f, 25f));
        walk.SpeedParameter = "Speed";
        var run = layer.AddState("run", Cycle("run", 0.6f, 40f));
        var attack = layer.AddState("attack", Cycle("attack", 1f, 60f).AddEvent(0.5f, "Attack"));
        // Idle and walk ask for the same flags, so a character can pass between them without any
        // parameter changing.
        idle.AddTransition("walk").IfNot("IsRunning").IfNot("IsFire").AtExitTime(0.9f).Fade(0.2f);
        walk.AddTransition("run").If("IsRunning").Fade(0.15f);
        walk.AddTransition("idle").IfNot("IsRunning").IfNot("IsFire").AtExitTime(3f).Fade(0.2f);
        run.AddTransition("attack").If("IsFire").Fade(0.1f);
        run.AddTransition("walk").IfNot("IsRunning").IfNot("IsFire").Fade(0.15f);
        attack.AddTransition("idle").IfNot("IsFire").Fade(0.1f);
        // Lets a character that has not reached run by phase 3 attack too.
        layer.AddAnyStateTransition("attack").If("IsFire").Fade(0.1f);
        return controller;
    }

    /// <summary>Every part swings about X by up to <paramref name="degrees"/>, the pelvis also bobs.</summary>
    private static AnimationClip Cycle(string name, float length, float degrees)
    {
        var clip = new AnimationClip(name, length, WrapMode.Loop);
        for (int i = 0; i < Parts.Length; i++)
        {
            // Neighbouring entries swing in opposite directions: with 25 degrees, entry 0 goes
            // -25, 25, -25 and entry 1 goes 25, -25, 25. The last key repeats the first so the
            // loop has no jump.
            float sign = i % 2 == 0 ? 1f : -1f;
            clip.Add(AnimationCurve.Euler(Parts[i], CurveInterpolation.Smooth,
                (0f, new Vector3(-degrees * sign, 0, 0)), (length * 0.5f, new Vector3(degrees * sign, i, 0)), (length, new Vector3(-degrees * sign, 0, 0))));
        }
        clip.Add(AnimationCurve.Position(Parts[0], CurveInterpolation.Smooth,
            (0f, new Vector3(0, 0.2f, 0)), (length * 0.25f, new Vector3(0, 0.23f, 0)), (length * 0.5f, new Vector3(0, 0.2f, 0)),
            (length * 0.75f, new Vector3(0, 0.23f, 0)), (length, new Vector3(0, 0.2f, 0))));
        return clip;
    }
}
