/*
 * Holds the generated weapon templates to what the game modes and combat components rely on. The
 * set of bundles must match the modes' weapon list, and each template is then built by name and
 * examined for its components, mesh, animator states and animation events. A last test compares a
 * few weapons with each other, so that their kinds stay distinct.
 */
using Content.Weapons;
using Engine;
using Engine.Animation;
using Engine.Audio;
using Engine.Rendering;
using Game.Combat;
using Game.Modes;

namespace Content.Tests.Weapons;

public sealed class WeaponBundleTests
{
    /// <summary>
    /// Feeds the theory one case per weapon name, so a weapon added to the modes is tested without
    /// editing this class.
    /// </summary>
    public static TheoryData<string> Names => new(GameModes.AllWeapons);

    [Fact]
    public void Every_weapon_a_mode_fetches_is_a_bundle_of_the_catalogue()
    {
        var catalogue = ContentBuilder.Catalogue();
        // Both sides are sorted, so order is free, but a missing, extra or repeated name fails.
        Assert.Equal(GameModes.AllWeapons.Order(), WeaponBundles.Names.Order());
        foreach (var name in GameModes.AllWeapons) Assert.True(catalogue.Contains(name), name);
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void A_weapon_template_carries_its_model_muzzle_sounds_and_animator_with_the_events(string name)
    {
        var root = WeaponBundles.Template(name);
        Assert.Equal(name, root.Name);
        var weapon = root.GetComponent<Weapon>()!;
        // The component that receives the animation events must refer to this same Weapon
        // instance, not to another one.
        Assert.Same(weapon, root.GetComponent<EventAnimationWeapon>()!.Weapon);
        Assert.NotNull(root.GetComponent<AudioSource>());
        Assert.NotNull(weapon.FireAudioClip);

        var model = root.Transform.Find("model")!;
        var mesh = model.GameObject.GetComponent<MeshFilter>()!.Mesh!;
        Assert.True(mesh.TriangleCount > 20);
        // Held in the hand: within arm's reach, pointing away from the player.
        Assert.InRange(mesh.Bounds.Size.Length(), 0.08f, 1.4f);
        // The mesh has to reach forward along positive Z, which is the direction pointing away
        // from the player.
        Assert.True(mesh.Bounds.Max.Z > 0.05f);
        Assert.True(weapon.EndPoint!.IsChildOf(model));

        var controller = root.GetComponent<Animator>()!.Controller!;
        foreach (var parameter in (string[])["fire", "reload", "selected", "fireSpeed", "reloadSpeed", "speed", "grounded"])
            Assert.Contains(controller.Parameters, p => p.Name == parameter);
        var states = controller.Layers[0].States;
        Assert.Contains(states, s => s.Name == "fire");
        // The draw state must have a clip, and that clip must raise EndDraw; a state with the
        // right name alone is not enough.
        Assert.Contains(states, s => s.Name == "draw" && s.Clip!.Events.Any(e => e.FunctionName == "EndDraw"));
        // Same instance, so a length read from the weapon's clip is the length of the clip that
        // the fire state plays.
        Assert.Same(weapon.FireAnimationClip, states.Single(s => s.Name == "fire").Clip);

        // Weapons without ammunition have no reload clip and carry the endless clip size instead.
        if (weapon.AmmoType == WeaponBundles.NoAmmo)
        {
            Assert.Null(weapon.ReloadAnimationClip);
            Assert.Equal(WeaponBundles.EndlessClip, weapon.ClipSize);
        }
        else
        {
            var reload = states.Single(s => s.Name == "reload").Clip!;
            Assert.Same(weapon.ReloadAnimationClip, reload);
            // Compares the whole list, so a swapped order or an additional event fails too.
            Assert.Equal(["ReloadStart", "ReloadEnd"], reload.Events.Select(e => e.FunctionName));
            Assert.NotNull(weapon.ReloadAudioClip);
        }
    }

    [Fact]
    public void The_guns_differ_as_their_kinds_do()
    {
        var smg = WeaponBundles.Template("smg").GetComponent<Weapon>()!;
        var revolver = WeaponBundles.Template("revolver").GetComponent<Weapon>()!;
        var grenade = WeaponBundles.Template("grenade").GetComponent<Weapon>()!;
        var knife = WeaponBundles.Template("ctknife").GetComponent<Weapon>()!;
        Assert.Equal((TriggerType.Auto, WeaponType.Raycast), (smg.TriggerType, smg.WeaponType));
        Assert.Equal((TriggerType.Manual, WeaponType.Raycast, 6), (revolver.TriggerType, revolver.WeaponType, revolver.ClipSize));
        Assert.Equal(WeaponType.Projectile, grenade.WeaponType);
        Assert.Equal(WeaponType.Knife, knife.WeaponType);
        Assert.True(revolver.Damage > smg.Damage);
        Assert.True(smg.FireRate < revolver.FireRate);
        Assert.Equal(WeaponType.Clear, WeaponBundles.Template("spinner_").GetComponent<Weapon>()!.WeaponType);
    }
}
