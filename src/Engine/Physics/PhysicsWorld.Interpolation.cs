/*
 * Keeps the list of interpolated rigidbodies and, after late update, hands them all one blend
 * factor taken from the clock. The nested system only forwards its phase to ShowInterpolated.
 */
namespace Engine.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Before rendering, bodies with interpolation on are drawn between their last two steps.</summary>
    private sealed class InterpolationSystem(PhysicsWorld world) : IEngineSystem
    {
        public FramePhase Phase => FramePhase.AfterLateUpdate;

        public void Run() => world.ShowInterpolated();
    }

    private readonly List<Rigidbody> _interpolated = [];

    internal void SetInterpolated(Rigidbody rb, bool on)
    {
        if (on) { if (!_interpolated.Contains(rb)) _interpolated.Add(rb); }
        else
        {
            _interpolated.Remove(rb);
            rb.ForgetStepPoses();
        }
    }

    private void ShowInterpolated()
    {
        if (_interpolated.Count == 0 || Runtime.Current is not { } rt) return;
        var clock = rt.Clock;
        float step = clock.FixedDeltaTime;
        // Share of a step passed since the last one: step 0.02, time 1.03 and fixed time 1.02 give
        // 0.5. A zero step gives 1.
        float alpha = step > 0f ? Math.Clamp((float)((clock.Time - clock.FixedTime) / step), 0f, 1f) : 1f;
        for (int i = 0; i < _interpolated.Count; i++) _interpolated[i].ShowInterpolated(alpha);
    }
}
