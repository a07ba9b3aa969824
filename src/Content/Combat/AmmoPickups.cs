/*
 * Builds the ammunition table and the pickup templates from code. Database and AmmoBox are tied by
 * the ammunition ids of WeaponBundles: the table lists them, and a box carries one with its
 * amount. AmmoPickup and HealPickup get their body from Pickup and add the component and sound
 * that set them apart. No state is kept between calls, and each call creates a new template or
 * table.
 */
using System.Numerics;
using Content.Kit;
using Content.Weapons;
using Engine;
using Engine.Audio;
using Engine.Physics;
using Engine.Rendering;
using Game.Combat;
using Game.World;

namespace Content.Combat;

/// <summary>The ammunition table and the pickups that refill ammunition or health.</summary>
public static class AmmoPickups
{
    /// <summary>The program's "GameDatabase": the ammunition types the weapons use.</summary>
    public static GameDatabase Database()
    {
        (string Name, int Id)[] types =
        [
            ("none", WeaponBundles.NoAmmo), ("pistol", WeaponBundles.PistolAmmo),
            ("smg", WeaponBundles.SmgAmmo), ("grenade", WeaponBundles.GrenadeAmmo),
        ];
        var entries = new AmmoDatabase.Entry[types.Length];
        // MaxId is the highest id, not the number of entries: ids 0, 2 and 5 would give 5.
        // Starting from 0 keeps it from going below zero.
        int maxId = 0;
        for (int i = 0; i < types.Length; i++)
        {
            entries[i] = new AmmoDatabase.Entry { Name = types[i].Name, Id = types[i].Id };
            maxId = Math.Max(maxId, types[i].Id);
        }
        return new GameDatabase { Name = GameDatabase.AssetName, AmmoDatabase = new AmmoDatabase { Entries = entries, MaxId = maxId } };
    }

    /// <summary>A crate of <paramref name="amount"/> rounds of one type that only the player touches.</summary>
    public static GameObject AmmoBox(int ammoType, int amount)
    {
        var root = GameObject.CreateTemplate("ammo_box");
        root.Layer = GameLayers.PlayerCollisionOnly;
        // The volume reaches from 0 to 0.4 above the root's origin, so it stands on the same base
        // as the mesh and covers its full height.
        var volume = root.AddComponent<BoxCollider>();
        volume.Size = new Vector3(0.5f, 0.4f, 0.35f);
        volume.Center = new Vector3(0f, 0.2f, 0f);
        volume.IsTrigger = true;
        var box = root.AddComponent<AmmoBox>();
        // Stored as given, so pass one of the ids that Database lists.
        box.AmmoType = ammoType;
        box.Amount = amount;
        // The body is 0.3 high and centred at 0.15, so it rests on the origin. The lid spans 0.29
        // to 0.35, sinking 0.01 into the body, and overhangs it by 0.01 on each side.
        root.AddComponent<MeshFilter>().Mesh = new MeshBuilder()
            .AddBox(new Vector3(0.5f, 0.3f, 0.35f), Placement.At(0f, 0.15f, 0f), new Color(0.32f, 0.38f, 0.22f))
            .AddBox(new Vector3(0.52f, 0.06f, 0.37f), Placement.At(0f, 0.32f, 0f), new Color(0.24f, 0.28f, 0.16f))
            .Build("ammo_box");
        root.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Standard, Color.White) { Name = "ammo_box" };
        return root;
    }

    /// <summary>A pickup that gives the starting ammunition back.</summary>
    public static GameObject AmmoPickup()
    {
        var root = Pickup("item_ammo", new Color(0.75f, 0.6f, 0.2f));
        var item = root.AddComponent<ItemAmmo>();
        item.Clip = SoundGen.Pickup(1);
        item.Clip.Name = "pickup_ammo";
        return root;
    }

    /// <summary>A first-aid kit that heals by 20 up to full health.</summary>
    public static GameObject HealPickup()
    {
        var root = Pickup("item_heal", new Color(0.85f, 0.2f, 0.2f));
        var item = root.AddComponent<ItemHeal>();
        item.Clip = SoundGen.Pickup(2);
        item.Clip.Name = "pickup_heal";
        return root;
    }

    /// <summary>
    /// Makes just the visible body, resting on the origin; the caller adds the component that gives
    /// the pickup its effect. The colour goes into the mesh while the material stays white.
    /// </summary>
    private static GameObject Pickup(string name, Color color)
    {
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<MeshFilter>().Mesh = new MeshBuilder()
            .AddRoundedBox(new Vector3(0.36f, 0.24f, 0.24f), 0.03f, Placement.At(0f, 0.12f, 0f), color)
            .Build(name);
        root.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Standard, Color.White) { Name = name };
        return root;
    }
}
