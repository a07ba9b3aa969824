using Content.Kit;

namespace Content.Enemies;

/// <summary>
/// The tuning of one wave enemy, one row an enemy in <see cref="All"/>: tuning a zombie means changing its row.
/// What the enemy's AI fixes for every enemy of its kind (reach, blow damage) stays with the AI.
/// </summary>
/// <param name="Name">Bundle and template name.</param>
/// <param name="Look">Skin and clothes of its body.</param>
/// <param name="Health">Hit points it starts with.</param>
/// <param name="HeadBonus">Extra points a hit on the head's hitbox takes.</param>
/// <param name="WalkingSpeed">Agent speed, m/s; above the shamble it runs (the run animation plays).</param>
/// <param name="VisionRadius">How near the player must come before it gives chase, m.</param>
public sealed record EnemyStats(string Name, CharacterLook Look, int Health, int HeadBonus, float WalkingSpeed, float VisionRadius)
{
    /// <summary>The walk of a plain zombie; faster enemies run.</summary>
    public const float ShambleSpeed = 1.5f;

    public static readonly EnemyStats Zombie = new(EnemyTemplates.Zombie, ZombieLooks.Walker, Health: 100, HeadBonus: 20, WalkingSpeed: ShambleSpeed, VisionRadius: 10f);
    public static readonly EnemyStats FastZombie = new(EnemyTemplates.FastZombie, ZombieLooks.Runner, Health: 60, HeadBonus: 20, WalkingSpeed: 4.5f, VisionRadius: 10f);

    public static readonly EnemyStats[] All = [Zombie, FastZombie];

    public bool Runs => WalkingSpeed > ShambleSpeed;
}
