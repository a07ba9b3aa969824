using System.Numerics;
using Content.PlayerKit;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Engine.Preferences;
using Game.Player;
using Game.World;

namespace Game.Tests.World;

public sealed class InfiniteTerrainTests
{
    /// <summary>A 10 m panel with its corner at its origin and a slab under its top face.</summary>
    private static GameObject Panel(float size = 10f)
    {
        var panel = GameObject.CreateTemplate("panel");
        panel.Layer = GameLayers.Map;
        var box = panel.AddComponent<BoxCollider>();
        // With a height of 0.5 and a centre at -0.25 the slab spans y from -0.5 to 0, so the
        // walking surface lies at the panel's own height.
        box.Size = new Vector3(size, 0.5f, size);
        box.Center = new Vector3(size * 0.5f, -0.25f, size * 0.5f);
        return panel;
    }

    /// <summary>
    /// The defaults give 40 m chunks of 16 panels and a disc of 29 chunks: 464 panels, more than
    /// the pool of 200 and at least 12 frames' work at 40 a frame.
    /// </summary>
    private static InfiniteTerrainFixed Terrain(int renderDistance = 3, int chunkSize = 4, float panelSize = 10f, int poolSize = 200, int perFrame = 40)
    {
        var terrain = new GameObject("terrain").AddComponent<InfiniteTerrainFixed>();
        terrain.PanelPrefab = Panel(panelSize);
        terrain.RenderDistance = renderDistance;
        terrain.ChunkSize = chunkSize;
        terrain.PanelSize = panelSize;
        terrain.PoolSize = poolSize;
        terrain.PanelsPerFrame = perFrame;
        return terrain;
    }

    /// <summary>Steps until the builder has nothing left, checking every frame's budget and that new chunks come nearest first.</summary>
    private static void BuildOut(HeadlessHost host, InfiniteTerrainFixed terrain, Func<ChunkCoord> centre, float maxSeconds = 30f)
    {
        // Chunks already built count as seen from the start, so a later call checks the order of
        // new ones only.
        var seen = new HashSet<ChunkCoord>(terrain.Chunks.Keys);
        float lastDistance = 0f;
        Assert.True(host.StepUntil(() =>
        {
            Assert.InRange(terrain.PlacedThisFrame, 0, terrain.PanelsPerFrame);
            foreach (var p in terrain.Chunks.Keys)
            {
                if (!seen.Add(p)) continue;
                float d = p.DistanceTo(centre());
                Assert.True(d + 1e-4f >= lastDistance, $"chunk {p} at {d} came after one at {lastDistance}");
                lastDistance = d;
            }
            // An idle builder with an empty queue counts as finished only after frame 2, or the
            // wait could end before the terrain has begun.
            return !terrain.IsGenerating && terrain.QueuedChunks == 0 && host.Runtime.Clock.FrameCount > 2;
        }, maxSeconds));
    }

    /// <summary>
    /// Chunks at a distance of at most r, the edge included: 5 for r = 1, 13 for 2, 29 for 3 and
    /// 113 for 6.
    /// </summary>
    private static IEnumerable<ChunkCoord> Disc(ChunkCoord c, int r)
    {
        for (int x = -r; x <= r; x++)
            for (int y = -r; y <= r; y++)
                if (MathF.Sqrt(x * x + y * y) <= r) yield return new ChunkCoord(c.X + x, c.Y + y);
    }

    /// <summary>
    /// Chunks are 40 m wide here. -0.1 / 40 is -0.0025, which rounds down to -1 where a cast to int
    /// would give 0; -40 is an exact edge and stays in -1, while -40.1 falls in -2. The height of
    /// 123 must not matter.
    /// </summary>
    [Theory]
    [InlineData(-0.1f, 0f, -1, 0)]
    [InlineData(0f, -0.1f, 0, -1)]
    [InlineData(39.9f, 40f, 0, 1)]
    [InlineData(-40f, -40.1f, -1, -2)]
    public void A_position_is_in_the_chunk_below_it_rounding_down(float x, float z, int cx, int cy)
    {
        using var host = new HeadlessHost();
        var terrain = Terrain();
        Assert.Equal(new ChunkCoord(cx, cy), terrain.ChunkOf(new Vector3(x, 123f, z)));
    }

    [Fact]
    public void Around_a_standing_player_it_builds_exactly_the_disc_nearest_first_within_the_budget_and_stops()
    {
        using var host = new HeadlessHost();
        var player = new GameObject("player") { Tag = "Player" };
        player.Transform.Position = new Vector3(5f, 1f, 5f);
        // The defaults: 1 m panels, chunks of 10, six chunks round, 40 panels a frame.
        var terrain = new GameObject("terrain").AddComponent<InfiniteTerrainFixed>();
        terrain.PanelPrefab = Panel(1f);
        BuildOut(host, terrain, () => new ChunkCoord(0, 0));
        Assert.Equal(Disc(new ChunkCoord(0, 0), 6).ToHashSet(), terrain.Chunks.Keys.ToHashSet());
        Assert.Equal(113, terrain.Chunks.Count);
        Assert.All(terrain.Chunks.Values, c => Assert.Equal(100, c.Panels.Count));
        // 11 300 panels at 40 a frame.
        Assert.InRange(host.Runtime.Clock.FrameCount, 283, 300);
        Assert.Equal(0, terrain.PooledPanels);
        // Chunk (-2, 1) starts at x = -20, z = 10, and its last panel is the tenth along both
        // axes: -20 + 9 = -11 and 10 + 9 = 19.
        var corner = terrain.Chunks[new ChunkCoord(-2, 1)].Panels[^1];
        Assert.Equal(new Vector3(-11f, 0f, 19f), corner.Transform.LocalPosition);
        Assert.Same(terrain.Transform, corner.Transform.Parent);
        Assert.False(host.Log.Contains("Player not found — created temporary one."));
    }

    [Fact]
    public void A_player_walking_two_kilometres_east_always_has_floor_under_them_built_nearest_first_within_the_budget()
    {
        using var host = new HeadlessHost(frameTime: 1f / 30f);
        PreferenceStore.InMemory().Install(host.Runtime);
        var terrain = Terrain();
        var player = PlayerGame.Start("sandbox", mobile: false, new Vector3(20f, 0f, 20f), MathX.Euler(0f, 90f, 0f));
        BuildOut(host, terrain, () => new ChunkCoord(0, 0));
        // Read after the build, when the player has had frames to settle on the floor.
        float startY = player.Transform.Position.Y;

        host.Input.Press(KeyCode.W);
        host.Input.Press(KeyCode.LeftShift);
        while (player.Transform.Position.X < 2020f)
        {
            host.Step();
            Assert.InRange(terrain.PlacedThisFrame, 0, terrain.PanelsPerFrame);
            Assert.True(terrain.Chunks.ContainsKey(terrain.ChunkOf(player.Transform.Position)), $"no floor at {player.Transform.Position}");
            Assert.InRange(player.Transform.Position.Y, startY - 0.1f, startY + 0.1f);
            // 20,000 frames of 1/30 s are about 667 s, so a stuck player fails the test and does
            // not hang it.
            Assert.True(host.Runtime.Clock.FrameCount < 20_000, "the walk took too long");
        }
        host.Input.ReleaseAll();
        var end = terrain.ChunkOf(player.Transform.Position);
        BuildOut(host, terrain, () => end);
        // The first argument is the superset: older chunks may remain, but the whole disc around
        // the end must be there.
        Assert.Subset(terrain.Chunks.Keys.ToHashSet(), Disc(end, 3).ToHashSet());
        // Chunks stay: the start is still there, and nothing beyond reach of the walked line was built.
        Assert.Contains(new ChunkCoord(0, 0), terrain.Chunks.Keys);
        Assert.All(terrain.Chunks.Keys, p => Assert.InRange(p.Y, -3, 3));
    }

    [Fact]
    public void A_terrain_that_starts_before_the_player_exists_follows_the_player_once_placed()
    {
        using var host = new HeadlessHost();
        PreferenceStore.InMemory().Install(host.Runtime);
        var terrain = Terrain(renderDistance: 2);
        BuildOut(host, terrain, () => new ChunkCoord(0, 0));
        Assert.True(host.Log.Contains("Player not found — created temporary one."));
        // Fetched while it still exists, so that its destruction can be checked later through this
        // reference.
        var standIn = GameObject.Find(InfiniteTerrainFixed.StandInName);
        Assert.NotNull(standIn);

        var player = PlayerGame.Start("sandbox", mobile: false, new Vector3(500f, 0f, -300f), Quaternion.Identity);
        // 500 / 40 = 12.5 and -300 / 40 = -7.5 round down to chunk (12, -8), too far for the first
        // disc to cover any of the new one.
        var there = terrain.ChunkOf(player.Transform.Position);
        // The next player check finds the player.
        host.StepSeconds(terrain.UpdateInterval + 0.02f);
        BuildOut(host, terrain, () => there);
        Assert.Same(player.Transform, terrain.Player);
        Assert.True(standIn!.IsDestroyed);
        Assert.Subset(terrain.Chunks.Keys.ToHashSet(), Disc(there, 2).ToHashSet());
        Assert.Equal(1, host.Log.Count("Player not found — created temporary one."));
    }

    [Fact]
    public void Panels_past_the_pool_are_cloned_and_a_removed_chunk_hands_its_panels_back_to_the_pool()
    {
        using var host = new HeadlessHost();
        new GameObject("player") { Tag = "Player" }.Transform.Position = new Vector3(5f, 0f, 5f);
        var terrain = Terrain(renderDistance: 1, chunkSize: 2, poolSize: 8);
        BuildOut(host, terrain, () => new ChunkCoord(0, 0));
        // Five chunks of four panels: eight from the pool, twelve cloned.
        Assert.Equal(5, terrain.Chunks.Count);
        Assert.Equal(0, terrain.PooledPanels);
        var chunk = terrain.Chunks[new ChunkCoord(0, 0)];
        // Copied, since Destroy empties the chunk's own list.
        var panels = chunk.Panels.ToList();
        chunk.Destroy(terrain.ReturnPanel);
        Assert.Empty(chunk.Panels);
        Assert.Equal(4, terrain.PooledPanels);
        Assert.All(panels, p => Assert.False(p.ActiveSelf));

        // A distance of 0 leaves a single chunk of 2 by 2 panels. Pooling is switched off before
        // the first step, so the four panels must appear without a pool ever being filled.
        var unpooled = Terrain(renderDistance: 0, chunkSize: 2);
        unpooled.UsePooling = false;
        host.Step();
        Assert.Equal(0, unpooled.PooledPanels);
        var only = Assert.Single(unpooled.Chunks.Values);
        host.Step();
        Assert.Equal(4, only.Panels.Count);
    }
}
