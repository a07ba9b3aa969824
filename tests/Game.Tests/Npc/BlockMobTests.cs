/*
 * Checks how block-world mobs react to being hurt, and how the creeper's fuse plays out. Tests
 * spawn a mob from its enemy template in a ChaseWorld, hit it through a hitbox as a shot would,
 * and step to either side of the flash time to see materials and speed change and settle. The
 * creeper test needs no hit: it lets the mob walk up to the player, then moves the player or
 * leaves them in place to decide the outcome.
 */
using System.Numerics;
using Content.Enemies;
using Content.Props;
using Engine;
using Engine.Navigation;
using Engine.Rendering;
using Game.Npc;
using Game.Props;

namespace Game.Tests.Npc;

public sealed class BlockMobTests
{
    private static GameObject Spawn(ChaseWorld world, string name, Vector3 at) => world.Spawn(EnemyTemplates.Build(name), at);

    /// <summary>
    /// Damage goes through the first hitbox found in the children. The default of 1 sets off the
    /// reaction without killing the mob.
    /// </summary>
    private static void Hit(GameObject mob, int damage = 1) => mob.GetComponentInChildren<HitboxNpc>()!.Registered(damage);

    [Theory]
    [InlineData("m_zombie")]
    [InlineData("spider")]
    [InlineData("creeper")]
    [InlineData("mobvillager")]
    public void A_hit_turns_a_block_world_mob_red_for_two_seconds(string name)
    {
        using var world = new ChaseWorld();
        var mob = Spawn(world, name, new Vector3(25f, 0f, 0f));
        var look = mob.GetComponent<BlockMob>()!;
        // Needed before Wears is used: All returns true for an empty list, so a mob without
        // renderers would pass each check.
        Assert.NotEmpty(look.SkinnedRenderers);
        bool Wears(Material? material) => look.SkinnedRenderers.All(r => r.SharedMaterial == material);
        Assert.True(Wears(look.MaterialOk));

        Hit(mob);
        world.Host.Step();
        Assert.True(Wears(look.MaterialPain));
        // If both were the same material, the checks before and after the flash would prove
        // nothing.
        Assert.NotSame(look.MaterialOk, look.MaterialPain);
        // This check falls about 0.15 s before the end of the flash and the next one about 0.15 s
        // after it.
        world.Host.StepSeconds(BlockMob.FlashSeconds - 0.15f);
        Assert.True(Wears(look.MaterialPain));
        world.Host.StepSeconds(0.3f);
        Assert.True(Wears(look.MaterialOk));
    }

    [Theory]
    [InlineData("m_zombie", true)]
    [InlineData("spider", true)]
    [InlineData("creeper", false)]
    public void A_hit_quickens_the_zombie_and_the_spider_to_five_and_leaves_them_at_three(string name, bool quickens)
    {
        using var world = new ChaseWorld();
        // At 25 m even the quickened mob cannot reach the player in the two seconds or so that the
        // test lasts.
        var mob = Spawn(world, name, new Vector3(25f, 0f, 0f));
        var ai = mob.GetComponent<HostileBlockMob>()!;
        float pace = ai.WalkingSpeed;
        Hit(mob);
        world.Host.Step();
        Assert.Equal(quickens ? HostileBlockMob.HurtSpeed : pace, ai.WalkingSpeed);
        world.Host.StepSeconds(BlockMob.FlashSeconds + 0.2f);
        // A quickened mob settles at SpeedAfterFlash and does not return to its earlier pace; the
        // creeper keeps its own pace throughout.
        Assert.Equal(quickens ? BlockMob.SpeedAfterFlash : pace, ai.WalkingSpeed);
    }

    [Fact]
    public void A_passive_mob_dashes_off_when_hurt_and_walks_at_three_after()
    {
        using var world = new ChaseWorld();
        var villager = Spawn(world, "mobvillager", new Vector3(10f, 0f, 10f));
        var agent = villager.GetComponent<NavMeshAgent>()!;
        var ai = villager.GetComponent<BlockworldAi>()!;
        // Placed on the mesh after its first step, it sets off at the next, 3 s on.
        world.Host.StepSeconds(BlockworldAi.StepSeconds + 0.5f);
        Assert.InRange(agent.Velocity.Length(), 0.5f, 2.5f);

        Hit(villager);
        // Read without a step in between, so the dash speed has to be set by the hit itself.
        Assert.InRange(ai.WalkingSpeed, BlockworldAi.MinDash, BlockworldAi.MaxDash);
        float fastest = 0f;
        var from = villager.Transform.Position;
        // The condition never holds, so the world steps for the full time while the highest speed
        // is recorded. A peak is used because a single sample could catch the mob speeding up or
        // turning.
        world.Host.StepUntil(() =>
        {
            fastest = MathF.Max(fastest, agent.Velocity.Length());
            return false;
        }, BlockMob.FlashSeconds - 0.1f);
        Assert.True(fastest > 2f * EnemyStats.Find("mobvillager")!.WalkingSpeed, $"ran at {fastest} m/s at most");
        Assert.True(Vector3.Distance(from, villager.Transform.Position) > 3f);
        // The loop stopped 0.1 s before the flash time, so 0.3 s more goes past its end.
        world.Host.StepSeconds(0.3f);
        Assert.Equal(BlockMob.SpeedAfterFlash, ai.WalkingSpeed);
        Assert.True(ai.IsWalking);
        Assert.Equal(100, world.Player.Health);
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(8f, false)]
    public void The_creeper_fuses_at_five_metres_and_blows_up_only_on_a_player_still_within_six(float backOff, bool blows)
    {
        using var world = new ChaseWorld();
        // Stands about 1.8 m from the player, so a blast that reaches the player should harm it
        // too.
        var crate = GameObject.Instantiate(PropTemplates.WoodenCrate(), new Vector3(-1.5f, 0.5f, 1f), Quaternion.Identity);
        var creeper = Spawn(world, "creeper", new Vector3(9f, 0f, 0f));
        var ai = creeper.GetComponent<McCreeperAi>()!;
        Assert.True(world.Host.StepUntil(() => ai.IsAttacking, 5f));
        Assert.InRange(Vector3.Distance(creeper.Transform.Position, world.Player.Transform.Position), 0f, McCreeperAi.FuseRange + 0.3f);
        // The creeper is some 5 m away on the +X side, so backing off 8 m along -X leaves about 13
        // m between them, well beyond six.
        if (backOff > 0f) world.Player.PlaceAt(world.Player.Transform.Position - new Vector3(backOff, 0f, 0f));

        // The fuse runs for three flash steps; the extra 0.2 s lets the outcome take effect.
        world.Host.StepSeconds(3f * McCreeperAi.FlashStepSeconds + 0.2f);
        Assert.Equal(blows, creeper.IsDestroyed);
        Assert.Equal(blows, world.Host.Log.Contains("Boom"));
        if (blows)
        {
            Assert.True(world.Player.Health < 100, "the blast spared the player");
            Assert.True(crate.IsDestroyed || crate.GetComponent<PropDamage>()!.Health < crate.GetComponent<PropDamage>()!.StartHealth, "the blast spared the crate");
            // It leaves nothing and counts no kill.
            Assert.Null(GameObject.FindWithTag(Ragdoll.CorpseTag));
            Assert.Equal(0f, world.Prefs.GetFloat(Game.Shell.PrefKeys.Achieve(0, 3)));
        }
        else
        {
            Assert.Equal(100, world.Player.Health);
            // A fuse that came to nothing must leave the attack state and put the normal material
            // back on each renderer.
            Assert.False(ai.IsAttacking);
            Assert.All(ai.SkinnedRenderers, r => Assert.Same(ai.MaterialOk, r.SharedMaterial));
        }
    }
}
