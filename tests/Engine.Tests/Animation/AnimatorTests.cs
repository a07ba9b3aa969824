/*
 * Drives the Animator through a headless host in fixed time steps and checks states, poses,
 * parameters and event calls. A typical test builds a controller in code, hands it to Rig, which
 * makes a small object tree with an event receiver, sets parameters, steps the host and reads the
 * results. Poses are judged by the arm's local transform against its rest position, and event
 * timing by the game times the receiver noted. Each test instance owns its host and disposes it,
 * so game time and log entries do not carry over.
 */
using System.Numerics;
using Engine.Animation;
using Engine.Hosting;

namespace Engine.Tests.Animation;

public sealed class AnimatorTests : IDisposable
{
    /// <summary>
    /// Frames last 0.1 s unless a test sets FrameTime, so StepFrames(4) means 0.4 s of game time.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 0.1f);
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Deliberately not zero, so that returning to the rest pose can be told apart from resetting
    /// to the origin.
    /// </summary>
    private static readonly Vector3 ArmRest = new(0.3f, 1.4f, 0f);

    /// <summary>Counts the events it is asked for and notes the game time of each call.</summary>
    private sealed class Receiver : Component, IAnimationEventReceiver
    {
        public readonly List<(string Name, float At)> Calls = [];
        public Action<string>? OnCall;

        /// <summary>
        /// Names other than these three get null, which is how a clip event without a handler is
        /// produced.
        /// </summary>
        public AnimationEventHandler? FindAnimationEvent(string functionName) => functionName switch
        {
            "Attack" or "Attacked" or "EndDraw" => e =>
            {
                Calls.Add((e.FunctionName, Time.GameTime));
                OnCall?.Invoke(e.FunctionName);
            },
            _ => null,
        };
    }

    /// <summary>
    /// Builds npc/body/arm with the animator on the root. Curve paths are relative to that root, so
    /// the arm is "body/arm" and the empty path is the animator's own object.
    /// </summary>
    private static (Animator Animator, Transform Arm, Receiver Receiver) Rig(AnimatorController controller)
    {
        var root = new GameObject("npc");
        var body = new GameObject("body");
        body.Transform.SetParent(root.Transform, false);
        var arm = new GameObject("arm");
        arm.Transform.SetParent(body.Transform, false);
        // Set before the animator first poses anything, so this is the value that restoring
        // defaults must bring back.
        arm.Transform.LocalPosition = ArmRest;
        var receiver = root.AddComponent<Receiver>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, arm.Transform, receiver);
    }

    /// <summary>
    /// Moves the arm 1 unit along Z from rest and turns it 90 degrees about X over the clip's
    /// length. At time 0 it equals the rest pose, so tests must step into the clip before they
    /// expect a difference.
    /// </summary>
    private static AnimationClip Swing(string name, float length, WrapMode wrap) =>
        new AnimationClip(name, length, wrap)
            .Add(AnimationCurve.Position("body/arm", CurveInterpolation.Linear, (0f, ArmRest), (length, ArmRest + new Vector3(0f, 0f, 1f))))
            .Add(AnimationCurve.Euler("body/arm", CurveInterpolation.Linear, (0f, Vector3.Zero), (length, new Vector3(90f, 0f, 0f))));

    private static int Hash(string name) => Animator.StringToHash(name);

    private static int Current(Animator a) => a.GetCurrentAnimatorStateInfo(0).ShortNameHash;

    [Fact]
    public void Trigger_TakesItsTransitionOnce_AndIsConsumed()
    {
        var c = new AnimatorController("gun").AddTrigger("fire").AddTrigger("unused");
        var layer = c.AddLayer();
        layer.AddState("idle", null).AddTransition("fire").If("fire");
        layer.AddState("fire", Swing("fire", 0.3f, WrapMode.Once)).AddTransition("idle").AtExitTime();
        var (animator, _, _) = Rig(c);

        animator.SetTrigger("fire");
        animator.SetTrigger("unused");
        _host.Step();
        Assert.Equal(Hash("fire"), Current(animator));
        // Taking the transition has cleared the trigger.
        Assert.False(animator.GetBool("fire"));
        Assert.True(animator.GetBool("unused")); // no transition tested it, so it stays set

        // The clip lasts 0.3 s, so four frames of 0.1 s are enough to finish it and leave by exit
        // time.
        _host.StepFrames(4);
        Assert.Equal(Hash("idle"), Current(animator));
        _host.StepFrames(10);
        Assert.Equal(Hash("idle"), Current(animator)); // not fired a second time
    }

    [Fact]
    public void BoolHeldTrue_KeepsTheState_AcrossLoops_UntilCleared()
    {
        var c = new AnimatorController("zombie").AddBool("IsFire");
        var layer = c.AddLayer();
        layer.AddState("walk", Swing("walk", 1f, WrapMode.Loop)).AddTransition("attack").If("IsFire").Fade(0.1f);
        layer.AddState("attack", Swing("attack", 0.5f, WrapMode.Loop)).AddTransition("walk").IfNot("IsFire").Fade(0.1f);
        var (animator, _, _) = Rig(c);

        animator.SetBool("IsFire", true);
        // Long enough for the 0.5 s attack clip to loop several times; a looping state must not
        // leave while its condition to return is false.
        _host.StepSeconds(3f);
        Assert.Equal(Hash("attack"), Current(animator));
        Assert.False(animator.IsInTransition(0));
        Assert.True(animator.GetBool("IsFire")); // bools are not consumed

        animator.SetBool("IsFire", false);
        // Covers the 0.1 s fade back to walk with time to spare.
        _host.StepSeconds(0.3f);
        Assert.Equal(Hash("walk"), Current(animator));
    }

    /// <summary>
    /// Clip speed is the product of animator speed and the state's speed parameter, so the event at
    /// 0.5 s of clip time is due at 0.5 divided by that product. In the last case a frame covers
    /// 1.2 s of clip time, and the third one, from 2.4 to 3.6, passes both 2.5 and 3.5.
    /// </summary>
    public static TheoryData<string, float, float, float, int, float> EventCases => new()
    {
        // label, animator speed, speed parameter, frame seconds, expected calls in 3 s, game time the event is due
        { "speed 1", 1f, 1f, 0.1f, 3, 0.5f },
        { "animator speed 2", 2f, 1f, 0.1f, 6, 0.25f },
        { "speed parameter 2", 1f, 2f, 0.1f, 6, 0.25f },
        { "frames of 0.3 s step over it", 1f, 1f, 0.3f, 3, 0.5f },
        { "one frame passes it twice", 4f, 1f, 0.3f, 12, 0.125f },
    };

    [Theory]
    [MemberData(nameof(EventCases))]
    public void EventAtHalfOfALoopingClip_FiresOncePerPass(string label, float speed, float multiplier, float frame, int calls, float due)
    {
        var clip = Swing("attack", 1f, WrapMode.Loop).AddEvent(0.5f, "Attack");
        var c = new AnimatorController("npc").AddFloat("attackSpeed", multiplier);
        c.AddLayer().AddState("attack", clip).SpeedParameter = "attackSpeed";
        var (animator, _, receiver) = Rig(c);
        animator.Speed = speed;

        _host.FrameTime = frame;
        // Stops just short of 3 s. At speed 4 one more 0.3 s frame would reach 13.2 s of clip time
        // and raise a thirteenth call.
        _host.StepSeconds(3f - 1e-3f);
        Assert.True(receiver.Calls.Count == calls, $"{label}: {receiver.Calls.Count} calls");
        // Called by the frame that reaches the time it is due.
        Assert.InRange(receiver.Calls[0].At, due - 1e-4f, due + frame + 1e-4f);
        Assert.All(receiver.Calls, call => Assert.Equal("Attack", call.Name));
    }

    [Fact]
    public void EventAtTheEndOfAOnceClip_FiresBeforeTheExit_EvenWhenAStepLandsOnIt()
    {
        // The events are added latest first, and one sits at time 0, the moment the state is
        // entered.
        var draw = Swing("draw", 1f, WrapMode.Once).AddEvent(1f, "EndDraw").AddEvent(0f, "Attack");
        var c = new AnimatorController("gun").AddTrigger("selected");
        var layer = c.AddLayer();
        layer.AddState("idle", null).AddTransition("draw").If("selected");
        layer.AddState("draw", draw).AddTransition("idle").AtExitTime();
        var (animator, _, receiver) = Rig(c);

        _host.FrameTime = 0.25f; // 0.25 sums to exactly 1
        animator.SetTrigger("selected");
        _host.StepSeconds(3f);
        // Both are called exactly once and in time order. EndDraw would be lost if the exit
        // transition were taken before the events of the same step.
        Assert.Equal(["Attack", "EndDraw"], receiver.Calls.Select(x => x.Name));
        Assert.Equal(Hash("idle"), Current(animator));
    }

    [Fact]
    public void FireState_IsReportedByHash_WhileItsClipPlays()
    {
        var fire = Swing("fire", 0.5f, WrapMode.Once);
        var c = new AnimatorController("gun").AddTrigger("fire").AddFloat("fireSpeed", 1f);
        var layer = c.AddLayer();
        layer.AddState("idle", null).AddTransition("fire").If("fire");
        var state = layer.AddState("fire", fire);
        state.SpeedParameter = "fireSpeed";
        state.AddTransition("idle").AtExitTime();
        var (animator, _, _) = Rig(c);
        // Stretched to a one-second shot interval, as a weapon does from the clip length and its fire rate.
        animator.SetFloat("fireSpeed", 0.5f);

        animator.SetTrigger("fire");
        var seen = new List<bool>();
        for (int i = 0; i < 12; i++)
        {
            _host.Step();
            seen.Add(Current(animator) == Hash("fire"));
        }
        // The 0.5 s clip at half speed takes 1 s, which is ten frames of 0.1 s; from the eleventh
        // on, idle is reported.
        Assert.Equal(Enumerable.Repeat(true, 10).Concat([false, false]), seen);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void WriteDefaultValues_RestoresRestPoseAndParameters_AndDeactivationStartsOver()
    {
        // The declared defaults are true and 0.5 rather than false and 0, so restoring them
        // differs from merely clearing the parameters.
        var c = new AnimatorController("gun").AddBool("grounded", true).AddFloat("speed", 0.5f).AddTrigger("reload");
        var layer = c.AddLayer();
        layer.AddState("idle", null).AddTransition("reload").If("reload");
        layer.AddState("reload", Swing("reload", 1f, WrapMode.Once));
        var (animator, arm, _) = Rig(c);

        animator.SetTrigger("reload");
        animator.SetBool("grounded", false);
        animator.SetFloat("speed", 3f);
        // Leaves the 1 s clip part-way, where position and rotation are both away from rest.
        _host.StepFrames(6);
        Assert.NotEqual(ArmRest, arm.LocalPosition);
        Assert.NotEqual(Quaternion.Identity, arm.LocalRotation);

        animator.WriteDefaultValues();
        Assert.Equal(ArmRest, arm.LocalPosition);
        Assert.Equal(Quaternion.Identity, arm.LocalRotation);
        Assert.True(animator.GetBool("grounded"));
        Assert.Equal(0.5f, animator.GetFloat("speed"));

        // Put away and drawn again: back in the default state.
        Assert.Equal(Hash("reload"), Current(animator));
        animator.GameObject.SetActive(false);
        animator.GameObject.SetActive(true);
        // Holds right after reactivation, before any step has run.
        Assert.Equal(Hash("idle"), Current(animator));
        _host.Step();
        // Idle has no clip, so nothing moves the arm away from rest again.
        Assert.Equal(ArmRest, arm.LocalPosition);
    }

    [Fact]
    public void CrossFade_BlendsThePose_AndDisablingHoldsIt()
    {
        // A single key makes the curve constant, so the arm's height depends on the blend weight
        // alone and not on clip time.
        var still = new AnimationClip("still", 1f, WrapMode.Loop)
            .Add(AnimationCurve.Position("body/arm", CurveInterpolation.Linear, (0f, Vector3.Zero)));
        var raised = new AnimationClip("raised", 1f, WrapMode.Loop)
            .Add(AnimationCurve.Position("body/arm", CurveInterpolation.Linear, (0f, new Vector3(0f, 2f, 0f))));
        var c = new AnimatorController("npc").AddBool("up");
        var layer = c.AddLayer();
        layer.AddState("still", still).AddTransition("raised").If("up").Fade(0.4f);
        layer.AddState("raised", raised);
        var (animator, arm, _) = Rig(c);

        _host.Step();
        animator.SetBool("up", true);
        _host.Step(); // transition chosen
        _host.StepFrames(2); // half-way
        Assert.True(animator.IsInTransition(0));
        // Two frames are 0.2 s of the 0.4 s fade, so the weight is one half, and midway between
        // heights 0 and 2 is 1.
        Assert.Equal(1f, arm.LocalPosition.Y, 4);

        animator.Enabled = false;
        // These 0.5 s would have finished the fade had the disabled animator kept counting.
        _host.StepFrames(5);
        Assert.Equal(1f, arm.LocalPosition.Y, 4);
        animator.Enabled = true;
        // The fade resumes where it stopped: 0.2 s remain, which three frames exceed.
        _host.StepFrames(3);
        Assert.False(animator.IsInTransition(0));
        Assert.Equal(2f, arm.LocalPosition.Y, 4);
    }

    [Fact]
    public void ExtraLayer_OverridesOnlyWhatItAnimates_ByItsWeight()
    {
        var walk = new AnimationClip("walk", 1f, WrapMode.Loop)
            .Add(AnimationCurve.Position("body", CurveInterpolation.Linear, (0f, new Vector3(0f, 1f, 0f))))
            .Add(AnimationCurve.Position("body/arm", CurveInterpolation.Linear, (0f, Vector3.Zero)));
        var wave = new AnimationClip("wave", 1f, WrapMode.Loop)
            .Add(AnimationCurve.Position("body/arm", CurveInterpolation.Linear, (0f, new Vector3(0f, 4f, 0f))));
        var c = new AnimatorController("npc");
        c.AddLayer().AddState("walk", walk);
        var upper = c.AddLayer("upper");
        // The arm is at 0 in the base layer and 4 in this one, so a weight of 0.25 gives 0 + 0.25
        // * 4 = 1.
        upper.Weight = 0.25f;
        upper.AddState("wave", wave);
        var (animator, arm, _) = Rig(c);

        _host.Step();
        // Only the base layer has a curve for the body, so the upper layer leaves it at 1.
        Assert.Equal(1f, arm.Parent!.LocalPosition.Y, 4);
        Assert.Equal(1f, arm.LocalPosition.Y, 4);
        // Layer indexes follow the order of adding, so 1 is "upper"; at full weight its value
        // replaces the base pose of the arm.
        animator.SetLayerWeight(1, 1f);
        _host.Step();
        Assert.Equal(4f, arm.LocalPosition.Y, 4);
    }

    [Fact]
    public void HandlerThatJumps_EndsTheStep_AndFaultyDataIsReportedNotPlayed()
    {
        // All three events fall within the first 0.3 s frame, and the receiver has no handler for
        // "Nobody".
        var clip = Swing("attack", 1f, WrapMode.Loop).AddEvent(0.2f, "Attack").AddEvent(0.25f, "Attacked").AddEvent(0.3f, "Nobody");
        clip.Add(AnimationCurve.Position("body/missing", CurveInterpolation.Linear, (0f, Vector3.One)));
        var c = new AnimatorController("npc").AddBool("IsFire");
        var layer = c.AddLayer();
        layer.AddState("attack", clip);
        // The first transition names a state that does not exist, and the next one tests a bool
        // with Greater. Neither can be used.
        layer.AddState("idle", null).AddTransition("nowhere").If("IsFire");
        layer.States[1].AddTransition("attack").Greater("IsFire", 1f);
        var (animator, _, receiver) = Rig(c);
        // Changes the state from inside an event handler, while the animator is still working
        // through that frame's events.
        receiver.OnCall = name => { if (name == "Attack") animator.Play("idle"); };

        _host.FrameTime = 0.3f;
        _host.Step();
        Assert.Equal(["Attack"], receiver.Calls.Select(x => x.Name)); // the jump cut off "Attacked"
        Assert.Equal(Hash("idle"), Current(animator));
        // This would satisfy the transition to "nowhere" if it had been kept.
        animator.SetBool("IsFire", true);
        _host.StepFrames(3);
        Assert.Equal(Hash("idle"), Current(animator)); // both faulty transitions were left out
        Assert.Contains(_host.Log.Entries, e => e.Message.Contains("unknown state 'nowhere'"));
        Assert.Contains(_host.Log.Entries, e => e.Message.Contains("'body/missing', which is not in the tree"));
        // The unhandled event is reported although it comes after the one whose handler jumped
        // away.
        Assert.Contains(_host.Log.Entries, e => e.Message.Contains("'Nobody'"));
    }

    [Fact]
    public void DamagedData_WithEmptyEntriesEverywhere_PlaysWhatIsSound()
    {
        // What a damaged bundle can hand over: empty references and strings where the authoring kit never leaves any.
        var clip = Swing("walk", 1f, WrapMode.Loop);
        // Adds a missing curve, one whose path and arrays are null, and one that targets the real
        // arm with an undefined property value.
        clip.Curves = [.. clip.Curves, null!, new AnimationCurve { Path = null!, Times = null!, Values = null! },
            new AnimationCurve { Path = "body/arm", Property = (CurveProperty)77, Times = [0f], Values = [1f, 2f, 3f] }];
        // The last event has a known handler but a time that is not a number, so it must not be
        // called at all.
        clip.Events = [null!, new AnimationEvent { FunctionName = null!, Time = 0.5f }, new AnimationEvent(float.NaN, "Attack")];
        var c = new AnimatorController("npc");
        c.Parameters = [null!, new AnimatorParameter { Name = null! }];
        // Only the third layer holds a playable state, placed after a null one and one with null
        // fields.
        c.Layers = [null!, new AnimatorLayer { Name = null!, DefaultState = null!, States = null! }, new AnimatorLayer
        {
            States = [null!, new AnimatorState { Name = null!, Tag = null!, SpeedParameter = null!, Transitions = null! },
                new AnimatorState("walk", clip) { Transitions = [null!, new AnimatorTransition { Destination = null!, Conditions = [null!] }] }],
            AnyStateTransitions = null!,
        }];
        var (animator, arm, receiver) = Rig(c);
        // Started by name, since the initializer above gives that layer no default state.
        animator.Play("walk");

        _host.StepSeconds(2f);
        // Current asks for layer 0 and gets "walk", though its layer stands third in the array, so
        // the unusable layers before it take up no index.
        Assert.Equal(Hash("walk"), Current(animator));
        Assert.NotEqual(ArmRest, arm.LocalPosition);
        Assert.Empty(receiver.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void RootCurves_MoveTheAnimatorsOwnObject_OnlyWithRootMotion(bool rootMotion)
    {
        // The empty path addresses the animator's own object, while Swing's curves address the arm
        // below it.
        var clip = Swing("bob", 1f, WrapMode.Loop)
            .Add(AnimationCurve.Position("", CurveInterpolation.Linear, (0f, new Vector3(0f, 0.5f, 0f))));
        var c = new AnimatorController("npc");
        c.AddLayer().AddState("bob", clip);
        var (animator, arm, _) = Rig(c);
        animator.ApplyRootMotion = rootMotion;

        _host.Step();
        // Without root motion the root stays at 0, so a clip cannot displace an object that
        // something else moves.
        Assert.Equal(rootMotion ? 0.5f : 0f, animator.Transform.LocalPosition.Y);
        Assert.NotEqual(ArmRest, arm.LocalPosition); // the parts below are posed either way
    }

    [Fact]
    public void SwappingTheController_ReturnsToTheRestPose_BeforeTheNewOneBinds()
    {
        var first = new AnimatorController("a");
        first.AddLayer().AddState("swing", Swing("swing", 1f, WrapMode.Loop));
        // This controller has no curve for the arm, so a pose left over from the first would stay
        // visible.
        var second = new AnimatorController("b");
        second.AddLayer().AddState("still", new AnimationClip("still", 1f, WrapMode.Loop)
            .Add(AnimationCurve.Scale("body", CurveInterpolation.Linear, (0f, new Vector3(2f)))));
        var (animator, arm, _) = Rig(first);

        _host.StepFrames(5);
        Assert.NotEqual(ArmRest, arm.LocalPosition);
        animator.Controller = second;
        _host.Step();
        // The arm is back at rest because of the swap itself, as nothing in the new clip touches
        // it.
        Assert.Equal(ArmRest, arm.LocalPosition);
        Assert.Equal(new Vector3(2f), arm.Parent!.LocalScale);
        animator.WriteDefaultValues();
        // The scale before the new clip applied was recorded as the default, so restoring gives 1
        // and not 2.
        Assert.Equal(Vector3.One, arm.Parent.LocalScale);
    }

    /// <summary>
    /// Game times are when the 0.1 s frame reaches the event. Ping-pong passes 0.25 s of the clip
    /// at 0.25, 1.75, 2.25 and 3.75 s, seen at 0.3, 1.8, 2.3 and 3.8; backward looping passes it at
    /// 0.75 s and then each second.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.PingPong, 1f, new[] { 0.3f, 1.8f, 2.3f, 3.8f })] // forth passes at 0.25, back passes at 2 - 0.25
    [InlineData(WrapMode.Loop, -1f, new[] { 0.8f, 1.8f, 2.8f, 3.8f })] // backwards from the start: 1 - 0.25, then once per pass
    public void EventsOfPingPongAndBackwardPlay_FireOncePerPass(WrapMode wrap, float speed, float[] expectedTimes)
    {
        var clip = new AnimationClip("sway", 1f, wrap)
            .Add(AnimationCurve.Position("body", CurveInterpolation.Linear, (0f, Vector3.Zero), (1f, Vector3.One)))
            .AddEvent(0.25f, "Attack");
        var c = new AnimatorController("npc");
        c.AddLayer().AddState("sway", clip).Speed = speed;
        var (_, _, receiver) = Rig(c);

        _host.StepSeconds(4f - 1e-3f);
        // Rounding to tenths removes the error that summed frame times build up, so the lists can
        // be compared exactly.
        Assert.Equal(expectedTimes, receiver.Calls.Select(x => MathF.Round(x.At, 1)));
    }

    /// <summary>A component with one number clips may drive.</summary>
    private sealed class Glow : Component, IAnimatedFloats
    {
        /// <summary>
        /// The starting value differs from what the clip writes at the tested times, so its return
        /// shows a real restore.
        /// </summary>
        public float Intensity = 0.25f;
        /// <summary>
        /// Turns a name into an index, with -1 for an unknown name. Get and Set can ignore the
        /// index because 0 is the only valid one.
        /// </summary>
        public int FindAnimatedFloat(string name) => name == "intensity" ? 0 : -1;
        public float GetAnimatedFloat(int index) => Intensity;
        public void SetAnimatedFloat(int index, float value) => Intensity = value;
    }

    [Fact]
    public void ActiveAndNumberCurves_SwitchChildrenAndDriveComponents_AndRestoreWithDefaults()
    {
        var clip = new AnimationClip("flash", 1f, WrapMode.Loop)
            .Add(AnimationCurve.Active("body/arm", (0f, true), (0.5f, false)))
            .Add(AnimationCurve.Float("body", "intensity", CurveInterpolation.Linear, (0f, 0f), (1f, 1f)));
        var c = new AnimatorController("lamp");
        c.AddLayer().AddState("flash", clip);
        var (animator, arm, _) = Rig(c);
        // Added after Rig has assigned the controller, yet the curve finds it, so the component
        // need only exist before the first step.
        var glow = arm.Parent!.GameObject.AddComponent<Glow>();

        // At 0.3 s the active curve still holds its first key, and the number curve, rising from 0
        // to 1 over 1 s, gives 0.3.
        _host.StepFrames(3);
        Assert.True(arm.GameObject.ActiveSelf);
        Assert.Equal(0.3f, glow.Intensity, 3);
        // At 0.7 s the key at 0.5 has switched the arm off.
        _host.StepFrames(4);
        Assert.False(arm.GameObject.ActiveSelf);
        Assert.Equal(0.7f, glow.Intensity, 3);

        animator.WriteDefaultValues();
        Assert.True(arm.GameObject.ActiveSelf);
        Assert.Equal(0.25f, glow.Intensity);
    }

    /// <summary>
    /// Values equal to the threshold show that Greater is strict.
    /// </summary>
    public static TheoryData<string, AnimatorConditionMode, float, float, bool> ConditionCases => new()
    {
        // parameter, test, threshold, value, taken
        { "count", AnimatorConditionMode.Equals, 2f, 2f, true },
        { "count", AnimatorConditionMode.Equals, 2f, 3f, false },
        { "count", AnimatorConditionMode.NotEqual, 2f, 3f, true },
        { "count", AnimatorConditionMode.Greater, 2f, 2f, false },
        { "count", AnimatorConditionMode.Less, 2f, 1f, true },
        { "speed", AnimatorConditionMode.Greater, 0.1f, 0.2f, true },
        { "speed", AnimatorConditionMode.Greater, 0.1f, 0.1f, false },
        { "speed", AnimatorConditionMode.Less, 0.1f, -1f, true },
        { "speed", AnimatorConditionMode.Equals, 0.1f, 0.1f, false }, // floats are never compared for equality: left out
    };

    [Theory]
    [MemberData(nameof(ConditionCases))]
    public void NumberConditions_TakeTheirTransitionOnlyWhenTheyHold(string parameter, AnimatorConditionMode mode, float threshold, float value, bool taken)
    {
        var c = new AnimatorController("npc").AddInt("count").AddFloat("speed");
        var layer = c.AddLayer();
        // Built by hand, because the mode comes from the test case. It has no exit time, so one
        // step is enough to take it.
        layer.AddState("from", null).Transitions.Add(new AnimatorTransition("to")
        {
            Conditions = [new AnimatorCondition { Mode = mode, Parameter = parameter, Threshold = threshold }],
        });
        layer.AddState("to", null);
        var (animator, _, _) = Rig(c);

        if (parameter == "count") animator.SetInteger("count", (int)value);
        else animator.SetFloat("speed", value);
        _host.Step();
        // A condition that fails or was left out keeps the animator in "from"; a transition whose
        // only condition was dropped must not become unconditional.
        Assert.Equal(Hash(taken ? "to" : "from"), Current(animator));
    }

    [Fact]
    public void AnimatorsLeaveTheSystem_WhenDisabledOrDestroyed_EvenByAnEventOfAnother()
    {
        // Early enough to be raised in the first 0.1 s frame.
        var clip = Swing("swing", 1f, WrapMode.Loop).AddEvent(0.05f, "Attack");
        var c = new AnimatorController("npc");
        c.AddLayer().AddState("swing", clip);
        // Three separate object trees share one controller and clip, while each animator keeps its
        // own playback state.
        var rigs = Enumerable.Range(0, 3).Select(_ => Rig(c)).ToArray();
        // The first one's event switches off the second and destroys the third, while the system walks them.
        rigs[0].Receiver.OnCall = _ =>
        {
            rigs[1].Animator.Enabled = false;
            GameObject.Destroy(rigs[2].Animator.GameObject);
        };
        var system = _host.Runtime.GetService<AnimatorSystem>()!;
        Assert.Equal(3, system.Count);

        _host.Step();
        // Recorded after the switch-off, so it does not matter whether the second animator was
        // posed in that first frame.
        var held = rigs[1].Arm.LocalPosition;
        _host.StepFrames(3);
        // Both the disabled and the destroyed animator are gone from the count, and the first
        // still runs.
        Assert.Equal(1, system.Count);
        Assert.Equal(held, rigs[1].Arm.LocalPosition);

        // Stays enabled: the first rig's event recurs only at 1.05 s, and the whole test runs
        // seven frames, or 0.7 s.
        rigs[1].Animator.Enabled = true;
        rigs[1].Animator.CrossFade("swing", 0.2f);
        // The cross-fade is reported at once, before a step, and its 0.2 s end within the three
        // frames that follow.
        Assert.True(rigs[1].Animator.IsInTransition(0));
        _host.StepFrames(3);
        Assert.Equal(2, system.Count);
        Assert.False(rigs[1].Animator.IsInTransition(0));
        Assert.NotEqual(held, rigs[1].Arm.LocalPosition);
    }
}
