/*
 * Drives UI controls through simulated clicks, typing and value changes, then checks what their
 * events deliver. Calls stored on an event name a method that FakeMenu has registered with
 * UiMethods, and FakeMenu records each one in Calls so that order and arguments can be compared.
 * The same stored calls are followed through a bundle and through Instantiate, where they must
 * reach the copied menu. Input takes effect when the host steps, so tests lay out controls with
 * one step before clicking and step again after typing. The remaining tests cover text entry,
 * colour picking and immediate-mode labels.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Tests.UI;

public sealed class ControlWiringTests : IDisposable
{
    private readonly UiTestKit _ui = new();
    public void Dispose() => _ui.Dispose();

    /// <summary>A menu-like component whose public methods panels call with fixed arguments.</summary>
    public sealed class FakeMenu : Component
    {
        public readonly List<string> Calls = [];

        /// <summary>
        /// A static constructor runs before the first instance is created, so the names are
        /// registered by the time any stored call can target a FakeMenu.
        /// </summary>
        static FakeMenu()
        {
            UiMethods.Register<FakeMenu>("change_gamemode", (m, a) => m.Calls.Add("mode " + a.String));
            UiMethods.Register<FakeMenu>("SetControl", (m, a) => m.Calls.Add("control " + a.Int));
            UiMethods.Register<FakeMenu>("ToggleSound", (m, a) => m.Calls.Add("sound " + a.Bool));
            UiMethods.Register<FakeMenu>("OnSensitivityChanged", m => m.Calls.Add("sensitivity"));
        }
    }

    [Fact]
    public void StoredCalls_ReachTheTargetMethodWithTheirArgument()
    {
        var menu = new GameObject("MenuSystem").AddComponent<FakeMenu>();
        var zombie = UiTestKit.At(UiBuilder.Button(_ui.Root, "zombie"), new Vector2(0, 0), new Vector2(100, 40));
        // Both calls hang on one event and run in the order they were added, so a single click
        // records two entries.
        zombie.OnClick.Calls.Add(UiCall.To(menu, "change_gamemode", "zombie"));
        zombie.OnClick.Calls.Add(UiCall.To(menu, "SetControl", 1));
        var sound = UiTestKit.At(UiBuilder.Toggle(_ui.Root, "sound", true), new Vector2(0, 100), new Vector2(200, 32));
        // WithValue passes on the control's new value, while To sends the argument fixed here. The
        // toggle starts on, so one click delivers False.
        sound.OnValueChanged.Calls.Add(UiCall.WithValue(menu, "ToggleSound"));
        var slider = UiTestKit.At(UiBuilder.Slider(_ui.Root, 0, 1, 0), new Vector2(0, 200), new Vector2(224, 32));
        slider.OnValueChanged.Calls.Add(UiCall.To(menu, "OnSensitivityChanged"));
        _ui.Host.Step();

        _ui.Click(new Vector2(50, 20));
        _ui.Click(new Vector2(10, 116));
        // Setting the value from code raises the event just as a user's change does.
        slider.Value = 0.5f;
        Assert.Equal(["mode zombie", "control 1", "sound False", "sensitivity"], menu.Calls);
    }

    [Fact]
    public void A_panel_read_from_a_bundle_keeps_its_controls_stored_calls_and_starting_values()
    {
        Bundles.BundleFixtures.EnsureRegistered();
        byte[]? bytes = null;
        // Built where no runtime runs, as the content build does: the objects are templates.
        var builder = new Thread(() =>
        {
            var panel = UiBuilder.Object("panel", null);
            var menu = panel.AddComponent<FakeMenu>();
            UiBuilder.Toggle(panel.Transform, "sound", true).OnValueChanged.Calls.Add(UiCall.WithValue(menu, "ToggleSound"));
            UiBuilder.Slider(panel.Transform, 5f, 90f, 45f).OnValueChanged.Calls.Add(UiCall.To(menu, "OnSensitivityChanged"));
            UiBuilder.Dropdown(panel.Transform, ["keyboard", "touch"], 1).OnValueChanged.Calls.Add(UiCall.WithValue(menu, "SetControl"));
            bytes = Engine.Bundles.BundleWriter.WriteTemplate("panel", panel);
        });
        builder.Start();
        // The main thread must wait here, because bytes is only assigned at the end of the builder
        // thread.
        builder.Join();

        var template = Engine.Bundles.LoadedBundles.Current.Open(bytes)!.LoadTemplate("panel")!;
        var copy = GameObject.Instantiate(template, _ui.Root);
        var toggle = copy.GetComponentInChildren<Toggle>()!;
        var slider = copy.GetComponentInChildren<Slider>()!;
        var dropdown = copy.GetComponentInChildren<Dropdown>()!;
        // These are the values given when the panel was built, so they survived writing and
        // loading. The changes below must differ from them to raise events.
        Assert.Equal((true, 45f, 1), (toggle.IsOn, slider.Value, dropdown.Value));
        toggle.IsOn = false;
        slider.Value = 50f;
        dropdown.Value = 0;
        // The calls land on the menu inside the copy, so the stored target was restored as a link
        // within the panel.
        Assert.Equal(["sound False", "sensitivity", "control 0"], copy.GetComponent<FakeMenu>()!.Calls);
    }

    [Fact]
    public void UnknownMethod_LogsOnce_AndOtherCallsStillRun()
    {
        var menu = new GameObject("MenuSystem").AddComponent<FakeMenu>();
        var button = UiTestKit.At(UiBuilder.Button(_ui.Root, "b"), new Vector2(0, 0), new Vector2(100, 40));
        button.OnClick.Calls.Add(UiCall.To(menu, "no_such_method"));
        button.OnClick.Calls.Add(UiCall.To(menu, "SetControl", 0));
        _ui.Host.Step();
        _ui.Click(new Vector2(50, 20));
        // The second click shows that the unknown name is reported once, not per click, while the
        // valid call runs both times.
        _ui.Click(new Vector2(50, 20));
        Assert.Equal(["control 0", "control 0"], menu.Calls);
        Assert.Single(_ui.Host.Log.Entries, e => e.Message.Contains("no_such_method"));
    }

    [Fact]
    public void InstantiatedPanel_CallsItsOwnCopyOfTheTarget()
    {
        var panel = UiBuilder.Object("Panel", _ui.Root);
        panel.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 100));
        var menu = panel.AddComponent<FakeMenu>();
        var button = UiTestKit.At(UiBuilder.Button(panel.Transform, "go"), Vector2.Zero, new Vector2(100, 40));
        // The target sits on the panel being copied, so Instantiate must point the copied button
        // at the copied menu.
        button.OnClick.Calls.Add(UiCall.To(menu, "change_gamemode", "cubes"));

        var copy = GameObject.Instantiate(panel, _ui.Root);
        // Moves the copy clear of the original: its button covers X 500 to 600, so the click at
        // 550 cannot hit the first one.
        copy.Rect().AnchoredPosition = new Vector2(500, 0);
        _ui.Host.Step();
        _ui.Click(new Vector2(550, 20));
        Assert.Equal(["mode cubes"], copy.GetComponent<FakeMenu>()!.Calls);
        Assert.Empty(menu.Calls);
    }

    [Fact]
    public void InputField_TakesTypedTextWhileFocused_AndEndsOnReturn()
    {
        var field = UiTestKit.At(UiBuilder.InputField(_ui.Root, "Search"), new Vector2(0, 0), new Vector2(300, 44));
        var changes = new List<string>();
        var ended = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ended.Add);
        _ui.Host.Step();

        // No field has focus, so this text must be lost and not saved up for the field that gains
        // focus later.
        _ui.Host.Input.Type("ignored");
        _ui.Host.Step();
        Assert.Equal("", field.Text);
        Assert.True(field.Placeholder!.Enabled);

        _ui.Click(new Vector2(100, 20));
        Assert.True(field.IsFocused);
        _ui.Host.Input.Type("зом");
        _ui.Host.Step();
        // The window paints after the frame-start pass; painting must not read the typing again.
        UiSystem.For(_ui.Host.Runtime).Paint(new RecordingPainter(), new Vector2(1280, 720));
        Assert.Equal("зом", field.Text);
        // The backspace removes the x typed just before it, so this frame adds only b.
        _ui.Host.Input.Type("bx\b");
        _ui.Host.Step();
        Assert.Equal("зомb", field.Text);
        Assert.False(field.Placeholder.Enabled);

        _ui.Host.Input.Press(KeyCode.Return);
        _ui.Host.Step();
        _ui.Host.Input.Release(KeyCode.Return);
        Assert.False(field.IsFocused);
        Assert.Equal(["зом", "зомb"], changes);   // one change per frame, whatever was typed in it
        Assert.Equal(["зомb"], ended);

        _ui.Click(new Vector2(100, 20));
        // The point lies outside the 300x44 field. The end event fires again although the text did
        // not change during this second edit.
        _ui.Click(new Vector2(900, 600));   // a press elsewhere ends editing too
        Assert.False(field.IsFocused);
        Assert.Equal(2, ended.Count);
    }

    [Fact]
    public void ColorPicker_SetsColourFromTheSquareAndTheStrip()
    {
        var picker = UiTestKit.At(UiBuilder.ColorPicker(_ui.Root), new Vector2(0, 0), new Vector2(260, 200));
        var colours = new List<Color>();
        picker.OnColorChanged.AddListener(colours.Add);
        _ui.Host.Step();

        // Square spans x 0..212, y 0..156 (strip 32 wide + 16 gap on the right, preview 32 + 12 gap below).
        _ui.Click(new Vector2(211.9f, 0.1f));      // full saturation and brightness
        // The strip starts at X 228 (212 + 16), so 230 is inside it. A third of the hue circle is
        // 120 degrees, pure green at full saturation and brightness.
        _ui.Click(new Vector2(230f, 156f / 3f));  // hue a third of the way: green
        var c = picker.Color;
        Assert.Equal(0f, c.R, 2);
        Assert.Equal(1f, c.G, 2);
        Assert.Equal(0f, c.B, 2);
        Assert.Equal(2, colours.Count);
        Assert.Equal(c, picker.Preview!.Color);

        // A colour set from code is read back to three decimals, which leaves room for rounding in
        // the picker's own colour model.
        picker.Color = new Color(0.2f, 0.4f, 0.8f);
        Assert.Equal(0.2f, picker.Color.R, 3);
        Assert.Equal(0.4f, picker.Color.G, 3);
        Assert.Equal(0.8f, picker.Color.B, 3);
    }

    [Fact]
    public void ImmediateModeLabels_StackOnePerLineInTheirArea()
    {
        var overlay = new GameObject("overlay").AddComponent<GuiProbe>();
        _ui.Host.Step();
        var labels = Gui.Labels;
        Assert.Equal(3, labels.Count);
        Assert.Equal(new GuiLabel(new UiRect(10, 10, 300, Gui.LineHeight), "=== УПРАВЛЕНИЕ ==="), labels[0]);
        // The first label sits at the area's top, Y 10, and each later one a line lower, so the
        // third is two lines down.
        Assert.Equal(10 + 2 * Gui.LineHeight, labels[2].Rect.Y);
        Assert.Equal("ДВИГАТЕЛЬ: ВКЛ", labels[2].Text);
        overlay.Enabled = false;
        _ui.Host.Step();
        // Labels last for one frame: once the probe is disabled, nothing adds them again and the
        // list is empty.
        Assert.Empty(Gui.Labels);
    }

    private sealed class GuiProbe : Component, IGuiDrawable
    {
        public void OnGui()
        {
            // The area sets the origin and width of the labels that follow, until EndArea.
            Gui.BeginArea(new UiRect(10, 10, 300, 200));
            Gui.LayoutLabel("=== УПРАВЛЕНИЕ ===");
            Gui.LayoutLabel("W: ВВЕРХ");
            Gui.LayoutLabel("ДВИГАТЕЛЬ: ВКЛ");
            Gui.EndArea();
        }
    }
}
