/*
 * Follows damage from a hitbox to the NPC's health and on to its death. A hit enters through
 * Registered or a damage receiver, gains the hitbox's bonus and lowers the one HealthNpc that the
 * hitboxes share. Health is readable straight after the hit, while the destroyed root, the corpse
 * and the kill progress are checked after a host step. NpcWorld supplies small NPCs with chosen
 * bonuses, and the last test runs the real citizen template through the same path.
 */
using System.Numerics;
using Content.Npc;
using Engine;
using Engine.Physics;
using Game.Combat;
using Game.Common;
using Game.Npc;
using Game.Props;
using Game.World;

namespace Game.Tests.Npc;

public sealed class NpcHealthTests
{
    /// <summary>
    /// Counts the calls, so a test can tell whether the hit reaction reached the flash interface.
    /// </summary>
    private sealed class Flasher : Component, IHitFlash
    {
        public int Flashes;
        public void ChangeTextureForTwoSeconds() => Flashes++;
    }

    [Fact]
    public void HitboxBonus_AddsToEveryHit_AndTheSecondHitKills()
    {
        using var world = new NpcWorld();
        var npc = world.Npc(100, 20);
        var hitbox = npc.GetComponentInChildren<HitboxNpc>()!;

        // Each hit costs 30 + 20 = 50, so health goes 100, 50, 0.
        hitbox.Registered(30);
        Assert.Equal(50, npc.Health);
        Assert.False(npc.IsDead);

        hitbox.Registered(30);
        world.Host.Step();
        Assert.Equal(0, npc.Health);
        Assert.True(npc.GameObject.IsDestroyed);
        Assert.Equal(1, world.Corpses());
    }

    [Fact]
    public void HitsInTheFatalFrame_LowerHealth_ButDieAndReportOnce()
    {
        using var world = new NpcWorld();
        var npc = world.Npc(5, 0, 5, 10);
        var hitboxes = new List<HitboxNpc>();
        npc.GameObject.GetComponentsInChildren(hitboxes);

        // A blast covering all three hitboxes hits each of them in the same frame.
        foreach (var hitbox in hitboxes) hitbox.Registered(40);
        // The first hit already kills (5 - 40 = -35), yet the later ones still subtract, ending at
        // -130. Health is not clamped at zero.
        Assert.Equal(5 - 40 - 45 - 50, npc.Health);
        world.Host.Step();

        Assert.Equal(1, world.Corpses());
        Assert.Equal(0.2f, world.KillAchievement, 4);
    }

    [Fact]
    public void HitReaction_RunsWithAnEnabledAudioSource_AndIsSkippedWithADisabledOne()
    {
        using var world = new NpcWorld();
        var npc = world.Npc(100, 0);
        var hitbox = npc.GetComponentInChildren<HitboxNpc>()!;

        hitbox.Registered(1);
        hitbox.Registered(1);
        // The reaction logs this line once per hit for the NPC's initial DieID, which makes the
        // log a counter of reactions.
        Assert.Equal(2, world.Host.Log.Count("Unknown IDUse: nulled"));

        var flasher = npc.GameObject.AddComponent<Flasher>();
        npc.DieID = "mc_EnemySpider";
        hitbox.Registered(1);
        Assert.Equal(1, flasher.Flashes);

        // With the source disabled, neither the log count nor the flash count may move. DieID goes
        // back to the logging value so that a reaction would show, and the lethal hit must still
        // leave a corpse.
        npc.AudioSource!.Enabled = false;
        npc.DieID = "nulled";
        hitbox.Registered(200);
        world.Host.Step();
        Assert.Equal(2, world.Host.Log.Count("Unknown IDUse: nulled"));
        Assert.Equal(1, flasher.Flashes);
        Assert.Equal(1, world.Corpses());
    }

    [Fact]
    public void DamageReceiver_FoundFromTheHitCollider_ForwardsWholePoints()
    {
        using var world = new NpcWorld();
        var npc = world.Npc(100, 20);
        var collider = npc.GetComponentInChildren<BoxCollider>()!;

        // 30.9 is cut to 30 before the bonus of 20, leaving 50; rounding up would leave 49.
        collider.GetComponentInParent<IDamageReceiver>()!.TakeDamage(30.9f, collider.Transform.Position, Vector3.UnitZ * 50f);
        Assert.Equal(50, npc.Health);
        // NaN must not cost even the hitbox bonus.
        collider.GetComponentInParent<IDamageReceiver>()!.TakeDamage(float.NaN, Vector3.Zero, Vector3.Zero);
        Assert.Equal(50, npc.Health);
    }

    [Fact]
    public void CitizenTemplate_HasHitboxesOnItsOwnHealth_AndDiesIntoARagdollThatFalls()
    {
        using var world = new NpcWorld();
        var npc = GameObject.Instantiate(NpcTemplates.CitizenTemplate(), Vector3.Zero, Quaternion.Identity);
        world.Host.Step();
        Assert.Equal("AI", npc.Tag);
        var health = npc.GetComponent<HealthNpc>()!;
        var colliders = new List<Collider>();
        npc.GetComponentsInChildren(colliders);
        Assert.NotEmpty(colliders);
        foreach (var c in colliders)
        {
            Assert.Equal(GameLayers.HitboxNPC, c.GameObject.Layer);
            // Hitboxes must point at this instance's own health, or hits on the copy would drain
            // something else.
            Assert.Same(health, c.GetComponent<HitboxNpc>()!.HealthNpc);
        }
        var head = npc.Transform.Find(Content.Rigs.HumanoidRig.Head)!.GameObject.GetComponentInChildren<HitboxNpc>()!;
        Assert.Equal(NpcTemplates.HeadBonus, head.HitboxDamage);

        head.Registered(NpcTemplates.CitizenHealth);
        world.Host.Step();
        Assert.True(npc.IsDestroyed);
        var corpse = GameObject.FindWithTag(Ragdoll.CorpseTag)!;
        Assert.NotNull(corpse.GetComponent<RagdollCollisionSound>());

        world.Host.StepSeconds(3f);
        var pelvis = corpse.Transform.Find(Content.Rigs.HumanoidRig.Pelvis)!.Position;
        // The floor's top is at y = 0, so a negative height would mean the pelvis sank through it,
        // and more than 0.6 that the body never collapsed.
        Assert.InRange(pelvis.Y, 0f, 0.6f);
        Assert.True(world.Host.Log.Count("Ragdoll collided with surface.") >= 1);
    }
}
