using System.Numerics;
using Content.Achievements;
using Content.Enemies;
using Content.PlayerKit;
using Engine;
using Engine.Hosting;
using Engine.Navigation;
using Engine.Physics;
using Engine.Preferences;
using Game.Player;
using Game.Shell;
using Game.World;
using Game.Tests.Bundles;

namespace Game.Tests.Npc;

/// <summary>
/// A 60 x 60 m walkable floor round the origin with its navigation mesh, the achievements UI, the HUD and the
/// player standing at the origin, past the immortal seconds after its start (or, without one, a player added later).
/// </summary>
internal sealed class ChaseWorld : IDisposable
{
    public const float Half = 30f;

    public HeadlessHost Host { get; } = GameStartup.Headless(frameTime: 1f / 60f, rethrowExceptions: true);
    public PreferenceStore Prefs { get; } = PreferenceStore.InMemory();
    private Controller? _player;

    public Controller Player => _player ?? throw new InvalidOperationException("this world has no player yet");

    private static NavMesh? s_mesh;

    /// <summary>Baked once: queries do not change a mesh.</summary>
    public static NavMesh Mesh => s_mesh ??= Bake();

    private readonly string? _cache;

    /// <param name="content">Served to the game from memory.</param>
    /// <param name="serverDown">A content server that never answers: every fetch fails at once.</param>
    /// <param name="withPlayer">Without, <see cref="AddPlayer"/> brings one later.</param>
    public ChaseWorld(bool withMesh = true, MemoryContent? content = null, bool serverDown = false, string mode = "zombie", bool withPlayer = true)
    {
        Prefs.Install(Host.Runtime);
        if (content is not null)
        {
            _cache = Directory.CreateTempSubdirectory("chase-cache-").FullName;
            content.Serve(Host.Runtime, _cache);
        }
        else if (serverDown) MemoryContent.ServeNothing(Host.Runtime);
        GameObject.Instantiate(AchievementsUi.Template());
        var floor = new GameObject("floor") { Layer = GameLayers.Map };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(2f * Half, 1f, 2f * Half);
        if (withMesh) NavMesh.Active = Mesh;
        if (withPlayer) AddPlayer(mode);
    }

    /// <summary>The game, the HUD and the player at the origin, stepped past the player's immortal seconds.</summary>
    public Controller AddPlayer(string mode = "zombie")
    {
        _player = PlayerGame.Start(mode, mobile: false, Vector3.Zero, Quaternion.Identity);
        Host.StepSeconds(Controller.ImmortalSeconds + 0.1f);
        return _player;
    }

    public void Dispose()
    {
        Host.Dispose();
        if (_cache is not null) Directory.Delete(_cache, recursive: true);
    }

    private static NavMesh Bake()
    {
        var g = new NavMeshSourceGeometry();
        g.AddQuad(new Vector3(-Half, 0, -Half), new Vector3(-Half, 0, Half), new Vector3(Half, 0, Half), new Vector3(Half, 0, -Half));
        return NavMeshBuilder.Bake(g, new NavMeshBuildSettings());
    }

    /// <summary>Feet of the player on the floor.</summary>
    public Vector3 PlayerFeet => Player.Transform.Position with { Y = 0f };

    public GameObject Spawn(GameObject template, Vector3 at)
    {
        var npc = GameObject.Instantiate(template, at, Quaternion.Identity);
        Host.Step();
        return npc;
    }

    public static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));
}
