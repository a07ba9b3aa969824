/*
 * Moves the player once per frame in a fixed order: grounding, look and stick input, speed choice,
 * walking, crouch and weapon input, and gravity last. Grounding comes first because it decides
 * whether a jump is accepted and whether walking uses the current speed or the one stored in
 * m_SpeedAtJump at take-off. LockControl skips the input part but not gravity, and IsFly replaces
 * walking and gravity with direct changes of position.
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
        if (CanPause && OnScreenInput.GetButtonDown("Menu")) PauseMenu.Instance?.Display();

        // Saved before UpdateGrounding can change it; the landing sound at the end compares the
        // two states.
        bool wasGrounded = m_Grounded;
        bool leftGround = UpdateGrounding(dt);
        Speed = 0f;

        if (LockControl)
        {
            SetWalking(false);
        }
        else
        {
            if (m_Grounded && OnScreenInput.GetButtonDown("Jump"))
            {
                // Cleared at once instead of waiting for the grace time, so this frame's walk
                // already uses the take-off speed. The jump is also accepted during the grace
                // time, shortly after leaving an edge.
                m_Grounded = false;
                m_VerticalSpeed = JumpSpeed;
                AudioPlayer?.PlayClip(JumpingAudioCLip, 0.8f, 1.1f);
                leftGround = true;
            }

            bool running = OnScreenInput.GetButton("Run") && !isCrouching && (CurrentWeapon is null || CurrentWeapon.CurrentState == Weapon.WeaponState.Idle);
            Vector2 move = ReadLookAndMove(ref running);

            if (IsFly && CameraPosition is not null)
            {
                // The camera's rotation includes pitch, so flying forward while looking up climbs.
                // The position is written directly, without the character controller's Move, and
                // actualSpeed is still the previous frame's because ChooseSpeed runs later.
                Transform.Position += Vector3.Transform(new Vector3(move.X, 0f, move.Y), CameraPosition.Rotation) * (4f * actualSpeed * dt);
                move = Vector2.Zero;
            }

            ChooseSpeed(running);
            // Stored after ChooseSpeed so it holds this frame's speed. It is set once per
            // take-off, so releasing Run in mid-air does not slow the player.
            if (leftGround) m_SpeedAtJump = actualSpeed;

            var displacement = Vector3.Zero;
            if (!IsFly) displacement = Walk(move, m_Grounded ? actualSpeed : m_SpeedAtJump, dt);
            UpdateSway();

            if (OnScreenInput.GetButtonDown("Crouch")) ToggleCrouch();
            EaseCapsuleHeight(dt);

            if (!SwitchFireBlock && CurrentWeapon is not null) CurrentWeapon.triggerDown = TriggerHeld();
            // The requested step relative to a full frame at PlayerSpeed: standing gives 0,
            // walking 1, and running at twice PlayerSpeed 2. The dt test avoids dividing by zero
            // when no time has passed.
            Speed = dt > 0f && PlayerSpeed > 0f ? displacement.Length() / (PlayerSpeed * dt) : 0f;

            if (OnScreenInput.GetButtonDown("Reload")) CurrentWeapon?.Reload();
            if (OnScreenInput.GetButtonDown("Use")) Use();
            if (OnScreenInput.GetButtonDown("Fly") && GameSystem.Instance is { gamemode: "sandbox" }) IsFly = !IsFly;

            if (SwitchFireBlock && TriggerReleased()) ExitWeaponUI();
            if (ControlScope && !IsMobile && Input.GetButtonDown("Scope")) Scope();
        }

        // Outside the lock test, so a player whose controls are locked in mid-air still falls and
        // lands.
        if (!IsFly) ApplyGravity(dt);

        if (!wasGrounded && m_Grounded) AudioPlayer?.PlayClip(LandingAudioClip, 0.8f, 1.1f);
    }

    /// <summary>Keeps the grounded state for <see cref="GroundedGrace"/> after contact is lost; true when it ran out this frame.</summary>
    private bool UpdateGrounding(float dt)
    {
        if (m_CharacterController is { IsGrounded: true })
        {
            m_GroundedTimer = 0f;
            m_Grounded = true;
            return false;
        }
        // Already airborne, by a jump or a spent grace time: returning false here makes the loss
        // of ground count once per fall, which keeps the stored take-off speed.
        if (!m_Grounded) return false;
        m_GroundedTimer += dt;
        if (m_GroundedTimer < GroundedGrace) return false;
        m_Grounded = false;
        return true;
    }

    private Vector2 ReadLookAndMove(ref bool running)
    {
        if (IsMobile)
        {
            Look(OnScreenInput.GetAxis(TouchpadX) * MouseSensitivity, OnScreenInput.GetAxis(TouchpadY));
            var stick = GameUI.Instance?.joy is { } joy ? joy.Direction : Vector2.Zero;
            // This is why running is passed by reference: a stick pushed to 0.9 or more runs
            // without the button, for example (0.7, 0.6) with a length of 0.92.
            if (!running && !isCrouching) running = stick.Length() >= 0.9f;
            return stick;
        }
        Look(Input.GetAxis(MouseX) * MouseSensitivity, Input.GetAxis(MouseY));
        return new Vector2(OnScreenInput.GetAxis("Horizontal"), OnScreenInput.GetAxisRaw("Vertical"));
    }

    /// <summary>Yaw turns the player, pitch the head pivot; ignored while <see cref="LockLook"/>.</summary>
    public void Look(float horizontalInput, float verticalInput)
    {
        if (LockLook) return;
        m_HorizontalAngle += MouseSensitivity * horizontalInput;
        // A single step wraps the angle, 370 to 10 or −10 to 350, which is enough as long as one
        // frame turns by less than a full circle.
        if (m_HorizontalAngle > 360f) m_HorizontalAngle -= 360f;
        if (m_HorizontalAngle < 0f) m_HorizontalAngle += 360f;
        var euler = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(euler.X, m_HorizontalAngle, euler.Z);

        // Pitch is kept in its own signed field and not read back from the transform, so the clamp
        // works on a plain −89 to 89 range and the view stops short of straight up or down.
        m_VerticalAngle = Math.Clamp(m_VerticalAngle - MouseSensitivity * verticalInput, -89f, 89f);
        if (CameraPosition is not null)
        {
            var head = CameraPosition.LocalEulerAngles;
            CameraPosition.LocalEulerAngles = new Vector3(m_VerticalAngle, head.Y, head.Z);
        }
    }

    private void ChooseSpeed(bool running)
    {
        float swaySpeed = 1f;
        // Crouching wins over running. The footstep interval shrinks as the pace rises.
        if (isCrouching) { actualSpeed = CrouchingSpeed; timefootsteps = 0.9f; }
        else if (running) { actualSpeed = RunningSpeed; timefootsteps = 0.4f; swaySpeed = 1.5f; }
        else { actualSpeed = PlayerSpeed; timefootsteps = 0.6f; }
        if (WeaponSway?.SwayWalk is { } walk) walk.Speed = swaySpeed;
    }

    private Vector3 Walk(Vector2 input, float speed, float dt)
    {
        var local = new Vector3(input.X, 0f, input.Y);
        float length = local.Length();
        // Only inputs longer than 1 are shortened: two keys at (1, 1) have length 1.41 and become
        // about (0.71, 0.71), so diagonals are no faster, while a stick at 0.5 still walks at half
        // speed.
        if (length < 1e-5f) local = Vector3.Zero;
        else if (length > 1f) local /= length;
        var displacement = Vector3.Transform(local * (speed * dt), Transform.Rotation);
        m_CharacterController?.Move(displacement);
        return displacement;
    }

    private void UpdateSway()
    {
        if (IsFly)
        {
            SetWalking(false);
            // Flight discards the fall speed, so leaving it starts a new fall from zero.
            m_VerticalSpeed = 0f;
            return;
        }
        bool moving = m_CharacterController is { } cc && cc.Velocity != Vector3.Zero;
        if (moving != isMoving) SetWalking(moving);
    }

    private void SetWalking(bool moving)
    {
        isMoving = moving;
        if (WeaponSway?.SwayWalk is { } walk) walk.Enabled = moving;
    }

    /// <summary>Crouch or stand, but only with head room: with an obstacle the press does nothing either way.</summary>
    private void ToggleCrouch()
    {
        if (headCheck is not null && Physics.CheckSphere(headCheck.Position, HeadCheckRadius, headLayerMask, QueryTriggerInteraction.Ignore)) return;
        isCrouching = !isCrouching;
        if (CameraPosition is not null)
        {
            var p = CameraPosition.LocalPosition;
            CameraPosition.LocalPosition = p with { Y = isCrouching ? CrouchedEyeHeight : StandingEyeHeight };
        }
    }

    private void EaseCapsuleHeight(float dt)
    {
        if (m_CharacterController is not { } cc) return;
        float target = isCrouching ? CrouchedHeight : StandingHeight;
        float step = 5f * dt;
        // The height changes by 5 units per second, 0.1 in a 0.02 s frame. A remainder no larger
        // than the step snaps to the target, which prevents swinging around it.
        cc.Height = MathF.Abs(target - cc.Height) <= step ? target : cc.Height + MathF.CopySign(step, target - cc.Height);
    }

    private bool TriggerHeld() => OnScreenInput.GetButton(IsMobile ? "FireTouch" : "Fire");

    private bool TriggerReleased() => Input.GetButtonUp(IsMobile ? "FireTouch" : "Fire");

    private void ApplyGravity(float dt)
    {
        m_VerticalSpeed -= Gravity * dt;
        if (m_CharacterController is null) return;
        // The downward move also runs while standing: contact below resets the speed each frame,
        // so it cannot build up on the ground into fall damage.
        var flags = m_CharacterController.Move(new Vector3(0f, m_VerticalSpeed * dt, 0f));
        if ((flags & CollisionFlags.Below) == 0) return;
        // Taken before the speed is reset below. Past the threshold the speed is rounded down to
        // whole points: −20.7 costs 20, and −130 is capped at 100.
        int damage = FallDamage(m_VerticalSpeed);
        if (damage > 0)
        {
            KickMe(damage);
            AudioPlayer?.PlayClip(PainFallAudioClip, 0.8f, 1.1f);
        }
        m_VerticalSpeed = 0f;
    }

    /// <summary>Damage of a landing at <paramref name="verticalSpeed"/> (negative downward): none above −15, at most 100.</summary>
    public static int FallDamage(float verticalSpeed) =>
        verticalSpeed < FallDamageSpeed ? (int)MathF.Min(MathF.Floor(-verticalSpeed), 100f) : 0;
}
