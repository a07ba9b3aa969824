using System.Numerics;
using Engine;

namespace Game.Vehicles;

/// <summary>
/// Spins its object about a local axis at <see cref="RotarSpeed"/> revolutions per minute; the helicopter sets the
/// speed, the rotor keeps it within 0 to <see cref="MaxSpeed"/>.
/// </summary>
public sealed class RotorController : Component, IUpdatable
{
    public const float MaxSpeed = 3000f;

    /// <summary>The local axis the rotor turns about (up for a main rotor, sideways for a tail rotor).</summary>
    public Vector3 Axis = Vector3.UnitY;

    private float _speed;
    private float _angle;
    private Quaternion _rest = Quaternion.Identity;

    public float RotarSpeed
    {
        get => _speed;
        set => _speed = float.IsFinite(value) ? Math.Clamp(value, 0f, MaxSpeed) : 0f;
    }

    protected override void OnStart() => _rest = Transform.LocalRotation;

    public void Update()
    {
        if (_speed <= 0f) return;
        // Revolutions per minute to degrees per second: × 360 / 60.
        _angle = (_angle + _speed * 6f * Time.DeltaTime) % 360f;
        Transform.LocalRotation = _rest * MathX.AngleAxis(_angle, Axis);
    }
}
