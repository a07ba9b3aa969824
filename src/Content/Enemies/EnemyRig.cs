using Content.Rigs;
using Engine.Animation;
using Engine.Rendering;

namespace Content.Enemies;

/// <summary>
/// The animator controllers and materials of the enemies, made once per rig and kind and shared by every enemy of
/// the family. Each controller gets clips of its own, since controllers add the events their AI takes to them.
/// </summary>
public static class EnemyRig
{
    private const float Blend = 0.15f;

    public static AnimatorController Controller(EnemyStats stats)
    {
        var body = stats.Body;
        string kind = ControllerKind(stats.Kind);
        bool runs = stats.Runs;
        string name = $"{body.RigKey}_{kind}{(runs ? "_run" : "")}";
        return BuildCache.Get(("controller", name), () =>
        {
            var clips = body.MakeClips(name);
            return stats.Kind switch
            {
                EnemyKind.Headcrab => RigControllers.Leaper(name, clips, runs: true),
                EnemyKind.KnifeFighter => RigControllers.KnifeFighter(name, clips),
                EnemyKind.BlockSpider => Springer(name, clips, clips.Leap, runs),
                EnemyKind.BlockCreeper => Springer(name, clips, clips.Attack, runs),
                EnemyKind.Passive => Springer(name, clips, null, runs),
                _ => RigControllers.Chaser(name, clips, runs),
            };
        });
    }

    private static string ControllerKind(EnemyKind kind) => kind switch
    {
        EnemyKind.Headcrab => "leaper",
        EnemyKind.KnifeFighter => "knife",
        EnemyKind.BlockSpider or EnemyKind.BlockCreeper => "springer_" + kind.ToString().ToLowerInvariant(),
        EnemyKind.Passive => "wanderer",
        _ => "chaser",
    };

    /// <summary>
    /// A mob whose attack is its AI's own routine (a leap, a fuse): bool "IsRunning" plays "move", bool "IsFire" the
    /// attack clip, which always plays to its end; no events. Without an attack clip only idling and moving.
    /// </summary>
    public static AnimatorController Springer(string name, RigClipSet clips, AnimationClip? attack, bool runs)
    {
        var controller = new AnimatorController(name).AddBool("IsRunning").AddBool("IsFire");
        var layer = controller.AddLayer();
        var idle = layer.AddState("idle", clips.Idle);
        var move = layer.AddState("move", runs ? clips.Run : clips.Walk);
        idle.AddTransition("move").If("IsRunning").Fade(Blend);
        move.AddTransition("idle").IfNot("IsRunning").Fade(Blend);
        if (attack is null) return controller;
        layer.AddState("attack", attack).AddTransition("idle").AtExitTime().Fade(0.1f);
        idle.AddTransition("attack").If("IsFire");
        move.AddTransition("attack").If("IsFire");
        return controller;
    }

    /// <summary>The vertex-coloured look every part of a family wears.</summary>
    public static Material Skin(string family) => BuildCache.Get(("skin", family), () => new Material(ShaderKind.Standard, Engine.Color.White) { Name = family });

    /// <summary>The same parts flushed red, for the flash of a hit.</summary>
    public static Material Pain(string family) => BuildCache.Get(("pain", family), () => new Material(ShaderKind.Standard, new Engine.Color(1f, 0.32f, 0.3f)) { Name = family + "_pain" });

    /// <summary>The creeper's fuse flashes: lit as if from within, then its own look, then brighter still.</summary>
    public static Material[] Boom(string family) => BuildCache.Get(("boom", family), () => new[]
    {
        new Material(ShaderKind.Unlit, new Engine.Color(0.9f, 0.95f, 0.9f)) { Name = family + "_boom1" },
        new Material(ShaderKind.Standard, new Engine.Color(0.8f, 0.9f, 0.8f)) { Name = family + "_boom2" },
        new Material(ShaderKind.Unlit, Engine.Color.White) { Name = family + "_boom3" },
    });
}
