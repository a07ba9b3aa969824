/*
 * Exercises the balloon, cable and scrolling-label components on a headless host; xUnit builds a
 * new instance of the class for each test, so no test inherits another's objects. The constructor
 * lays a floor whose top is at y = 0, then a test either builds a bundle's template through Place
 * or assembles its objects by hand. The physics tests position and wire everything first, step the
 * host, and measure only afterwards. The label test steps its component directly and needs no
 * frames.
 */
using System.Numerics;
using Content;
using Content.Tools;
using Engine;
using Engine.Hosting;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.Shell;
using Game.Tools;
using Game.World;

namespace Game.Tests.Tools;

/// <summary>Balloons, cables and the tool gun's scrolling label, on a floor without a player.</summary>
public sealed class AttachmentTests : IDisposable
{
    /// <summary>
    /// The field initialiser runs before the constructor body, so the host is already up when the
    /// floor object is created there.
    /// </summary>
    private readonly HeadlessHost _host = GameStartup.Headless();

    public AttachmentTests()
    {
        // The box is 1 m thick and centred at y = -0.5, which puts its top face at y = 0; heights
        // in the tests can be read as heights above the floor.
        var floor = new GameObject("floor") { Layer = GameLayers.Map };
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(100f, 1f, 100f);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>An attachment bundle's template placed as the spawn menu places it: turned −90° about X.</summary>
    private static GameObject Place(string bundle, Vector3 at)
    {
        // Single throws when the name is missing from the catalogue or listed twice, so a wrong
        // bundle name fails here and not in a later assertion.
        var entry = ContentBuilder.Catalogue().Entries.Single(e => e.Name == bundle);
        return GameObject.Instantiate(entry.Build()[0], at, MathX.Euler(SpawnMenu.SpawnEuler));
    }

    [Fact]
    public void A_balloon_lifts_its_crate_on_a_rope_no_longer_than_its_length()
    {
        var root = Place(AttachmentBundles.Balloon, new Vector3(0f, 1f, 0f));
        var balloon = root.GetComponentInChildren<BalloonController>()!;
        var crate = balloon.ObjectToLift!;
        // The transform is live, so the starting height has to be copied before the host is
        // stepped.
        float startY = crate.Position.Y;
        _host.StepSeconds(3f);

        Assert.True(crate.Position.Y > startY + 1f, $"lifted from {startY} to {crate.Position.Y}");
        Assert.True(balloon.Transform.Position.Y > crate.Position.Y, $"{balloon.Transform.Position} over {crate.Position}");
        Assert.True(Vector3.Distance(balloon.Transform.Position, crate.Position) <= balloon.RopeLength + 0.1f, $"{balloon.Transform.Position} to {crate.Position}");
        // Hanging inside the balloon's reach, the crate is carried, not simulated.
        Assert.True(balloon.ObjectBody!.IsKinematic);
        var rope = balloon.LineRenderer!;
        // The comparison is exact: both rope ends must be the very positions the two objects have
        // after the last step.
        Assert.Equal((balloon.Transform.Position, crate.Position), (rope.GetPosition(0), rope.GetPosition(1)));
    }

    [Fact]
    public void An_object_farther_than_the_rope_is_pulled_to_the_rope_length_on_the_first_step()
    {
        var balloon = new GameObject("balloon");
        balloon.Transform.Position = new Vector3(0f, 10f, 0f);
        balloon.AddComponent<SphereCollider>().Radius = 0.3f;
        // Gravity is off on both bodies, so only the controller can change the 5 m between them.
        balloon.AddComponent<Rigidbody>().UseGravity = false;
        var load = new GameObject("load");
        load.Transform.Position = new Vector3(0f, 5f, 0f);
        load.AddComponent<BoxCollider>();
        load.AddComponent<Rigidbody>().UseGravity = false;
        var lift = balloon.AddComponent<BalloonController>();
        lift.ObjectToLift = load.Transform;
        // The wait ends at the first step with a gap under 4.9 m. A gradual pull would stop just
        // below 4.9, so finding 3 m right afterwards proves the whole correction came in one step.
        // If nothing moves, the ignored timeout still shows up as 5 m in the next assertion.
        _host.StepUntil(() => Vector3.Distance(balloon.Transform.Position, load.Transform.Position) < 4.9f, 1f);
        Assert.Equal(3f, Vector3.Distance(balloon.Transform.Position, load.Transform.Position), 1);
    }

    [Fact]
    public void A_cable_holds_a_crate_hanging_from_a_frozen_one_and_draws_itself_between_them()
    {
        var root = Place(AttachmentBundles.Cable, new Vector3(0f, 6f, 0f));
        var cable = root.GetComponent<Cable>()!;
        // A kinematic first box is a fixed anchor, so all movement measured below belongs to the
        // second box.
        cable.Box1!.GameObject.GetComponent<Rigidbody>()!.IsKinematic = true;
        float length = Vector3.Distance(cable.Box1.Position, cable.Box2!.Position);
        float lowest = float.MaxValue, longest = 0f;
        for (int frame = 0; frame < 240; frame++)
        {
            _host.Step();
            // Extremes are gathered on each frame because the end pose alone would miss a brief
            // drop or stretch in mid-swing.
            lowest = MathF.Min(lowest, cable.Box2.Position.Y);
            longest = MathF.Max(longest, Vector3.Distance(cable.Box1.Position, cable.Box2.Position));
        }

        var hanging = cable.Box2.Position;
        // It swings down under the frozen crate on the cable and never drops to the floor.
        Assert.True(lowest < cable.Box1.Position.Y - 1.5f, $"swung down to {lowest}");
        Assert.True(lowest > 3f, $"held up, at {lowest}");
        // The lower bound holds only if the cable reaches at least its built length; the upper one
        // allows it 30% of stretch.
        Assert.InRange(longest, length, length * 1.3f);
        Assert.NotNull(cable.SpringJoint1);
        Assert.NotNull(cable.SpringJoint2);
        var line = cable.LineRenderer!;
        Assert.Equal((Cable.LineWidth, cable.Box1.Position, hanging), (line.StartWidth, line.GetPosition(0), line.GetPosition(1)));
    }

    [Fact]
    public void The_mode_label_marches_the_translated_name_through_five_characters_with_a_blank_between_laps()
    {
        var go = new GameObject("label");
        go.AddComponent<RectTransform>();
        var label = go.AddComponent<TextLabel>();
        var text = go.AddComponent<ScrollingText>();
        text.Label = label;
        text.Tool = go;
        // The language is chosen before ResetText, because the label is built from the translated
        // name.
        Engine.Localization.Localizer.Current = Engine.Localization.Language.English;
        text.ResetText("Remover");
        var shown = new List<string> { label.Text };
        for (int i = 0; i < 9; i++)
        {
            text.Step();
            shown.Add(label.Text);
        }
        // The window is five characters wide. "Remover" enters from the right, fills it after four
        // steps as "Remov", and "ver R" shows the single blank before the name starts again.
        Assert.Equal(["    R", "   Re", "  Rem", " Remo", "Remov", "emove", "mover", "over ", "ver R", "er Re"], shown);
    }
}
