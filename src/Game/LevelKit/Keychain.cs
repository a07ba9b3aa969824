using Engine;

namespace Game.LevelKit;

/// <summary>The key types something carries (the player, or anything that may pick keys up); one type may be held several times.</summary>
public sealed class Keychain : Component
{
    private readonly List<string> _keyTypeOwned = [];

    public IReadOnlyList<string> KeyTypeOwned => _keyTypeOwned;

    public void GrabbedKey(string keyType) => _keyTypeOwned.Add(keyType);

    public bool HaveKey(string keyType) => _keyTypeOwned.Contains(keyType);

    /// <summary>Gives up one key of <paramref name="keyType"/>; nothing happens when none is held.</summary>
    public void UseKey(string keyType) => _keyTypeOwned.Remove(keyType);
}
