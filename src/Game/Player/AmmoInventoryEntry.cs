namespace Game.Player;

/// <summary>Starting ammunition of one type; also what an ammunition pickup restores.</summary>
public sealed class AmmoInventoryEntry
{
    public int AmmoType;
    public int Amount;
}
