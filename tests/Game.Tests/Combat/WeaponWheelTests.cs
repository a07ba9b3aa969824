/*
 * Covers the list of carried weapons and the HUD columns that show it. Loading appends to the
 * player's Weapons, and HighlightedWeapon is an index into that whole list, or -1 when the chosen
 * slot has nothing. A slot key opens its column and moves the highlight; the trigger closes it and
 * takes the highlighted weapon, if there is one. Each test gets its own CombatWorld, since xUnit
 * creates a new instance per test.
 */
using Content.Weapons;
using Engine;
using Game.Combat;
using Game.Player;

namespace Game.Tests.Combat;

/// <summary>The weapon list behind the wheel: slot keys cycle a column, releasing the trigger takes the highlighted weapon.</summary>
public sealed class WeaponWheelTests : IDisposable
{
    private readonly CombatWorld _c = new();

    public void Dispose() => _c.Dispose();

    private Controller P => _c.Player;

    [Fact]
    public void Repeated_presses_of_a_slot_walk_its_column_and_releasing_the_trigger_takes_the_highlighted_one()
    {
        // Load order sets the indexes: crowbar 0, shovel 1, knife 2, smg 3. The weapon loaded last
        // is the one in hand.
        var crowbar = _c.Load("crowbar");
        var shovel = _c.Load("shovel");
        var knife = _c.Load("ctknife");
        var smg = _c.Load("smg");
        _c.W.Host.Step();
        Assert.Same(smg, P.CurrentWeapon);

        // The fourth tap wraps to 0 and does not go on to index 3, because the smg belongs to
        // another column.
        int[] expected = [0, 1, 2, 0];
        foreach (int index in expected)
        {
            _c.W.Tap(KeyCode.Alpha1);
            Assert.Equal(index, P.HighlightedWeapon);
            // While the wheel is open the trigger is kept for choosing a weapon.
            Assert.True(P.SwitchFireBlock);
        }
        var column = GameUI.Instance!.Weapons1!;
        Assert.True(column.ActiveSelf);
        Assert.Equal(3, column.Transform.ChildCount);
        // Entries stand in the column in load order, so child 0 is the crowbar, which the fourth
        // tap has just highlighted again.
        var highlighted = column.Transform.GetChild(0).GameObject.GetComponent<WeaponUI>()!;
        Assert.True(highlighted.Img!.ActiveSelf);
        Assert.False(column.Transform.GetChild(1).GameObject.GetComponent<WeaponUI>()!.Img!.ActiveSelf);
        // The badges show which columns hold weapons.
        Assert.True(GameUI.Instance.WeaponNumber1!.ActiveSelf);
        Assert.True(GameUI.Instance.WeaponNumber3!.ActiveSelf);
        Assert.False(GameUI.Instance.WeaponNumber2!.ActiveSelf);

        _c.HoldFire(0.1f);
        // The crowbar is taken because the highlight had wrapped to it, and the other three
        // weapons are switched off.
        Assert.Same(crowbar, P.CurrentWeapon);
        Assert.False(P.SwitchFireBlock);
        Assert.False(column.ActiveSelf);
        Assert.False(shovel.GameObject.ActiveSelf || knife.GameObject.ActiveSelf || smg.GameObject.ActiveSelf);
    }

    [Fact]
    public void An_empty_slot_shows_its_marker_and_closing_keeps_the_weapon_in_hand()
    {
        var smg = _c.Load("smg");
        _c.W.Host.Step();
        _c.W.Tap(KeyCode.Alpha4);
        Assert.Equal(-1, P.HighlightedWeapon);
        Assert.True(GameUI.Instance!.WeaponNotSelected4!.ActiveSelf);
        // With the highlight at -1 there is nothing to take, so the trigger only closes the wheel
        // and hides the marker.
        _c.HoldFire(0.1f);
        Assert.Same(smg, P.CurrentWeapon);
        Assert.False(GameUI.Instance.WeaponNotSelected4.ActiveSelf);
    }

    [Fact]
    public void The_first_entry_of_a_column_writes_the_column_number_and_the_next_leaves_it()
    {
        _c.Load("crowbar");
        _c.Load("shovel");
        _c.W.Host.Step();
        var column = GameUI.Instance!.Weapons1!.Transform;
        // Reads the number label of a column entry. Inactive children are included so that a label
        // that is switched off is still found.
        string Badge(int i) => column.GetChild(i).Find(WeaponUI.NumberChild)!.GameObject.GetComponentInChildren<Engine.UI.TextLabel>(includeInactive: true)!.Text;
        Assert.Equal("1", Badge(0));
        Assert.Equal("", Badge(1));
    }

    [Fact]
    public void A_picked_up_weapon_is_not_in_hand_and_a_second_copy_only_adds_ammunition()
    {
        var smg = _c.Load("smg");
        var template = WeaponBundles.Template("revolver").GetComponent<Weapon>()!;
        P.PickupWeapon(template);
        // Picking up differs from loading: the new weapon joins the list at index 1 but the one in
        // hand stays.
        Assert.Same(smg, P.CurrentWeapon);
        Assert.Equal(2, P.Weapons.Count);
        Assert.Equal("revolver", P.Weapons[1].Name);
        // Read after the first pickup, so the difference below is what the second one adds: one
        // clip's worth of rounds and no third list entry.
        int before = P.GetAmmo(template.AmmoType);
        P.PickupWeapon(template);
        Assert.Equal(2, P.Weapons.Count);
        Assert.Equal(before + template.ClipSize, P.GetAmmo(template.AmmoType));
    }

    [Fact]
    public void The_pickup_restores_starting_ammunition_and_leaves_other_types()
    {
        P.ChangeAmmo(WeaponBundles.SmgAmmo, 500);
        P.ChangeAmmo(9, 5);
        // Sets the amount and does not add to it: the extra 500 smg rounds are gone afterwards,
        // while ammunition type 9, which has no part in the reset, keeps its 5.
        P.AmmoChange();
        Assert.Equal(Content.Combat.StartingAmmo.Smg, P.GetAmmo(WeaponBundles.SmgAmmo));
        Assert.Equal(5, P.GetAmmo(9));
    }
}
