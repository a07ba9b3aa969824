/*
 * Checks the rules of a running game (countdown, end panels, achievements, play-time clock, corpse
 * sweep, pools) by playing whole scenes on a headless host. A test usually calls
 * GameFixture.Start, moves simulated time on with the host's step calls, then reads the HUD, the
 * preference store or the objects in the scene. xUnit makes a new instance of the class for each
 * test, so the fixture, its host and its in-memory preferences start fresh and are disposed
 * afterwards. FakeRelauncher and PoolProbe are components that record what reached them, for the
 * assertions to read.
 */
using Engine;
using Game.Combat;
using Game.Modes;
using Game.Shell;

namespace Game.Tests.Modes;

public sealed class GameSystemTests : IDisposable
{
    /// <summary>
    /// Runs at 0.25 s a frame with a content server that answers nothing, so weapon fetches fail
    /// and the tests see only the mode's own rules.
    /// </summary>
    private readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Nextbots_counts_down_from_05_30_and_a_living_player_wins_after_330_seconds()
    {
        _f.Start(GameModes.Nextbots);
        Assert.Equal("05:30", _f.Hud.Label!.Text);
        Assert.True(_f.Hud.Timer!.ActiveSelf);
        // 330 s is 05:30. After 329.5 s at most half a second is left, yet the label must still
        // read 00:01 and no panel may be out.
        _f.Host.StepSeconds(329.5f);
        Assert.Equal("00:01", _f.Hud.Label.Text);
        Assert.Equal(0, _f.Panels(win: true));
        Assert.Equal(2, _f.Count(StopGame.NpcTag));

        // Crosses the 330 s mark, which must bring the win panel, clear the NPCs, free the cursor
        // and lock the player's control in one go.
        _f.Host.StepSeconds(1f);
        Assert.Equal(1, _f.Panels(win: true));
        Assert.Equal(0, _f.Count(StopGame.NpcTag));
        Assert.True(Input.CursorVisible);
        Assert.False(Input.CursorLocked);
        Assert.True(_f.Player.LockControl);
        Assert.Equal(100f, _f.Prefs.GetFloat(PrefKeys.Achieve(0, 15)));
        Assert.True(_f.Hud.Input!.ActiveSelf);
        Assert.False(_f.Hud.Timer.ActiveSelf);
        Assert.False(_f.Hud.Touch!.ActiveSelf);
    }

    [Fact]
    public void Dying_before_the_end_brings_the_lose_panel_and_the_countdown_then_brings_nothing()
    {
        _f.Start(GameModes.Nextbots);
        _f.Host.StepSeconds(60f);
        _f.Player.Dead = true;
        // FakePlayer only holds the Dead flag and brings no panel of its own, so the test puts the
        // lose panel in the scene itself.
        GameObject.Instantiate(_f.LosePanel);
        _f.Host.StepFrames(2);
        Assert.Equal(1, _f.Panels(win: false));
        Assert.True(_f.Player.IsDestroyed);
        Assert.True(_f.Player.DeathCameraLocked);

        // 60 s + 300 s = 360 s, well past the 330 s at which a living player would have won.
        _f.Host.StepSeconds(300f);
        Assert.Equal(0, _f.Panels(win: true));
        Assert.False(_f.Prefs.HasKey(PrefKeys.Achieve(0, 15)));
    }

    [Fact]
    public void Half_an_hour_of_sandbox_game_time_completes_achievement_9_and_a_pause_stops_that_clock()
    {
        _f.Start(GameModes.Sandbox);
        Assert.False(_f.Hud.Timer!.ActiveSelf);
        _f.Host.StepSeconds(1000f);
        Time.TimeScale = 0f;
        // The clock must follow scaled time: 1000 s played plus 1000 s paused would already pass
        // the 1800 s goal if the pause counted.
        _f.Host.StepSeconds(1000f);
        Assert.False(_f.Prefs.HasKey(PrefKeys.Achieve(0, 9)));
        Time.TimeScale = 1f;
        // 1000 s + 801 s = 1801 s of unpaused play, just over half an hour.
        _f.Host.StepSeconds(801f);
        Assert.Equal(100f, _f.Prefs.GetFloat(PrefKeys.Achieve(0, 9)));
        Assert.False(_f.Prefs.HasKey(PrefKeys.Achieve(0, 10)));
        Assert.Equal(1, _f.Prefs.GetInt(PrefKeys.AdsUnlocked));
    }

    [Fact]
    public void Leaving_the_map_ends_the_play_time_clock()
    {
        _f.Start(GameModes.Sandbox);
        _f.Host.StepSeconds(1700f);
        // Loads a new scene with a new game system. The two stays add up to 1900 s, but neither
        // reaches 1800 s alone, so a clock that carried over would grant the achievement.
        _f.Start(GameModes.Sandbox);
        _f.Host.StepSeconds(200f);
        Assert.False(_f.Prefs.HasKey(PrefKeys.Achieve(0, 9)));
    }

    [Fact]
    public void A_corpse_made_a_second_after_a_sweep_lives_about_29_seconds()
    {
        _f.Start(GameModes.Sandbox);
        var early = new GameObject("corpse_early") { Tag = GameSystem.CorpseTag };
        _f.Host.StepSeconds(1f);
        var corpse = new GameObject("corpse") { Tag = GameSystem.CorpseTag };
        // The later corpse must still be there 29.5 s into the game and gone by 30.5 s, at an age
        // of about 29 s. That fits a common sweep at about 30 s which takes corpses whatever their
        // age.
        _f.Host.StepSeconds(28.5f);
        Assert.False(corpse.IsDestroyed);
        _f.Host.StepSeconds(1f);
        Assert.True(corpse.IsDestroyed);
        Assert.True(early.IsDestroyed);
    }

    [Theory]
    [InlineData(GameModes.Sandbox)]
    [InlineData("deathmatch")]
    public void Modes_without_weapons_hide_the_timer_and_fetch_nothing(string mode)
    {
        _f.Start(mode);
        _f.Host.StepSeconds(2f);
        Assert.False(_f.Hud.Timer!.ActiveSelf);
        Assert.Empty(_f.Game.LoadedWeapons);
        // The fixture's server fails every fetch, and a failed fetch logs this line, so a count of
        // zero shows that no fetch was tried.
        Assert.Equal(0, _f.Host.Log.Count("Failed to download AssetBundle!"));
        Assert.Equal(1, _f.Prefs.GetInt(PrefKeys.AdsUnlocked));
    }

    [Fact]
    public void The_pool_system_exists_before_the_start_templates_are_made()
    {
        var probe = GameObject.CreateTemplate("probe");
        probe.AddComponent<PoolProbe>();
        var host = new GameObject("GameSys(Clone)");
        // The object stays inactive until StartTemplates is set, so the game system wakes with the
        // list in place and makes the probe during SetActive(true).
        host.SetActive(false);
        host.AddComponent<GameSystem>().StartTemplates = [probe];
        host.SetActive(true);
        Assert.True(PoolProbe.SawPools);
        Assert.NotNull(PoolSystem.Instance);
    }

    [Fact]
    public void The_game_system_template_prepares_the_world_sound_pool_on_its_first_frame()
    {
        _f.Start(GameModes.Sandbox);
        var game = GameObject.Instantiate(Content.Achievements.GameSystemTemplate.Build()).GetComponent<GameSystem>()!;
        // Set between instantiation and the first step, because the mode has to be known by the
        // first frame.
        game.GameMode = GameModes.Sandbox;
        Assert.Null(WorldAudioPool.GetWorldSFXSource());
        _f.Host.Step();
        var first = WorldAudioPool.GetWorldSFXSource()!;
        Assert.True(first.GameObject.ActiveSelf);
        // The pool hands out its sources in rotation: Size - 1 further calls must avoid the first
        // source, and the call after them must come round to it again.
        for (int i = 1; i < WorldAudioPool.Size; i++) Assert.NotSame(first, WorldAudioPool.GetWorldSFXSource());
        Assert.Same(first, WorldAudioPool.GetWorldSFXSource());
        Assert.True(game.GameModeWin!.GetComponent<StopGame>()!.Win);
        Assert.False(game.GameModeLose!.GetComponent<StopGame>()!.Win);
    }

    [Theory]
    [InlineData(GameModes.Knifes, 11)]
    [InlineData(GameModes.Zombie, 12)]
    [InlineData(GameModes.Cubes, 13)]
    [InlineData(GameModes.Horror, 14)]
    public void A_win_grants_the_modes_achievement_and_a_loss_grants_nothing(string mode, int achievement)
    {
        _f.Start(mode);
        // Loss and win run in the same game, loss first, so the missing key is checked before the
        // win writes it.
        GameObject.Instantiate(_f.LosePanel);
        _f.Host.StepFrames(2);
        Assert.False(_f.Prefs.HasKey(PrefKeys.Achieve(0, achievement)));
        GameObject.Instantiate(_f.WinPanel);
        _f.Host.StepFrames(2);
        Assert.Equal(100f, _f.Prefs.GetFloat(PrefKeys.Achieve(0, achievement)));
    }

    [Fact]
    public void Try_again_relaunches_the_same_mode_and_map_and_go_menu_loads_the_menu()
    {
        _f.Host.Runtime.Scenes.RegisterBuiltIn("menu", _ => { });
        _f.Start(GameModes.Zombie, map: "zs_hospital");
        var relauncher = new GameObject("MainSystem(Clone)").AddComponent<FakeRelauncher>();
        // Keeps the relauncher alive across scene loads, which would otherwise destroy it with the
        // game scene.
        GameObject.DontDestroyOnLoad(relauncher.GameObject);
        GameObject.Instantiate(_f.LosePanel).GetComponent<StopGame>()!.GoTryAgain();
        Assert.Equal(("zombie", "zs_hospital"), relauncher.Asked);

        GameObject.FindFirstOfType<StopGame>()!.GoMenu();
        // The scene change is checked only after a step, since GoMenu's load is given a frame to
        // take effect.
        _f.Host.Step();
        Assert.Equal("menu", _f.Host.Runtime.Scenes.ActiveScene.Name);
        Assert.True(_f.Host.Log.Contains("menu"));
    }
}

/// <summary>
/// Clicks the buttons of the real win panel template, where GameSystemTests calls the StopGame
/// methods directly. This covers the wiring from each button to the instantiated copy.
/// </summary>
public sealed class GameEndPanelTests : IDisposable
{
    private readonly GameFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_end_panels_buttons_reach_the_copy_shown()
    {
        _f.Host.Runtime.Scenes.RegisterBuiltIn("menu", _ => { });
        _f.Start(GameModes.Knifes, map: "mini_dust2");
        var relauncher = new GameObject("MainSystem(Clone)").AddComponent<FakeRelauncher>();
        var win = GameObject.Instantiate(Content.Achievements.GameEndPanels.Win());
        _f.Host.Step();
        Assert.Equal(100f, _f.Prefs.GetFloat(PrefKeys.Achieve(0, 11)));
        var buttons = new List<Engine.UI.Button>();
        win.GetComponentsInChildren(buttons);
        Assert.Equal(2, buttons.Count);
        // Try again goes first because the menu button leads to a scene load that takes the panel
        // away. The indexes follow the order in which the panel's children are found: 0 is the
        // menu, 1 is try again.
        buttons[1].Click();
        Assert.Equal(("knifes", "mini_dust2"), relauncher.Asked);
        buttons[0].Click();
        _f.Host.Step();
        Assert.Equal("menu", _f.Host.Runtime.Scenes.ActiveScene.Name);
    }
}

public sealed class FakeRelauncher : Component, IGameRelauncher
{
    /// <summary>
    /// Holds the last request only; both items are null until TryAgain is called.
    /// </summary>
    public (string, string) Asked;

    public void TryAgain(string gamemode, string map) => Asked = (gamemode, map);
}

/// <summary>
/// Put in a template that the game system instantiates, it notes at its own creation whether the
/// pool system was already there.
/// </summary>
public sealed class PoolProbe : Component
{
    /// <summary>
    /// Static because the test never holds the instance, and kept per thread, so it must be read on
    /// the thread that created the probe.
    /// </summary>
    [ThreadStatic] public static bool SawPools;

    protected override void OnCreate() => SawPools = PoolSystem.Instance is not null;
}
