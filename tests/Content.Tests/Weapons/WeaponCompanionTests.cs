/*
 * Writes each weapon template to bundle bytes, reads it back and checks that its linked objects
 * survived. The wheel entry is required for every weapon, while tracer, muzzle flash and
 * projectile depend on the weapon type.
 */
using Content.Weapons;
using Engine;
using Engine.Bundles;
using Engine.Physics;
using Engine.Rendering;
using Game.Combat;
using Game.Modes;

namespace Content.Tests.Weapons;

/// <summary>What a weapon bundle brings beside the weapon: its wheel entry, tracer and flash, or its projectile; kept through the bundle.</summary>
public sealed class WeaponCompanionTests
{
    public static TheoryData<string> Names => new(GameModes.AllWeapons);

    [Theory]
    [MemberData(nameof(Names))]
    public void A_stored_weapon_keeps_its_wheel_entry_and_what_its_shots_need(string name)
    {
        // The assertions look at the copy read from the bytes, so a reference lost in storing
        // shows up as null.
        var weapon = BundleReader.Read(BundleWriter.WriteTemplate(name, WeaponBundles.Template(name))).Roots[0].GetComponent<Weapon>()!;

        var entry = weapon.Ui!;
        Assert.InRange(entry.IdColumn, 1, 6);
        Assert.Equal("img", entry.Img!.Name);
        Assert.NotNull(entry.Transform.Find(WeaponUI.NumberChild));
        Assert.False(entry.Img.ActiveSelf);

        switch (weapon.WeaponType)
        {
            case WeaponType.Raycast:
                Assert.NotNull(weapon.PrefabRayTrail);
                // Being a child of the end point, the flash moves with the muzzle.
                Assert.True(weapon.MuzzleFlash!.Transform.IsChildOf(weapon.EndPoint!));
                // It must stay quiet when the weapon appears and wait to be played.
                Assert.False(weapon.MuzzleFlash.PlayOnAwake);
                break;
            case WeaponType.Projectile:
                var projectile = weapon.ProjectilePrefab!;
                Assert.NotNull(projectile.GetComponent<Rigidbody>());
                Assert.NotNull(projectile.GetComponent<SphereCollider>());
                Assert.NotNull(projectile.PrefabOnDestruction!.GetComponent<ParticleSystem>());
                Assert.NotNull(projectile.DestroyedSound);
                Assert.True(projectile.Damage > 0 && projectile.ReachRadius > 0f);
                break;
            // Remaining types, such as Knife and Clear, must carry neither tracer nor projectile.
            default:
                Assert.Null(weapon.PrefabRayTrail);
                Assert.Null(weapon.ProjectilePrefab);
                break;
        }
    }
}
