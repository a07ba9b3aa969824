/*
 * Plays whole games from menu to map and back, driving them with scripted keys and direct menu
 * calls. Every test gets its own LaunchedGame, while the content build is shared through the class
 * fixture. Controller, GameSystem, MenuSystem and PauseMenu are reached through static Instance
 * properties that change with the scene, so the tests wait for a launch or menu to finish before
 * reading them. Weapons arrive some time after the launch and need a wait of their own.
 */
using System.Numerics;
using Content.Achievements;
using Content.PlayerKit;
using Engine;
using Engine.Localization;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Combat;
using Game.Modes;
using Game.Player;
using Game.Shell;
using Game.World;

namespace Game.Tests.Launch;

/// <summary>Games launched through the menu from served content: the player, the HUD, the mode's weapons and the way back.</summary>
public sealed class LaunchedGameTests(LaunchContent content) : IClassFixture<LaunchContent>, IDisposable
{
    private readonly LaunchedGame _g = new(content);

    public void Dispose() => _g.Dispose();

    private static float FeetY(Controller player) => player.Transform.Position.Y - PlayerTemplate.FeetBelowCentre;

    /// <summary>
    /// Distance on the ground plane only, so that height changes don't count as walking.
    /// </summary>
    private static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    [Fact]
    public void A_sandbox_player_stands_walks_jumps_crouches_flies_pauses_and_goes_back_to_the_menu()
    {
        _g.LaunchFromMenu(GameModes.Sandbox, "gm_construct");
        Assert.Equal(GameModes.Sandbox, GameSystem.Instance!.GameMode);
        Assert.Equal("gm_construct", GameSystem.Instance.Map);
        _g.Host.StepSeconds(1f);
        var player = Controller.Instance!;
        var capsule = player.GetComponent<CharacterController>()!;
        Assert.NotNull(GameUI.Instance);
        Assert.True(capsule.IsGrounded);
        Assert.InRange(FeetY(player), -0.1f, 0.1f);

        var start = player.Transform.Position;
        _g.Input.Press(KeyCode.W);
        _g.Host.StepSeconds(1f);
        _g.Input.Release(KeyCode.W);
        _g.Host.Step();
        // One second of walking should cover about PlayerSpeed units. The range takes 80 to 105
        // percent of it: at a speed of 5, that is 4 to 5.25.
        Assert.InRange(Flat(start, player.Transform.Position), 0.8f * player.PlayerSpeed, 1.05f * player.PlayerSpeed);

        // Tap steps two frames, one with the key down and one after release, so the speed is read
        // while the player is still rising.
        _g.Tap(KeyCode.Space);
        Assert.True(player.VerticalSpeed > 0f);
        _g.Host.StepSeconds(0.3f);
        Assert.True(FeetY(player) > 0.5f);
        // The capsule and the controller each keep a grounded flag, and both must be set before
        // the landing counts.
        _g.StepUntil(() => capsule.IsGrounded && player.Grounded);
        Assert.InRange(FeetY(player), -0.1f, 0.1f);

        // Crouching is a toggle: it lasts after the key is released, and a second tap ends it.
        _g.Tap(KeyCode.LeftControl);
        _g.Host.StepSeconds(0.5f);
        Assert.True(player.IsCrouching);
        Assert.Equal(Controller.CrouchedHeight, capsule.Height);
        _g.Tap(KeyCode.LeftControl);
        _g.Host.StepSeconds(0.5f);
        Assert.False(player.IsCrouching);
        Assert.Equal(Controller.StandingHeight, capsule.Height);

        _g.Tap(KeyCode.F);
        Assert.True(player.IsFly);
        // Nothing is pressed for a second, so an unchanged height shows that a flying player
        // doesn't sink.
        float ground = player.Transform.Position.Y;
        _g.Host.StepSeconds(1f);
        Assert.Equal(ground, player.Transform.Position.Y, 0.01f);
        _g.Tap(KeyCode.F);
        Assert.False(player.IsFly);

        _g.Tap(KeyCode.Escape);
        Assert.True(PauseMenu.Instance!.Pause);
        Assert.Equal(0f, Time.TimeScale);
        var frozen = player.Transform.Position;
        _g.Input.Press(KeyCode.W);
        // With the time scale at zero, thirty frames of held W must not move the player at all,
        // hence the exact comparison.
        _g.Host.StepFrames(30);
        _g.Input.Release(KeyCode.W);
        Assert.Equal(frozen, player.Transform.Position);

        // The pause menu shows the achievements list the menu's achievements UI keeps across scenes.
        var labels = new List<LocalizedText>();
        PauseMenu.Instance.GameObject.GetComponentsInChildren(labels, includeInactive: true);
        // Labels with another phrase map to null, so Single demands exactly one achievements label
        // that sits in a button.
        labels.Select(l => l.Phrase == "achievements" ? l.GetComponentInParent<Button>() : null).Single(b => b is not null)!.Click();
        _g.Host.Step();
        var window = PauseMenu.Instance.GetComponentInChildren<AchievementsWindow>()!;
        Assert.True(window.GameObject.ActiveInHierarchy);
        Assert.Equal(AchievementLists.Level0Count + 1, AchievementManager.Instance!.UIList.Count);
        Assert.True(AchievementManager.Instance.SpawnAchieveList!.Transform.IsChildOf(window.Transform));
        PauseMenu.Instance.ReturnToGame();
        Assert.Equal(1f, Time.TimeScale);
        // Reopening the pause menu must start with the achievements window closed, although it was
        // open when the game resumed.
        _g.Tap(KeyCode.Escape);
        Assert.True(PauseMenu.Instance.Pause);
        Assert.False(window.GameObject.ActiveSelf);

        // Counted before leaving, because going back to the menu must trigger exactly one new
        // server check.
        int checks = _g.Probe.Urls.Count;
        PauseMenu.Instance.GoMenu();
        _g.StepUntil(() => MenuSystem.Instance is { MainMenu.ActiveSelf: true });
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(MenuSystem.MenuSceneName, _g.Host.Runtime.Scenes.ActiveScene.Name);
        Assert.Null(Controller.Instance);
        Assert.Equal(checks + 1, _g.Probe.Urls.Count);

        // And the main menu shows the same list.
        labels.Clear();
        MenuSystem.Instance!.MainMenu!.GetComponentsInChildren(labels, includeInactive: true);
        labels.Select(l => l.Phrase == "achievements" ? l.GetComponentInParent<Button>() : null).Single(b => b is not null)!.Click();
        _g.Host.Step();
        Assert.True(GameObject.FindFirstOfType<AchievementsWindow>()!.GameObject.ActiveInHierarchy);
        Assert.Equal(AchievementLists.Level0Count + 1, AchievementManager.Instance!.UIList.Count);
    }

    /// <summary>
    /// Removes the suffix that instantiation adds, so names can be compared with bundle names.
    /// </summary>
    private static string BundleName(Weapon weapon) => weapon.Name.Replace("(Clone)", "");

    [Fact]
    public void A_zombie_game_holds_its_four_weapons_the_last_in_hand_and_try_again_starts_it_over()
    {
        _g.LaunchFromMenu(GameModes.Zombie, "zs_hospital");
        var player = Controller.Instance!;
        _g.StepUntil(() => player.Weapons.Count == 4);
        _g.Host.StepFrames(2);
        // Names are sorted before comparing, so the order in which the weapons arrived doesn't
        // matter here.
        Assert.Equal(["crowbar", "grenade", "revolver", "smg"], player.Weapons.Select(BundleName).Order());
        // The last weapon added is the one in hand: index 3 of four, and only its object is
        // active.
        Assert.Equal(3, player.CurrentWeaponIndex);
        Assert.Same(player.Weapons[3], player.CurrentWeapon);
        Assert.Equal([false, false, false, true], player.Weapons.Select(w => w.GameObject.ActiveSelf));
        Assert.All(player.Weapons, w => Assert.Same(player, w.Owner));
        Assert.All(player.Weapons, w => Assert.Equal(GameLayers.PlayerGear, w.GetComponentInChildren<MeshRenderer>(includeInactive: true)!.GameObject.Layer));
        Assert.Empty(_g.Host.Log.Errors);

        // Lost: the lose panel's try-again reloads the menu and relaunches the same map and mode.
        var lose = GameObject.Instantiate(GameSystem.Instance!.GameModeLose!);
        _g.Host.Step();
        Assert.True(player.LockControl);
        lose.GetComponent<StopGame>()!.GoTryAgain();
        // Taken after GoTryAgain and compared once the new game runs: this pass through the menu
        // must add no server check.
        int checks = _g.Probe.Urls.Count;
        // The menu scene has to be seen first. Until it loads, the old game already meets every
        // condition of WaitForLaunch, with the same map, no menu and a live GameSystem, so that
        // wait would end at once.
        _g.StepUntil(() => _g.Host.Runtime.Scenes.ActiveScene.Name == MenuSystem.MenuSceneName);
        _g.WaitForLaunch("zs_hospital");
        var again = Controller.Instance!;
        Assert.NotSame(player, again);
        Assert.Equal((GameModes.Zombie, "zs_hospital"), (GameSystem.Instance!.GameMode, GameSystem.Instance.Map));
        _g.StepUntil(() => again.Weapons.Count == 4);
        Assert.Equal(checks, _g.Probe.Urls.Count);
        Assert.False(again.LockControl);
    }

    [Fact]
    public void A_weapon_bundle_that_fails_to_arrive_leaves_the_others()
    {
        // Must happen before the launch, so that the weapon's request finds no file.
        _g.Transport.Files.Remove("revolver");
        _g.LaunchFromMenu(GameModes.Zombie, "zs_hospital");
        // Both signs are needed: the logged failure shows that the revolver was tried, and the
        // count shows that the other three arrived.
        _g.StepUntil(() => _g.Host.Log.Contains("Failed to download AssetBundle!") && Controller.Instance!.Weapons.Count == 3);
        // Half a second more would reveal a fourth weapon turning up late.
        _g.Host.StepSeconds(0.5f);
        var player = Controller.Instance!;
        Assert.Equal(["crowbar", "grenade", "smg"], player.Weapons.Select(BundleName).Order());
        // The last weapon that did arrive is in hand, so the failed one leaves no gap in the list.
        Assert.Same(player.Weapons[^1], player.CurrentWeapon);
    }
}
