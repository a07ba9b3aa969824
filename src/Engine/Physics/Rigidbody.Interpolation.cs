using System.Numerics;

namespace Engine.Physics;

public sealed partial class Rigidbody
{
    private Vector3 _previousPosition, _currentPosition;
    private Quaternion _previousRotation = Quaternion.Identity, _currentRotation = Quaternion.Identity;
    private bool _hasPoses;

    internal bool Interpolates => Interpolation != RigidbodyInterpolation.None && !IsKinematic && Body is not null;

    /// <summary>Keeps the poses of the last two steps for drawing in between.</summary>
    private void RememberStepPose(Vector3 position, Quaternion rotation)
    {
        if (!_hasPoses)
        {
            _previousPosition = position;
            _previousRotation = rotation;
            _hasPoses = true;
        }
        else
        {
            _previousPosition = _currentPosition;
            _previousRotation = _currentRotation;
        }
        _currentPosition = position;
        _currentRotation = rotation;
    }

    /// <summary>
    /// Shows the body between its last two step poses, <paramref name="alpha"/> of the way along. The body keeps
    /// its true pose: the write is marked as the world's own, so it is not read back as a move by code. A body made
    /// kinematic since the last step stays where it was shown, as its new owner, the code, left it.
    /// </summary>
    internal void ShowInterpolated(float alpha)
    {
        if (!_hasPoses || !Interpolates || Transform.PoseStamp != Body!.Stamp) return;
        var body = Body;
        if (!body.Jitter.IsActive) alpha = 1f;
        var pos = Vector3.Lerp(_previousPosition, _currentPosition, alpha);
        var rot = Quaternion.Slerp(_previousRotation, _currentRotation, alpha);
        body.WritingFrame = true;
        Transform.SetPositionAndRotation(pos, rot);
        body.WritingFrame = false;
        body.Stamp = Transform.PoseStamp;
    }

    internal void ForgetStepPoses() => _hasPoses = false;
}
