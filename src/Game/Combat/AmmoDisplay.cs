using Engine;

namespace Game.Combat;

/// <summary>A readout of a clip on a weapon model.</summary>
public abstract class AmmoDisplay : Component
{
    public abstract void UpdateAmount(int current, int max);
}
