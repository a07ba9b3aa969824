using Content.Build;
using Content.Nextbots;
using Engine;

namespace Content.Enemies;

/// <summary>One template bundle per enemy, named like the enemy, and the lucky box's nextbot that no spawner brings.</summary>
public static class EnemyBundles
{
    public static readonly NextbotLook EmuOtori = new("nextbot_emu_otori", new Color(1f, 0.86f, 0.82f), new Color(0.9f, 0.2f, 0.45f), new Color(1f, 0.55f, 0.7f), NextbotFace.Grin, 1.45f);

    public static void Register(ContentRegistry registry)
    {
        foreach (var stats in EnemyStats.All)
            registry.AddTemplate(stats.Name, nameof(EnemyBundles), () => EnemyTemplates.Build(stats));
        registry.AddTemplate(EmuOtori.Name, nameof(EnemyBundles), () => NextbotTemplates.Build(EmuOtori));
    }
}
