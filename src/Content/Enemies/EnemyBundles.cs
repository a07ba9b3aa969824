using Content.Build;

namespace Content.Enemies;

/// <summary>One template bundle per wave enemy, named like the enemy.</summary>
public static class EnemyBundles
{
    public static void Register(ContentRegistry registry)
    {
        foreach (var stats in EnemyStats.All)
            registry.AddTemplate(stats.Name, nameof(EnemyBundles), () => EnemyTemplates.Build(stats));
    }
}
