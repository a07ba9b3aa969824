using Content.Build;

namespace Content.Enemies;

/// <summary>One template bundle per wave enemy, named like the enemy.</summary>
public static class EnemyBundles
{
    public static void Register(ContentRegistry registry)
    {
        registry.AddTemplate(EnemyTemplates.Zombie, nameof(EnemyBundles), EnemyTemplates.ZombieTemplate);
        registry.AddTemplate(EnemyTemplates.FastZombie, nameof(EnemyBundles), EnemyTemplates.FastZombieTemplate);
    }
}
