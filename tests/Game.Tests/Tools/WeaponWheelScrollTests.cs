/*
 * Scrolls the mouse wheel with three tools in the player's hands and watches which weapon index is
 * current. The constructor loads the tools and returns to the first one, so each test starts at
 * index 0 with the physics gun; Scroll then feeds one wheel movement and runs one frame for the
 * player to react.
 */
using Content.Tools;
using Engine;
using Game.Combat;

namespace Game.Tests.Tools;

/// <summary>On a desktop the mouse wheel steps through the held weapons unless the item in hand uses it.</summary>
public sealed class WeaponWheelScrollTests : IDisposable
{
    private readonly ToolWorld _t = new(ToolBundles.PhysicsGun);

    public WeaponWheelScrollTests()
    {
        // Loading order fixes the indices the tests rely on: physics gun 0, tool gun 1, camera 2.
        foreach (var tool in new[] { ToolBundles.ToolGun, ToolBundles.Camera })
        {
            var copy = GameObject.Instantiate(ToolBundles.Template(tool), _t.Player.WeaponPosition!);
            _t.Player.LoadWeapon(copy.GetComponent<Weapon>()!);
        }
        // The physics gun (first) back in hand.
        _t.Player.ChangeWeapon(0);
        _t.World.Host.StepSeconds(1f);
    }

    public void Dispose() => _t.Dispose();

    private void Scroll(float amount)
    {
        _t.World.Input.Scroll(amount);
        _t.World.Host.Step();
    }

    [Fact]
    public void The_wheel_steps_to_the_next_and_previous_weapon_wrapping_round_the_list()
    {
        // Negative scroll moves forward, 0 to 1 to 2 and round to 0; positive scroll then goes
        // back from 0 to 2.
        Scroll(-1f);
        Assert.Equal(1, _t.Player.CurrentWeaponIndex);
        Scroll(-1f);
        Assert.Equal(2, _t.Player.CurrentWeaponIndex);
        Scroll(-1f);
        Assert.Equal(0, _t.Player.CurrentWeaponIndex);
        Scroll(1f);
        Assert.Equal(2, _t.Player.CurrentWeaponIndex);
    }

    [Fact]
    public void While_the_physics_gun_holds_a_body_the_wheel_pushes_it_and_the_gun_stays_in_hand()
    {
        // Without gravity the box stays on the ray until the gun takes hold.
        var box = _t.Box(8f, gravity: false);
        // The button is pressed and not released, so the grab lasts through all the scrolling.
        _t.World.Input.Press(KeyCode.Mouse0);
        _t.World.Host.StepSeconds(1f);
        Assert.Same(box, _t.PhysicsGun.GrabbedRigidbody);
        float before = _t.PhysicsGun.CurrentGrabDistance;
        for (int i = 0; i < 10; i++) Scroll(1f);
        _t.World.Host.StepSeconds(0.5f);
        Assert.Equal(0, _t.Player.CurrentWeaponIndex);
        Assert.Same(box, _t.PhysicsGun.GrabbedRigidbody);
        Assert.True(_t.PhysicsGun.CurrentGrabDistance > before + 1f, $"pushed from {before} to {_t.PhysicsGun.CurrentGrabDistance}");
    }

    [Fact]
    public void With_the_spawn_menu_open_or_the_scope_up_the_wheel_changes_nothing()
    {
        _t.World.Hud.ToggleInventory();
        Scroll(-1f);
        Assert.Equal(0, _t.Player.CurrentWeaponIndex);
        _t.World.Hud.ToggleInventory();
        _t.Player.Scope();
        Scroll(-1f);
        Assert.Equal(0, _t.Player.CurrentWeaponIndex);
        _t.Player.ScopeDefault();
        // With menu and scope both put away the same scroll works again, which shows that the
        // earlier ones were really blocked.
        Scroll(-1f);
        Assert.Equal(1, _t.Player.CurrentWeaponIndex);
    }
}
