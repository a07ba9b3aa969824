using Engine;
using Game.Common;
using Game.Props;

namespace Game.Tools;

/// <summary>
/// A dynamite stick placed by the tool gun. Each press of its key (keyboard or on-screen key button) arms a new
/// charge on it that goes off after the stick's fuse; the stick itself stays and can be set off again.
/// </summary>
public sealed class Dynamite : Component, IUpdatable
{
    /// <summary>Key-code name of the detonation key.</summary>
    public string Input = "G";
    /// <summary>Fuse, seconds.</summary>
    public float Timer = 3f;
    /// <summary>Blast damage at the centre.</summary>
    public int Damage = 80;
    /// <summary>The charge armed on each press (a <see cref="Destroyed"/>).</summary>
    public GameObject? Boom;

    private string? _parsedFrom;
    private KeyCode _key;

    /// <summary>The detonation key, or none when <see cref="Input"/> names no key.</summary>
    public KeyCode Key
    {
        get
        {
            // Parsed again only when the name changes, so a steady frame does no work.
            if (!ReferenceEquals(_parsedFrom, Input))
            {
                _parsedFrom = Input;
                _key = KeyNames.TryParse(Input, out var key) ? key : KeyCode.None;
            }
            return _key;
        }
    }

    public void Update()
    {
        var key = Key;
        if (key == KeyCode.None || !OnScreenInput.GetKeyDown(key) || GameServices.Player is { LockControl: true }) return;
        Arm();
    }

    /// <summary>Arms one more charge on the stick.</summary>
    public void Arm()
    {
        if (Boom is null) return;
        var copy = GameObject.Instantiate(Boom, Transform);
        if (copy.GetComponent<Destroyed>() is not { } charge) return;
        charge.TimeToDestroyed = Timer;
        charge.Damage = Damage;
    }
}
