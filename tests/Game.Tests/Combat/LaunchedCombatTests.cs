/*
 * Runs one long scenario on a game started from the menu, where the weapons come from bundles
 * instead of a prepared CombatWorld. The bundle content is a class fixture, while the launched
 * game belongs to the test instance and ends with it. Weapons are chosen as a player would, with
 * slot keys and the trigger, and the weapon, reserve and HUD are read after each action. The steps
 * build on each other, so their order matters.
 */
using Engine;
using Game.Combat;
using Game.Modes;
using Game.Player;
using Game.Tests.Launch;

namespace Game.Tests.Combat;

/// <summary>A zombie game launched through the menu from served bundles: its fetched weapons shoot, swing and throw.</summary>
public sealed class LaunchedCombatTests(LaunchContent content) : IClassFixture<LaunchContent>, IDisposable
{
    private readonly LaunchedGame _g = new(content);

    public void Dispose() => _g.Dispose();

    /// <summary>
    /// Instantiated weapons carry a "(Clone)" suffix; without it their names compare equal to the
    /// bundle names.
    /// </summary>
    private static string BundleName(Weapon weapon) => weapon.Name.Replace("(Clone)", "");

    private Weapon InHand(Controller player) => (Weapon)player.CurrentWeapon!;

    /// <summary>
    /// Taps the slot key until the wanted weapon is highlighted, at most four times; a negative
    /// index means nothing is highlighted yet. The trigger tap then takes the weapon, and the wait
    /// for Fireblocker to clear lets the caller's next press count as an attack. For the second
    /// weapon of a column that is two slot taps and one trigger tap.
    /// </summary>
    private void Select(Controller player, KeyCode slot, string name)
    {
        for (int i = 0; i < 4 && (player.HighlightedWeapon < 0 || BundleName(player.Weapons[player.HighlightedWeapon]) != name); i++) _g.Tap(slot);
        _g.Tap(KeyCode.Mouse0);
        Assert.Equal(name, BundleName(InHand(player)));
        _g.StepUntil(() => !InHand(player).Fireblocker, 5);
    }

    [Fact]
    public void The_fetched_weapons_fire_reload_swing_and_throw_with_the_hud_following()
    {
        _g.LaunchFromMenu(GameModes.Zombie, "zs_hospital");
        var player = Controller.Instance!;
        // The weapons are not all there when the launch returns, and Select indexes into this
        // list, so it waits for the four of them.
        _g.StepUntil(() => player.Weapons.Count == 4);
        _g.Host.StepFrames(2);

        Select(player, KeyCode.Alpha3, "smg");
        var smg = InHand(player);
        int reserve = player.GetAmmo(smg.AmmoType);
        Assert.True(reserve > 0);
        _g.Input.Press(KeyCode.Mouse0);
        _g.Host.StepSeconds(0.5f);
        _g.Input.Release(KeyCode.Mouse0);
        _g.Host.Step();
        // Half a second at one shot per 0.08 s is about seven rounds; the range of 5 to 8 leaves
        // room for the frames in which firing starts and ends.
        Assert.InRange(smg.ClipContent, smg.ClipSize - 8, smg.ClipSize - 5);
        var info = WeaponInfoUI.Instance!;
        Assert.Equal("smg", info.WeaponName!.Text);
        Assert.Equal(WeaponInfoUI.CountText(smg.ClipContent), info.WeaponClipContent!.Text);
        _g.StepUntil(() => smg.CurrentState == WeaponState.Idle, 5);
        // The clip still has rounds, so this reload comes from the key and not from an empty clip.
        // It fills the clip and must draw on the reserve.
        _g.Tap(KeyCode.R);
        _g.StepUntil(() => smg.ClipContent == smg.ClipSize, 5);
        Assert.True(player.GetAmmo(smg.AmmoType) < reserve);

        Select(player, KeyCode.Alpha1, "crowbar");
        _g.Tap(KeyCode.Mouse0);
        // A melee weapon has no rounds to show: the ammunition panel gives way to a title with the
        // weapon's name.
        Assert.False(info.AmmoUI!.ActiveSelf);
        Assert.True(info.WeaponTitle!.GameObject.ActiveSelf);
        Assert.Equal("crowbar", info.WeaponTitle.Text);

        Select(player, KeyCode.Alpha5, "grenade");
        var grenade = InHand(player);
        _g.Tap(KeyCode.Mouse0);
        // One of the grenade's four projectiles is in the air right after the throw; the count
        // returns to 4 once it has gone off and come back.
        Assert.Equal(3, grenade.IdleProjectiles);
        _g.StepUntil(() => grenade.IdleProjectiles == 4, 5);
        Assert.Empty(_g.Host.Log.Errors);
    }
}
