/*
 * Covers the round trip of a player's creation: spawn objects in one game, save them by name, then
 * load them into a second game and compare. Game builds a sandbox world with fresh in-memory
 * preferences, so the saves folder is the only thing carrying the creation from one game to the
 * next. The remaining tests feed the menu damaged files, unsuitable names and an unwritable
 * folder, and expect false together with a localised toast. SandboxHistory and Runtime are reached
 * through static members, so the first game is disposed before the second starts.
 */
using System.Numerics;
using System.Text;
using Content.Tools;
using Engine;
using Engine.Bundles;
using Engine.Localization;
using Engine.Physics;
using Engine.Preferences;
using Engine.Rendering;
using Engine.Web;
using Game.Modes;
using Game.Tests.Player;
using Game.Shell;
using Game.Tools;

namespace Game.Tests.Tools;

/// <summary>Saving what the player placed and loading it into a fresh game; bad files and names refused.</summary>
public sealed class SavedCreationTests(SpawnContent content) : IClassFixture<SpawnContent>, IDisposable
{
    /// <summary>
    /// Both folders are new for each test, because xUnit creates a new instance each time; the
    /// served content is shared through the class fixture.
    /// </summary>
    private readonly string _cache = Directory.CreateTempSubdirectory("saves-cache-").FullName;
    private readonly string _saves = Directory.CreateTempSubdirectory("saves-").FullName;

    public void Dispose()
    {
        Directory.Delete(_cache, recursive: true);
        Directory.Delete(_saves, recursive: true);
    }

    /// <summary>
    /// The services are installed in beforeStart because the world's own start-up must already find
    /// the preferences, the content server and the folders.
    /// </summary>
    private PlayerWorld Game() => new(beforeStart: () =>
    {
        var runtime = Runtime.Require();
        PreferenceStore.InMemory().Install(runtime);
        content.Serve(runtime, _cache);
        new ToolFolders(Path.Combine(_saves, "pictures"), _saves).Install(runtime);
        new GameObject("achievements").AddComponent<AchievementManager>();
    });

    private static SpawnMenu Menu(PlayerWorld w) => w.Hud.Inv!.GetComponent<SpawnMenu>()!;

    /// <summary>
    /// The compiler passes the source text of the condition, which is handed on so that a wait that
    /// runs out can name what it waited for.
    /// </summary>
    private static void Until(PlayerWorld w, Func<bool> condition, [System.Runtime.CompilerServices.CallerArgumentExpression(nameof(condition))] string? what = null) =>
        w.Host.Until(condition, what: what);

    /// <summary>
    /// Read through the current instance on each use, so it follows whichever game is running.
    /// Tests rely on its order being the order of spawning.
    /// </summary>
    private static IReadOnlyList<SandboxHistory.Spawned> Spawned => SandboxHistory.Instance!.SpawnedObjects;

    [Fact]
    public void A_saved_creation_loads_into_a_fresh_game_with_the_same_objects_where_they_were()
    {
        // Declared outside the block so that the captured state outlives the game it was taken
        // from.
        SandboxCreation saved;
        using (var w = Game())
        {
            var view = w.Player.MainCamera!.Transform;
            var menu = Menu(w);
            w.Hud.ToggleInventory();
            // Each aimed at the floor in its own direction, so they land apart.
            string[] bundles = ["wooden_crate", AttachmentBundles.Balloon, AttachmentBundles.Cable];
            for (int i = 0; i < bundles.Length; i++)
            {
                // The view is pitched 20° down and turned to -60°, 0° and 60° for the three
                // bundles.
                view.Rotation = MathX.Euler(20f, -60f + 60f * i, 0f);
                menu.GoLoadBundle(bundles[i]);
                // Waiting for each object before aiming again keeps the order fixed: crate at 0,
                // balloon at 1, cable at 2. It also keeps the next turn of the view from affecting
                // a request still in progress.
                Until(w, () => Spawned.Count == i + 1);
            }
            // The objects get a second to fall and settle before their places are recorded.
            w.Host.StepSeconds(1f);
            var crate = Spawned[0].Object;
            // Three kinds of state beyond position are set up here: a frozen body, a changed
            // colour, and a palette texture on one of the cable's boxes.
            crate.GetComponent<Rigidbody>()!.IsKinematic = true;
            crate.GetComponent<MeshRenderer>()!.Material!.Color = new Color(0.2f, 0.6f, 0.9f, 1f);
            w.Hud.ChangeMaterial(2);
            var box = Spawned[2].Object.GetComponent<Cable>()!.Box2!.GameObject.GetComponent<MeshRenderer>()!;
            box.Material = new Material(ShaderKind.Diffuse, Color.White, w.Hud.Texture);

            Assert.True(menu.SaveCreation("My base"));
            // No step is taken between saving and capturing, so this copy describes the same
            // moment as the file.
            saved = menu.Capture();
            Assert.Equal(Localizer.Get("save_saved"), Toast.Find()!.Showing);
        }

        using (var fresh = Game())
        {
            var menu = Menu(fresh);
            fresh.Hud.ToggleInventory();
            menu.ClickSaves();
            Assert.Equal("save_My base", menu.SavesContent!.GetChild(0).GameObject.Name);
            Assert.True(menu.LoadCreation("My base"));
            // A true result does not mean the objects are there yet; they arrive over later
            // frames, so their count is awaited.
            Until(fresh, () => Spawned.Count == 3);
            var loaded = menu.Capture();
            // Comparing the bundle sequences first also proves the counts equal, so the index loop
            // below cannot run past the loaded list.
            Assert.Equal(saved.Objects.Select(o => o.Bundle), loaded.Objects.Select(o => o.Bundle));
            for (int i = 0; i < saved.Objects.Count; i++)
            {
                var (was, now) = (saved.Objects[i], loaded.Objects[i]);
                Assert.True(Vector3.Distance(was.Position, now.Position) < 1e-4f);
                Assert.Equal(was.Bodies.Count, now.Bodies.Count);
                // A bundle can hold several bodies, as the cable does, so matching the root alone
                // would not show that its parts were restored.
                for (int b = 0; b < was.Bodies.Count; b++)
                {
                    Assert.True(Vector3.Distance(was.Bodies[b].Position, now.Bodies[b].Position) < 1e-4f, $"{was.Bundle} body {b}");
                    Assert.True(MathX.Angle(was.Bodies[b].Rotation, now.Bodies[b].Rotation) < 0.01f, $"{was.Bundle} body {b}");
                    Assert.Equal(was.Bodies[b].Frozen, now.Bodies[b].Frozen);
                }
                Assert.Equal(was.Paint, now.Paint);
            }
            var crate = Spawned[0].Object;
            Assert.Equal("wooden_crate(Clone)", crate.Name);
            Assert.True(crate.GetComponent<Rigidbody>()!.IsKinematic);
            Assert.Equal(new Color(0.2f, 0.6f, 0.9f, 1f), crate.GetComponent<MeshRenderer>()!.SharedMaterial!.Color);
            var box = Spawned[2].Object.GetComponent<Cable>()!.Box2!.GameObject.GetComponent<MeshRenderer>()!;
            // The same texture object is expected, taken from the new game's own palette at index
            // 2, the entry chosen before saving.
            Assert.Same(fresh.Hud.ImgsMat[2].Texture, box.SharedMaterial!.MainTexture);
        }
    }

    /// <summary>
    /// Broken JSON, a bundle name with path parts, a position of 1e30 and an all-zero rotation
    /// count as damaged. Valid JSON without the format marker is foreign, version 99 is newer, and
    /// the last row is well formed but names a different map.
    /// </summary>
    [Theory]
    [InlineData("{ this is not json", "save_damaged")]
    [InlineData("{\"format\":\"sandbox-creation\",\"version\":1,\"map\":\"arena\",\"objects\":[{\"bundle\":\"../../etc\",\"position\":[0,0,0],\"rotation\":[0,0,0,1],\"bodies\":[],\"paint\":[]}]}", "save_damaged")]
    [InlineData("{\"format\":\"sandbox-creation\",\"version\":1,\"map\":\"arena\",\"objects\":[{\"bundle\":\"barrel\",\"position\":[1e30,0,0],\"rotation\":[0,0,0,1],\"bodies\":[],\"paint\":[]}]}", "save_damaged")]
    [InlineData("{\"format\":\"sandbox-creation\",\"version\":1,\"map\":\"arena\",\"objects\":[{\"bundle\":\"barrel\",\"position\":[0,0,0],\"rotation\":[0,0,0,0],\"bodies\":[],\"paint\":[]}]}", "save_damaged")]
    [InlineData("{\"name\":\"my world\",\"blocks\":[]}", "save_foreign")]
    [InlineData("[1, 2, 3]", "save_foreign")]
    [InlineData("{\"format\":\"sandbox-creation\",\"version\":99,\"map\":\"arena\",\"objects\":[]}", "save_newer")]
    [InlineData("{\"format\":\"sandbox-creation\",\"version\":1,\"map\":\"gm_flatgrass\",\"objects\":[{\"bundle\":\"barrel\",\"position\":[0,0,0],\"rotation\":[0,0,0,1],\"bodies\":[],\"paint\":[]}]}", "save_other_map")]
    public void A_bad_save_is_refused_with_its_message_and_nothing_is_placed(string file, string message)
    {
        using var w = Game();
        var map = Runtime.Require().Scenes.ActiveScene.Name;
        // Rows that say "arena" get the active scene's name, so the map check cannot be what
        // refuses them. The last row has another name, which the replacement leaves alone.
        File.WriteAllText(Path.Combine(_saves, "bad.json"), file.Replace("\"arena\"", "\"" + map + "\""), Encoding.UTF8);
        Assert.False(Menu(w).LoadCreation("bad"));
        // A load started by mistake would need some frames to place anything, so time passes
        // before the scene is checked.
        w.Host.StepSeconds(0.5f);
        Assert.Equal(Localizer.Get(message), Toast.Find()!.Showing);
        Assert.Empty(Spawned);
        Assert.Null(GameObject.Find("barrel(Clone)"));
    }

    /// <summary>
    /// Spaces inside a name, digits, underscores, hyphens and Cyrillic letters are accepted.
    /// Separators, dots, a leading space, a NUL character, an empty name and an overlong one are
    /// refused.
    /// </summary>
    [Theory]
    [InlineData("My base 2", true)]
    [InlineData("Дом_1-й", true)]
    [InlineData("../escape", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("..", false)]
    [InlineData("", false)]
    [InlineData(" padded", false)]
    [InlineData("name.json", false)]
    [InlineData("a\0b", false)]
    [InlineData("aaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaaa", false)]
    public void Only_plain_names_become_save_files_and_no_name_reaches_outside_the_folder(string name, bool accepted)
    {
        using var w = Game();
        var spot = w.StaticBox(Vector3.UnitZ * 3f, Vector3.One, "spot");
        // A cloned box recorded as a barrel gives the save something to hold without fetching any
        // content.
        SandboxHistory.Instance!.RecordSpawn(GameObject.Instantiate(spot), "barrel");
        Assert.Equal(accepted, Menu(w).SaveCreation(name));
        // Subfolders are searched too, so a name that created a folder of its own would be
        // counted.
        var files = Directory.GetFiles(_saves, "*", SearchOption.AllDirectories);
        Assert.Equal(accepted ? 1 : 0, files.Length);
        if (accepted) Assert.Equal(Path.Combine(_saves, name + ".json"), files[0]);
        else Assert.Equal(Localizer.Get("save_bad_name"), Toast.Find()!.Showing);
        // The name "../escape" would resolve to the parent of the saves folder, so that place is
        // checked separately.
        Assert.Empty(Directory.GetFiles(Path.GetDirectoryName(_saves)!, "escape*"));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_says_so_and_the_game_goes_on()
    {
        using var w = Game();
        File.WriteAllText(Path.Combine(_saves, "blocker"), "");
        // The path runs through an ordinary file, so the folder cannot be created whatever rights
        // the test runs with. This must come after Game, whose own folders it replaces.
        new ToolFolders(Path.Combine(_saves, "pictures"), Path.Combine(_saves, "blocker", "saves")).Install(Runtime.Require());
        SandboxHistory.Instance!.RecordSpawn(w.StaticBox(Vector3.UnitZ * 3f, Vector3.One), "barrel");
        Assert.False(Menu(w).SaveCreation("base"));
        Assert.Equal(Localizer.Get("save_write_failed"), Toast.Find()!.Showing);
        Assert.Contains(w.Host.Log.Errors, e => e.Message.StartsWith("[spawnmenu] Постройка 'base' не сохранена"));
        // Further frames must run without an exception after the failed write.
        w.Host.StepSeconds(0.5f);
    }
}
