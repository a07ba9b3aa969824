/*
 * Casts a ray through the screen centre each frame in Update and decides from it whether to punt,
 * pull or catch; ReleaseRules then handles the button that drops, and Carry turns the body and
 * watches how far it strays. FixedUpdate does the moving, towards a hold point parented to the
 * camera. The state sits in obj (what is carried, null for nothing), gravity (whether a pull may
 * start) and move (the catching press is not yet used up). Punt, drop, stray and disable all let
 * go through ResetObj.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Combat;
using Game.Player;

namespace Game.Tools;

/// <summary>
/// The gravity gun: the second button pulls a light "PhysObject" body towards the player and catches it near,
/// then carries it 3 m in front of the camera; the trigger punts what is in front with a strong push.
/// </summary>
public sealed class GravityGun : Component, IUpdatable, IFixedUpdatable
{
    public const string PhysObjectTag = "PhysObject";
    public const string FireTouch = "FireTouch", Fire1Touch = "Fire1Touch";
    /// <summary>Every layer but "Ignore Raycast", as the default ray does.</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);
    public const float HoldDistance = 3f;
    public const float StrayDistance = 0.8f, StraySeconds = 3f;

    // One per runtime, one runtime per thread.
    [ThreadStatic] private static GravityGun? t_instance;

    public static GravityGun? Instance => t_instance is { IsDestroyed: false } ? t_instance : null;

    public float impulseForce = 2500f;
    public float impulseDistance = 5f;
    public float maxImpulseMass = 15f;
    public float gravityForce = 20f;
    public float gravityDistance = 25f;
    public float maxGravityMass = 10f;
    public float minDistance = 5f;
    public float movementSpeed = 25f;
    public Weapon? weapon;

    private Transform? obj;
    private Rigidbody? _body;
    private GameObject? localPoint;
    private GameObject? clone;
    /// <summary>
    /// Gate for pulling: shut when a carried body is punted or strays, so a button still held
    /// cannot catch it straight back; a mouse button release, or the touch fire press, opens it.
    /// </summary>
    private bool gravity = true;
    /// <summary>
    /// Set by a catch and cleared by the next pull-button event in ReleaseRules, so that event does
    /// not drop the body.
    /// </summary>
    private bool move;
    private float curTimeout;

    public Transform? Carried => obj;
    public bool CanPull => gravity;
    public Transform? HoldPoint => localPoint?.Transform;

    protected override void OnCreate()
    {
        t_instance = this;
        // Without a camera there is no hold point, and Carry and FixedUpdate then do nothing.
        if (Controller.Instance?.MainCamera is not { } camera) return;
        localPoint = new GameObject("GravityGunHoldPoint");
        localPoint.Transform.SetParent(camera.Transform, worldPositionStays: false);
        localPoint.Transform.SetLocalPositionAndRotation(new Vector3(0f, 0f, HoldDistance), Quaternion.Identity);
    }

    protected override void OnDestroy()
    {
        if (t_instance == this) t_instance = null;
        // The hold point hangs under the camera, not under this object, so it has to be destroyed
        // separately.
        if (localPoint is { IsDestroyed: false }) GameObject.Destroy(localPoint);
    }

    protected override void OnEnable()
    {
        if (Controller.Instance is { IsMobile: true }) GameUI.Instance?.GravityGun?.SetActive(true);
    }

    protected override void OnDisable()
    {
        ResetObj();
        if (Controller.Instance is { IsMobile: true }) GameUI.Instance?.GravityGun?.SetActive(false);
    }

    public void Update()
    {
        var player = Controller.Instance;
        if (player?.MainCamera is not { } camera) return;
        bool mobile = player.IsMobile;
        bool free = !player.LockControl && !player.SwitchFireBlock;
        bool fireBlocked = weapon is { Fireblocker: true };
        var screen = Runtime.Require().ScreenSize;
        var ray = camera.ScreenPointToRay(new Vector2(screen.Width / 2, screen.Height / 2));
        if (Physics.Raycast(ray, out var hit, float.PositiveInfinity, DefaultRaycastLayers, QueryTriggerInteraction.Collide)
            && hit.Collider is { } collider && collider.GameObject.Tag == PhysObjectTag && hit.Rigidbody is { } body)
        {
            float d = hit.Distance, m = body.Mass;
            bool punt = mobile ? OnScreenInput.GetButtonDown(FireTouch) : free && Input.GetMouseButtonDown(0);
            if (punt && !fireBlocked && d < impulseDistance && m < maxImpulseMass && !body.IsKinematic)
            {
                if (obj is not null)
                {
                    gravity = false;
                    ResetObj();
                }
                body.AddForce(Vector3.Normalize(ray.Direction) * impulseForce);
            }
            bool pull = mobile ? OnScreenInput.GetButtonDown(Fire1Touch) : free && Input.GetMouseButton(1);
            if (pull && !fireBlocked && d < gravityDistance && gravity && m < maxGravityMass && obj is null && !body.IsKinematic)
            {
                // Beyond 5 m the body is only pushed back along the ray; from 5 m inwards it is
                // caught. One at 12 m has to travel 7 m first.
                if (d > minDistance) body.AddForce(-Vector3.Normalize(ray.Direction) * gravityForce);
                else Catch(body, hit.Transform!);
            }
        }
        // Has to come after the catch: on touch the same press is seen here in the same frame and
        // only clears move, so the next press drops the body.
        if (free && !fireBlocked) ReleaseRules(mobile);
        if (obj is not null) Carry();
    }

    private void Catch(Rigidbody body, Transform hitTransform)
    {
        move = true;
        obj = hitTransform;
        _body = body;
        obj.Rotation = MathX.Euler(-90f, 0f, 0f);
        body.Sleep();
        body.UseGravity = false;
        body.FreezeRotation = true;
        clone = new GameObject("GravityGunGrip");
        // The grip takes the body's pose and hangs under the hold point, so it turns with the
        // camera; Carry copies its rotation back to the body.
        clone.Transform.SetPositionAndRotation(obj.Position, obj.Rotation);
        if (localPoint is not null) clone.Transform.SetParent(localPoint.Transform, worldPositionStays: true);
    }

    /// <summary>The press that catches keeps the body; the next press of the pull button drops it.</summary>
    private void ReleaseRules(bool mobile)
    {
        if (!mobile)
        {
            if (Input.GetMouseButtonUp(0) || Input.GetMouseButtonUp(1)) gravity = true;
            if (!Input.GetMouseButtonUp(1)) return;
        }
        else
        {
            if (OnScreenInput.GetButtonDown(FireTouch)) gravity = true;
            if (!OnScreenInput.GetButtonDown(Fire1Touch)) return;
        }
        // On desktop the first release of the second button after a catch finds move set and keeps
        // the body; the second release finds it clear and drops it.
        if (!move) ResetObj();
        move = false;
    }

    private void Carry()
    {
        if (obj is null || clone is null || localPoint is null) return;
        obj.Rotation = clone.Transform.Rotation;
        if (Vector3.Distance(obj.Position, localPoint.Transform.Position) > StrayDistance)
        {
            curTimeout += Time.DeltaTime;
            // The body may be more than 0.8 m off for 3 s in a row; coming back within that
            // distance restarts the count.
            if (curTimeout <= StraySeconds) return;
            curTimeout = 0f;
            gravity = false;
            ResetObj();
        }
        else curTimeout = 0f;
    }

    public void FixedUpdate()
    {
        if (obj is null || localPoint is null) return;
        // Closes a share of the gap per step: 25 × 0.02 s gives 0.5, half of it. The clamp keeps a
        // long frame from overshooting the hold point.
        obj.Position = Vector3.Lerp(obj.Position, localPoint.Transform.Position, Math.Clamp(movementSpeed * Time.SmoothDeltaTime, 0f, 1f));
    }

    /// <summary>Drops the carried body: gravity and rotation back on.</summary>
    public void ResetObj()
    {
        if (obj is null) return;
        // The body may have been destroyed while carried; the references and the grip are cleared
        // all the same.
        if (_body is { IsDestroyed: false } body)
        {
            body.UseGravity = true;
            body.FreezeRotation = false;
        }
        obj = null;
        _body = null;
        if (clone is not null) GameObject.Destroy(clone);
        clone = null;
    }
}
