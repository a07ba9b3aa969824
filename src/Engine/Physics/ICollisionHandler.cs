namespace Engine.Physics;

/// <summary>
/// Contact events, raised on the main thread after the physics step on the components of the touching
/// collider's object and, when it differs, of its rigidbody's object. The <see cref="Collision"/> passed in
/// is reused from call to call: read what you need, do not keep it.
/// </summary>
public interface ICollisionHandler
{
    void OnCollisionEnter(Collision collision);
    void OnCollisionStay(Collision collision);
    void OnCollisionExit(Collision collision);
}

/// <summary>Trigger events, raised on both sides of a trigger overlap, on the main thread after the physics step.</summary>
public interface ITriggerHandler
{
    void OnTriggerEnter(Collider other);
    void OnTriggerStay(Collider other);
    void OnTriggerExit(Collider other);
}

/// <summary>Raised inside <see cref="CharacterController.Move"/> for every collider the capsule ran into.</summary>
public interface IControllerHitHandler
{
    void OnControllerColliderHit(ControllerColliderHit hit);
}
