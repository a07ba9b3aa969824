namespace Game.Npc;

/// <summary>A block-world mob's answer to a hit that leaves it alive: it flashes its pain texture for two seconds.</summary>
public interface IHitFlash
{
    void ChangeTextureForTwoSeconds();
}
