using Engine;
using Engine.Physics;
using Engine.UI;

namespace Game.LevelKit;

/// <summary>
/// A trigger volume that opens for a key: anyone entering sees the key type it wants on the label above it; a
/// <see cref="Keychain"/> holding that type gives up one key, the actions fire, and the lock and its label go away.
/// </summary>
public sealed class KeyLock : GameTrigger, ITriggerHandler
{
    public string KeyType = "";
    /// <summary>Label on a world-space canvas above the lock.</summary>
    public TextLabel? KeyNameText;

    private GameObject? _canvas;

    protected override void OnStart()
    {
        if (KeyNameText is null) return;
        KeyNameText.Text = KeyType;
        _canvas = KeyNameText.GetComponentInParent<Canvas>()?.GameObject;
        _canvas?.SetActive(false);
    }

    /// <summary>What opening does; the actions fire.</summary>
    public void Opened() => Trigger();

    public void OnTriggerEnter(Collider other)
    {
        _canvas?.SetActive(true);
        if (other.GameObject.GetComponent<Keychain>() is not { } keychain || !keychain.HaveKey(KeyType)) return;
        keychain.UseKey(KeyType);
        Opened();
        Destroy(this);
        if (_canvas is not null) GameObject.Destroy(_canvas);
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other) => _canvas?.SetActive(false);
}
