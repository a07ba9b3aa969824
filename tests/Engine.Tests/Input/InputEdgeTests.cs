/*
 * Checks how key, button, axis and action state changes from frame to frame under a headless host.
 * A test queues raw input through _host.Input or OnScreenInput, steps the host, then reads the
 * result back. Engine.Input reports the platform side alone, while OnScreenInput reports that side
 * merged with the on-screen controls. Presses and releases become visible only after a step, so
 * the order of queueing, stepping and asserting is what these tests are about. The last tests
 * cover key-name parsing and the default bindings and need no stepping.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Input;

public sealed class InputEdgeTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so key state and bindings start
    /// fresh. At 0.02 s a frame, 50 steps make one second.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 0.02f, bindings: TestBindings());

    /// <summary>The standard axes and a few named buttons, one of them touch-only (no keys).</summary>
    private static InputBindings TestBindings() => InputBindings.StandardAxes()
        .AddButton("Leap", KeyCode.Space)
        .AddButton("Shoot", KeyCode.Mouse0)
        .AddButton("ShootTouch");

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Reads the platform side only, so a key set through OnScreenInput does not show here.
    /// </summary>
    private (bool Down, bool Held, bool Up) Key(KeyCode k) =>
        (Engine.Input.GetKeyDown(k), Engine.Input.GetKey(k), Engine.Input.GetKeyUp(k));

    /// <summary>
    /// Reads the merged view, in which either a bound key or an on-screen press can hold the
    /// button.
    /// </summary>
    private (bool Down, bool Held, bool Up) Button(string name) =>
        (OnScreenInput.GetButtonDown(name), OnScreenInput.GetButton(name), OnScreenInput.GetButtonUp(name));

    /// <summary>
    /// A press gives (down, held) in its first frame and held alone in the next. A release gives up
    /// alone for one frame, then nothing. The named button follows its key through the same frames.
    /// </summary>
    [Fact]
    public void KeysAndButtons_GoDownHeldAndUp_InTheRightFrames()
    {
        _host.Input.Press(KeyCode.Space);
        _host.Step();
        Assert.Equal((true, true, false), Key(KeyCode.Space));
        Assert.True(Engine.Input.GetButtonDown("Leap"));
        _host.Step();
        Assert.Equal((false, true, false), Key(KeyCode.Space));
        Assert.True(Engine.Input.GetButton("Leap"));
        Assert.False(Engine.Input.GetButtonDown("Leap"));
        _host.Input.Release(KeyCode.Space);
        _host.Step();
        Assert.Equal((false, false, true), Key(KeyCode.Space));
        Assert.True(Engine.Input.GetButtonUp("Leap"));
        _host.Step();
        Assert.Equal((false, false, false), Key(KeyCode.Space));

        _host.Input.Press(KeyCode.Mouse0);
        _host.Step();
        Assert.True(Engine.Input.GetMouseButtonDown(0));
        Assert.True(Engine.Input.GetButtonDown("Shoot"));
    }

    [Fact]
    public void OnScreenButtons_MergeWithPlatformButtons()
    {
        OnScreenInput.SetButtonDown("Leap");
        Assert.False(OnScreenInput.GetButton("Leap")); // latched at the next frame start, not mid-frame
        _host.Step();
        Assert.Equal((true, true, false), Button("Leap"));

        // The key joins while the touch still holds; releasing the touch leaves the button held.
        _host.Input.Press(KeyCode.Space);
        _host.Step();
        Assert.True(OnScreenInput.GetButton("Leap"));
        OnScreenInput.SetButtonUp("Leap");
        _host.Step();
        Assert.True(OnScreenInput.GetButton("Leap"), "the key still holds it");
        // With the touch already gone, this removes the last holder, and only now does the merged
        // button report up.
        _host.Input.Release(KeyCode.Space);
        _host.Step();
        Assert.True(OnScreenInput.GetButtonUp("Leap"));

        // Touch-only names exist on the platform side but only the on-screen layer drives them.
        _host.Input.Press(KeyCode.Mouse0);
        _host.Step();
        Assert.False(OnScreenInput.GetButton("ShootTouch"));
        Assert.True(OnScreenInput.GetButton("Shoot"));
    }

    /// <summary>
    /// Both calls land before a step, yet neither is lost: the press takes the first frame and the
    /// release is put off to the second. "Refill" is not in the bindings, so the on-screen layer
    /// also accepts names the platform side does not list.
    /// </summary>
    [Fact]
    public void ATapBetweenTwoFrames_IsSeenAsDownThenUp()
    {
        OnScreenInput.SetButtonDown("Refill");
        OnScreenInput.SetButtonUp("Refill");
        _host.Step();
        Assert.Equal((true, true, false), Button("Refill"));
        _host.Step();
        Assert.Equal((false, false, true), Button("Refill"));
        _host.Step();
        Assert.Equal((false, false, false), Button("Refill"));
    }

    [Fact]
    public void OnScreenKeysAndAxes_WinOverThePlatform_OnlyWhileNonZero()
    {
        OnScreenInput.SetKey(KeyCode.Q, true);
        _host.Step();
        Assert.True(OnScreenInput.GetKeyDown(KeyCode.Q));
        Assert.False(Engine.Input.GetKey(KeyCode.Q), "the platform keyboard never saw it");

        _host.Input.Press(KeyCode.D);
        // 100 frames of 0.02 s are 2 s, long enough for the smoothed axis to reach exactly 1.
        _host.StepFrames(100);
        Assert.Equal(1f, OnScreenInput.GetAxis("Horizontal"));
        OnScreenInput.SetAxis("Horizontal", -0.4f);
        // An on-screen axis value is readable at once, without a step, unlike SetButtonDown.
        // Zeroing it uncovers the keyboard's 1 again, since D is still held.
        Assert.Equal(-0.4f, OnScreenInput.GetAxis("Horizontal"));
        OnScreenInput.SetAxisZero("Horizontal");
        Assert.Equal(1f, OnScreenInput.GetAxis("Horizontal"));
    }

    [Fact]
    public void Axes_SmoothKeysAndScaleMouseMotion()
    {
        _host.Input.Press(KeyCode.W);
        _host.Step();
        float first = Engine.Input.GetAxis("Vertical");
        // One frame into the press the smoothed axis has only begun to climb, while the raw axis
        // is already at its full 1.
        Assert.InRange(first, 0.01f, 0.2f);
        Assert.Equal(1f, Engine.Input.GetAxisRaw("Vertical"));
        _host.StepSeconds(1f);
        Assert.Equal(1f, Engine.Input.GetAxis("Vertical"));

        _host.Input.MoveMouseBy(new Vector2(30, 10));
        _host.Input.Scroll(1f);
        _host.Step();
        // Motion is scaled by 0.1, so 30 across gives 3. The vertical sign flips, so 10 down the
        // screen gives -1. One scroll notch gives 0.1.
        Assert.Equal(3f, Engine.Input.GetAxis("Mouse X"), 4);
        Assert.Equal(-1f, Engine.Input.GetAxis("Mouse Y"), 4);
        Assert.Equal(0.1f, Engine.Input.GetAxis("Mouse ScrollWheel"), 4);
        // Mouse motion belongs to a single frame, so without a new move the axis drops straight
        // back to 0.
        _host.Step();
        Assert.Equal(0f, Engine.Input.GetAxis("Mouse X"));
    }

    [Fact]
    public void KeyboardActions_FireOnceOnThePress_OnlyWhileTheKeyboardDeviceIsOn()
    {
        var performed = new List<string>();
        var slot1 = new InputAction("OneKeyWeapon", KeyCode.Alpha1, KeyCode.Keypad1);
        slot1.Performed += a => performed.Add(a.Name);
        slot1.Enable();

        _host.Input.Press(KeyCode.Alpha1);
        // The key stays down for three frames, but the action fires on the press edge alone.
        _host.StepFrames(3);
        Assert.Equal(["OneKeyWeapon"], performed);

        _host.Input.Release(KeyCode.Alpha1);
        _host.Runtime.Input.KeyboardEnabled = false;
        _host.Step();
        _host.Input.Press(KeyCode.Keypad1);
        _host.Step();
        Assert.Single(performed);
        Assert.True(Engine.Input.GetKey(KeyCode.Keypad1), "plain key reads ignore the device switch");

        _host.Runtime.Input.KeyboardEnabled = true;
        // Keypad1 went down while the device was off, so it is let go for a frame to give the
        // action a new press edge. The count then reaches 2 through the action's second key.
        _host.Input.Release(KeyCode.Keypad1);
        _host.Step();
        _host.Input.Press(KeyCode.Keypad1);
        _host.Step();
        Assert.Equal(2, performed.Count);

        slot1.Disable();
        _host.Input.Release(KeyCode.Keypad1);
        _host.Step();
        _host.Input.Press(KeyCode.Keypad1);
        _host.Step();
        Assert.Equal(2, performed.Count);
    }

    [Theory]
    [InlineData("Keypad1", KeyCode.Keypad1)]
    [InlineData("g", KeyCode.G)]
    [InlineData("LEFTSHIFT", KeyCode.LeftShift)]
    [InlineData(" space ", KeyCode.Space)]
    public void KeyNames_ParseWithoutRegardToCase(string name, KeyCode expected)
    {
        Assert.True(KeyNames.TryParse(name, out var key));
        Assert.Equal(expected, key);
    }

    /// <summary>
    /// Digits are refused too, although Enum.TryParse would accept "42" as a numeric value.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("Keypad10")]
    [InlineData("Count")]
    [InlineData("42")]
    public void KeyNames_RejectUnknownNames(string name) => Assert.False(KeyNames.TryParse(name, out _));

    [Fact]
    public void InputWithoutAHandedTable_HasTheStandardAxesAndNoButtons()
    {
        var bindings = new InputState().Bindings;
        // Sorting the names keeps the comparison independent of the order in which the table
        // enumerates them.
        Assert.Equal(["Horizontal", "Mouse ScrollWheel", "Mouse X", "Mouse Y", "Vertical"], bindings.Axes.Keys.Order());
        Assert.Empty(bindings.Buttons);
    }
}
