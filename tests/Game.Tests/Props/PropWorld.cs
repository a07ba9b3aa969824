using System.Numerics;
using Content.Achievements;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Hosting;
using Engine.Physics;
using Engine.Preferences;
using Game.Combat;
using Game.Shell;
using Game.World;

namespace Game.Tests.Props;

/// <summary>
/// A headless scene for props: a wide floor, the achievements UI over an in-memory preference store, and the pool
/// system that blasts take their effects from. Props are placed upright, the way the spawn menu places them.
/// </summary>
internal sealed class PropWorld : IDisposable
{
    public static readonly Quaternion Upright = MathX.Euler(-90f, 0f, 0f);

    public HeadlessHost Host { get; } = GameStartup.Headless(frameTime: 1f / 60f, rethrowExceptions: true);
    public PreferenceStore Prefs { get; } = PreferenceStore.InMemory();

    public PropWorld(float floorSize = 120f)
    {
        Prefs.Install(Host.Runtime);
        GameObject.Instantiate(AchievementsUi.Template());
        PoolSystem.Create();
        StaticBox(new Vector3(0f, -0.5f, 0f), new Vector3(floorSize, 1f, floorSize), "floor");
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    public float Achievement(int id) => Prefs.GetFloat(PrefKeys.Achieve(0, id));

    public GameObject Place(GameObject template, Vector3 at) => GameObject.Instantiate(template, at, Upright);

    public GameObject StaticBox(Vector3 centre, Vector3 size, string name = "block", Quaternion? rotation = null)
    {
        var go = new GameObject(name) { Layer = GameLayers.Map };
        go.Transform.SetPositionAndRotation(centre, rotation ?? Quaternion.Identity);
        go.AddComponent<BoxCollider>().Size = size;
        Physics.SyncTransforms();
        return go;
    }

    /// <summary>Live scene roots named <paramref name="name"/>.</summary>
    public int Count(string name)
    {
        int n = 0;
        foreach (var scene in Host.Runtime.Scenes.LoadedScenes)
            foreach (var root in scene.Roots)
                if (!root.IsDestroyed && root.Name == name) n++;
        return n;
    }

    public static bool Playing(AudioClip clip)
    {
        foreach (var voice in AudioSystem.Current.ActiveVoices)
            if (voice.Clip == clip) return true;
        return false;
    }
}
