using Engine;
using Engine.Physics;

namespace Game.Props;

/// <summary>Breaks its prop outright when something hits it hard enough or the player lands on it falling fast.</summary>
public sealed class BreakableSpeed : Component, ICollisionHandler
{
    public const string PlayerTag = "Player";

    public float breakForce = 10f;
    public float playerFallThreshold = 5f;

    private Rigidbody? rb;
    private prop_damage? m_Damage;
    private bool m_Broken;

    protected override void OnStart()
    {
        rb = GetComponent<Rigidbody>();
        m_Damage = GetComponent<prop_damage>();
    }

    public void OnCollisionEnter(Collision collision)
    {
        if (m_Broken) return;
        if (collision.RelativeVelocity.Length() > breakForce || PlayerFellOn(collision)) Break();
    }

    public void OnCollisionStay(Collision collision) { }

    public void OnCollisionExit(Collision collision) { }

    // The capsule has already stopped when the event arrives, so its speed is read off the contact.
    private bool PlayerFellOn(Collision collision)
    {
        if (!collision.GameObject.CompareTag(PlayerTag) || collision.Collider is not CharacterController) return false;
        float ownVertical = rb?.Velocity.Y ?? 0f;
        return collision.RelativeVelocity.Y + ownVertical < -playerFallThreshold;
    }

    private void Break()
    {
        m_Broken = true;
        Log.Info("Коробка сломана!");
        m_Damage?.Broken();
    }
}
