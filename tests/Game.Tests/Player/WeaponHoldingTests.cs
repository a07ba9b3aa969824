/*
 * Checks how the controller takes over weapons, switches between them and counts ammunition. Load
 * puts a copy of a named template under the weapon position and hands it to the controller, and
 * the tests then read the current weapon, the list and the active objects.
 */
using Content.Weapons;
using Engine;
using Game.Combat;
using Game.Player;

namespace Game.Tests.Player;

/// <summary>Weapons taken over by the controller: in hand at once, one active at a time, selection wrapping at both ends.</summary>
public sealed class WeaponHoldingTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance of the class for each case, so no weapons or
    /// ammunition carry over between cases.
    /// </summary>
    private readonly PlayerWorld _w = new(mode: "zombie");

    public void Dispose() => _w.Dispose();

    private Weapon Load(string name)
    {
        var copy = GameObject.Instantiate(WeaponBundles.Template(name), _w.Player.WeaponPosition!);
        var weapon = copy.GetComponent<Weapon>()!;
        _w.Player.LoadWeapon(weapon);
        return weapon;
    }

    [Fact]
    public void A_taken_over_weapon_is_in_hand_at_once_and_the_one_before_is_put_away()
    {
        var crowbar = Load("crowbar");
        Assert.Same(crowbar, _w.Player.CurrentWeapon);
        // The new weapon is current at once but still blocked from firing.
        Assert.True(crowbar.Fireblocker);
        var smg = Load("smg");
        Assert.Same(smg, _w.Player.CurrentWeapon);
        Assert.False(crowbar.GameObject.ActiveSelf);
        Assert.True(smg.GameObject.ActiveSelf);
        Assert.Same(_w.Player, smg.Owner);
        Assert.Equal(System.Numerics.Vector3.Zero, smg.Transform.LocalPosition);
    }

    [Theory]
    [InlineData(-1, 2)]
    [InlineData(3, 0)]
    [InlineData(1, 1)]
    public void Selection_wraps_past_either_end(int asked, int selected)
    {
        Load("crowbar");
        Load("revolver");
        Load("smg");
        _w.Player.ChangeWeapon(asked);
        // With three weapons the valid indices are 0 to 2, so -1 wraps to the last and 3 to the
        // first.
        Assert.Equal(selected, _w.Player.CurrentWeaponIndex);
        for (int i = 0; i < 3; i++) Assert.Equal(i == selected, _w.Player.Weapons[i].GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(5000, 999)]
    [InlineData(-5000, 0)]
    [InlineData(30, 30)]
    public void Ammunition_stays_between_0_and_999(int amount, int left)
    {
        // Types the player does not start with.
        _w.Player.ChangeAmmo(7, amount);
        // The count starts at 0 and the sum is clamped: adding 5000 leaves 999 and adding -5000
        // leaves 0.
        Assert.Equal(left, _w.Player.GetAmmo(7));
        // The neighbouring type is read to show that a change stays with its own type.
        Assert.Equal(0, _w.Player.GetAmmo(8));
    }
}
