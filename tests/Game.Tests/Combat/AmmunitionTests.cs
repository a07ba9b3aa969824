/*
 * Covers how ammunition is looked up, picked up and shown, using a headless CombatWorld per case.
 * Pickups are placed on the player or in the walking path, frames are stepped so that contact can
 * happen, and the player's amounts and the pickup's destruction are checked.
 */
using System.Numerics;
using Content.Combat;
using Content.Weapons;
using Engine;
using Game.Combat;

namespace Game.Tests.Combat;

/// <summary>The ammunition table, the ammunition box and the ammunition and health pickups.</summary>
public sealed class AmmunitionTests
{
    [Fact]
    public void The_database_finds_types_by_name_and_id_and_logs_when_the_program_has_none()
    {
        using var c = new CombatWorld();
        // This has to come before Install, which gives the program its database.
        Assert.Null(GameDatabase.Instance);
        Assert.True(c.W.Host.Log.Contains("Game Database couldn't be found."));
        AmmoPickups.Database().Install(c.W.Host.Runtime);
        var ammo = GameDatabase.Instance!.AmmoDatabase;
        Assert.Equal(WeaponBundles.SmgAmmo, ammo.GetEntry("smg")!.Id);
        Assert.Equal("grenade", ammo.GetEntry(WeaponBundles.GrenadeAmmo)!.Name);
        Assert.Null(ammo.GetEntry("rocket"));
    }

    [Fact]
    public void An_ammunition_box_for_the_empty_weapon_in_hand_refills_the_reserve_and_starts_its_reload()
    {
        using var c = new CombatWorld();
        var smg = c.Ready("smg");
        // With the reserve emptied first, a reload cannot refill the clip while the fire button is
        // held.
        c.Player.NulledAmmo(smg.AmmoType);
        c.HoldFire(3f);
        Assert.Equal(0, smg.ClipContent);
        var box = GameObject.Instantiate(AmmoPickups.AmmoBox(smg.AmmoType, 50), new Vector3(0f, 0f, 1.5f), Quaternion.Identity);
        // The player faces +Z and the box lies 1.5 ahead, so walking forward brings them together.
        c.W.Input.Press(KeyCode.W);
        c.W.Host.StepSeconds(0.6f);
        c.W.Input.Release(KeyCode.W);
        c.W.Host.Step();
        Assert.True(box.IsDestroyed);
        // Selected again: it draws, then reloads from what arrived.
        Assert.Equal(50, c.Player.GetAmmo(smg.AmmoType));
        c.W.Host.StepUntil(() => smg.ClipContent > 0, 5f);
        Assert.Equal(smg.ClipSize, smg.ClipContent);
        // The reload moves one full clip out of the 50 rounds, so the box must hold at least
        // ClipSize rounds for these checks to hold.
        Assert.Equal(50 - smg.ClipSize, c.Player.GetAmmo(smg.AmmoType));
    }

    [Fact]
    public void The_ammunition_pickup_sets_the_starting_amounts_even_over_a_larger_reserve()
    {
        using var c = new CombatWorld();
        // The reserve is raised first to tell setting from adding: a pickup that added would end
        // above StartingAmmo.Pistol.
        c.Player.ChangeAmmo(WeaponBundles.PistolAmmo, 400);
        var pickup = GameObject.Instantiate(AmmoPickups.AmmoPickup(), c.Player.Transform.Position - new Vector3(0f, 0.7f, 0f), Quaternion.Identity);
        c.W.Host.StepFrames(2);
        Assert.True(pickup.IsDestroyed);
        Assert.Equal(StartingAmmo.Pistol, c.Player.GetAmmo(WeaponBundles.PistolAmmo));
    }

    /// <summary>
    /// From 50 the pickup gives 20; from 95 the same 20 would make 115 and is capped at 100. At 100
    /// it stays in the world for later.
    /// </summary>
    [Theory]
    [InlineData(95, 100, true)]
    [InlineData(50, 70, true)]
    [InlineData(100, 100, false)]
    public void The_health_pickup_heals_up_to_full_and_is_left_by_a_healthy_player(int before, int after, bool taken)
    {
        using var c = new CombatWorld();
        c.Player.StartHealth = before;
        var pickup = GameObject.Instantiate(AmmoPickups.HealPickup(), c.Player.Transform.Position - new Vector3(0f, 0.3f, 0f), Quaternion.Identity);
        c.W.Host.StepFrames(2);
        Assert.Equal(after, c.Player.Health);
        Assert.Equal(taken, pickup.IsDestroyed);
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(-1, true)]
    [InlineData(2, true)]
    public void The_ammunition_panel_is_hidden_only_for_weapons_that_need_none(int ammoType, bool shown)
    {
        using var c = new CombatWorld();
        var template = WeaponBundles.Template("revolver");
        // The type is changed on the template before it is copied, which is why the weapon is not
        // loaded through the CombatWorld helper.
        template.GetComponent<Weapon>()!.AmmoType = ammoType;
        var weapon = GameObject.Instantiate(template, c.Player.WeaponPosition!).GetComponent<Weapon>()!;
        c.Player.LoadWeapon(weapon);
        // No frame is stepped in between, so the panel must be right as soon as LoadWeapon
        // returns. Only type 0 hides it; -1 shows it just as 2 does.
        Assert.Equal(shown, WeaponInfoUI.Instance!.AmmoUI!.ActiveSelf);
    }
}
