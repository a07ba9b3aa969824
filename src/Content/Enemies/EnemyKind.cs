namespace Content.Enemies;

/// <summary>Which AI an enemy template carries.</summary>
public enum EnemyKind
{
    /// <summary>The slow chaser of the zombie waves (<see cref="Game.Npc.ZombieAi"/>).</summary>
    Zombie,
    /// <summary>The plain chaser that roams (<see cref="Game.Npc.BaseAi"/>).</summary>
    Chaser,
    Headcrab,
    Springtrap,
    Rat,
    KnifeFighter,
    BlockZombie,
    BlockSpider,
    BlockCreeper,
    /// <summary>A passive block-world animal or villager (<see cref="Game.Npc.BlockworldAi"/>).</summary>
    Passive,
}
