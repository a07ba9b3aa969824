/*
 * Moves the main camera for the driver and turns the visible front wheels. CameraTransition runs
 * over several frames and clears _isPlayerEntering when it ends, whether it finishes, finds no
 * camera or sees the player leave; DriveCamera then works from the orbit angles _cameraYaw and
 * _cameraPitch. TurnFrontWheels is independent of both and eases _currentSteeringAngle towards the
 * steering input.
 */
using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Vehicles;

public sealed partial class SimpleCarController
{
    private const float CameraTransitionRate = 2f;

    /// <summary>Glides the main camera from the player's head to behind the car in about half a second.</summary>
    private IEnumerator<Wait> CameraTransition()
    {
        if (!_mainCam.IsAlive())
        {
            _isPlayerEntering = false;
            yield break;
        }
        var camera = _mainCam!.Transform;
        // Detached so that the old parent no longer moves it; keeping the world position avoids a
        // jump at the start of the glide.
        camera.SetParent(null, worldPositionStays: true);
        var startPosition = camera.Position;
        var startRotation = camera.Rotation;
        var follow = CameraFollowPoint is not null ? CameraFollowPoint.Position : Transform.Position;
        // The goal is worked out once, so the glide does not follow a car that moves meanwhile.
        var targetPosition = follow - Transform.Forward * CameraDistance + Vector3.UnitY * CameraHeight;
        var targetRotation = MathX.LookRotation(Transform.Forward, Vector3.UnitY);
        float t = 0f;
        while (_inCar && t < 1f)
        {
            t += CameraTransitionRate * Time.DeltaTime;
            // The last step can carry t past 1; the clamp makes the glide end exactly on the goal.
            float k = Math.Clamp(t, 0f, 1f);
            camera.SetPositionAndRotation(Vector3.Lerp(startPosition, targetPosition, k), Quaternion.Slerp(startRotation, targetRotation, k));
            yield return Wait.NextFrame;
        }
        _isPlayerEntering = false;
    }

    /// <summary>An orbit around the follow point, turned by the look input, pulled in by walls in the collision mask.</summary>
    private void DriveCamera()
    {
        if (!_mainCam.IsAlive() || CameraFollowPoint is null) return;
        float x, y;
        if (IsMobileInput())
        {
            x = OnScreenInput.GetAxis("Touchpad X") * MouseSensitivity;
            y = OnScreenInput.GetAxis("Touchpad Y") * MouseSensitivity;
        }
        else
        {
            x = Input.GetAxis("Mouse X");
            y = Input.GetAxis("Mouse Y");
        }
        _cameraYaw += x * 3f;
        // The pitch limits keep the orbit from swinging far under or over the car; the yaw may
        // turn without end.
        _cameraPitch = Math.Clamp(_cameraPitch - y * 2f, -10f, 20f);

        var orbit = MathX.Euler(_cameraPitch, _cameraYaw, 0f);
        var follow = CameraFollowPoint.Position;
        var desired = follow - Vector3.Transform(Vector3.UnitZ, orbit) * CameraDistance + Vector3.UnitY * CameraHeight;
        // A mask of 0 turns the wall test off. On a hit the goal sits 0.2 off the surface, so the
        // camera does not rest inside the wall.
        if (CameraCollisionMask != 0 && Physics.Linecast(follow, desired, out var hit, CameraCollisionMask))
            desired = hit.Point + hit.Normal * 0.2f;

        var camera = _mainCam!.Transform;
        float k = Math.Clamp(Time.DeltaTime * CameraSmooth, 0f, 1f);
        camera.SetPositionAndRotation(Vector3.Lerp(camera.Position, desired, k), Quaternion.Slerp(camera.Rotation, orbit, k));
    }

    private void TurnFrontWheels()
    {
        _currentSteeringAngle += (_steerInput * MaxWheelSteeringAngle - _currentSteeringAngle) * Math.Clamp(Time.DeltaTime * 6f, 0f, 1f);
        foreach (var wheel in FrontWheels)
        {
            if (wheel is null) continue;
            var euler = wheel.LocalEulerAngles;
            // A wheel spun past 90° reads back as (180 − x, y + 180, z ± 180); take the reading with the small roll.
            float roll = MathX.SignedDegrees(euler.Z);
            // A wheel spun to 100° can read as (80, 180, 180); this restores x = 100 and roll 0.
            // Writing the steering angle over y without it would turn the wheel to face backwards.
            if (MathF.Abs(roll) > 90f) euler = new Vector3(180f - euler.X, euler.Y, roll - MathF.CopySign(180f, roll));
            wheel.LocalEulerAngles = new Vector3(euler.X, _currentSteeringAngle, euler.Z);
        }
    }
}
