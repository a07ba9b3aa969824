using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.LevelKit;

/// <summary>
/// Carries whoever stands on a moving platform: the trigger volume on this object (a thin slab over the platform's
/// top, a child of it) collects the character capsules on it, and after every frame's moves they are shifted by
/// what the platform moved, so they ride along instead of sliding off.
/// </summary>
public sealed class PlatformRiders : Component, ITriggerHandler, ILateUpdatable
{
    /// <summary>The moving object; by default this object's parent.</summary>
    public Transform? Platform;

    private readonly List<CharacterController> _riders = [];
    private Vector3 _last;

    public int RiderCount => _riders.Count;

    protected override void OnStart()
    {
        Platform ??= Transform.Parent ?? Transform;
        _last = Platform.Position;
    }

    public void LateUpdate()
    {
        if (Platform is null) return;
        var now = Platform.Position;
        var delta = now - _last;
        _last = now;
        if (delta == Vector3.Zero) return;
        for (int i = _riders.Count - 1; i >= 0; i--)
        {
            var rider = _riders[i];
            if (!rider.IsAlive() || !rider.IsActiveAndEnabled) { _riders.RemoveAt(i); continue; }
            rider.Transform.Position += delta;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other is CharacterController capsule && !_riders.Contains(capsule)) _riders.Add(capsule);
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other)
    {
        if (other is CharacterController capsule) _riders.Remove(capsule);
    }
}
