/*
 * Drives a WaveSpawner frame by frame in a ChaseWorld and checks when waves start, what they bring
 * and when none may come. Each test builds its own world first, then calls Spawner, which places
 * three spawn points and steps one frame, and then steps time until tagged enemies, the wave
 * number or the log show the result. Waves begin at checks CheckSeconds apart, so several waits
 * are measured in that constant. One content fixture serves the class, and the test with the
 * server down does without it.
 */
using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Game.Modes;
using Game.Npc;
using Game.Player;
using Game.Tests.Npc;
using Game.Waves;

namespace Game.Tests.Waves;

public sealed class WaveSpawnerTests(WaveContent content) : IClassFixture<WaveContent>
{
    /// <summary>
    /// The points are at least 40 m from each other, so an enemy within 10 m of one cannot also be
    /// within 10 m of another.
    /// </summary>
    private static readonly Vector3[] Points = [new(20f, 0f, 20f), new(-20f, 0f, 20f), new(20f, 0f, -20f)];

    private static WaveSpawner Spawner(ChaseWorld world)
    {
        var go = new GameObject("WaveSpawner");
        var spawner = go.AddComponent<WaveSpawner>();
        for (int i = 0; i < Points.Length; i++)
        {
            var point = new GameObject("point_" + i);
            point.Transform.Position = Points[i];
            spawner.SpawnerList.Add(point);
        }
        // The points are listed before this step, so the spawner's first frame already finds all
        // three.
        world.Host.Step();
        return spawner;
    }

    /// <summary>
    /// Gives a new list at every call, so a test can kill enemies while it loops over one.
    /// </summary>
    private static List<GameObject> Enemies()
    {
        var found = new List<GameObject>();
        GameObject.FindAllWithTag("AI", found);
        return found;
    }

    [Fact]
    public void Wave_one_brings_seven_zombies_to_the_points_after_the_first_check_and_refills_the_player()
    {
        using var world = new ChaseWorld(content: content);
        var spawner = Spawner(world);
        var ui = GameUI.Instance!;
        Assert.Equal("0", ui.TextTimer!.Text);
        Assert.Equal(Engine.Localization.Localizer.Get("Wave"), ui.TextGm!.Text);
        // The player is hurt before the first wave, so the health of 90 read after it shows what
        // the wave gave back.
        world.Player.KickMe(70);

        // Stops half a second short of the first check, where the wave must still be 0.
        world.Host.StepSeconds(WaveSpawner.CheckSeconds - 0.5f);
        Assert.Equal(0, spawner.CurrentWave);
        Assert.Empty(Enemies());

        world.Host.Until(() => Enemies().Count == 7);
        world.Host.StepSeconds(1f);
        Assert.Equal(1, spawner.CurrentWave);
        Assert.Equal("1", ui.TextTimer.Text);
        Assert.Equal(90, world.Player.Health);
        var enemies = Enemies();
        Assert.Equal(7, enemies.Count);
        foreach (var enemy in enemies)
        {
            Assert.Equal("zombie", enemy.Name.Replace("(Clone)", ""));
            // Zombies sharing a point shoulder each other some steps apart.
            Assert.Contains(Points, p => ChaseWorld.Flat(p, enemy.Transform.Position) < 10f);
        }
    }

    [Fact]
    public void A_waves_zombies_draw_one_set_of_meshes_each_with_materials_of_its_own()
    {
        using var world = new ChaseWorld(content: content);
        Spawner(world);
        world.Host.Until(() => Enemies().Count == 7);

        var looks = Enemies().Select(LookOf).ToList();
        var first = looks[0];
        Assert.NotEmpty(first.Meshes);
        Assert.NotEmpty(first.Materials);
        // Compares by reference, so two materials with equal contents still count as two. With
        // seven zombies of two materials each, the sum and the set would both come to 14; one
        // material shared by two zombies would leave the set at 13.
        var allMaterials = new HashSet<Asset>(ReferenceEqualityComparer.Instance);
        foreach (var look in looks)
        {
            // Every zombie after the first takes the first one's decoded (and so uploaded) meshes.
            Assert.True(first.Meshes.SetEquals(look.Meshes));
            allMaterials.UnionWith(look.Materials);
        }
        // A hit flash tints one zombie's material, never its neighbours'.
        Assert.Equal(looks.Sum(l => l.Materials.Count), allMaterials.Count);
    }

    private sealed record Look(HashSet<Asset> Meshes, HashSet<Asset> Materials);

    private static Look LookOf(GameObject enemy)
    {
        var renderers = new List<Renderer>();
        // Inactive children are included, so a hidden part still counts.
        enemy.GetComponentsInChildren(renderers, includeInactive: true);
        var look = new Look(new(ReferenceEqualityComparer.Instance), new(ReferenceEqualityComparer.Instance));
        foreach (var renderer in renderers)
        {
            if (renderer.RenderMesh is { } mesh) look.Meshes.Add(mesh);
            if (renderer.SharedMaterial is { } material) look.Materials.Add(material);
        }
        return look;
    }

    [Fact]
    public void The_next_wave_starts_at_the_first_check_after_the_last_enemy_dies()
    {
        using var world = new ChaseWorld(content: content);
        var spawner = Spawner(world);
        world.Host.Until(() => Enemies().Count == 7);

        foreach (var enemy in Enemies())
        {
            var hitboxes = new List<HitboxNpc>();
            enemy.GetComponentsInChildren(hitboxes);
            // One blow of 1000 to the first hitbox is enough to kill, and the step after the loop
            // lets the dead drop out of the tag search.
            hitboxes[0].Registered(1000);
        }
        world.Host.Step();
        Assert.Empty(Enemies());
        Assert.Equal(1, spawner.CurrentWave);

        world.Host.Until(() => spawner.CurrentWave == 2, 60f);
        Assert.Equal("2", GameUI.Instance!.TextTimer!.Text);
        // Wave 2 may ask for a headcrab bundle that cannot be had here, so a failed download also
        // ends the wait and a count of 0 passes.
        world.Host.Until(() => Enemies().Count > 0 || world.Host.Log.Contains("Failed to download AssetBundle for headcrab!"));
        Assert.InRange(Enemies().Count, 0, 9);
    }

    [Fact]
    public void With_the_server_unreachable_no_wave_is_cleared_the_caption_says_so_and_the_game_is_never_won()
    {
        using var world = new ChaseWorld(serverDown: true);
        world.Host.FrameTime = 1f / 30f;
        // A win would clone this template, which is what the search for GameModeWin(Clone) at the
        // end relies on.
        GameSystem.Instance!.GameModeWin = GameObject.CreateTemplate("GameModeWin");
        var spawner = Spawner(world);
        // Recounts the whole log at each call. One failure is expected per check, and the time
        // limit below leaves one check to spare.
        int Failures() => world.Host.Log.Entries.Count(e => e.Message.StartsWith("Failed to download AssetBundle for ", StringComparison.Ordinal));

        // Two checks more than there are waves: every one tries wave 1 again.
        world.Host.Until(() => Failures() == WaveTables.LastWave + 2, (WaveTables.LastWave + 3) * WaveSpawner.CheckSeconds);
        Assert.Equal(1, spawner.CurrentWave);
        Assert.True(spawner.WaveMissed);
        Assert.Equal(Engine.Localization.Localizer.Get(Game.Shell.WavePhrases.WaveMissed), GameUI.Instance!.TextGm!.Text);
        Assert.Equal("1", GameUI.Instance.TextTimer!.Text);
        Assert.Empty(Enemies());
        Assert.Null(GameObject.Find("GameModeWin(Clone)"));
        // Said once, not at every try.
        Assert.Equal(1, world.Host.Log.Entries.Count(e => e.Message.StartsWith("[wavespawner] ", StringComparison.Ordinal)));
    }

    [Fact]
    public void Once_the_game_has_ended_no_wave_comes()
    {
        using var world = new ChaseWorld(content: content);
        var spawner = Spawner(world);
        // Added before the first check, so three check periods pass with the game already over.
        new GameObject("lose panel").AddComponent<StopGame>();
        world.Host.StepSeconds(3f * WaveSpawner.CheckSeconds);
        Assert.Equal(0, spawner.CurrentWave);
        Assert.Empty(Enemies());
        Assert.False(spawner.IsSpawning);
    }
}
