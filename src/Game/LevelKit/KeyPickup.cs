using Engine;
using Engine.Physics;
using Engine.UI;

namespace Game.LevelKit;

/// <summary>A collectible key on a trigger volume: whatever carrying a <see cref="Keychain"/> walks into it takes it.</summary>
public sealed class KeyPickup : Component, ITriggerHandler
{
    public string KeyType = "";
    public TextLabel? KeyNameText;

    protected override void OnEnable()
    {
        if (KeyNameText is not null) KeyNameText.Text = KeyType;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.GetComponent<Keychain>() is not { } keychain) return;
        keychain.GrabbedKey(KeyType);
        GameObject.Destroy(GameObject);
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) { }
}
