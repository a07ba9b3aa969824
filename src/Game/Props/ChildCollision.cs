/*
 * Passes a limb's knocks up to the sound component that Ragdoll.Make puts on the model's root,
 * looked up once at start, so the limb itself holds no clips.
 */
using Engine;
using Engine.Physics;

namespace Game.Props;

/// <summary>A ragdoll limb: a knock faster than <see cref="SoundSpeed"/> plays one of the ragdoll's meat sounds.</summary>
public sealed class ChildCollision : Component, ICollisionHandler
{
    public const float SoundSpeed = 1f;

    private RagdollCollisionSound? _parentScript;

    protected override void OnStart() => _parentScript = GetComponentInParent<RagdollCollisionSound>();

    public void OnCollisionEnter(Collision collision)
    {
        // The limit itself is still silent: a knock at exactly 1 returns here, one at 1.01 goes
        // on.
        if (collision.RelativeVelocity.Length() <= SoundSpeed) return;
        if (_parentScript is null)
        {
            Log.Warning("Parent script is not found!");
            return;
        }
        _parentScript.PlayRandomSound();
        Log.Info("Ragdoll collided with surface.");
    }

    public void OnCollisionStay(Collision collision) { }

    public void OnCollisionExit(Collision collision) { }
}
