using System.Numerics;
using Engine;
using Engine.Animation;
using Game.Common;

namespace Game.Combat;

/// <summary>
/// The weapon holder under the camera: it lags behind the look input and settles back to rest; its
/// <see cref="SwayWalk"/> animator bobs it while the player walks.
/// </summary>
public sealed class WeaponSway : Component, IUpdatable
{
    /// <summary>Slerp rate per second toward the target rotation.</summary>
    public float Smooth = 3f;
    public Animator? SwayWalk;

    public void Update()
    {
        var player = GameServices.Player;
        if (player is null || player.LockControl) return;
        float x, y;
        if (player.IsMobile)
        {
            x = OnScreenInput.GetAxis(LookAxes.TouchpadX);
            y = OnScreenInput.GetAxis(LookAxes.TouchpadY);
        }
        else
        {
            x = Input.GetAxis(LookAxes.MouseX);
            y = Input.GetAxis(LookAxes.MouseY);
        }
        var target = MathX.AngleAxis(-y, MathX.Right) * MathX.AngleAxis(x, MathX.Up);
        Transform.LocalRotation = Quaternion.Slerp(Transform.LocalRotation, target, Math.Clamp(Smooth * Time.DeltaTime, 0f, 1f));
    }
}
