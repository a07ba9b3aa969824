/*
 * Checks how the pause menu, the HUD panels and adverts share the player's control lock, the
 * cursor and the time scale, and that each gives back what it took. Most tests build a world, tap
 * a key or call the menu or HUD directly, then read the state from the controller, Input and Time.
 * Those last two are static, so a world is disposed at the end of its test. The last test instead
 * builds the templates on another thread and starts the host by hand.
 */
using Content.PlayerKit;
using Engine;
using Engine.Hosting;
using Game.Player;
using Game.Shell;
using Game.World;

namespace Game.Tests.Player;

public sealed class HudAndPauseTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Pause_freezes_time_and_going_back_restores_it_with_the_cursor_of_the_device(bool mobile)
    {
        using var w = new PlayerWorld(mobile: mobile);
        // A touch player has no locked cursor even in play, so the expected cursor state after the
        // pause depends on the device as well.
        Assert.Equal(!mobile, Input.CursorLocked);
        w.Tap(KeyCode.Escape);
        Assert.True(w.Pause.Pause);
        Assert.True(w.Pause.GameObject.ActiveSelf);
        Assert.Equal(0f, Time.TimeScale);
        Assert.True(w.Player.LockControl);
        Assert.False(Input.CursorLocked);
        Assert.True(Input.CursorVisible);
        // The touch controls are hidden during a pause on both kinds of device, while after it
        // they return only on mobile.
        Assert.False(w.Hud.MobileControl!.ActiveSelf);

        w.Pause.ReturnToGame();
        w.Host.Step();
        Assert.False(w.Pause.Pause);
        Assert.False(w.Pause.GameObject.ActiveSelf);
        Assert.Equal(1f, Time.TimeScale);
        Assert.False(w.Player.LockControl);
        Assert.Equal(!mobile, Input.CursorLocked);
        Assert.Equal(mobile, Input.CursorVisible);
        Assert.Equal(mobile, w.Hud.MobileControl.ActiveSelf);
        Assert.True(w.Hud.HudGame!.ActiveSelf);
    }

    [Fact]
    public void Pausing_while_dead_never_shows_the_menu()
    {
        using var w = new PlayerWorld();
        // Kill first waits out the immortal seconds, because damage dealt during them is ignored.
        w.Kill();
        w.Tap(KeyCode.Escape);
        Assert.False(w.Pause.Pause);
        Assert.False(w.Pause.GameObject.ActiveSelf);
        // The time scale is checked too, since a refused pause must not leave the game frozen
        // without a menu to leave it by.
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Paused_game_time_stops_the_players_routines()
    {
        using var w = new PlayerWorld();
        w.Tap(KeyCode.Escape);
        // The host keeps stepping for longer than the immortality lasts, but game time stands
        // still, so the routine that ends it makes no progress.
        w.Host.StepSeconds(Controller.ImmortalSeconds + 1f);
        Assert.True(w.Player.IsImmortal);
        w.Pause.ReturnToGame();
        // The whole wait is needed again here, as none of the paused time counted.
        w.OutliveImmortality();
        Assert.False(w.Player.IsImmortal);
    }

    [Fact]
    public void Spawn_menu_locks_control_frees_the_cursor_and_gives_both_back()
    {
        using var w = new PlayerWorld();
        w.Tap(KeyCode.Q);
        Assert.True(w.Hud.Inv!.ActiveSelf);
        Assert.True(w.Player.LockControl);
        Assert.False(Input.CursorLocked);
        Assert.True(Input.CursorVisible);
        Assert.False(w.Hud.HudGame!.ActiveSelf);

        // A locked player still falls.
        float y = w.Player.Transform.Position.Y;
        // The player is lifted 3 units to give him something to fall through. The lock takes away
        // input and not gravity, so he must be back at the old height within 0.1.
        w.Player.Transform.Position += new System.Numerics.Vector3(0f, 3f, 0f);
        w.Host.StepSeconds(1.5f);
        Assert.Equal(y, w.Player.Transform.Position.Y, 0.1f);

        // This panel is switched on by hand to show that closing the spawn menu also closes what
        // was open within it.
        w.Hud.InvLoad!.SetActive(true);
        w.Tap(KeyCode.Q);
        Assert.False(w.Hud.Inv.ActiveSelf);
        Assert.False(w.Player.LockControl);
        Assert.True(Input.CursorLocked);
        Assert.True(w.Hud.HudGame.ActiveSelf);
        Assert.False(w.Hud.InvLoad.ActiveSelf);
    }

    [Fact]
    public void Opening_one_panel_closes_the_other()
    {
        using var w = new PlayerWorld();
        w.Tap(KeyCode.Q);
        w.Hud.TogglePlayerModel();
        Assert.False(w.Hud.Inv!.ActiveSelf);
        Assert.True(w.Hud.PlayerModel!.ActiveSelf);
        // The lock must survive the swap: closing the first panel may not hand control back while
        // the second is open.
        Assert.True(w.Player.LockControl);
        w.Hud.ToggleInventory();
        Assert.True(w.Hud.Inv.ActiveSelf);
        Assert.False(w.Hud.PlayerModel.ActiveSelf);
    }

    [Theory]
    [InlineData("zombie", KeyCode.Q, false)]
    [InlineData("zombie", KeyCode.C, true)]
    [InlineData("sandbox", KeyCode.C, true)]
    public void Q_opens_the_spawn_menu_only_in_sandbox_and_C_the_player_model_everywhere(string mode, KeyCode key, bool opens)
    {
        using var w = new PlayerWorld(mode);
        w.Tap(key);
        var panel = key == KeyCode.Q ? w.Hud.Inv! : w.Hud.PlayerModel!;
        Assert.Equal(opens, panel.ActiveSelf);
        // The lock has to follow the panel. In zombie mode Q opens nothing, so it must not lock
        // the player either.
        Assert.Equal(opens, w.Player.LockControl);
    }

    [Theory]
    [InlineData(KeyCode.Q, true)]
    [InlineData(KeyCode.C, true)]
    [InlineData(KeyCode.Q, false)]
    [InlineData(KeyCode.C, false)]
    public void Q_and_C_do_nothing_while_paused_or_dead(KeyCode key, bool paused)
    {
        using var w = new PlayerWorld();
        // Both states are reached through the normal route, the pause by its key and death by
        // damage.
        if (paused) w.Tap(KeyCode.Escape);
        else w.Kill();
        w.Tap(key);
        Assert.False(w.Hud.Inv!.ActiveSelf);
        Assert.False(w.Hud.PlayerModel!.ActiveSelf);
    }

    [Fact]
    public void Opening_the_spawn_menu_closes_the_weapon_wheel_and_frees_the_trigger()
    {
        using var w = new PlayerWorld();
        w.Player.TwoWeapon();
        // Opening the second column blocks firing, so that a click can choose a weapon without
        // shooting.
        Assert.True(w.Player.SwitchFireBlock);
        Assert.True(w.Hud.Weapons2!.ActiveSelf);
        Assert.True(w.Hud.WeaponNotSelected2!.ActiveSelf);
        w.Tap(KeyCode.Q);
        // Closing the wheel has to lift the block as well, or the weapon would stay unable to fire
        // after the menu closes.
        Assert.False(w.Player.SwitchFireBlock);
        Assert.False(w.Hud.Weapons2.ActiveSelf);
        Assert.False(w.Hud.WeaponNotSelected2.ActiveSelf);
    }

    [Fact]
    public void Touch_weapon_button_swaps_the_controls_for_the_slots_and_back()
    {
        using var w = new PlayerWorld(mobile: true);
        Assert.True(w.Hud.MobileControl!.ActiveSelf);
        w.Hud.WeaponUIMobile();
        Assert.True(w.Player.SwitchFireBlock);
        Assert.False(w.Hud.OtherInput!.ActiveSelf);
        Assert.True(w.Hud.WeaponHUDMobileInput!.ActiveSelf);
        w.Hud.WeaponUIMobile();
        Assert.False(w.Player.SwitchFireBlock);
        Assert.True(w.Hud.OtherInput.ActiveSelf);
        Assert.False(w.Hud.WeaponHUDMobileInput.ActiveSelf);
        // This flag reads true when the ordinary controls are back, so true means that the slots
        // are closed.
        Assert.True(w.Hud.WeaponUIMobileState);
    }

    [Theory]
    [InlineData("sandbox", true)]
    [InlineData("nextbots", false)]
    public void Touch_fly_and_spawn_menu_buttons_show_only_in_sandbox(string mode, bool shown)
    {
        using var w = new PlayerWorld(mode, mobile: true);
        w.Host.Step();
        var other = w.Hud.OtherInput!.Transform;
        // ActiveSelf is the button's own switch, so the result does not depend on whether its
        // parents are shown.
        Assert.Equal(shown, other.Find("Virtual Fly")!.GameObject.ActiveSelf);
        Assert.Equal(shown, other.Find("Virtual Q")!.GameObject.ActiveSelf);
        // The jump button is the control case: it stays in both modes, so the others are hidden
        // one by one and not with the whole group.
        Assert.True(other.Find("Virtual Jump")!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Health_label_follows_damage_once_immortality_is_over()
    {
        using var w = new PlayerWorld();
        w.Player.KickMe(30);
        w.Host.Step();
        // The hit falls within the immortal seconds and is dropped, not stored up. Otherwise the
        // label would read 40 and not 70 after the second hit.
        Assert.Equal("100", w.Hud.Hp!.Text);
        w.OutliveImmortality();
        w.Player.KickMe(30);
        w.Host.Step();
        Assert.Equal("70", w.Hud.Hp.Text);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_advert_holds_the_game_and_gives_back_the_lock_it_found(bool lockedBefore)
    {
        using var w = new PlayerWorld();
        // The lock is set before the advert, so the true case stands for a player who was already
        // locked, say by an open panel.
        w.Player.LockControl = lockedBefore;
        w.Pause.AdOn();
        Assert.True(w.Player.LockControl);
        Assert.False(w.Player.CanPause);
        Assert.True(w.Pause.Pause);
        // Pause is already true during the advert, yet the menu must stay hidden, so Escape is
        // tried while CanPause is false.
        w.Tap(KeyCode.Escape);
        Assert.False(w.Pause.GameObject.ActiveSelf);
        w.Pause.AdOff();
        // The value found is restored and not simply cleared: a lock that was true before the
        // advert is still true after it.
        Assert.Equal(lockedBefore, w.Player.LockControl);
        Assert.True(w.Player.CanPause);
        Assert.False(w.Pause.Pause);
    }

    [Fact]
    public void Info_labels_and_the_clean_up_of_stray_main_systems()
    {
        using var w = new PlayerWorld();
        var info = GameSystemInfo.Instance!;
        info.UpdateTimer(1234.56f);
        info.UpdateScore(42);
        // The time is grouped by thousands and rounded to one decimal, so 1234.56 becomes 1,234.6,
        // while the score is shown whole.
        Assert.Equal(("1,234.6", "42"), (info.TimerText!.Text, info.ScoreText!.Text));

        // Two objects share the name because Find returns a single one, so a clean-up that removed
        // only the first would be caught.
        new GameObject("MainSystem");
        new GameObject("MainSystem");
        w.Hud.ClearInfo();
        w.Host.Step();
        Assert.Null(GameObject.Find("MainSystem"));

        w.Hud.NumberWeaponNotSelected(7);
        // A slot number out of range is logged and not thrown. The text says that the weapon
        // number is invalid and has to match the game's message exactly.
        Assert.True(w.Host.Log.Contains("Недопустимый номер оружия"));
    }

    [Fact]
    public void Tools_and_swatches_show_one_choice_at_a_time()
    {
        using var w = new PlayerWorld();
        w.Hud.ChangeTool(2);
        // Each entry is compared with its own index, which proves both that the third is on and
        // that the rest are off.
        for (int i = 0; i < w.Hud.MiniSettingsTools.Length; i++) Assert.Equal(i == 2, w.Hud.MiniSettingsTools[i].ActiveSelf);
        w.Hud.ChangeMaterial(3);
        Assert.Same(w.Hud.ImgsMat[3].Texture, w.Hud.Texture);
        for (int i = 0; i < w.Hud.ImgsMat.Length; i++)
            Assert.Equal(i == 3 ? new Color(0.5f, 0.5f, 0.5f, 1f) : Color.White, w.Hud.ImgsMat[i].Color);
    }

    [Fact]
    public void Templates_built_outside_a_runtime_come_alive_when_instantiated()
    {
        GameObject? player = null, hud = null;
        // The templates are built on a thread of their own, apart from any runtime of the test's
        // thread, and so are not live. Join must come before the variables are read, since the
        // thread fills them.
        var builder = new Thread(() => { player = PlayerTemplate.Build(); hud = HudTemplate.Build(); });
        builder.Start();
        builder.Join();
        Assert.False(player!.IsLive);
        Assert.Equal("Player", player.Tag);
        Assert.Equal(GameLayers.Player, player.Layer);
        Assert.NotNull(player.Transform.Find("CameraPosition/MainCamera/WeaponPosition"));

        using var host = GameStartup.Headless();
        // The floor is 1 thick and centred on the origin, so its top is at 0.5 and the player,
        // placed at 1.5, drops onto it.
        new GameObject("floor").AddComponent<Engine.Physics.BoxCollider>().Size = new System.Numerics.Vector3(20f, 1f, 20f);
        GameObject.Instantiate(hud!);
        var copy = GameObject.Instantiate(player, new System.Numerics.Vector3(0f, 1.5f, 0f), System.Numerics.Quaternion.Identity);
        host.StepSeconds(1f);
        // The controller in charge must be the instantiated copy and not the template it came
        // from.
        Assert.Same(copy.GetComponent<Controller>(), Controller.Instance);
        Assert.NotNull(GameUI.Instance);
        Assert.False(PauseMenu.Instance!.GameObject.ActiveSelf);
        Assert.True(Controller.Instance!.Grounded);
        // The copy's references must point at its own children, with the camera directly under the
        // pivot that pitches it.
        Assert.Same(Controller.Instance.CameraPosition, Controller.Instance.MainCamera!.Transform.Parent);
    }
}
