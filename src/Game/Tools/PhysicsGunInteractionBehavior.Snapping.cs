using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.Tools;

// Rotation axes and the snapping rotation.
public sealed partial class PhysicsGunInteractionBehavior
{
    private readonly Vector3[] _signedAxes = new Vector3[6];

    /// <summary>The player's axes; while snapping, the body's own axes, or those of its six signed axes nearest to the player's.</summary>
    private void UpdateRotationAxis(Rigidbody body)
    {
        var player = _playerTransform!;
        if (!SnapRotation)
        {
            _forward = player.Forward;
            _right = player.Right;
            _up = player.Up;
            return;
        }
        var t = body.Transform;
        if (RotationAxis)
        {
            _forward = t.Forward;
            _right = t.Right;
            _up = t.Up;
            return;
        }
        _signedAxes[0] = t.Forward;
        _signedAxes[1] = -t.Forward;
        _signedAxes[2] = t.Up;
        _signedAxes[3] = -t.Up;
        _signedAxes[4] = t.Right;
        _signedAxes[5] = -t.Right;
        _up = Nearest(player.Up, -1, -1, out int upPair);
        _forward = Nearest(player.Forward, upPair, -1, out int forwardPair);
        _right = Nearest(player.Right, upPair, forwardPair, out _);
    }

    /// <summary>The signed body axis closest to <paramref name="to"/>, outside the axis pairs already chosen.</summary>
    private Vector3 Nearest(Vector3 to, int skipPairA, int skipPairB, out int chosenPair)
    {
        float bestDot = float.NegativeInfinity;
        var best = to;
        chosenPair = -1;
        for (int i = 0; i < _signedAxes.Length; i++)
        {
            int pair = i / 2;
            if (pair == skipPairA || pair == skipPairB) continue;
            float dot = Vector3.Dot(_signedAxes[i], to);
            if (dot <= bestDot) continue;
            bestDot = dot;
            best = _signedAxes[i];
            chosenPair = pair;
        }
        return best;
    }

    /// <summary>Gathers the input; once it passes the threshold on an axis the body turns one step and lands on the step grid.</summary>
    private void SnapStep()
    {
        _lockedRot += _rotationInput;
        float s = SnappedRotationSens;
        if (MathF.Abs(_lockedRot.X) <= s && MathF.Abs(_lockedRot.Y) <= s && MathF.Abs(_lockedRot.Z) <= s) return;
        _lockedRot = new Vector3(Step(_lockedRot.X), Step(_lockedRot.Y), Step(_lockedRot.Z));
        var r = MathX.AngleAxis(-_lockedRot.X, _up) * MathX.AngleAxis(_lockedRot.Y, _right) * MathX.AngleAxis(_lockedRot.Z, _forward) * _desiredRotation;
        var euler = MathX.ToEuler(r);
        _desiredRotation = MathX.Euler(Snap(euler.X), Snap(euler.Y), Snap(euler.Z));
        _lockedRot = Vector3.Zero;
    }

    private float Step(float v) => v > SnappedRotationSens ? v + SnapRotationDegrees : v < -SnappedRotationSens ? v - SnapRotationDegrees : 0f;

    private float Snap(float degrees) =>
        SnapRotationDegrees > 0f ? MathF.Round(degrees / SnapRotationDegrees, MidpointRounding.ToEven) * SnapRotationDegrees : degrees;
}
