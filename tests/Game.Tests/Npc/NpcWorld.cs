/*
 * Builds the scene that the NPC health tests run in and hands out NPCs ready to be hit. The
 * constructor installs an in-memory preference store, adds the achievements UI and floor, and
 * steps once. Npc then assembles a root with its hitboxes, while Corpses and KillAchievement read
 * the outcome of a death. Disposing the world disposes its host.
 */
using System.Numerics;
using Content.Achievements;
using Engine;
using Engine.Audio;
using Engine.Hosting;
using Engine.Physics;
using Engine.Preferences;
using Game.Npc;
using Game.Shell;
using Game.World;

namespace Game.Tests.Npc;

/// <summary>A headless scene with a floor and the achievements UI, and a way to make small NPCs with chosen hitboxes.</summary>
internal sealed class NpcWorld : IDisposable
{
    /// <summary>
    /// Exceptions are rethrown so that a failing component fails the test.
    /// </summary>
    public HeadlessHost Host { get; } = GameStartup.Headless(frameTime: 1f / 60f, rethrowExceptions: true);
    public PreferenceStore Prefs { get; } = PreferenceStore.InMemory();

    public NpcWorld()
    {
        // The store goes in before the achievements UI is created, so the UI starts with this
        // world's preferences.
        Prefs.Install(Host.Runtime);
        GameObject.Instantiate(AchievementsUi.Template());
        var floor = new GameObject("floor") { Layer = GameLayers.Map };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        // One metre thick and centred at -0.5, which puts the walking surface at y = 0.
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        Host.Step();
    }

    public void Dispose() => Host.Dispose();

    public float KillAchievement => Prefs.GetFloat(PrefKeys.Achieve(0, 3));

    /// <summary>An NPC root tagged "AI" with its health, an audio source and one hitbox per bonus, side by side.</summary>
    public HealthNpc Npc(int health, params int[] bonuses)
    {
        var root = new GameObject("npc") { Tag = "AI" };
        var audio = root.AddComponent<AudioSource>();
        var npc = root.AddComponent<HealthNpc>();
        npc.StartHealth = health;
        npc.AudioSource = audio;
        npc.CorpseTemplate = GameObject.CreateTemplate("corpse");
        // The template bears the tag that Corpses searches for, but only a spawned copy is
        // counted.
        npc.CorpseTemplate.Tag = "DeathRagdoll";
        for (int i = 0; i < bonuses.Length; i++)
        {
            var box = new GameObject("hitbox_" + i) { Layer = GameLayers.HitboxNPC };
            box.Transform.SetParent(root.Transform, false);
            // Boxes 0.4 wide at 0.5 spacing leave gaps of 0.1, so they never overlap.
            box.Transform.LocalPosition = new Vector3(i * 0.5f, 1f, 0f);
            box.AddComponent<BoxCollider>().Size = new Vector3(0.4f);
            var hitbox = box.AddComponent<HitboxNpc>();
            hitbox.HealthNpc = npc;
            hitbox.HitboxDamage = bonuses[i];
        }
        // Stepping last lets the components start with health, audio and bonuses already set.
        Host.Step();
        return npc;
    }

    public int Corpses()
    {
        var found = new List<GameObject>();
        GameObject.FindAllWithTag("DeathRagdoll", found);
        return found.Count;
    }
}
