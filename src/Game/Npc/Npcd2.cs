using System.Numerics;
using Engine;

namespace Game.Npc;

/// <summary>
/// A billboard: a picture lying in this object's XY plane stands upright and turns about the vertical to face the
/// player (the object tagged "Player") every frame.
/// </summary>
public sealed class Npcd2 : Component, IUpdatable
{
    public const string PlayerTag = "Player";

    private Transform? _player;

    protected override void OnStart() => _player = GameObject.FindWithTag(PlayerTag)?.Transform;

    public void Update()
    {
        // A picture placed before the player exists turns once there is one.
        if (_player is not { GameObject.IsDestroyed: false }) _player = GameObject.FindWithTag(PlayerTag)?.Transform;
        if (_player is null) return;
        var flat = _player.Position - Transform.Position;
        flat.Y = 0f;
        if (flat.LengthSquared() < 1e-10f) return;
        var look = MathX.ToEuler(MathX.LookRotation(Vector3.Normalize(flat)));
        Transform.Rotation = MathX.Euler(-90f, look.Y, look.Z);
    }
}
