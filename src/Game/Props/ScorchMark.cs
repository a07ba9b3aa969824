using System.Numerics;
using Engine;
using Engine.Physics;
using Game.World;

namespace Game.Props;

/// <summary>
/// The burn a blast leaves: each time its effect is switched on, the <see cref="Mark"/> is laid on the ground below
/// it, turned to the ground's slope; with no ground within <see cref="Reach"/> there is no mark. A pool switches an
/// effect on before moving it, so the ground is looked for in the first update after that.
/// </summary>
public sealed class ScorchMark : Component, IUpdatable
{
    public GameObject? Mark;
    public float Reach = 3f;
    /// <summary>How far off the ground the mark lies, so it never flickers into it.</summary>
    public float Lift = 0.02f;

    private const int GroundMask = Layers.AllMask & ~(1 << GameLayers.Player | 1 << GameLayers.PlayerGear | 1 << GameLayers.Debris);

    private bool _pending;

    protected override void OnEnable()
    {
        _pending = true;
        Mark?.SetActive(false);
    }

    public void Update()
    {
        if (!_pending || Mark is null) return;
        _pending = false;
        bool ground = Physics.Raycast(Transform.Position, -Vector3.UnitY, out var hit, Reach, GroundMask, QueryTriggerInteraction.Ignore)
            && hit.Rigidbody is null;
        Mark.SetActive(ground);
        if (!ground) return;
        var across = MathF.Abs(hit.Normal.Z) < 0.9f ? Vector3.UnitZ : Vector3.UnitX;
        Mark.Transform.SetPositionAndRotation(hit.Point + hit.Normal * Lift, MathX.LookRotation(Vector3.Normalize(Vector3.Cross(hit.Normal, Vector3.Cross(across, hit.Normal))), hit.Normal));
    }
}
