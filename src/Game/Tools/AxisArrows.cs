/*
 * Shows the carried body's turning axes with three arrow objects. The gun's OnRotation event calls
 * EnableArrows to show or hide them, and while they are shown Update moves them to the grabbed
 * body and points them along the gun's current right, up and forward.
 */
using System.Numerics;
using Engine;

namespace Game.Tools;

/// <summary>Three arrows on the carried body showing the axes it turns about, shown while the physics gun rotates it.</summary>
public sealed class AxisArrows : Component, IUpdatable
{
    public GameObject? XAxis, YAxis, ZAxis;

    private bool _arrowActive;
    private PhysicsGunInteractionBehavior? _gun;

    public bool Shown => _arrowActive;

    protected override void OnStart()
    {
        SetArrows(false);
        // A gun among the parents is preferred to the first one found in the scene.
        _gun = GetComponentInParent<PhysicsGunInteractionBehavior>() ?? GameObject.FindFirstOfType<PhysicsGunInteractionBehavior>(includeInactive: true);
        if (_gun is not null) _gun.OnRotation += EnableArrows;
    }

    protected override void OnDestroy()
    {
        if (_gun is not null) _gun.OnRotation -= EnableArrows;
    }

    public void EnableArrows(bool enable)
    {
        _arrowActive = enable;
        SetArrows(enable);
        if (enable) return;
        // Update leaves the arrows at the body's world position, so hiding them also returns them
        // to their parent's origin.
        foreach (var arrow in (ReadOnlySpan<GameObject?>)[XAxis, YAxis, ZAxis])
            if (arrow is not null) arrow.Transform.LocalPosition = Vector3.Zero;
    }

    private void SetArrows(bool on)
    {
        XAxis?.SetActive(on);
        YAxis?.SetActive(on);
        ZAxis?.SetActive(on);
    }

    public void Update()
    {
        if (!_arrowActive || _gun?.CurrentGrabbedTransform is not { } carried) return;
        var at = carried.Position;
        Point(XAxis, at, _gun.CurrentRight);
        Point(YAxis, at, _gun.CurrentUp);
        Point(ZAxis, at, _gun.CurrentForward);
    }

    private static void Point(GameObject? arrow, Vector3 at, Vector3 direction)
    {
        if (arrow is null) return;
        arrow.Transform.Position = at;
        // Assumes the arrow's model points along its own +Y.
        arrow.Transform.Rotation = FromTo(Vector3.UnitY, direction);
    }

    /// <summary>The shortest turn taking <paramref name="from"/> onto <paramref name="to"/>.</summary>
    private static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        to = MathX.SafeNormalize(to);
        if (to == Vector3.Zero) return Quaternion.Identity;
        float dot = Vector3.Dot(from, to);
        // For opposite directions the cross product and 1 + dot both approach zero, leaving
        // nothing to normalize. A half turn about X works because the caller passes +Y as from.
        if (dot < -0.9999f) return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        var axis = Vector3.Cross(from, to);
        // Normalizing (cross, 1 + dot) halves the angle as a quaternion needs: +Y to +X gives (0,
        // 0, -1, 1), a 90° turn about -Z.
        return Quaternion.Normalize(new Quaternion(axis, 1f + dot));
    }
}
