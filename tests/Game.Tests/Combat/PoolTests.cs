/*
 * Checks that pooled objects are made in advance and then only reused. The tests count components
 * before and after more use than a pool has room for: an unchanged count means nothing was
 * created, and positions or idle counts show which copy was reused. PoolSystem keeps its pools by
 * template object, while a weapon's projectiles belong to the weapon itself.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.Combat;
using Game.World;

namespace Game.Tests.Combat;

/// <summary>Effects, tracers and sounds come from rings made up front: the oldest is reused, nothing new is made.</summary>
public sealed class PoolTests
{
    /// <summary>
    /// Includes components on inactive objects, in all loaded scenes. Spare pool copies are
    /// therefore counted, and switching one on or off does not change the total; only creating or
    /// destroying does.
    /// </summary>
    private static int CountActive<T>() where T : Component
    {
        int n = 0;
        foreach (var scene in Runtime.Require().Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
            {
                var found = new List<T>();
                root.GetComponentsInChildren(found, includeInactive: true);
                n += found.Count;
            }
        return n;
    }

    [Fact]
    public void The_thirty_third_impact_moves_the_first_effect_and_creates_nothing()
    {
        using var c = new CombatWorld();
        var impacts = ImpactManager.Instance!;
        int particles = CountActive<ParticleSystem>();
        // One impact more than the pool holds, each at its own x. With 32 effects, impacts 0 to 31
        // fill the ring and number 32 has to take over the effect that stood at x = 0.
        for (int i = 0; i < ImpactManager.EffectPoolSize + 1; i++) impacts.PlayImpact(new Vector3(i, 1f, 5f), -MathX.Forward, null);
        Assert.Equal(particles, CountActive<ParticleSystem>());
        var template = impacts.DefaultSettings.ParticlePrefab!;
        Assert.Equal(ImpactManager.EffectPoolSize, PoolSystem.Instance!.SizeOf(template.GameObject));
        var effects = new List<ParticleSystem>();
        // Picks out the pool's copies by the template's name plus the clone suffix, among the
        // active scene's root objects, so other particle systems are left out.
        foreach (var root in Runtime.Require().Scenes.ActiveScene.Roots)
            if (root.Name == template.Name + "(Clone)" && root.GetComponent<ParticleSystem>() is { } p) effects.Add(p);
        Assert.Equal(ImpactManager.EffectPoolSize, effects.Count);
        // The newest position is present and the oldest gone, which shows that the ring reuses its
        // oldest effect and not its latest.
        Assert.Contains(effects, e => e.Transform.Position == new Vector3(ImpactManager.EffectPoolSize, 1f, 5f));
        Assert.DoesNotContain(effects, e => e.Transform.Position == new Vector3(0f, 1f, 5f));
    }

    [Fact]
    public void A_long_burst_reuses_the_sixteen_tracers_and_the_projectiles_stay_the_weapons_own()
    {
        using var c = new CombatWorld();
        c.Target(10f, GameLayers.Map, size: 8f);
        var smg = c.Ready("smg");
        // Counted once the weapon is ready but before any shot, so the tracers must already exist
        // by then.
        int lines = CountActive<LineRenderer>();
        // At one shot per 0.08 s, two seconds ask for about 25 tracers if the clip lasts, against
        // a ring of sixteen.
        c.HoldFire(2f);
        Assert.Equal(lines, CountActive<LineRenderer>());
        Assert.Equal(Weapon.TrailPoolSize, PoolSystem.Instance!.SizeOf(smg.PrefabRayTrail!.GameObject));
        Assert.InRange(smg.ActiveTrailCount, 0, Weapon.TrailPoolSize);
        // Half a second after the trigger is released the last tracers have run out and are no
        // longer counted as active.
        c.W.Host.StepSeconds(0.5f);
        Assert.Equal(0, smg.ActiveTrailCount);

        var grenade = c.Ready("grenade");
        int projectiles = CountActive<Projectile>();
        c.ClickFire();
        // Long enough for the fuse to run down and the projectile to return, so all four are idle
        // again and none was made to replace it.
        c.W.Host.StepSeconds(3f);
        Assert.Equal(projectiles, CountActive<Projectile>());
        Assert.Equal(4, grenade.IdleProjectiles);
    }

    [Fact]
    public void A_template_with_no_pool_logs_the_error_and_gives_nothing()
    {
        using var c = new CombatWorld();
        // This template was never registered with the pool system. Asking for a copy returns null
        // and logs an error; it neither throws nor creates a pool on demand.
        var stray = GameObject.CreateTemplate("stray");
        Assert.Null(PoolSystem.Instance!.GetInstance<GameObject>(stray));
        Assert.True(c.W.Host.Log.Contains("No pool was init with this prefab"));
    }
}
