/*
 * Covers the damage curve of a blast and the life of a thrown projectile. A click takes one
 * projectile from the weapon's idle queue; it flies until its fuse or a contact sets it off, hurts
 * receivers in reach on the layers it affects, and returns to the queue inactive. The Explosions
 * counter and each receiver's Hits show that a launch gives one blast. Receivers must be on a
 * collider, and ones placed by hand need a physics sync before the blast.
 */
using System.Numerics;
using Content.Combat;
using Content.Weapons;
using Engine;
using Engine.Physics;
using Game.Combat;
using Game.World;

namespace Game.Tests.Combat;

/// <summary>Thrown grenades: launch from the weapon's own queue, one blast per launch, damage falling off with distance.</summary>
public sealed class ProjectileTests
{
    /// <summary>
    /// Damage is 50 × (1 − distance / 10), cut to whole points: 4 m gives 30, and 9.99 m gives
    /// 0.05, which becomes 0. A negative distance is held at full damage, where the bare formula
    /// would give 55 for −1.
    /// </summary>
    [Theory]
    [InlineData(0f, 50)]
    [InlineData(4f, 30)]
    [InlineData(9.99f, 0)]
    [InlineData(10f, 0)]
    [InlineData(-1f, 50)]
    public void Blast_damage_falls_off_linearly_and_truncates(float distance, int damage)
    {
        var projectile = new Projectile { ReachRadius = 10f, Damage = 50 };
        Assert.Equal(damage, projectile.CalculateDamage(distance));
    }

    /// <summary>
    /// Collider and receiver sit on the same object, and the layer is a parameter because it
    /// decides whether a blast affects the object at all.
    /// </summary>
    private static TestReceiver Hitbox(Vector3 at, int layer)
    {
        var go = new GameObject("hitbox") { Layer = layer };
        go.Transform.Position = at;
        go.AddComponent<SphereCollider>().Radius = 0.3f;
        return go.AddComponent<TestReceiver>();
    }

    [Fact]
    public void A_thrown_grenade_goes_off_once_at_its_fuse_hurting_what_is_in_reach_and_comes_back_to_its_weapon()
    {
        using var c = new CombatWorld();
        var grenade = c.Ready("grenade");
        Assert.Equal(Weapon.MaxOwnProjectiles >= 4 ? 4 : 0, grenade.IdleProjectiles);
        c.ClickFire();
        var thrown = GameObject.FindFirstOfType<Projectile>()!;
        Assert.Equal(3, grenade.IdleProjectiles);
        // The single round in the clip went with the throw; the next comes from the reserve later
        // on.
        Assert.Equal(0, grenade.ClipContent);
        c.W.Host.StepSeconds(0.5f);
        var flying = thrown.Transform.Position;
        Assert.True(flying.Z > 2f, $"thrown forward, at {flying}");

        // Targets placed around where it will lie: near, at the edge, out of reach, and a prop.
        var at = thrown.Transform.Position;
        // Near and prop are in reach on layers the blast affects. Far, at 30 m, is excluded by
        // distance, and plain, only 1 m away, by its layer.
        var near = Hitbox(at + new Vector3(1f, 0f, 0f), GameLayers.HitboxNPC);
        var prop = Hitbox(at + new Vector3(0f, 0f, 2f), GameLayers.DamageableProp);
        var far = Hitbox(at + new Vector3(30f, 0f, 0f), GameLayers.HitboxNPC);
        var plain = Hitbox(at + new Vector3(-1f, 0f, 0f), Layers.Default);
        // The colliders were just created and moved, so their positions are pushed to the physics
        // world before the blast looks for them.
        Physics.SyncTransforms();
        c.W.Host.StepUntil(() => thrown.Explosions > 0, 3f);
        // Runs on well after the blast: a second explosion would show in the counter, and the
        // weapon has time to take its next grenade.
        c.W.Host.StepSeconds(3f);
        Assert.Equal(1, thrown.Explosions);
        Assert.False(thrown.GameObject.ActiveSelf);
        Assert.Equal(4, grenade.IdleProjectiles);
        Assert.Single(near.Hits);
        Assert.Single(prop.Hits);
        Assert.Empty(far.Hits);
        Assert.Empty(plain.Hits);
        // The grenade flies on after the boxes are placed, so which of the two ends up closer is
        // not fixed. Near must take more damage unless it is no closer than the prop.
        Assert.True(near.Hits[0].Damage > prop.Hits[0].Damage || Vector3.Distance(near.Transform.Position, thrown.Transform.Position) >= Vector3.Distance(prop.Transform.Position, thrown.Transform.Position));
        // The grenade in hand takes the next one from the reserve.
        Assert.Equal(1, grenade.ClipContent);
        Assert.Equal(StartingAmmo.Grenades - 1, c.Player.GetAmmo(grenade.AmmoType));
    }

    [Fact]
    public void A_player_standing_in_a_blast_is_hurt_with_the_fall_off_damage()
    {
        using var c = new CombatWorld();
        var grenade = c.Ready("grenade");
        // Damage would not register while the player is still immortal, so that period is waited
        // out before the health is noted.
        c.W.Host.StepUntil(() => !c.Player.IsImmortal, 10f);
        int before = c.Player.Health;
        c.ClickFire();
        var thrown = GameObject.FindFirstOfType<Projectile>()!;
        var at = c.Player.Transform.Position + new Vector3(0f, 0f, 2f);
        // Moves the projectile 2 m from the player and sets it off directly, so the distance is
        // known and neither flight nor fuse plays a part.
        thrown.Transform.Position = at;
        thrown.Destroy();
        // The player takes whole points: the blast's fraction is dropped.
        int hurt = (int)thrown.CalculateDamage(Vector3.Distance(at, c.Player.Transform.Position));
        Assert.True(hurt > 0);
        Assert.Equal(before - hurt, c.Player.Health);
        // No frame is stepped in between: the projectile is back in the weapon's queue as soon as
        // Destroy returns.
        Assert.Equal(4, grenade.IdleProjectiles);
        // Spent: a second call does nothing more.
        thrown.Destroy();
        Assert.Equal(before - hurt, c.Player.Health);
    }

    [Fact]
    public void A_contact_projectile_explodes_once_however_many_contacts_it_makes()
    {
        using var c = new CombatWorld();
        var template = WeaponBundles.Template("grenade");
        var w = template.GetComponent<Weapon>()!;
        // Set on the template's prefab before the weapon is instantiated, so that the projectiles
        // the copy makes for itself carry both settings.
        w.ProjectilePrefab!.DestroyedOnHit = true;
        // The wait below lasts 3 s at most, so with a 10 s fuse an explosion seen there can only
        // come from the contact.
        w.ProjectilePrefab.TimeToDestroyed = 10f;
        var copy = GameObject.Instantiate(template, c.Player.WeaponPosition!);
        var grenade = copy.GetComponent<Weapon>()!;
        c.Player.LoadWeapon(grenade);
        c.W.Host.StepUntil(() => !grenade.Fireblocker, 5f);
        c.W.StaticBox(new Vector3(0f, 1f, 4f), new Vector3(6f, 4f, 0.5f), "wall");
        c.ClickFire();
        var thrown = GameObject.FindFirstOfType<Projectile>()!;
        c.W.Host.StepUntil(() => thrown.Explosions > 0, 3f);
        // Gives further contacts a second in which to set off another blast, which the counter
        // would show.
        c.W.Host.StepSeconds(1f);
        Assert.Equal(1, thrown.Explosions);
        Assert.True(thrown.Transform.Position.Z < 4f);
    }
}
