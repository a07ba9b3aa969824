/*
 * Runs the player's frame: look, walking, jumping, crouching, flight, falling and the button
 * presses that go with them. Update first settles whether the player counts as grounded, then
 * reads input unless the controls are locked, and lastly applies gravity and plays the landing
 * sound. Horizontal and vertical motion are separate moves of the same character controller, tied
 * together by the shared grounded state and vertical speed. The speed chosen for the frame is also
 * remembered on leaving the ground, and it carries the player through the air.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.Combat;
using Game.Modes;

namespace Game.Player;

public sealed partial class Controller
{
    public void Update()
    {
        float dt = Time.DeltaTime;
        SayIfUseMissed();
        if (CanPause && OnScreenInput.GetButtonDown("Menu")) PauseMenu.Instance?.Display();
        StepWeaponByWheel();

        // Taken before the grounding update, so the comparison at the end of the frame sees the
        // change from air to ground and plays the landing sound once.
        bool wasGrounded = _grounded;
        bool leftGround = UpdateGrounding(dt);
        Speed = 0f;

        if (LockControl)
        {
            SetWalking(false);
        }
        else
        {
            // Grounded includes the grace time, so a jump still works just after stepping off an
            // edge. Clearing the flag at once stops a second jump within that grace.
            if (_grounded && OnScreenInput.GetButtonDown("Jump"))
            {
                _grounded = false;
                _verticalSpeed = JumpSpeed;
                AudioPlayer?.PlayClip(JumpingAudioClip, 0.8f, 1.1f);
                leftGround = true;
            }

            bool running = OnScreenInput.GetButton("Run") && !IsCrouching && (CurrentWeapon is null || CurrentWeapon.CurrentState == WeaponState.Idle);
            Vector2 move = ReadLookAndMove(ref running);

            if (IsFly && CameraPosition is not null)
            {
                // Flight follows the head's rotation, so looking up and pressing forward climbs.
                // It sets the position directly, without the character controller, and uses the
                // speed chosen in the previous frame, since ChooseSpeed comes later.
                Transform.Position += Vector3.Transform(new Vector3(move.X, 0f, move.Y), CameraPosition.Rotation) * (4f * _actualSpeed * dt);
                move = Vector2.Zero;
            }

            ChooseSpeed(running);
            // Must follow ChooseSpeed: it freezes this frame's speed for the time in the air, so
            // pressing or releasing run in mid-jump changes nothing until landing.
            if (leftGround) _speedAtJump = _actualSpeed;

            var displacement = Vector3.Zero;
            if (!IsFly) displacement = Walk(move, _grounded ? _actualSpeed : _speedAtJump, dt);
            UpdateSway();

            if (OnScreenInput.GetButtonDown("Crouch")) ToggleCrouch();
            EaseCapsuleHeight(dt);

            // While the weapon wheel is open the trigger belongs to it: the weapon gets no new
            // trigger state, and releasing the trigger further down closes the wheel.
            if (!SwitchFireBlock && CurrentWeapon is not null) CurrentWeapon.TriggerDown = TriggerHeld();
            // A ratio to walking speed: 1 at a full walk, 2 if the displacement is twice that. It
            // uses the requested displacement, so pushing against a wall still counts. The guard
            // avoids dividing by zero when the frame has no duration.
            Speed = dt > 0f && PlayerSpeed > 0f ? displacement.Length() / (PlayerSpeed * dt) : 0f;

            if (OnScreenInput.GetButtonDown("Reload")) CurrentWeapon?.Reload();
            if (OnScreenInput.GetButtonDown("Use")) Use();
            if (OnScreenInput.GetButtonDown("Fly") && GameSystem.Instance is { GameMode: "sandbox" }) IsFly = !IsFly;

            if (SwitchFireBlock && TriggerReleased()) ExitWeaponUI();
            if (ControlScope && !IsMobile && Input.GetButtonDown("Scope")) Scope();
        }

        // Outside the lock check, so a player whose controls are locked in mid-air still falls and
        // can be hurt on landing.
        if (!IsFly) ApplyGravity(dt);

        if (!wasGrounded && _grounded) AudioPlayer?.PlayClip(LandingAudioClip, 0.8f, 1.1f);
    }

    /// <summary>Keeps the grounded state for <see cref="GroundedGrace"/> after contact is lost; true when it ran out this frame.</summary>
    private bool UpdateGrounding(float dt)
    {
        if (_characterController is { IsGrounded: true })
        {
            _groundedTimer = 0f;
            _grounded = true;
            return false;
        }
        if (!_grounded) return false;
        _groundedTimer += dt;
        if (_groundedTimer < GroundedGrace) return false;
        _grounded = false;
        return true;
    }

    private Vector2 ReadLookAndMove(ref bool running)
    {
        if (IsMobile)
        {
            Look(OnScreenInput.GetAxis(TouchpadX) * MouseSensitivity, OnScreenInput.GetAxis(TouchpadY));
            var stick = GameUI.Instance?.Joy is { } joy ? joy.Direction : Vector2.Zero;
            // On touch, pushing the stick to at least 0.9 of its length runs without the button,
            // except when crouching.
            if (!running && !IsCrouching) running = stick.Length() >= 0.9f;
            return stick;
        }
        Look(Input.GetAxis(MouseX) * MouseSensitivity, Input.GetAxis(MouseY));
        return new Vector2(OnScreenInput.GetAxis("Horizontal"), OnScreenInput.GetAxisRaw("Vertical"));
    }

    /// <summary>Yaw turns the player, pitch the head pivot; ignored while <see cref="LockLook"/>.</summary>
    public void Look(float horizontalInput, float verticalInput)
    {
        if (LockLook) return;
        _horizontalAngle += MouseSensitivity * horizontalInput;
        if (_horizontalAngle > 360f) _horizontalAngle -= 360f;
        if (_horizontalAngle < 0f) _horizontalAngle += 360f;
        var euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(euler.X, _horizontalAngle, euler.Z);

        // Stops one degree short of straight up and down, so the view cannot tip over.
        _verticalAngle = Math.Clamp(_verticalAngle - MouseSensitivity * verticalInput, -89f, 89f);
        if (CameraPosition is not null)
        {
            var head = CameraPosition.LocalEulerAngles;
            CameraPosition.LocalEulerAngles = new Vector3(_verticalAngle, head.Y, head.Z);
        }
    }

    private void ChooseSpeed(bool running)
    {
        float swaySpeed = 1f;
        // Crouching wins over running, even if the caller passes both.
        if (IsCrouching) { _actualSpeed = CrouchingSpeed; _timeFootsteps = 0.9f; }
        else if (running) { _actualSpeed = RunningSpeed; _timeFootsteps = 0.4f; swaySpeed = 1.5f; }
        else { _actualSpeed = PlayerSpeed; _timeFootsteps = 0.6f; }
        if (WeaponSway?.SwayWalk is { } walk) walk.Speed = swaySpeed;
    }

    private Vector3 Walk(Vector2 input, float speed, float dt)
    {
        var local = new Vector3(input.X, 0f, input.Y);
        float length = local.Length();
        // Only inputs longer than 1 are shortened: (1, 1) has length 1.41 and becomes about (0.71,
        // 0.71), so diagonals are no faster, while a half-pushed stick still walks at half speed.
        if (length < 1e-5f) local = Vector3.Zero;
        else if (length > 1f) local /= length;
        var displacement = Vector3.Transform(local * (speed * dt), Transform.Rotation);
        _characterController?.Move(displacement);
        return displacement;
    }

    private void UpdateSway()
    {
        if (IsFly)
        {
            SetWalking(false);
            _verticalSpeed = 0f;
            return;
        }
        bool moving = _characterController is { } cc && cc.Velocity != Vector3.Zero;
        if (moving != IsMoving) SetWalking(moving);
    }

    private void SetWalking(bool moving)
    {
        IsMoving = moving;
        if (WeaponSway?.SwayWalk is { } walk) walk.Enabled = moving;
    }

    /// <summary>Crouch or stand, but only with head room: with an obstacle the press does nothing either way.</summary>
    private void ToggleCrouch()
    {
        if (HeadCheck is not null && Physics.CheckSphere(HeadCheck.Position, HeadCheckRadius, HeadLayerMask, QueryTriggerInteraction.Ignore)) return;
        IsCrouching = !IsCrouching;
        if (CameraPosition is not null)
        {
            var p = CameraPosition.LocalPosition;
            CameraPosition.LocalPosition = p with { Y = IsCrouching ? CrouchedEyeHeight : StandingEyeHeight };
        }
    }

    private void EaseCapsuleHeight(float dt)
    {
        if (_characterController is not { } cc) return;
        float target = IsCrouching ? CrouchedHeight : StandingHeight;
        float step = 5f * dt;
        // Within one step of the target the height snaps to it, so it never overshoots and swings
        // back and forth.
        cc.Height = MathF.Abs(target - cc.Height) <= step ? target : cc.Height + MathF.CopySign(step, target - cc.Height);
    }

    private bool TriggerHeld() => OnScreenInput.GetButton(IsMobile ? "FireTouch" : "Fire");

    private bool TriggerReleased() => Input.GetButtonUp(IsMobile ? "FireTouch" : "Fire");

    private void ApplyGravity(float dt)
    {
        // Applied on the ground too: after the reset to zero below, the next move still presses
        // slightly downward and can find the floor again.
        _verticalSpeed -= Gravity * dt;
        if (_characterController is null) return;
        var flags = _characterController.Move(new Vector3(0f, _verticalSpeed * dt, 0f));
        if ((flags & CollisionFlags.Below) == 0) return;
        // Read before the speed is reset. With the threshold at −15, landing at −20.7 costs 20
        // points, at −130 it costs 100, and at exactly −15 nothing.
        int damage = FallDamage(_verticalSpeed);
        if (damage > 0)
        {
            KickMe(damage);
            AudioPlayer?.PlayClip(PainFallAudioClip, 0.8f, 1.1f);
        }
        _verticalSpeed = 0f;
    }

    /// <summary>Damage of a landing at <paramref name="verticalSpeed"/> (negative downward): none above −15, at most 100.</summary>
    public static int FallDamage(float verticalSpeed) =>
        verticalSpeed < FallDamageSpeed ? (int)MathF.Min(MathF.Floor(-verticalSpeed), 100f) : 0;
}
