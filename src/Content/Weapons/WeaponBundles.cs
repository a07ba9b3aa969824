/*
 * Turns a fixed table of recipes into weapon templates. Names lists the table, Register hands the
 * registry one deferred build per row, and Template builds a row at once; both of these end in
 * Build. Build makes a root with the Weapon, Animator and AudioSource, a model child under it and
 * a muzzle under that, then wires them together. The table is the only shared state and is not
 * written after it is set up, so each build calls the row's delegates again and starts from a new
 * root object.
 */
using System.Numerics;
using Content.Build;
using Content.Combat;
using Content.Kit;
using Content.Rigs;
using Engine;
using Engine.Animation;
using Engine.Assets;
using Engine.Audio;
using Engine.Rendering;
using Game.Combat;

namespace Content.Weapons;

/// <summary>
/// The weapon bundles the game modes fetch, each one <see cref="Weapon"/> template named like its bundle: the tuning
/// of the weapon, its model in the hand (child "model", which the animator moves), the muzzle, its sounds and its
/// animator with draw, fire and reload and their events.
/// </summary>
public static class WeaponBundles
{
    /// <summary>Ammunition types of the weapons: 0 needs none.</summary>
    public const int NoAmmo = 0, PistolAmmo = 1, SmgAmmo = 2, GrenadeAmmo = 3;

    /// <summary>Wheel columns: melee, handguns, automatics, heavy, throwables, toys.</summary>
    public const int MeleeColumn = 1, HandgunColumn = 2, AutomaticColumn = 3, ThrowableColumn = 5, ToyColumn = 6;

    /// <summary>The clip of a weapon that never runs dry (melee and toys).</summary>
    public const int EndlessClip = 999;

    /// <summary>
    /// Model, Clips and the sounds are delegates, so filling the table generates no mesh, animation
    /// or audio; that work waits for Build. Reload may return null for a weapon without a reload
    /// sound. Name also prefixes the names of the generated assets.
    /// </summary>
    private sealed record Recipe(string Name, int Column, Func<MeshBuilder> Model, Func<WeaponClipSet> Clips, Func<AudioClip> Fire, Func<AudioClip?> Reload, Vector3 Muzzle, Action<Weapon> Tune);

    /// <summary>
    /// A new row is picked up by Names, Register and Template without further changes. The figures
    /// given to WeaponClips stay at or below the row's FireRate and ReloadTime, as with the
    /// revolver's 0.35 and 2.2 against 0.5 and 2.5, so change them together.
    /// </summary>
    private static readonly Recipe[] s_recipes =
    [
        new("crowbar", MeleeColumn, WeaponModels.Crowbar, () => WeaponClips.Melee("crowbar", 0.5f), () => SoundGen.Whoosh(0), () => null, new Vector3(0, 0.12f, 0.56f), w =>
        {
            Melee(w, damage: 35, fireRate: 0.6f);
            w.AdvancedSettings.ScreenShakeMultiplier = 0.4f;
        }),
        new("shovel", MeleeColumn, WeaponModels.Shovel, () => WeaponClips.Melee("shovel", 0.6f), () => SoundGen.Whoosh(1), () => null, new Vector3(0, 0, 1.02f), w =>
        {
            Melee(w, damage: 45, fireRate: 0.8f);
            w.AdvancedSettings.ScreenShakeMultiplier = 0.6f;
        }),
        new("mc_sword", MeleeColumn, WeaponModels.BlockSword, () => WeaponClips.Melee("mc_sword", 0.4f), () => SoundGen.Whoosh(2), () => null, new Vector3(0, 0, 0.45f), w =>
        {
            Melee(w, damage: 30, fireRate: 0.45f);
            w.AdvancedSettings.ScreenShakeMultiplier = 0.3f;
        }),
        new("ctknife", MeleeColumn, WeaponModels.CombatKnife, () => WeaponClips.Melee("ctknife", 0.3f), () => SoundGen.Whoosh(3), () => null, new Vector3(0, 0.006f, 0.24f), w =>
        {
            Melee(w, damage: 40, fireRate: 0.35f);
            w.AdvancedSettings.ScreenShakeMultiplier = 0.25f;
        }),
        new("spinner_", ToyColumn, WeaponModels.Spinner, () => WeaponClips.Melee("spinner_", 0.9f), () => SoundGen.Whoosh(4), () => null, new Vector3(0, 0.04f, 0.07f), w =>
        {
            // A toy: spinning it shoots nothing.
            Melee(w, damage: 0, fireRate: 1f);
            // Has to come after Melee, which sets Knife; the later assignment wins.
            w.WeaponType = WeaponType.Clear;
            w.AdvancedSettings.ScreenShakeMultiplier = 0f;
        }),
        new("grenade", ThrowableColumn, WeaponModels.Grenade, () => WeaponClips.Gun("grenade", 0.6f, 1.0f), () => SoundGen.Whoosh(5), () => SoundGen.ReloadClick(2), new Vector3(0, 0.06f, 0.06f), w =>
        {
            w.TriggerType = TriggerType.Manual;
            w.WeaponType = WeaponType.Projectile;
            w.FireRate = 1f;
            w.ReloadTime = 1f;
            w.ClipSize = 1;
            // The weapon itself carries no damage. What it launches is the prefab Build attaches
            // for Projectile weapons.
            w.Damage = 0;
            w.AmmoType = GrenadeAmmo;
            w.ProjectileLaunchForce = 400f;
            w.AdvancedSettings.ScreenShakeMultiplier = 0.3f;
        }),
        new("revolver", HandgunColumn, WeaponModels.Revolver, () => WeaponClips.Gun("revolver", 0.35f, 2.2f), () => SoundGen.Gunshot(GunKind.Revolver), () => SoundGen.ReloadClick(0), new Vector3(0, 0.032f, 0.245f), w =>
        {
            // No WeaponType is set here or for the smg, so Build's switch sees the value a new
            // Weapon starts with. That value decides whether these guns get a tracer and a muzzle
            // flash.
            w.TriggerType = TriggerType.Manual;
            w.FireRate = 0.5f;
            w.ReloadTime = 2.5f;
            w.ClipSize = 6;
            w.Damage = 34;
            w.AmmoType = PistolAmmo;
            w.AdvancedSettings.SpreadAngle = 1f;
            w.AdvancedSettings.ScreenShakeMultiplier = 1.6f;
        }),
        new("smg", AutomaticColumn, WeaponModels.Smg, () => WeaponClips.Gun("smg", 0.08f, 1.8f), () => SoundGen.Gunshot(GunKind.Smg), () => SoundGen.ReloadClick(1), new Vector3(0, 0.03f, 0.36f), w =>
        {
            w.TriggerType = TriggerType.Auto;
            // The same 0.08 goes to WeaponClips.Gun above; keep the two equal when tuning the
            // rate.
            w.FireRate = 0.08f;
            w.ReloadTime = 2f;
            w.ClipSize = 30;
            w.Damage = 12;
            w.AmmoType = SmgAmmo;
            w.AdvancedSettings.SpreadAngle = 3f;
            w.AdvancedSettings.ScreenShakeMultiplier = 0.6f;
        }),
    ];

    public static IEnumerable<string> Names
    {
        get
        {
            foreach (var recipe in s_recipes) yield return recipe.Name;
        }
    }

    public static void Register(ContentRegistry registry)
    {
        // The lambda captures its own recipe on each pass, and nothing is built until the registry
        // calls it.
        foreach (var recipe in s_recipes) registry.AddTemplate(recipe.Name, nameof(WeaponBundles), () => Build(recipe));
    }

    /// <summary>The template of the weapon bundle <paramref name="name"/>.</summary>
    public static GameObject Template(string name)
    {
        // The match is exact and case-sensitive, and the first row wins if a name occurs twice. A
        // null or unknown name falls through to the exception.
        foreach (var recipe in s_recipes)
            if (recipe.Name == name) return Build(recipe);
        throw new ArgumentException($"no weapon '{name}'", nameof(name));
    }

    /// <summary>
    /// Shared tuning for weapons that use no ammunition. Call it first in a Tune delegate: it
    /// overwrites six fields, so anything set before it on those is lost. It leaves ReloadTime and
    /// AdvancedSettings alone.
    /// </summary>
    private static void Melee(Weapon w, int damage, float fireRate)
    {
        w.TriggerType = TriggerType.Manual;
        w.WeaponType = WeaponType.Knife;
        w.FireRate = fireRate;
        w.ClipSize = EndlessClip;
        w.Damage = damage;
        w.AmmoType = NoAmmo;
    }

    private static GameObject Build(Recipe r)
    {
        var clips = r.Clips();
        var root = GameObject.CreateTemplate(r.Name);
        var weapon = root.AddComponent<Weapon>();
        // Tuning must precede the switch below, which reads the WeaponType it sets.
        r.Tune(weapon);

        var model = GameObject.CreateTemplate(WeaponClips.Model, root);
        // Seeding by name length gives the same grain on every run, which a string hash would not.
        // Names of equal length, such as "crowbar" and "grenade", share a seed.
        var grain = TextureGen.BrushedMetal(64, seed: r.Name.Length, color: new Color(0.92f, 0.92f, 0.92f));
        grain.Name = r.Name + "_grain";
        model.AddComponent<MeshFilter>().Mesh = r.Model().Build(r.Name + "_model");
        model.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Standard, Color.White, grain) { Name = r.Name + "_material" };

        // Parented to the model rather than the root, so the muzzle follows when the animator
        // moves the model. Its offset is in the model's space, the same one the mesh is laid out
        // in.
        var muzzle = GameObject.CreateTemplate("muzzle", model);
        muzzle.Transform.LocalPosition = r.Muzzle;
        weapon.EndPoint = muzzle.Transform;
        weapon.Ui = CombatTemplates.WheelEntry(r.Name, r.Column);
        // Knife and Clear weapons match no case and so get neither effects nor a projectile.
        switch (weapon.WeaponType)
        {
            case WeaponType.Raycast:
                weapon.PrefabRayTrail = CombatEffects.Tracer();
                weapon.MuzzleFlash = CombatEffects.MuzzleFlash(muzzle);
                break;
            case WeaponType.Projectile:
                weapon.ProjectilePrefab = CombatTemplates.Grenade();
                break;
        }

        var animator = root.AddComponent<Animator>();
        animator.Controller = RigControllers.Weapon(r.Name + "_controller", clips);
        animator.ApplyRootMotion = false;
        root.AddComponent<EventAnimationWeapon>().Weapon = weapon;
        // These come from the same clip set the controller was built with, so weapon and animator
        // refer to the same clips.
        weapon.FireAnimationClip = clips.Fire;
        weapon.ReloadAnimationClip = clips.Reload;

        var source = root.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        var fire = r.Fire();
        fire.Name = r.Name + "_fire";
        weapon.FireAudioClip = fire;
        // For the melee weapons and the toy this is null, and ReloadAudioClip is left untouched.
        if (r.Reload() is { } reload)
        {
            reload.Name = r.Name + "_reload";
            weapon.ReloadAudioClip = reload;
        }
        return root;
    }
}
