/*
 * Follows a map launch from the menu to the running game, and the ways it can end otherwise. Tests
 * usually pass the server check with MenuPastTheCheck, call GoLoadMap, then step the host until
 * WaitForLaunch sees the game or the loading view shows a failure. The fixture's transport serves
 * the bundles from memory, so a test can remove or replace one, or install another transport and
 * content service. Such changes are made before the menu opens.
 */
using System.Net;
using System.Net.Sockets;
using Content;
using Content.Build;
using Content.Maps;
using Engine;
using Engine.Bundles;
using Engine.Web;
using Game.Shell;
using Game.Modes;
using Game.Player;

namespace Game.Tests.Shell;

public sealed class LaunchTests : IDisposable
{
    private readonly MenuFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Steps 1.2 s of game time so that the server check is over, and proves it by the main menu
    /// being active; a launch from here starts as a player's would.
    /// </summary>
    private MenuSystem MenuPastTheCheck()
    {
        var menu = _f.OpenMenu();
        _f.Host.StepSeconds(1.2f);
        Assert.True(menu.MainMenu!.ActiveSelf);
        return menu;
    }

    /// <summary>
    /// Waits for both signs, as the scene's name alone does not show that the game session has been
    /// built in it.
    /// </summary>
    private void WaitForLaunch(string map) =>
        _f.Host.Until(() => _f.Host.Runtime.Scenes.ActiveScene.Name == map && GameSystem.Instance is not null);

    [Theory]
    [InlineData("horror", "dm_morbid", 14)]
    [InlineData("zombie", "zs_hospital", 5)]
    [InlineData("sandbox", "dm_morbid", -1)]
    public void Launching_a_map_builds_the_game_around_its_scene_and_removes_the_menu_component(string mode, string map, int spawner)
    {
        var menu = MenuPastTheCheck();
        menu.ChangeGameMode(mode);
        menu.GoLoadMap(map);
        // No frame has run since GoLoadMap, so the views, the name and the picture have to change
        // within the call itself.
        Assert.False(menu.StartGame!.ActiveSelf);
        Assert.True(menu.LoadingBarUI!.ActiveSelf);
        Assert.Equal(map, menu.NameMap!.Text);
        Assert.Same(menu.SpriteSpawnersList[GameCatalog.MapNumber(map)], menu.ImageMap!.Sprite);

        WaitForLaunch(map);
        var log = _f.Host.Log.Entries.Select(e => e.Message).ToList();
        string[] expected =
        [
            $"[MenuSystem] Загрузка карты {map} с кэшированием: {_f.ServerUrl}{map}",
            $"[MenuSystem] Сцена '{map}' успешно загружена из AssetBundle.",
            "[MenuSystem] Карта активна, AssetBundle оставлен в памяти.",
        ];
        // IndexOf gives -1 for a line that is missing, which the next check rejects. Comparing the
        // positions with their sorted copy then proves the order, while other messages may stand
        // in between.
        var at = expected.Select(line => log.IndexOf(line)).ToArray();
        Assert.All(at, i => Assert.True(i >= 0));
        Assert.Equal(at.Order(), at);

        Assert.NotNull(GameObject.Find(map + "_navmesh(Clone)"));
        var player = GameObject.Find("Player(Clone)")!;
        var game = GameObject.Find("GameSys(Clone)")!;
        Assert.NotNull(GameObject.Find("HitPlayer(Clone)"));
        Assert.Equal(MainSystem.Instance!.DeviceMobile, player.GetComponent<Controller>()!.IsMobile);
        var session = game.GetComponent<GameSystem>()!;
        Assert.Equal((mode, map), (session.GameMode, session.Map));
        // Exactly one setup may exist: 14 for horror on dm_morbid. In the sandbox the spawner is
        // -1, which equals no index, so all of them have to be absent.
        for (int i = 0; i < GameCatalog.SpawnerCount; i++)
            Assert.Equal(i == spawner, GameObject.Find($"SpawnerSetUp_{i}(Clone)") is not null);

        // The menu component is gone only after a further frame. Its object stays behind without
        // components, and the next menu has to clear that away.
        _f.Host.Step();
        Assert.Null(MenuSystem.Instance);
        var leftover = GameObject.Find(MenuSystem.ObjectName)!;
        Assert.Empty(leftover.Components);
    }

    /// <summary>
    /// A first run's direct launch asks for its map while the content is still being built; until the content is
    /// served nothing is sent, and the menu's fetch then fetches the map itself instead of taking a refused request.
    /// </summary>
    [Fact]
    public void A_map_prefetch_whose_content_is_not_served_yet_leaves_the_fetch_to_the_menu()
    {
        var runtime = _f.Host.Runtime;
        // Never completed in this test, so the prefetch waits for the content throughout and has
        // no moment at which it may send its request.
        var building = new TaskCompletionSource();
        // Begun as the game does it, over a transport that answers in the background.
        HttpTransport.Background.Install(runtime);
        MapPrefetch.Begin(runtime, _f.ServerUrl + "gm_flatgrass", building.Task);
        // The fixture's transport goes back in only after the prefetch has begun, so the menu's
        // own fetch runs over the one that counts transfers.
        _f.Transport!.Install(runtime);

        var menu = MenuPastTheCheck();
        menu.GoLoadMap("gm_flatgrass");
        WaitForLaunch("gm_flatgrass");
        Assert.Equal(1, _f.Transport.TransfersOf("gm_flatgrass"));
    }

    [Fact]
    public void The_next_menu_removes_the_emptied_object_of_the_last_launch_and_keeps_its_own()
    {
        var menu = MenuPastTheCheck();
        menu.GoLoadMap("gm_flatgrass");
        WaitForLaunch("gm_flatgrass");
        _f.Host.Step();

        _f.Host.Runtime.Scenes.LoadScene(MenuSystem.MenuSceneIndex);
        _f.Host.Step();
        // The emptied object outlives the scene change, so for one frame two roots bear the same
        // name.
        Assert.Equal(2, MenuFixture.CountRoots(MenuSystem.ObjectName));
        _f.Host.Step();
        Assert.Equal(1, MenuFixture.CountRoots(MenuSystem.ObjectName));
        var own = MenuSystem.Instance!;
        Assert.False(own.IsDestroyed);
        // A lookup by name has to find the new menu; removing the wrong one of the pair would
        // leave the count right but break this.
        Assert.Same(own.GameObject, GameObject.Find(MenuSystem.ObjectName));
        _f.Host.StepSeconds(1.2f);
        Assert.True(own.MainMenu!.ActiveSelf);
    }

    [Fact]
    public void Try_again_reloads_the_menu_and_relaunches_the_same_map_and_mode_without_a_server_check()
    {
        var menu = MenuPastTheCheck();
        menu.ChangeGameMode("zombie");
        menu.GoLoadMap("zs_hospital");
        WaitForLaunch("zs_hospital");
        _f.Host.Step();
        // The number of server checks so far. It has to be the same after the relaunch, which
        // shows that the second launch asked nothing.
        int checks = _f.Probe.Urls.Count;

        MainSystem.TryAgain("zombie", "zs_hospital");
        Assert.True(MainSystem.Instance!.RestartGame);
        Assert.True(_f.Host.Log.Contains("tryagain"));

        // -1 stands for not seen yet, which no game time can be mistaken for.
        double menuAt = -1, loadingAt = -1;
        bool checkShown = false;
        // The condition also records: at each poll it notes when the menu scene and the loading
        // view first appear.
        _f.Host.Until(() =>
        {
            var scene = _f.Host.Runtime.Scenes.ActiveScene;
            if (scene.Name == MenuSystem.MenuSceneName && MenuSystem.Instance is { } relaunched)
            {
                if (menuAt < 0) menuAt = Time.GameTimeExact;
                // Kept once set, so a check view seen at a single poll still fails the test.
                checkShown |= relaunched.CheckServer!.ActiveSelf;
                if (loadingAt < 0 && relaunched.LoadingBarUI!.ActiveSelf) loadingAt = Time.GameTimeExact;
            }
            return loadingAt >= 0;
        });
        // The relaunch waits a short moment in the menu before the loading view comes up, 0.15 to
        // 0.3 s of game time.
        Assert.InRange(loadingAt - menuAt, 0.15, 0.3);
        Assert.False(checkShown);
        Assert.True(_f.Host.Log.Contains("Сцена загружена!"));

        _f.Host.Log.Clear();
        WaitForLaunch("zs_hospital");
        Assert.Equal(checks, _f.Probe.Urls.Count);
        Assert.False(MainSystem.Instance.RestartGame);
        var session = GameObject.Find("GameSys(Clone)")!.GetComponent<GameSystem>()!;
        Assert.Equal(("zombie", "zs_hospital"), (session.GameMode, session.Map));
        Assert.NotNull(GameObject.Find("SpawnerSetUp_5(Clone)"));
        // The main system survives the reload and carries the restart request, so the menu that
        // comes back must not add a second one.
        Assert.Equal(1, MenuFixture.CountRoots(MenuSystem.MainSystemCloneName));
    }

    [Theory]
    [InlineData("lacks the map", "HTTP/1.1 404 Not Found")]
    [InlineData("accepts and never answers", "No data from the server for 0.3 s")]
    public void A_map_that_cannot_be_fetched_shows_why_on_the_loading_view_beside_the_way_back(string server, string reason)
    {
        // Created for both rows so that one using covers them, but started only for the server
        // that never answers.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        if (server == "lacks the map") _f.Transport!.Files.Remove("gm_construct");
        else ServeFromSilentServer(silent);
        var menu = MenuPastTheCheck();
        var desktop = GameObject.FindFirstOfType<MenuDesktop>()!;
        menu.GoLoadMap("gm_construct");
        // While the download runs, Escape does not leave the loading view.
        Assert.True(desktop.Back());
        Assert.True(menu.LoadingBarUI!.ActiveSelf);

        _f.Host.Until(() => menu.LoadingFailed!.ActiveSelf);
        // Exactly these two errors, in this order. The address is read from the installed service,
        // because the silent server replaces the fixture's.
        Assert.Equal(
        [
            $"[MenuSystem] Ошибка загрузки бандла: {reason}",
            $"Bundle 'gm_construct' not loaded from {_f.Host.Runtime.GetService<ContentService>()!.ServerUrl}gm_construct: {reason}",
        ], _f.Host.Log.Errors.Select(e => e.Message));
        // A few more frames show that the failure stays on screen until the player leaves it.
        _f.Host.StepFrames(5);
        Assert.True(menu.LoadingBarUI.ActiveSelf);
        Assert.False(menu.StartGame!.ActiveSelf);
        Assert.True(menu.LoadingFailed!.ActiveSelf);
        Assert.True(menu.LoadingFailure!.ActiveInHierarchy);
        Assert.Equal(reason, menu.LoadingReason!.Text);
        Assert.False(menu.LoadingMismatch!.ActiveSelf);
        Assert.Same(menu, MenuSystem.Instance);

        // Back returned true during the download as well, so its result does not tell the two
        // cases apart; the views checked below do.
        Assert.True(desktop.Back());
        Assert.False(menu.LoadingBarUI.ActiveSelf);
        Assert.False(menu.LoadingFailure.ActiveSelf);
        Assert.True(menu.StartGame.ActiveSelf);
        // The silent server would not answer for another map either. The other row goes on to show
        // that a failed fetch clears its message and does not block the next launch.
        if (server != "lacks the map") return;
        menu.GoLoadMap("gm_flatgrass");
        Assert.False(menu.LoadingFailure.ActiveSelf);
        WaitForLaunch("gm_flatgrass");
    }

    /// <summary>
    /// Points the menu at a loopback socket that the system accepts connections on and nobody answers, with a short stall
    /// timeout; each request waits for its end before the frame goes on, so the game sees it on the next frame.
    /// </summary>
    private void ServeFromSilentServer(TcpListener silent)
    {
        // Started before the address is built: port 0 asks the system for a free port, and the
        // endpoint holds the real number only once the listener runs.
        silent.Start();
        var runtime = _f.Host.Runtime;
        HttpTransport.Blocking.Install(runtime);
        // The stall limit of 300 ms is what the expected message reports as 0.3 s.
        new FetchTimeouts(Connect: TimeSpan.FromSeconds(5), Stall: TimeSpan.FromMilliseconds(300)).Install(runtime);
        new ContentService($"http://127.0.0.1:{((IPEndPoint)silent.LocalEndpoint).Port}/", new BundleCache(_f.CacheFolder)).Install(runtime);
    }

    [Fact]
    public void A_map_served_from_a_build_of_other_geometry_is_reported_with_the_way_back_instead_of_played()
    {
        // The server's gm_flatgrass comes from a build in which one wall stood elsewhere.
        var (bundle, served) = FlatgrassWithAWallMoved();
        _f.Transport!.Files["gm_flatgrass"] = bundle;
        var menu = MenuPastTheCheck();
        var desktop = GameObject.FindFirstOfType<MenuDesktop>()!;
        // The menu's navigation entry for the map carries the fingerprint of the geometry it was
        // made for, and the served scene has to match it.
        string expected = menu.NavList[GameCatalog.MapNumber("gm_flatgrass")]!.GetComponent<GeometryFingerprint>()!.Value;
        // Guards the setup: if moving the wall did not change the fingerprint, the launch would
        // rightly succeed and the rest would prove nothing.
        Assert.NotEqual(expected, served);

        menu.GoLoadMap("gm_flatgrass");
        _f.Host.Until(() => menu.LoadingFailed!.ActiveSelf);
        _f.Host.StepFrames(5);
        Assert.Equal(MenuSystem.MenuSceneName, _f.Host.Runtime.Scenes.ActiveScene.Name);
        Assert.Null(GameSystem.Instance);
        Assert.Null(GameObject.Find("Player(Clone)"));
        Assert.Same(menu, MenuSystem.Instance);
        Assert.True(menu.LoadingBarUI!.ActiveSelf);
        Assert.True(menu.LoadingMismatch!.ActiveSelf);
        // A refused map gives its bundle back, whereas a launched one keeps it in memory.
        Assert.Empty(LoadedBundles.Current.All);
        var report = Assert.Single(_f.Host.Log.Errors);
        // The report names the map and both fingerprints, so the two builds can be told apart from
        // the log alone.
        Assert.Contains("gm_flatgrass", report.Message);
        Assert.Contains(served, report.Message);
        Assert.Contains(expected, report.Message);

        Assert.True(desktop.Back());
        Assert.False(menu.LoadingBarUI.ActiveSelf);
        Assert.False(menu.LoadingMismatch.ActiveSelf);
        Assert.True(menu.StartGame!.ActiveSelf);
    }

    /// <summary>A content build of gm_flatgrass with its first colliding part a metre to the side, and that build's fingerprint.</summary>
    private static (byte[] Bundle, string Fingerprint) FlatgrassWithAWallMoved()
    {
        var map = MapCatalog.Build("gm_flatgrass");
        var parts = map.Parts.ToList();
        // Only a part with a collider will do, as the test is about a wall that stands elsewhere.
        // If the map had none, the index of -1 would throw on the next line.
        int solid = parts.FindIndex(p => p.Collider != MapColliderKind.None);
        // The list is a copy and "with" makes a new part, so the catalog's own map keeps its wall
        // where it was.
        parts[solid] = parts[solid] with { Position = parts[solid].Position + System.Numerics.Vector3.UnitX };
        // Built anew from a blueprint so that the fingerprint is worked out from the moved part.
        // Everything else is taken over unchanged, which leaves the wall as the only difference.
        var moved = BuiltMap.Create(new MapBlueprint
        {
            Name = map.Name, Parts = parts, Lighting = map.Lighting, SkyColor = map.SkyColor, Fog = map.Fog, SpawnSets = map.SpawnSets,
            KillVolume = map.KillVolume, RespawnVolumes = map.RespawnVolumes, NavAgent = map.NavAgent, PlayArea = map.PlayArea,
        });
        var registry = new ContentRegistry();
        registry.AddScene(map.Name, "other geometry", roots => MapScene.Build(moved, roots));
        return (ContentBuilder.BuildInMemory(registry)[map.Name], moved.Fingerprint);
    }
}
