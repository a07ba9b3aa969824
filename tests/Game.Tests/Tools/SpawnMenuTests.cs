/*
 * Checks the sandbox spawn menu from end to end: its lists and search, and the fetching and
 * placing of props, vehicles, NPCs and weapons from bundles served in memory. SpawnContent builds
 * those bundles once for the class, while each test gets its own cache folder and its own world,
 * created when W is first read. Requests finish over later frames, so a test aims the view, opens
 * the menu, asks for a bundle and then waits until its clone appears. Where nothing should appear,
 * it steps for a fixed time and then looks for the clone.
 */
using System.Numerics;
using Content.Build;
using Content.Tools;
using Content.Weapons;
using Engine;
using Engine.Bundles;
using Engine.Physics;
using Engine.Preferences;
using Engine.UI;
using Engine.Web;
using Game.Modes;
using Game.Player;
using Game.Shell;
using Game.Tests.Bundles;
using Game.Tests.Player;
using Game.Tools;

namespace Game.Tests.Tools;

/// <summary>The sample crate, the props, NPCs, enemies, nextbots, vehicles and aircraft, a weapon, the tools and attachments, built once.</summary>
public sealed class SpawnContent() : MemoryContent(SampleBundles.Register, ToolBundles.Register, AttachmentBundles.Register, Content.Props.PropBundles.Register,
    Content.Enemies.EnemyBundles.Register, Content.Nextbots.NextbotBundles.Register, Content.Npc.NpcBundles.Register, Content.Vehicles.VehicleBundles.Register, Content.Vehicles.AircraftBundles.Register,
    registry => registry.AddTemplate("crowbar", "spawn tests", () => WeaponBundles.Template("crowbar")));

/// <summary>The spawn menu of a sandbox game over served content: the lists and search, placing a prop where the player aims, giving weapons once.</summary>
public sealed class SpawnMenuTests(SpawnContent content) : IClassFixture<SpawnContent>, IDisposable
{
    /// <summary>
    /// A cache folder per test means that a bundle fetched by one test is not already on disk for
    /// the next.
    /// </summary>
    private readonly string _cache = Directory.CreateTempSubdirectory("spawn-cache-").FullName;
    private PlayerWorld? _world;

    /// <summary>
    /// The world starts on first use and is kept for the rest of the test. The services are
    /// installed in beforeStart, ahead of the world's own start-up, which already relies on them.
    /// </summary>
    private PlayerWorld W => _world ??= new PlayerWorld(beforeStart: () =>
    {
        var runtime = Runtime.Require();
        PreferenceStore.InMemory().Install(runtime);
        content.Serve(runtime, _cache);
        new GameObject("achievements").AddComponent<AchievementManager>();
    });

    public void Dispose()
    {
        // The field is read here and not W, which would start a world only to dispose it.
        _world?.Dispose();
        Directory.Delete(_cache, recursive: true);
    }

    private SpawnMenu Menu => W.Hud.Inv!.GetComponent<SpawnMenu>()!;

    /// <summary>Opens the panel; requests made in the same frame, before the menu's first frame, still reach the server.</summary>
    private SpawnMenu Open()
    {
        // This is a toggle, so the tests call Open once; a second call would flip the panel back.
        W.Hud.ToggleInventory();
        return Menu;
    }

    /// <summary>
    /// The text of the condition is captured by the compiler and passed on to describe the wait.
    /// </summary>
    private void Until(Func<bool> condition, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string? what = null) =>
        W.Host.Until(condition, what: what);

    private static IEnumerable<GameObject> Entries(GameObject list)
    {
        // Inactive objects are included because the lists of the unselected tabs are switched off
        // but still have to be read.
        var content = list.GetComponentInChildren<ScrollRect>(includeInactive: true)!.Content!.Transform;
        // The content's children are rows and the entries are the children of those rows. Reading
        // row by row gives the order that is compared with the catalogue; entries hidden by the
        // search are returned too, so callers filter on ActiveSelf.
        for (int r = 0; r < content.ChildCount; r++)
            for (int i = 0; i < content.GetChild(r).ChildCount; i++) yield return content.GetChild(r).GetChild(i).GameObject;
    }

    [Fact]
    public void A_sandbox_player_holds_the_physics_gun_gravity_gun_tool_gun_and_camera()
    {
        // The four starting tools are fetched from bundles and arrive over several frames.
        Until(() => W.Player.Weapons.Count == 4);
        // Sorted, because the order in which the tools arrive is not what is being tested.
        var names = W.Player.Weapons.Select(w => w.Name).Order().ToArray();
        Assert.Equal(["camera(Clone)", "gravitygun(Clone)", "physgun(Clone)", "toolgun(Clone)"], names);
        // Each has its entry with its picture in the wheel's tool column.
        Assert.All(W.Player.Weapons, w => Assert.Equal(ToolBundles.ToolColumn, w.Ui!.IdColumn));
        Assert.Equal(4, W.Hud.GetWeaponColumn(ToolBundles.ToolColumn)!.Transform.ChildCount);
        // Whichever came last, the physics gun is the one in hand.
        W.Host.StepFrames(2);
        Assert.Equal("physgun(Clone)", W.Player.Weapons[W.Player.CurrentWeaponIndex].Name);
        // The fetched bundle keeps the gun's wiring: muzzle, beam and arrows.
        var gun = W.Player.Weapons.Single(w => w.Name.StartsWith("physgun")).GetComponent<PhysicsGunInteractionBehavior>()!;
        Assert.NotNull(gun.LaserStartPoint);
        // The null-conditional chain turns any missing link into null, so one assertion covers the
        // beam, its renderer, the material and the texture.
        Assert.NotNull(gun.LineRenderer?.GetComponent<Engine.Rendering.LineRenderer>()?.SharedMaterial?.MainTexture);
        var arrows = gun.GetComponent<AxisArrows>()!;
        // The arrows belong to rotate mode, so they have to start hidden.
        Assert.All((GameObject?[])[arrows.XAxis, arrows.YAxis, arrows.ZAxis], a => Assert.False(a!.ActiveSelf));
        Assert.Same(gun.Weapon, gun.GetComponent<Game.Combat.Weapon>());
    }

    [Fact]
    public void Tabs_show_one_list_at_a_time_and_search_narrows_every_list()
    {
        var menu = Open();
        Assert.True(menu.PropsList!.ActiveSelf);
        Assert.Equal(UiStyle.TabActive, menu.Props!.Color);
        menu.ClickWeapons();
        Assert.False(menu.PropsList.ActiveSelf);
        Assert.True(menu.WeaponsList!.ActiveSelf);
        Assert.Equal(UiStyle.TabInactive, menu.Props.Color);
        Assert.Equal(UiStyle.TabActive, menu.Weapons!.Color);

        // The search also matches displayed names, so the language is fixed before any text is
        // entered.
        Engine.Localization.Localizer.Current = Engine.Localization.Language.English;
        // Upper case on purpose: the bundle names are lower case, so a match shows that case is
        // ignored.
        menu.SearchField!.Text = "CRATE";
        // Found by bundle name or by the name the player reads, in every list at once.
        static bool Crate(SpawnCatalogue.Entry e) =>
            e.Bundle.Contains("crate", StringComparison.OrdinalIgnoreCase) || (e.English ?? "").Contains("crate", StringComparison.OrdinalIgnoreCase);
        // The expected result is computed from the catalogue and not written out, so props added
        // later do not break the test. The next assertion makes sure that it is not empty.
        var props = SpawnCatalogue.Props.Where(Crate).Select(e => e.Bundle).ToList();
        Assert.Contains("wooden_crate", props);
        Assert.Equal(props, Entries(menu.PropsList).Where(e => e.ActiveSelf).Select(e => e.Name));
        // Neither bundle name contains "crate", so these two are found through the name the player
        // reads.
        Assert.Equal(["balloon", "cable"], Entries(menu.OtherList!).Where(e => e.ActiveSelf).Select(e => e.Name));
        Assert.DoesNotContain(Entries(menu.WeaponsList), e => e.ActiveSelf);
        menu.SearchField.Text = "physics";
        Assert.Equal([ToolBundles.PhysicsGun], Entries(menu.WeaponsList).Where(e => e.ActiveSelf).Select(e => e.Name));
        // An empty search must bring back the entries that the earlier searches hid.
        menu.SearchField.Text = "";
        Assert.All(Entries(menu.WeaponsList), e => Assert.True(e.ActiveSelf));
    }

    [Fact]
    public void Every_list_holds_its_catalogue_entries_each_with_its_picture_and_its_name_not_its_bundle()
    {
        var menu = Open();
        // Pictures are loaded over later frames, so the wait runs until each prop has one.
        Until(() => Entries(menu.PropsList!).All(e => Picture(e) is not null));
        foreach (var (tab, list) in new[] { (SpawnCatalogue.Tab.Props, menu.PropsList!), (SpawnCatalogue.Tab.Npcs, menu.NpcsList!),
            (SpawnCatalogue.Tab.Weapons, menu.WeaponsList!), (SpawnCatalogue.Tab.Other, menu.OtherList!), (SpawnCatalogue.Tab.Entities, menu.EntitiesList!) })
        {
            var shown = Entries(list).ToList();
            // Sequence equality checks the order as well as the content of every list.
            Assert.Equal(SpawnCatalogue.Entries(tab).Select(e => e.Bundle), shown.Select(e => e.Name));
            foreach (var entry in shown)
            {
                var caption = entry.GetComponentInChildren<TextLabel>(includeInactive: true)!.Text;
                Assert.Equal(Engine.Localization.Localizer.Get(SpawnCatalogue.ItemPrefix + entry.Name), caption);
                // A caption equal to the bundle name would mean that the player sees an internal
                // name.
                Assert.NotEqual(entry.Name, caption);
            }
        }
        Assert.All(Entries(menu.OtherList!), e => Assert.NotNull(Picture(e)));
    }

    /// <summary>
    /// Looks at the entry's direct children only. Null means either that there is no thumbnail
    /// child or that its texture has not been set yet, which is what lets callers wait on it.
    /// </summary>
    private static Engine.Assets.Texture? Picture(GameObject entry)
    {
        for (int i = 0; i < entry.Transform.ChildCount; i++)
            if (entry.Transform.GetChild(i).GameObject is { Name: SpawnMenu.ThumbnailChild } child) return child.GetComponent<Image>()!.Texture;
        return null;
    }

    /// <summary>
    /// The rows come from the catalogue, so an NPC added there is tested without a change here.
    /// </summary>
    public static TheoryData<string> NpcEntries()
    {
        var data = new TheoryData<string>();
        foreach (var entry in SpawnCatalogue.Npcs) data.Add(entry.Bundle);
        return data;
    }

    [Theory]
    [MemberData(nameof(NpcEntries))]
    public void An_npc_from_the_menu_arrives_tipped_over_and_stands_up_on_the_navigation_mesh(string npc)
    {
        // Reading W starts the lazy world now, so that the navigation mesh set on the next line is
        // not set before start-up.
        _ = W;
        Engine.Navigation.NavMesh.Active = Game.Tests.Npc.ChaseWorld.Mesh;
        var camera = W.Player.MainCamera!.Transform;
        // Looking down at the floor a few metres ahead.
        camera.Rotation = MathX.Euler(35f, 0f, 0f);
        Physics.SyncTransforms();
        Open().GoLoadNpc(npc);
        Until(() => GameObject.Find(npc + "(Clone)") is not null);
        var zombie = GameObject.Find(npc + "(Clone)")!.Transform;
        // Checked as soon as the clone exists. A quarter turn about X leaves its up axis level, so
        // the dot product with world up is close to 0.
        Assert.True(Vector3.Dot(zombie.Up, Vector3.UnitY) < 0.1f, "placed like a prop, turned −90° about X");
        W.Host.StepFrames(3);
        // 0.999 is the cosine of about 2.6°, so the NPC has to be practically upright three frames
        // later.
        Assert.True(Vector3.Dot(zombie.Up, Vector3.UnitY) > 0.999f, $"stands, up is {zombie.Up}");
        // The search radius is only 5 cm, so the NPC has to stand on the mesh itself and not
        // merely near it.
        Assert.True(Game.Tests.Npc.ChaseWorld.Mesh.SamplePosition(zombie.Position, 0.05f, Engine.Navigation.NavMesh.AllAreas, out _), $"on the mesh at {zombie.Position}");
    }

    [Fact]
    public void A_prop_appears_a_metre_above_the_aimed_point_turned_on_its_back_and_counts_for_the_achievement()
    {
        var view = W.Player.MainCamera!.Transform;
        // The box is 1 m thick and centred 5.5 m ahead, which puts its near face about 5 m from
        // the view.
        var wall = W.StaticBox(view.Position + view.Forward * 5.5f, new Vector3(4f, 4f, 1f), "wall");
        // The box was placed without a step, so physics has to be told of its position before a
        // ray can hit it.
        Physics.SyncTransforms();
        // Casts along the view with the menu's own mask, so the point found is the one the menu
        // should use; the next line makes sure it is the wall and nothing nearer.
        Assert.True(Physics.Raycast(view.Position, view.Forward, out var aim, 20f, SpawnMenu.AimMask, QueryTriggerInteraction.Ignore));
        Assert.Same(wall, aim.GameObject);

        var menu = Open();
        menu.GoLoadBundle("sample_crate");
        // The loading sign is on as soon as the request is made and has to be off again once the
        // prop stands in the scene.
        Assert.True(W.Hud.InvLoad!.ActiveSelf);
        Until(() => GameObject.Find("sample_crate(Clone)") is not null);
        var crate = GameObject.Find("sample_crate(Clone)")!;
        Assert.Equal(aim.Point + new Vector3(0f, 1f, 0f), crate.Transform.Position);
        Assert.True(MathX.Angle(MathX.Euler(-90f, 0f, 0f), crate.Transform.Rotation) < 0.01f);
        Assert.False(W.Hud.InvLoad.ActiveSelf);
        // One prop moves the stored progress of this achievement from nothing to 0.1.
        Assert.Equal(0.1f, PreferenceStore.Current.GetFloat(PrefKeys.Achieve(0, 4)), 5);
    }

    [Fact]
    public void A_car_from_the_entities_tab_stands_upright_facing_the_way_the_player_looks()
    {
        var view = W.Player.MainCamera!.Transform;
        W.StaticBox(view.Position + view.Forward * 5.5f, new Vector3(4f, 4f, 1f), "wall");
        Physics.SyncTransforms();
        var menu = Open();
        // The vehicle method is called directly below, so this ties that call to what the entities
        // tab actually uses.
        Assert.Equal(nameof(SpawnMenu.GoLoadVehicle), SpawnCatalogue.Method(SpawnCatalogue.Tab.Entities));
        menu.GoLoadVehicle("car_sedan");
        Until(() => GameObject.Find("car_sedan(Clone)") is not null);
        var car = GameObject.Find("car_sedan(Clone)")!.Transform;
        Assert.True(Vector3.Dot(car.Up, Vector3.UnitY) > 0.999f);
        // The look direction is flattened and normalised because the car follows only the player's
        // heading and stays level.
        var look = Vector3.Normalize(view.Forward with { Y = 0f });
        Assert.True(Vector3.Dot(car.Forward, look) > 0.999f);
    }

    [Fact]
    public void A_helicopter_from_the_entities_tab_is_set_down_on_its_skids_where_the_player_aims()
    {
        // Dividing by the sensitivity cancels the scaling Look applies, so the view tilts by the
        // same 15° whatever the setting.
        W.Player.Look(0f, -15f / W.Player.MouseSensitivity);
        W.Host.Step();
        var menu = Open();
        menu.GoLoadVehicle("helicopter");
        Until(() => GameObject.Find("helicopter(Clone)") is not null);
        // The helicopter gets a second to come to rest before its height is measured.
        W.Host.StepSeconds(1f);
        var heli = GameObject.Find("helicopter(Clone)")!.GetComponent<Game.Vehicles.HelicopterController>()!;
        Assert.InRange(heli.Transform.Position.Y, Content.Vehicles.AircraftBundles.HelicopterRestHeight, Content.Vehicles.AircraftBundles.HelicopterRestHeight + 0.05f);
        Assert.True(heli.HelicopterModel!.IsKinematic);
        // Heights are zeroed so that only the distance along the ground counts.
        Assert.True(Vector3.Distance(heli.Transform.Position with { Y = 0f }, W.Player.Transform.Position with { Y = 0f }) > 4f, "out in front of the player");
    }

    [Fact]
    public void Aiming_at_nothing_spawns_nothing_and_says_nothing()
    {
        var menu = Open();
        // Counted after opening the menu, so that only lines written by the request itself are
        // examined.
        int lines = W.Host.Log.Entries.Count;
        // The test floor ends well within reach only downwards; straight ahead there is open air.
        menu.GoLoadBundle("sample_crate");
        W.Host.StepSeconds(0.5f);
        Assert.Null(GameObject.Find("sample_crate(Clone)"));
        Assert.DoesNotContain(W.Host.Log.Entries.Skip(lines), e => e.Message.Contains("spawnmenu"));
    }

    [Fact]
    public void A_weapon_given_twice_is_fetched_once_and_held_once()
    {
        // Waiting for the four starting tools fixes the count, so the crowbar is the fifth weapon,
        // at index 4.
        Until(() => W.Player.Weapons.Count == 4);
        var menu = Open();
        menu.GoLoadWeapons("crowbar");
        Until(() => W.Player.Weapons.Count == 5);
        menu.GoLoadWeapons("crowbar");
        // The second request should add nothing, so there is no condition to wait for; time passes
        // and the count is checked again.
        W.Host.StepSeconds(0.5f);
        Assert.Equal(5, W.Player.Weapons.Count);
        Assert.Equal(1, W.Host.Log.Count("[spawnmenu] Оружие 'crowbar' уже загружено."));
        Assert.Same(W.Player.Weapons[4], W.Player.CurrentWeapon);
        // The menu remembers the very object the player holds, which is how a repeated request can
        // be recognised.
        Assert.Same(menu.LoadedWeapons["crowbar"], W.Player.Weapons[4].GameObject);
    }

    [Fact]
    public void An_npc_over_ground_without_a_navigation_mesh_is_not_fetched()
    {
        var view = W.Player.MainCamera!.Transform;
        // The box gives the aim ray something to hit, so the refusal comes from the missing
        // navigation mesh and not from aiming at open air.
        W.StaticBox(view.Position + view.Forward * 5.5f, new Vector3(4f, 4f, 1f), "roof");
        Physics.SyncTransforms();
        var menu = Open();
        // This bundle does exist and can be fetched, so its absence below is due to the refusal
        // and not to an unknown name.
        menu.GoLoadNpc("sample_crate");
        W.Host.StepSeconds(0.5f);
        Assert.Equal(1, W.Host.Log.Count("NPC не может быть спавнен, нет навмеша в этой области."));
        Assert.Null(GameObject.Find("sample_crate(Clone)"));
    }

    [Fact]
    public void Opening_the_menu_lifts_the_lock_of_every_level_whose_first_achievement_is_complete()
    {
        var locks = new[] { new GameObject("lock0"), new GameObject("lock1"), new GameObject("lock2") };
        Menu.LevelsBlocked = locks;
        // Progress has to be stored before the menu opens, since opening is what reads it.
        PreferenceStore.Current.SetFloat(PrefKeys.Achieve(2, 0), 100f);
        PreferenceStore.Current.SetFloat(PrefKeys.Achieve(1, 0), 99.9f);
        Open();
        W.Host.Step();
        // Level 0 has no progress and level 1 stops at 99.9, so both stay locked; only level 2, at
        // 100, is opened.
        Assert.Equal([true, true, false], locks.Select(l => l.ActiveSelf));
    }
}
