using System.Numerics;
using Content.Achievements;
using Content.PlayerKit;
using Content.Players;
using Engine;
using Engine.Bundles;
using Engine.Hosting;
using Engine.Physics;
using Engine.Preferences;
using Engine.Web;
using Game.Modes;
using Game.Player;
using Game.Shell;
using Game.World;

namespace Game.Tests.Death;

/// <summary>
/// A headless game as the launch leaves it, for dying in: a floor round the origin, the chosen player model kept
/// under "InBootPlayerModel", the achievements UI, the HUD, the player, and a game system with its lose panel and a
/// respawn position away from where the player starts.
/// </summary>
internal sealed class DeathWorld : IDisposable
{
    public const float Dt = 1f / 60f;
    public static readonly Vector3 Spawn = new(3f, PlayerTemplate.FeetBelowCentre + 0.05f, 2f);

    public HeadlessHost Host { get; } = GameStartup.Headless(frameTime: Dt, rethrowExceptions: true);
    public PreferenceStore Prefs { get; } = PreferenceStore.InMemory();
    public Controller Player { get; }
    public GameSystem Game { get; }

    public DeathWorld(string mode = "sandbox", Action? beforeStart = null, bool mobile = false)
    {
        Prefs.Install(Host.Runtime);
        Bundles.MemoryContent.ServeNothing(Host.Runtime);
        GameObject.Instantiate(AchievementsUi.Template());
        StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f), "floor");
        var holder = new GameObject(MiniSettings.HolderName);
        GameObject.Instantiate(PlayerModelBuilder.Build(PlayerModels.Numbered[0]), holder.Transform).SetActive(false);
        beforeStart?.Invoke();
        Player = PlayerGame.Start(mode, mobile, Vector3.Zero, Quaternion.Identity);
        Game = GameSystem.Instance!;
        Game.GameModeLose = GameEndPanels.Lose();
        Game.SpawnPlayer = Spawn;
        Host.Step();
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    public static GameObject StaticBox(Vector3 centre, Vector3 size, string name, bool trigger = false)
    {
        var go = new GameObject(name) { Layer = trigger ? Layers.Default : GameLayers.Map };
        go.Transform.Position = centre;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }

    public void OutliveImmortality() => Host.StepSeconds(Controller.ImmortalSeconds + 0.1f);

    public float DeathAchievement => Prefs.GetFloat(PrefKeys.Achieve(0, 2));

    public int Count(string name)
    {
        int n = 0;
        foreach (var scene in Host.Runtime.Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
                if (!root.IsDestroyed && root.Name == name) n++;
        return n;
    }
}
