/*
 * Checks that changes made on the spawn menu reach the tool gun in the player's hand. Open builds
 * the world, optionally loads a gun, opens the menu and hands back all three; each test then calls
 * the menu's methods or sets its controls and compares the menu's text with the gun's fields. The
 * caller owns the returned world and must dispose of it.
 */
using Content.Tools;
using Engine;
using Game.Combat;
using Game.Tests.Player;
using Game.Tools;

namespace Game.Tests.Tools;

/// <summary>The tool gun's settings on the spawn menu: mode, detonation key (keyboard capture, touch keys) and fuse.</summary>
public sealed class ToolSettingsTests
{
    /// <summary>
    /// The gun is null when withGun is false. It is loaded before the menu opens, so the menu finds
    /// it in hand.
    /// </summary>
    private static (PlayerWorld World, SpawnMenu Menu, ToolGun? Gun) Open(bool mobile = false, bool withGun = true)
    {
        var world = new PlayerWorld(mobile: mobile);
        ToolGun? gun = null;
        if (withGun)
        {
            var copy = GameObject.Instantiate(ToolBundles.Template(ToolBundles.ToolGun), world.Player.WeaponPosition!);
            world.Player.LoadWeapon(copy.GetComponent<Weapon>()!);
            gun = copy.GetComponent<ToolGun>();
        }
        world.Hud.ToggleInventory();
        world.Host.Step();
        return (world, world.Hud.Inv!.GetComponent<SpawnMenu>()!, gun);
    }

    /// <summary>
    /// Steps clamp at both ends: 10 plus 1 stays 10, and 0 minus 1 stays 0. The starting label must
    /// itself be a whole number in range, so "11" is refused even though one step down would give
    /// 10.
    /// </summary>
    [Theory]
    [InlineData("10", 1, "10", 10f)]
    [InlineData("0", -1, "0", 0f)]
    [InlineData("3", 1, "4", 4f)]
    [InlineData("3", -1, "2", 2f)]
    // A label that is not a fuse in range stays as it is, and so does the gun's fuse.
    [InlineData("abc", 1, "abc", 3f)]
    [InlineData("", 1, "", 3f)]
    [InlineData("11", -1, "11", 3f)]
    [InlineData("2.5", 1, "2.5", 3f)]
    public void The_fuse_steps_within_0_to_10_seconds_and_a_label_that_is_no_fuse_is_left_alone(string label, int step, string shown, float fuse)
    {
        var (world, menu, gun) = Open();
        using var _ = world;
        // A known starting fuse of 3 shows whether a rejected label left the gun untouched.
        gun!.Timer = 3f;
        menu.TimerDinamite!.Text = label;
        menu.ChangeTimerDinamite(step);
        Assert.Equal((shown, fuse), (menu.TimerDinamite.Text, gun.Timer));
    }

    [Fact]
    public void The_change_key_button_takes_the_next_key_and_every_later_press_of_it_is_logged()
    {
        var (world, menu, gun) = Open();
        using var _ = world;
        menu.ChangeInputDynamite();
        Assert.Equal(SpawnMenu.WaitingForKey, menu.DynamiteBut!.Text);
        // Frames without a key press must not end the wait.
        world.Host.StepFrames(2);
        Assert.Equal(SpawnMenu.WaitingForKey, menu.DynamiteBut.Text);
        world.Tap(KeyCode.G);
        Assert.Equal(("G", "G"), (menu.DynamiteBut.Text, gun!.Input));
        world.Tap(KeyCode.G);
        world.Tap(KeyCode.H);
        // After two taps of G and one of H, the message for G is expected exactly twice.
        Assert.Equal(2, world.Host.Log.Count("G" + SpawnMenu.KeyPressedSuffix));
    }

    [Fact]
    public void Choosing_a_mode_sets_the_gun_and_restarts_its_label_with_the_new_name()
    {
        var (world, menu, gun) = Open();
        using var _ = world;
        menu.ToolgunChanger(ToolGun.ColorMode);
        Assert.Equal(ToolGun.ColorMode, gun!.IDUse);
        Assert.Equal(Engine.Localization.Localizer.Get(ToolGun.ColorMode), gun.Text!.FullText);
        // No frame has run since the choice, so the label shows just its four leading spaces and
        // the first letter, while FullText already holds the whole name.
        Assert.Equal("    " + Engine.Localization.Localizer.Get(ToolGun.ColorMode)[0], gun.Text.CurrentText);
    }

    [Fact]
    public void On_a_touch_screen_the_menu_opens_without_a_tool_gun_and_with_one_offers_three_on_screen_keys()
    {
        var (bare, bareMenu, _) = Open(mobile: true, withGun: false);
        using (bare)
        {
            bare.Host.StepFrames(3);
            Assert.True(bareMenu.DynamiteButIsMobile!.GameObject.ActiveSelf);
            // There is no gun to receive these settings; the test passes if neither call throws.
            bareMenu.ChooseTouchKey(2);
            bareMenu.ToolgunChanger(ToolGun.Remover);
        }

        var (world, menu, gun) = Open(mobile: true);
        using var _ = world;
        Assert.Equal("Keypad1", gun!.Input);
        Assert.False(menu.DynamiteBut!.GameObject.ActiveSelf);
        // Entries 0, 1 and 2 select Keypad1 to Keypad3, and 3 gives Keypad3 as well. Setting the
        // value updates the gun at once, with no frame in between.
        foreach (var (entry, key) in new[] { (1, "Keypad2"), (2, "Keypad3"), (3, "Keypad3"), (0, "Keypad1") })
        {
            menu.DynamiteButIsMobile!.Value = entry;
            Assert.Equal(key, gun.Input);
        }
    }
}
