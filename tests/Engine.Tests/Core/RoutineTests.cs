/*
 * Checks how routines, written as IEnumerator<Wait>, advance under a host with 0.1 s frames. Owner
 * components start them, the host is stepped, and string logs or IsRunning show how far each has
 * come. The tests cover frame, game-time and real-time waits, nesting, conditions, pending
 * operations and end of frame, and what stops a routine. One test swaps in a counting physics
 * object to see how many fixed steps a time span holds.
 */
using Engine.Hosting;

namespace Engine.Tests.Core;

public sealed class RoutineTests : IDisposable
{
    private readonly HeadlessHost _host = new(frameTime: 0.1f);
    public void Dispose() => _host.Dispose();

    private sealed class Owner : Component { }

    /// <summary>
    /// Logs label0 before the first wait and one more entry after each wait, so times = 3 gives
    /// four entries, n0 to n3. The iterator yields the same Wait value on every pass.
    /// </summary>
    private static IEnumerator<Wait> Count(List<string> log, string label, Wait wait, int times)
    {
        log.Add(label + "0");
        for (int i = 1; i <= times; i++)
        {
            yield return wait;
            log.Add(label + i);
        }
    }

    [Fact]
    public void FirstStepRunsInsideStart_ThenOncePerFrame()
    {
        var owner = new GameObject("o").AddComponent<Owner>();
        var log = new List<string>();
        var r = owner.StartRoutine(Count(log, "n", Wait.NextFrame, 3));
        Assert.Equal(["n0"], log);
        _host.Step();
        Assert.Equal(["n0", "n1"], log);
        // Three waits need three steps and one has been taken, so five more go past the end. The
        // count must stop at 4 and the routine must report that it has finished.
        _host.StepFrames(5);
        Assert.Equal(4, log.Count);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void TimeScaleZero_FreezesGameWaits_ButNotRealWaits()
    {
        var owner = new GameObject("o").AddComponent<Owner>();
        var game = new List<string>();
        var real = new List<string>();
        owner.StartRoutine(Count(game, "g", Wait.ForSeconds(0.5f), 1));
        owner.StartRoutine(Count(real, "r", Wait.ForRealSeconds(0.5f), 1));
        // Set after both routines have logged their first entry. Two seconds of frames then
        // outlast the 0.5 s real wait, while the game wait keeps its full 0.5 s until the scale
        // returns to 1.
        Time.TimeScale = 0f;
        _host.StepSeconds(2f);
        Assert.Equal(["g0"], game);
        Assert.Equal(["r0", "r1"], real);
        Time.TimeScale = 1f;
        _host.StepSeconds(0.6f);
        Assert.Equal(["g0", "g1"], game);
    }

    [Fact]
    public void TimeScaleZero_StopsPhysicsSteps()
    {
        var physics = new CountingPhysics();
        _host.Runtime.Physics = physics;
        _host.StepSeconds(1f);
        // One second is ten frames of 0.1 s, so 50 steps means a fixed step of 0.02 s, five to a
        // frame.
        Assert.Equal(50, physics.Steps);
        Time.TimeScale = 0f;
        _host.StepSeconds(1f);
        Assert.Equal(50, physics.Steps);
    }

    private sealed class CountingPhysics : IPhysicsSimulation
    {
        public int Steps;
        public void Step(float dt) => Steps++;
        public void DispatchEvents() { }
    }

    [Fact]
    public void RoutineStops_WhenItsObjectIsDeactivatedOrDestroyed_NotWhenOnlyTheComponentIsDisabled()
    {
        var go = new GameObject("o");
        var owner = go.AddComponent<Owner>();
        var log = new List<string>();
        var r = owner.StartRoutine(Count(log, "x", Wait.NextFrame, 100));
        owner.Enabled = false;
        _host.Step();
        Assert.True(r.IsRunning);
        // Stops the routine at once, with no step in between, whereas disabling the component
        // above left it running.
        go.SetActive(false);
        Assert.False(r.IsRunning);
        int seen = log.Count;
        go.SetActive(true);
        // Reactivation must not resume the stopped routine, so three further frames add nothing to
        // the log.
        _host.StepFrames(3);
        Assert.Equal(seen, log.Count);

        var again = owner.StartRoutine(Count(log, "y", Wait.NextFrame, 100));
        GameObject.Destroy(go);
        _host.Step();
        Assert.False(again.IsRunning);
    }

    [Fact]
    public void NestedRoutines_Conditions_Operations_AndEndOfFrame()
    {
        var owner = new GameObject("o").AddComponent<Owner>();
        var log = new List<string>();
        var op = new Pending();
        bool flag = false;
        IEnumerator<Wait> Outer()
        {
            log.Add("outer");
            yield return Wait.For(Count(log, "in", Wait.NextFrame, 1));
            log.Add("after-nested");
            yield return Wait.Until(() => flag);
            log.Add("after-until");
            yield return Wait.For(op);
            log.Add("after-op");
            yield return Wait.EndOfFrame;
            log.Add("eof");
        }
        owner.StartRoutine(Outer());
        // StartRoutine runs the outer routine up to its first wait, and the nested one also runs
        // its first part at once, so both entries exist before any step.
        Assert.Equal(["outer", "in0"], log);
        _host.Step();
        // The nested routine ends in this step and the outer one resumes in the same frame,
        // without losing one to the hand-over.
        Assert.Equal(["outer", "in0", "in1", "after-nested"], log);
        _host.StepFrames(3);
        Assert.Equal(4, log.Count);
        flag = true;
        _host.Step();
        Assert.Equal("after-until", log[^1]);
        // A single step is enough for two entries: the finished operation resumes the routine
        // during the frame, and the EndOfFrame wait it then yields is met before that frame
        // closes.
        op.IsDone = true;
        _host.Step();
        Assert.Equal(["after-op", "eof"], log[^2..]);
    }

    private sealed class Pending : IPendingOperation { public bool IsDone { get; set; } }

    [Fact]
    public void StopAll_StopsOnlyThatComponentsRoutines()
    {
        var a = new GameObject("a").AddComponent<Owner>();
        var b = new GameObject("b").AddComponent<Owner>();
        var ra = a.StartRoutine(Count([], "a", Wait.NextFrame, 10));
        var rb = b.StartRoutine(Count([], "b", Wait.NextFrame, 10));
        a.StopAllRoutines();
        Assert.False(ra.IsRunning);
        Assert.True(rb.IsRunning);
    }
}
