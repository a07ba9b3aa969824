using Engine;
using Engine.Physics;

namespace Game.Props;

/// <summary>Breaks its prop outright when something hits it hard enough or the player lands on it falling fast.</summary>
public sealed class BreakableSpeed : Component, ICollisionHandler
{
    public const string PlayerTag = "Player";

    public float BreakForce = 10f;
    public float PlayerFallThreshold = 5f;

    private Rigidbody? _rb;
    private PropDamage? _damage;

    protected override void OnStart()
    {
        _rb = GetComponent<Rigidbody>();
        _damage = GetComponent<PropDamage>();
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (_damage is null or { Broke: true }) return;
        if (collision.RelativeVelocity.Length() > BreakForce || PlayerFellOn(collision)) Break();
    }

    public void OnCollisionStay(Collision collision) { }

    public void OnCollisionExit(Collision collision) { }

    // The capsule has already stopped when the event arrives, so its speed is read off the contact.
    private bool PlayerFellOn(Collision collision)
    {
        if (!collision.GameObject.CompareTag(PlayerTag) || collision.Collider is not CharacterController) return false;
        float ownVertical = _rb?.Velocity.Y ?? 0f;
        return collision.RelativeVelocity.Y + ownVertical < -PlayerFallThreshold;
    }

    private void Break()
    {
        Log.Info("Коробка сломана!");
        _damage!.Broken();
    }
}
