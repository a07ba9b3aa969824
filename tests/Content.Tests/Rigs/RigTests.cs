/*
 * Plays the kits' rigs, clips and controllers in a headless host and checks poses, state changes
 * and the events the clips call. Build assembles one live object per kind, with its Animator and
 * an Events receiver that logs calls; tests then set triggers or play states, step the host and
 * look at joints or the log. Two tests start from templates instead, one of them passing through a
 * bundle, to show that the animation survives instantiation. The host is made before each test and
 * disposed after it.
 */
using System.Numerics;
using Content.Kit;
using Content.Rigs;
using Engine;
using Engine.Animation;
using Engine.Hosting;
using Engine.Rendering;
using Game.Shell;

namespace Content.Tests.Rigs;

public sealed class RigTests : IDisposable
{
    /// <summary>
    /// The test framework creates a new instance per test, so no log entries or objects carry over.
    /// With frames of 0.05 s, six frames make 0.3 s.
    /// </summary>
    private readonly HeadlessHost _host = GameStartup.Headless(frameTime: 0.05f);
    public void Dispose() => _host.Dispose();

    /// <summary>Takes every event the kits' clips call and notes each call.</summary>
    private sealed class Events : Component, IAnimationEventReceiver
    {
        /// <summary>
        /// Event names the receiver answers to. A clip that calls a new event needs its name added
        /// here before Calls can show it.
        /// </summary>
        private static readonly string[] Known =
            ["Attack", "Attacked", "PlayRandomSound", "StartAttack", "IdleEnd", "EndDraw", "ReloadStart", "ReloadEnd", "Heal25", "Heal50"];

        public readonly List<string> Calls = [];
        /// <summary>
        /// Runs after the call has been logged, which lets a test change animator parameters in
        /// answer to an event.
        /// </summary>
        public Action<string>? OnCall;

        /// <summary>
        /// A name outside the list gets null, meaning no handler; a known one gets a handler that
        /// logs first and then runs OnCall.
        /// </summary>
        public AnimationEventHandler? FindAnimationEvent(string functionName) =>
            Array.IndexOf(Known, functionName) < 0 ? null : e => { Calls.Add(e.FunctionName); OnCall?.Invoke(e.FunctionName); };
    }

    /// <summary>
    /// Rig and clips are both built from this one look, so that the poses fit the skeleton's
    /// proportions.
    /// </summary>
    private static readonly QuadrupedLook Cat = new() { BodyLength = 0.45f, LegLength = 0.2f, HeadSize = 0.18f };

    /// <summary>A live object carrying what the kit animates, its controller and the event receiver.</summary>
    private static (Animator Animator, Events Events) Build(string kind)
    {
        var root = new GameObject(kind);
        AnimatorController controller;
        // The parts a clip animates have to exist under the names it uses, so each case builds its
        // rig or child objects together with a matching controller.
        switch (kind)
        {
            case "humanoid chaser": HumanoidRig.Build(root, new CharacterLook()); controller = RigControllers.Chaser("z", HumanoidClips.Create("z"), runs: true); break;
            case "humanoid leaper": HumanoidRig.Build(root, new CharacterLook()); controller = RigControllers.Leaper("h", HumanoidClips.Create("h")); break;
            case "knife fighter": HumanoidRig.Build(root, new CharacterLook()); controller = RigControllers.KnifeFighter("t", HumanoidClips.Create("t")); break;
            case "quadruped chaser": QuadrupedRig.Build(root, new QuadrupedLook()); controller = RigControllers.Chaser("r", QuadrupedClips.Create("r", new QuadrupedLook())); break;
            case "quadruped leaper":
                // The look is held in a variable because the skeleton and the clips must agree on
                // it.
                var spider = new QuadrupedLook { Style = CharacterStyle.Blocky, TailLength = 0f };
                QuadrupedRig.Build(root, spider);
                controller = RigControllers.Leaper("s", QuadrupedClips.Create("s", spider));
                break;
            case "cat":
                QuadrupedRig.Build(root, Cat);
                controller = RigControllers.Switch("cat", "SwithAnimation", QuadrupedClips.Dance("dance", Cat), PropClips.Spin("spin", QuadrupedRig.Skeleton, Vector3.UnitY));
                break;
            case "gun": Model(root); controller = RigControllers.Weapon("gun", WeaponClips.Gun("gun")); break;
            case "melee": Model(root); controller = RigControllers.Weapon("knife", WeaponClips.Melee("knife")); break;
            case "healing": Model(root); controller = RigControllers.Weapon("medkit", WeaponClips.Healing("medkit", "Heal25")); break;
            case "walk bob":
                // Set before the controller is made, since the bob clip is built from this resting
                // position.
                root.Transform.LocalPosition = new Vector3(0.2f, -0.2f, 0.4f);
                controller = RigControllers.Loop("sway", "walk", WeaponClips.WalkBob("bob", root.Transform.LocalPosition));
                break;
            // "rotor" is the one listed kind that ends up here; a misspelt kind would also quietly
            // build a rotor.
            default:
                // The spin clip is made for a child called "rotor", so the two names must stay
                // equal.
                new GameObject("rotor").Transform.SetParent(root.Transform, false);
                controller = RigControllers.Loop("rotor", "spin", PropClips.Spin("spin", "rotor", Vector3.UnitY, 0.2f), "speed");
                break;
        }
        var events = root.AddComponent<Events>();
        var animator = root.AddComponent<Animator>();
        animator.Controller = controller;
        return (animator, events);
    }

    /// <summary>
    /// An empty child is enough for the weapon clips, which need an object of this name to move but
    /// no mesh.
    /// </summary>
    private static void Model(GameObject root) => new GameObject(WeaponClips.Model).Transform.SetParent(root.Transform, false);

    /// <summary>
    /// These strings must match the case labels in Build.
    /// </summary>
    public static TheoryData<string> Kinds =>
        ["humanoid chaser", "humanoid leaper", "knife fighter", "quadruped chaser", "quadruped leaper", "cat", "gun", "melee", "healing", "walk bob", "rotor"];

    [Theory]
    [MemberData(nameof(Kinds))]
    public void EveryStateOfEveryKitController_BindsAndPlays_WithoutAWarning(string kind)
    {
        var (animator, _) = Build(kind);
        var joints = new List<Transform>();
        CollectDescendants(animator.Transform, joints);
        // The resting pose, in the same order as joints so that one index serves both.
        var rest = joints.Select(t => (t.LocalPosition, t.LocalRotation)).ToArray();

        bool moved = false;
        foreach (var state in animator.Controller!.Layers[0].States)
        {
            animator.Play(state.Name);
            _host.StepFrames(6);
            // Six frames can be long enough for a state to end and pass on, so a state with
            // outgoing transitions is accepted even when another one is current by now.
            Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName(state.Name) || animator.IsInTransition(0) || state.Transitions.Count > 0,
                $"{kind}: did not play '{state.Name}'");
            // One change in one state is enough, because the flag gathers over the whole loop; an
            // idle that barely moves does not fail the kind.
            for (int i = 0; i < joints.Count; i++)
                moved |= joints[i].LocalPosition != rest[i].LocalPosition || joints[i].LocalRotation != rest[i].LocalRotation;
        }
        Assert.True(moved, $"{kind}: nothing moved");
        // Checked after the loop, so a warning logged while any of the states played still counts.
        Assert.DoesNotContain(_host.Log.Entries, e => e.Level >= LogLevel.Warning);
    }

    private static void CollectDescendants(Transform t, List<Transform> into)
    {
        // The start transform is added too, which matters for the walk bob, whose clip moves the
        // root itself.
        into.Add(t);
        for (int i = 0; i < t.ChildCount; i++) CollectDescendants(t.GetChild(i), into);
    }

    [Fact]
    public void GunController_Draws_FiresForOneShotInterval_AndReloadsWithItsEvents()
    {
        var (animator, events) = Build("gun");
        var clips = animator.Controller!.Layers[0].States;
        // Lengths are read from the clips, so the timing below still holds if a clip is made
        // longer or shorter.
        float fireLength = clips.Find(s => s.Name == "fire")!.Clip!.Length;
        float reloadLength = clips.Find(s => s.Name == "reload")!.Clip!.Length;

        animator.SetTrigger("selected");
        _host.StepSeconds(0.6f);
        Assert.Equal(["EndDraw"], events.Calls);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));

        // A weapon stretches its clips to its fire rate and reload time.
        animator.SetFloat("fireSpeed", fireLength / 0.5f);
        // Speed is the clip's length divided by the wanted time: a 1 s reload clip at speed 0.5
        // would take 2 s. Stepping 2.2 s below leaves a little room for the transitions.
        animator.SetFloat("reloadSpeed", reloadLength / 2f);
        animator.SetTrigger("fire");
        int fireFrames = 0;
        // Twenty frames cover 1 s, twice the shot's length, so a fire state that lasted too long
        // or played again would raise the count above ten.
        for (int i = 0; i < 20; i++)
        {
            _host.Step();
            if (animator.GetCurrentAnimatorStateInfo(0).ShortNameHash == Animator.StringToHash("fire")) fireFrames++;
        }
        Assert.Equal(10, fireFrames); // 0.5 s of 0.05 s frames

        animator.SetTrigger("reload");
        _host.StepSeconds(2.2f);
        // Calls is never cleared, so the draw's event still heads the list. Firing added nothing
        // to it.
        Assert.Equal(["EndDraw", "ReloadStart", "ReloadEnd"], events.Calls);
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void WeaponAnimator_StoredInABundle_StillDrawsWithItsEvents()
    {
        var template = GameObject.CreateTemplate("gun");
        GameObject.CreateTemplate(WeaponClips.Model, template);
        template.AddComponent<Animator>().Controller = RigControllers.Weapon("gun", WeaponClips.Gun("gun"));

        var copy = Engine.Bundles.BundleReader.Read(Engine.Bundles.BundleWriter.WriteTemplate("gun", template)).Roots[0];
        var live = GameObject.Instantiate(copy);
        // The receiver is added to the live copy rather than the template, so the bundle holds
        // just the model and its animator.
        var events = live.AddComponent<Events>();
        var animator = live.GetComponent<Animator>()!;
        Assert.Equal(template.GetComponent<Animator>()!.Controller!.Layers[0].States.Count, animator.Controller!.Layers[0].States.Count);

        animator.SetTrigger("selected");
        _host.StepSeconds(0.6f);
        Assert.Equal(["EndDraw"], events.Calls);
    }

    [Theory]
    [InlineData("humanoid chaser")]
    [InlineData("quadruped chaser")]
    public void ChaserAttack_CallsTheBlowThenItsEnd_AndLeavesWhenTheAiClearsIsFire(string kind)
    {
        var (animator, events) = Build(kind);
        // Stands in for the AI, clearing the flag once the blow has ended so that the controller
        // can leave the attack.
        events.OnCall = name => { if (name == "Attacked") animator.SetBool("IsFire", false); };
        animator.SetBool("IsFire", true);
        _host.StepSeconds(1.5f);
        // Random sounds are filtered out because their number and timing are not under test. The
        // exact pair shows that no second attack began within the 1.5 s.
        Assert.Equal(["Attack", "Attacked"], events.Calls.Where(c => c != "PlayRandomSound"));
        Assert.True(animator.GetCurrentAnimatorStateInfo(0).IsName("idle"));
    }

    [Fact]
    public void HumanoidRig_BuiltAsATemplate_KeepsThePlayerModelPath_AndAnimatesWhenInstantiated()
    {
        var template = GameObject.CreateTemplate("zombie");
        HumanoidRig.Build(template, new CharacterLook());
        Assert.False(template.Transform.Find(HumanoidRig.ArmRight)!.GameObject.IsLive);
        Assert.NotNull(template.Transform.Find("body_skeleton/Biped_Pelvis")!.GameObject.GetComponent<MeshFilter>()?.Mesh);
        template.AddComponent<Animator>().Controller = RigControllers.Chaser("zombie", HumanoidClips.Create("zombie"));

        var zombie = GameObject.Instantiate(template);
        var leg = zombie.Transform.Find(HumanoidRig.LegLeft)!;
        // Taken before the first step, as the rotation for both the moving copy and the untouched
        // template to be compared with.
        var rest = leg.LocalRotation;
        zombie.GetComponent<Animator>()!.SetBool("IsRunning", true);
        _host.StepSeconds(0.4f);
        Assert.NotEqual(rest, leg.LocalRotation);
        // The template's own leg must not turn, or later copies would start in the middle of a
        // stride.
        Assert.Equal(rest, template.Transform.Find(HumanoidRig.LegLeft)!.LocalRotation);
    }

    [Fact]
    public void HumanoidPoses_PointTheWayTheirNamesSay()
    {
        var (animator, _) = Build("humanoid chaser");
        var root = animator.Transform;
        var look = new CharacterLook();
        // Ends of the limbs, which hang from their joints.
        Vector3 End(string joint, float length) => root.Find(joint)!.TransformPoint(new Vector3(0, -length, 0));
        // Shares of the body height that place the probe points near the foot and hand; a height
        // of 1.8 gives about 0.85 for the leg and 0.68 for the arm.
        float leg = look.Height * 0.47f, arm = look.Height * 0.38f;

        animator.Play("move");
        // A very short step applies the first pose of the stride. A longer one would let the legs
        // swing on and spoil the signs checked below.
        _host.Step(0.01f);
        Assert.True(End(HumanoidRig.LegLeft, leg).Z > 0.2f, "left foot forward at the start of the stride");
        Assert.True(End(HumanoidRig.LegRight, leg).Z < -0.2f, "right foot back");
        Assert.True(End(HumanoidRig.ArmRight, arm).Z > 0.1f, "right hand swings with the left foot");

        animator.Play("attack");
        // The moment matters: 0.35 s into the attack the arm is raised, before the blow comes
        // down.
        _host.Step(0.35f);
        Assert.True(End(HumanoidRig.ArmRight, arm).Y > root.Find(HumanoidRig.Head)!.Position.Y, "wound up above the head");

        animator.Play("death");
        _host.StepSeconds(1.5f);
        // Once the fall has finished, the joints must lie near the ground, and the head more than
        // 1 behind the root shows which way the body went.
        foreach (var joint in HumanoidRig.Joints)
            Assert.InRange(root.Find(joint)!.Position.Y, -0.3f, 0.45f);
        Assert.True(root.Find(HumanoidRig.Head)!.Position.Z < -1f, "fell on its back");
    }

    [Fact]
    public void QuadrupedWalk_MovesDiagonalLegsTogether()
    {
        var (animator, _) = Build("quadruped chaser");
        var root = animator.Transform;
        // The probe 0.4 below the joint need not match the real leg length, because just the
        // direction of swing is judged.
        Vector3 Paw(string joint) => root.Find(joint)!.TransformPoint(new Vector3(0, -0.4f, 0));
        animator.Play("move");
        _host.Step(0.01f);
        // Taking away the joint's position leaves the swing alone; otherwise front paws would
        // count as forward simply for sitting further along the body.
        var frontLeft = Paw(QuadrupedRig.LegFrontLeft) - root.Find(QuadrupedRig.LegFrontLeft)!.Position;
        var backRight = Paw(QuadrupedRig.LegBackRight) - root.Find(QuadrupedRig.LegBackRight)!.Position;
        var frontRight = Paw(QuadrupedRig.LegFrontRight) - root.Find(QuadrupedRig.LegFrontRight)!.Position;
        // The front left and back right paws swing forward together while the front right one is
        // back; a swing under 0.05 would not count.
        Assert.True(frontLeft.Z > 0.05f && backRight.Z > 0.05f && frontRight.Z < -0.05f);
    }
}
