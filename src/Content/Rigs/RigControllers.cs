using Engine.Animation;
using static Content.Rigs.ClipKeys;

namespace Content.Rigs;

/// <summary>
/// Animator controllers for the characters, items and props the content builder makes, in the parameter names
/// their game code writes. Each adds to the clips it is given the events that code receives, so give each
/// controller clips made for it (a clip set shared by two controllers gets both sets of events).
/// </summary>
public static class RigControllers
{
    private const float Blend = 0.15f;

    /// <summary>
    /// Chasing NPCs: bool "IsRunning" plays the state "move" (the walk, or with <paramref name="runs"/> the run),
    /// bool "IsFire" the attack; trigger "Hit" a flinch and "Die" the death, which is never left. Events: "Attack"
    /// at the blow (half-way through the attack), "Attacked" near its end; "PlayRandomSound" at the start of the
    /// idle and moving clips.
    /// </summary>
    public static AnimatorController Chaser(string name, RigClipSet clips, bool runs = false)
    {
        var moving = runs ? clips.Run : clips.Walk;
        EnsureEvent(clips.Attack, 0.5f * clips.Attack.Length, "Attack");
        EnsureEvent(clips.Attack, 0.95f * clips.Attack.Length, "Attacked");
        EnsureEvent(clips.Idle, 0f, "PlayRandomSound");
        EnsureEvent(moving, 0f, "PlayRandomSound");
        var controller = new AnimatorController(name).AddBool("IsRunning").AddBool("IsFire").AddTrigger("Hit").AddTrigger("Die");
        var layer = controller.AddLayer();
        var idle = layer.AddState("idle", clips.Idle);
        var run = layer.AddState("move", moving);
        var attack = layer.AddState("attack", clips.Attack);
        AddHitAndDeath(layer, clips, [idle, run, attack]);
        idle.AddTransition("attack").If("IsFire").Fade(0.1f);
        idle.AddTransition("move").If("IsRunning").Fade(Blend);
        run.AddTransition("attack").If("IsFire").Fade(0.1f);
        run.AddTransition("idle").IfNot("IsRunning").Fade(Blend);
        attack.AddTransition("idle").IfNot("IsFire").Fade(0.1f);
        return controller;
    }

    /// <summary>
    /// A leaping NPC: as <see cref="Chaser"/>, but "IsFire" plays the leap ("StartAttack" as it springs, "Attack"
    /// as it lands, "Attacked" at its end) and bool "IdleFire" a recovery that ends with "IdleEnd".
    /// </summary>
    public static AnimatorController Leaper(string name, RigClipSet clips, bool runs = true)
    {
        var moving = runs ? clips.Run : clips.Walk;
        var leap = clips.Leap;
        EnsureEvent(leap, 0.2f * leap.Length, "StartAttack");
        EnsureEvent(leap, 0.85f * leap.Length, "Attack");
        EnsureEvent(leap, leap.Length, "Attacked");
        EnsureEvent(clips.Idle, 0f, "PlayRandomSound");
        EnsureEvent(moving, 0f, "PlayRandomSound");
        // The recovery shows the idle pose once; a clip of its own, so its event does not fire while idling.
        var recovery = new AnimationClip(clips.Idle.Name + "_recover", clips.Idle.Length, WrapMode.Once) { Curves = clips.Idle.Curves };
        EnsureEvent(recovery, recovery.Length, "IdleEnd");

        var controller = new AnimatorController(name).AddBool("IsRunning").AddBool("IsFire").AddBool("IdleFire").AddTrigger("Hit").AddTrigger("Die");
        var layer = controller.AddLayer();
        var idle = layer.AddState("idle", clips.Idle);
        var run = layer.AddState("move", moving);
        var attack = layer.AddState("attack", leap);
        var recover = layer.AddState("recover", recovery);
        AddHitAndDeath(layer, clips, [idle, run]);
        idle.AddTransition("attack").If("IsFire");
        idle.AddTransition("move").If("IsRunning").Fade(Blend);
        run.AddTransition("attack").If("IsFire");
        run.AddTransition("idle").IfNot("IsRunning").Fade(Blend);
        attack.AddTransition("recover").IfNot("IsFire").If("IdleFire").Fade(0.1f);
        attack.AddTransition("idle").IfNot("IsFire").IfNot("IdleFire").Fade(0.1f);
        recover.AddTransition("idle").IfNot("IdleFire").Fade(0.1f);
        return controller;
    }

    /// <summary>A knife fighter: it runs ("move"), and bool "Idle" makes it stand and strike, each strike calling "Attack" half-way.</summary>
    public static AnimatorController KnifeFighter(string name, RigClipSet clips)
    {
        EnsureEvent(clips.Attack, 0.5f * clips.Attack.Length, "Attack");
        EnsureEvent(clips.Run, 0f, "PlayRandomSound");
        var controller = new AnimatorController(name).AddBool("Idle");
        var layer = controller.AddLayer();
        layer.AddState("move", clips.Run).AddTransition("attack").If("Idle").Fade(0.1f);
        layer.AddState("attack", clips.Attack).AddTransition("move").IfNot("Idle").Fade(0.1f);
        return controller;
    }

    /// <summary>Two looping states switched by one bool: <paramref name="off"/> while it is false, <paramref name="on"/> while true.</summary>
    public static AnimatorController Switch(string name, string parameter, AnimationClip off, AnimationClip on)
    {
        var controller = new AnimatorController(name).AddBool(parameter);
        var layer = controller.AddLayer();
        layer.AddState("off", off).AddTransition("on").If(parameter).Fade(0.2f);
        layer.AddState("on", on).AddTransition("off").IfNot(parameter).Fade(0.2f);
        return controller;
    }

    /// <summary>One looping state, optionally sped up by a float parameter (default 1): the walking bob, a rotor.</summary>
    public static AnimatorController Loop(string name, string state, AnimationClip clip, string speedParameter = "")
    {
        var controller = new AnimatorController(name);
        if (speedParameter.Length > 0) controller.AddFloat(speedParameter, 1f);
        controller.AddLayer().AddState(state, clip).SpeedParameter = speedParameter;
        return controller;
    }

    /// <summary>
    /// A hand-held item. Triggers "selected" (draw), "fire", "reload"; floats "fireSpeed" and "reloadSpeed" stretch
    /// the fire and reload states, "speed" and bool "grounded" are kept for the model; an item without a reload clip
    /// still declares them all, since the item writes them all. Layer-0 states "idle",
    /// "draw", "fire" and "reload"; the item reads the last two by name, so no fade delays entering or leaving them.
    /// </summary>
    public static AnimatorController Weapon(string name, WeaponClipSet clips)
    {
        var controller = new AnimatorController(name)
            .AddTrigger("fire").AddTrigger("reload").AddTrigger("selected")
            .AddFloat("fireSpeed", 1f).AddFloat("reloadSpeed", 1f).AddFloat("speed").AddBool("grounded", true);
        var layer = controller.AddLayer();
        var idle = layer.AddState("idle", clips.Idle);
        layer.AddAnyStateTransition("draw").If("selected");
        layer.AddState("draw", clips.Draw).AddTransition("idle").AtExitTime().Fade(0.05f);
        idle.AddTransition("fire").If("fire");
        var fire = layer.AddState("fire", clips.Fire);
        fire.SpeedParameter = "fireSpeed";
        fire.AddTransition("idle").AtExitTime();
        if (clips.Reload is { } reloadClip)
        {
            idle.AddTransition("reload").If("reload");
            var reload = layer.AddState("reload", reloadClip);
            reload.SpeedParameter = "reloadSpeed";
            reload.AddTransition("idle").AtExitTime();
        }
        return controller;
    }

    private static void AddHitAndDeath(AnimatorLayer layer, RigClipSet clips, AnimatorState[] flinchFrom)
    {
        layer.AddAnyStateTransition("death").If("Die").Fade(0.1f);
        layer.AddState("death", clips.Death);
        foreach (var state in flinchFrom) state.AddTransition("hit").If("Hit").Fade(0.05f);
        layer.AddState("hit", clips.Hit).AddTransition("idle").AtExitTime().Fade(0.1f);
    }
}
