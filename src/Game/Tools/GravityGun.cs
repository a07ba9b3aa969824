/*
 * Pulls, catches, carries and punts tagged bodies under the crosshair. Update casts a ray through
 * the screen centre, decides between punt and pull, then applies the release rules and the checks
 * on a carried body, while FixedUpdate moves that body towards a hold point parented to the
 * camera. Catch starts a carry and ResetObj ends it, and both keep _obj, _body and _clone in step.
 * Two flags keep one button press from counting twice: _gravity permits pulling, and _move marks a
 * catch whose press has not been used up yet.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Common;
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

    public float ImpulseForce = 2500f;
    public float ImpulseDistance = 5f;
    public float MaxImpulseMass = 15f;
    public float GravityForce = 20f;
    public float GravityDistance = 25f;
    public float MaxGravityMass = 10f;
    public float MinDistance = 5f;
    public float MovementSpeed = 25f;
    public Weapon? Weapon;

    private Transform? _obj;
    private Rigidbody? _body;
    private GameObject? _localPoint;
    private GameObject? _clone;
    /// <summary>
    /// False after a punt or a stray drop, so a pull button still held does not catch the body
    /// again at once; ReleaseRules sets it back.
    /// </summary>
    private bool _gravity = true;
    /// <summary>
    /// Set by Catch and cleared by the first release event after it, which is how that event is
    /// told apart from the one that drops the body.
    /// </summary>
    private bool _move;
    private float _curTimeout;

    public Transform? Carried => _obj;
    public bool CanPull => _gravity;
    public Transform? HoldPoint => _localPoint?.Transform;

    protected override void OnCreate()
    {
        t_instance = this;
        if (GameServices.Player?.MainCamera is not { } camera) return;
        _localPoint = new GameObject("GravityGunHoldPoint");
        _localPoint.Transform.SetParent(camera.Transform, worldPositionStays: false);
        _localPoint.Transform.SetLocalPositionAndRotation(new Vector3(0f, 0f, HoldDistance), Quaternion.Identity);
    }

    protected override void OnDestroy()
    {
        // A newer gun may have taken the slot in its own OnCreate, so the slot is cleared only if
        // it still holds this one.
        if (t_instance == this) t_instance = null;
        // The hold point hangs under the camera, not under the gun, so it has to be destroyed
        // separately.
        if (_localPoint is { IsDestroyed: false }) GameObject.Destroy(_localPoint);
    }

    protected override void OnEnable()
    {
        if (GameServices.Player is { IsMobile: true }) GameUI.Instance?.GravityGun?.SetActive(true);
    }

    protected override void OnDisable()
    {
        // A body carried while the gun is switched off would otherwise stay without gravity and
        // with its rotation frozen.
        ResetObj();
        if (GameServices.Player is { IsMobile: true }) GameUI.Instance?.GravityGun?.SetActive(false);
    }

    public void Update()
    {
        var player = GameServices.Player;
        if (player?.MainCamera is not { } camera) return;
        bool mobile = player.IsMobile;
        bool free = !player.LockControl && !player.SwitchFireBlock;
        bool fireBlocked = Weapon is { Fireblocker: true };
        var screen = Runtime.Require().ScreenSize;
        var ray = camera.ScreenPointToRay(new Vector2(screen.Width / 2, screen.Height / 2));
        // The ray has no range limit and also hits triggers; the reach of each action is tested
        // below against the hit distance.
        if (Physics.Raycast(ray, out var hit, float.PositiveInfinity, DefaultRaycastLayers, QueryTriggerInteraction.Collide)
            && hit.Collider is { } collider && collider.GameObject.Tag == PhysObjectTag && hit.Rigidbody is { } body)
        {
            float d = hit.Distance, m = body.Mass;
            bool punt = mobile ? OnScreenInput.GetButtonDown(FireTouch) : free && Input.GetMouseButtonDown(0);
            if (punt && !fireBlocked && d < ImpulseDistance && m < MaxImpulseMass && !body.IsKinematic)
            {
                if (_obj is not null)
                {
                    // Cleared before the drop because the pull test below runs in the same frame
                    // and would find _obj null again. With the pull button held, the punted body
                    // would be caught straight back.
                    _gravity = false;
                    ResetObj();
                }
                body.AddForce(Vector3.Normalize(ray.Direction) * ImpulseForce);
            }
            // With a mouse the pull acts on every frame the button is held; on touch it acts once
            // per press.
            bool pull = mobile ? OnScreenInput.GetButtonDown(Fire1Touch) : free && Input.GetMouseButton(1);
            if (pull && !fireBlocked && d < GravityDistance && _gravity && m < MaxGravityMass && _obj is null && !body.IsKinematic)
            {
                // With the default values a body of mass 4 is pushed towards the player at 12 m
                // and caught at 4 m.
                if (d > MinDistance) body.AddForce(-Vector3.Normalize(ray.Direction) * GravityForce);
                else Catch(body, hit.Transform!);
            }
        }
        if (free && !fireBlocked) ReleaseRules(mobile);
        if (_obj is not null) Carry();
    }

    private void Catch(Rigidbody body, Transform hitTransform)
    {
        _move = true;
        _obj = hitTransform;
        _body = body;
        // Done before the grip is created below, because the grip copies this rotation and Carry
        // copies it back every frame.
        _obj.Rotation = MathX.Euler(-90f, 0f, 0f);
        body.Sleep();
        body.UseGravity = false;
        body.FreezeRotation = true;
        _clone = new GameObject("GravityGunGrip");
        _clone.Transform.SetPositionAndRotation(_obj.Position, _obj.Rotation);
        // Keeping the world pose preserves the rotation just set; from here on the grip turns with
        // the camera, and the body with it.
        if (_localPoint is not null) _clone.Transform.SetParent(_localPoint.Transform, worldPositionStays: true);
    }

    /// <summary>The press that catches keeps the body; the next press of the pull button drops it.</summary>
    private void ReleaseRules(bool mobile)
    {
        if (!mobile)
        {
            if (Input.GetMouseButtonUp(0) || Input.GetMouseButtonUp(1)) _gravity = true;
            if (!Input.GetMouseButtonUp(1)) return;
        }
        else
        {
            if (OnScreenInput.GetButtonDown(FireTouch)) _gravity = true;
            if (!OnScreenInput.GetButtonDown(Fire1Touch)) return;
        }
        // Mouse: letting go of the catching press only clears _move, and letting go of the next
        // press drops the body. Touch: the catching press arrives here in the same frame as Catch
        // and clears _move, so the next press drops it.
        if (!_move) ResetObj();
        _move = false;
    }

    private void Carry()
    {
        if (_obj is null || _clone is null || _localPoint is null) return;
        _obj.Rotation = _clone.Transform.Rotation;
        // A body kept more than 0.8 m from the hold point, for instance by a wall, is dropped
        // after more than 3 s in a row; coming back within range restarts the count.
        if (Vector3.Distance(_obj.Position, _localPoint.Transform.Position) > StrayDistance)
        {
            _curTimeout += Time.DeltaTime;
            if (_curTimeout <= StraySeconds) return;
            _curTimeout = 0f;
            _gravity = false;
            ResetObj();
        }
        else _curTimeout = 0f;
    }

    public void FixedUpdate()
    {
        if (_obj is null || _localPoint is null) return;
        // With a smoothed frame time of 0.02 s the share is 25 × 0.02 = 0.5, so half the remaining
        // gap closes per physics step. The clamp keeps a long frame from overshooting.
        _obj.Position = Vector3.Lerp(_obj.Position, _localPoint.Transform.Position, Math.Clamp(MovementSpeed * Time.SmoothDeltaTime, 0f, 1f));
    }

    /// <summary>Drops the carried body: gravity and rotation back on.</summary>
    public void ResetObj()
    {
        // Calling this with nothing carried does nothing, so callers need not check first.
        if (_obj is null) return;
        if (_body is { IsDestroyed: false } body)
        {
            body.UseGravity = true;
            body.FreezeRotation = false;
        }
        _obj = null;
        _body = null;
        if (_clone is not null) GameObject.Destroy(_clone);
        _clone = null;
    }
}
