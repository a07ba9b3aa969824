using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;

namespace Game.Tools;

/// <summary>
/// A balloon with the object it lifts: the balloon's own body is pushed up every physics step and the object's body
/// is placed under it, at its starting offset, never farther than the rope. While the object is inside the balloon's
/// trigger it is kinematic, so the two never fight.
/// </summary>
public sealed class BalloonController : Component, IFixedUpdatable, IUpdatable, ITriggerHandler
{
    public float LiftForce = 10f;
    public Transform? ObjectToLift;
    public float RopeLength = 3f;
    public LineRenderer? LineRenderer;

    private Rigidbody? _rb;
    private Rigidbody? _objectRb;
    private Vector3 _offset;

    public Rigidbody? ObjectBody => _objectRb;

    protected override void OnStart()
    {
        _rb = GetComponent<Rigidbody>();
        if (ObjectToLift is null) return;
        _objectRb = ObjectToLift.GameObject.GetComponent<Rigidbody>();
        _offset = ObjectToLift.Position - Transform.Position;
        if (LineRenderer is not null) LineRenderer.PositionCount = 2;
    }

    public void FixedUpdate()
    {
        _rb?.AddForce(new Vector3(0f, LiftForce, 0f));
        if (ObjectToLift is not { GameObject.IsDestroyed: false } lifted || _objectRb is not { IsDestroyed: false } body) return;
        var here = Transform.Position;
        var away = lifted.Position - here;
        float distance = away.Length();
        body.MovePosition(distance > RopeLength ? here + away / distance * RopeLength : here + _offset);
    }

    /// <summary>The rope is drawn where both ends are this frame, after the physics moved them.</summary>
    public void Update()
    {
        if (LineRenderer is not { Points.Length: >= 2 } rope) return;
        bool tied = ObjectToLift is { GameObject.IsDestroyed: false };
        if (rope.Enabled != tied) rope.Enabled = tied;
        if (!tied) return;
        rope.SetPosition(0, Transform.Position);
        rope.SetPosition(1, ObjectToLift!.Position);
    }

    public void OnTriggerEnter(Collider other)
    {
        if (IsLifted(other)) _objectRb!.IsKinematic = true;
    }

    public void OnTriggerStay(Collider other) { }

    public void OnTriggerExit(Collider other)
    {
        if (IsLifted(other)) _objectRb!.IsKinematic = false;
    }

    private bool IsLifted(Collider other) =>
        _objectRb is { IsDestroyed: false } && ObjectToLift is not null && other.GameObject == ObjectToLift.GameObject;
}
