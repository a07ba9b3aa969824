/*
 * Checks how mouse and touch input reaches UI controls on a headless 1280x720 canvas, with
 * coordinates measured from the top-left corner and y growing downward. Each test builds its
 * controls, runs a frame, feeds pointer input and then reads listener counts or control state. The
 * kit's mouse helpers run one frame per action, while touches are only queued and need an explicit
 * Step. The test framework creates a new instance for each test, so each gets its own host and
 * disposes it afterwards.
 */
using System.Numerics;
using Engine.UI;
using EngineInput = Engine.Input;

namespace Engine.Tests.UI;

public sealed class PointerRoutingTests : IDisposable
{
    private readonly UiTestKit _ui = new();
    public void Dispose() => _ui.Dispose();

    /// <summary>
    /// Hooks the button to a list the caller shares between several buttons, so one list records
    /// both which button was clicked and in what order.
    /// </summary>
    private static (Button Button, List<string> Clicks) Counted(Button button, string name, List<string> clicks)
    {
        button.OnClick.AddListener(() => clicks.Add(name));
        return (button, clicks);
    }

    [Fact]
    public void ClickOnOverlappingButtons_ReachesOnlyTheTopOne()
    {
        var clicks = new List<string>();
        // The rectangles overlap: the first covers x 100..300, y 100..160 and the second x
        // 150..350, y 110..170. The point 200,130 lies in both, 120,130 only in the first.
        var below = UiTestKit.At(UiBuilder.Button(_ui.Root, "below"), new Vector2(100, 100), new Vector2(200, 60));
        var above = UiTestKit.At(UiBuilder.Button(_ui.Root, "above"), new Vector2(150, 110), new Vector2(200, 60));
        Counted(below, "below", clicks);
        Counted(above, "above", clicks);
        _ui.Host.Step();

        _ui.Click(new Vector2(200, 130));   // inside both: the later sibling is on top
        _ui.Click(new Vector2(120, 130));   // only the lower one
        Assert.Equal(["above", "below"], clicks);

        above.Transform.SetAsFirstSibling(); // now drawn first, so underneath
        _ui.Click(new Vector2(200, 130));
        Assert.Equal(["above", "below", "below"], clicks);
    }

    [Fact]
    public void ReleaseOutsideThePressedButton_IsNoClick()
    {
        int clicks = 0;
        var button = UiTestKit.At(UiBuilder.Button(_ui.Root, "b"), new Vector2(100, 100), new Vector2(100, 40));
        button.OnClick.AddListener(() => clicks++);
        _ui.Host.Step();
        _ui.Press(new Vector2(120, 120));
        // The button covers x 100..200, y 100..140, so the press starts inside it and the pointer
        // is far outside when the release comes. A click needs both ends on the button.
        _ui.MoveTo(new Vector2(600, 600));
        _ui.Release();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void CanvasGroupAtZeroOpacity_HidesTheSubtreeFromInput()
    {
        int clicks = 0;
        var panel = UiTestKit.At(UiBuilder.Panel(_ui.Root, UiStyle.Panel), new Vector2(0, 0), new Vector2(400, 400));
        var group = panel.GameObject.AddComponent<CanvasGroup>();
        var button = UiTestKit.At(UiBuilder.Button(panel.Transform, "hidden"), new Vector2(50, 50), new Vector2(100, 40));
        button.OnClick.AddListener(() => clicks++);
        _ui.Host.Step();

        group.Alpha = 0f;
        _ui.Click(new Vector2(80, 70));
        Assert.Equal(0, clicks);
        // The panel covers this point as well, so the result shows that the group's whole subtree
        // is skipped, not just the button.
        Assert.False(EventSystem.IsPointerOverUi());

        // Partly transparent still counts as visible: only the opacity changes here, and the same
        // click now lands.
        group.Alpha = 0.5f;
        _ui.Click(new Vector2(80, 70));
        Assert.Equal(1, clicks);
        Assert.True(EventSystem.IsPointerOverUi());

        // The group switches off controls beneath it without hiding them: the count stays at 1 and
        // the button reports Disabled although its own settings were not touched.
        group.Interactable = false;
        _ui.Click(new Vector2(80, 70));
        Assert.Equal(1, clicks);
        Assert.Equal(SelectionState.Disabled, button.State);
    }

    [Fact]
    public void DragInsideScrollView_MovesContent_AndTheButtonUnderIt_DoesNotClick()
    {
        var scroll = UiTestKit.At(UiBuilder.ScrollView(_ui.Root, out var content), new Vector2(100, 100), new Vector2(300, 200));
        // With no limits and no inertia the content follows the pointer exactly, which lets the
        // distance be checked to a hundredth of a unit.
        scroll.MovementType = ScrollMovement.Unrestricted;
        scroll.Inertia = false;
        int clicks = 0;
        // Ten rows of 50 make at least 500 units of content in a view 200 high. They share one
        // counter, so a click on any row would show.
        for (int i = 0; i < 10; i++)
        {
            var item = UiBuilder.Button(content.Transform, "item " + i);
            item.Rect().SizeDelta = new Vector2(0, 50);
            item.OnClick.AddListener(() => clicks++);
        }
        _ui.Host.Step();
        var before = content.AnchoredPosition;

        // Five moves of 20 units upward. The content travels with the pointer, so what was under
        // it at the press is still there at the release; a count of zero shows that the drag
        // cancelled the click.
        _ui.Drag(new Vector2(250, 250), new Vector2(250, 150));
        Assert.Equal(0, clicks);
        Assert.Equal(before.Y - 100f, content.AnchoredPosition.Y, 0.01f);
        Assert.Equal(before.X, content.AnchoredPosition.X);

        // Writing the position moves what is drawn and hit.
        content.AnchoredPosition = before;
        // With the position restored, this point is 35 units below the top of the view and hits a
        // row again. It also shows that the finished drag does not block later clicks.
        _ui.Click(new Vector2(250, 135));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void ClampedScrollView_StopsAtTheEnds()
    {
        var scroll = UiTestKit.At(UiBuilder.ScrollView(_ui.Root, out var content), new Vector2(0, 0), new Vector2(300, 200));
        scroll.MovementType = ScrollMovement.Clamped;
        for (int i = 0; i < 6; i++) UiBuilder.Panel(content.Transform, UiStyle.Panel).Rect().SizeDelta = new Vector2(0, 50);
        _ui.Host.Step();
        float contentHeight = content.Rect.Height;
        // Six rows of 50 are 300 on their own, so the content's height must include the space
        // around or between them.
        Assert.True(contentHeight > 300f);

        // Pulls up by 2190 units, far more than the content can travel, so the final position
        // comes from the clamp and not from the drag.
        _ui.Drag(new Vector2(150, 190), new Vector2(150, -2000), steps: 10);
        // The furthest position is the content height less the view's 200: content 340 high would
        // stop at -140.
        Assert.Equal(-(contentHeight - 200f), content.AnchoredPosition.Y, 0.5f);
        // The opposite pull of 2990 units must end exactly where the content began, at zero.
        _ui.Drag(new Vector2(150, 10), new Vector2(150, 3000), steps: 10);
        Assert.Equal(0f, content.AnchoredPosition.Y, 0.5f);
    }

    [Fact]
    public void SliderAndDropdown_RaiseTheirValueEventOncePerChange()
    {
        // The 224 width less 12 at each side leaves a 200-unit track for the range 0..10, so one
        // whole value is 20 units wide.
        var slider = UiTestKit.At(UiBuilder.Slider(_ui.Root, 0f, 10f, 0f), new Vector2(100, 100), new Vector2(224, 32));
        slider.WholeNumbers = true;
        var values = new List<float>();
        slider.OnValueChanged.AddListener(values.Add);
        _ui.Host.Step();

        // Track spans x 112..312 (12-unit insets); press at the middle, hold still, then drag to the end.
        _ui.Press(new Vector2(212, 116));
        // A frame with the button held and the pointer still must not raise the event again.
        _ui.Host.Step();
        // One unit further gives 5.05, which rounds back to 5, so no event is raised.
        _ui.MoveTo(new Vector2(213, 116));
        // 230 gives 5.9 and so 6, 250 gives 7, and so on until 310 gives 10. The moves from 330 to
        // 390 are past the track's end and stay clamped at 10, adding no events.
        for (int x = 230; x <= 400; x += 20) _ui.MoveTo(new Vector2(x, 116));
        _ui.Release();
        Assert.Equal([5f, 6f, 7f, 8f, 9f, 10f], values);
        // Neither line may raise the event: the first writes the value already held, the second
        // changes it silently.
        slider.Value = 10f;
        slider.SetValueWithoutNotify(3f);
        Assert.Equal(6, values.Count);

        // The control ends at y 144, which puts the top of its opened list at 148, the base of the
        // click positions below.
        var dropdown = UiTestKit.At(UiBuilder.Dropdown(_ui.Root, ["Keypad1", "Keypad2", "Keypad3"]), new Vector2(500, 100), new Vector2(240, 44));
        var picked = new List<int>();
        dropdown.OnValueChanged.AddListener(picked.Add);
        _ui.Host.Step();

        _ui.Click(new Vector2(600, 120));               // open
        Assert.True(dropdown.IsExpanded);
        _ui.Host.Step();
        _ui.Click(new Vector2(600, 148 + 4 + 40 + 20)); // second option (list starts 4 below, items 40 high, 4 padding)
        Assert.False(dropdown.IsExpanded);
        _ui.Click(new Vector2(600, 120));
        _ui.Host.Step();
        _ui.Click(new Vector2(600, 148 + 4 + 40 + 20)); // same option again: no event
        _ui.Click(new Vector2(600, 120));
        _ui.Host.Step();
        _ui.Click(new Vector2(1000, 600));              // outside: closes, no change
        Assert.False(dropdown.IsExpanded);
        // Three openings give one event with the zero-based index 1, because picking the current
        // option and closing from outside change nothing.
        Assert.Equal([1], picked);
        Assert.Equal("Keypad2", dropdown.CaptionText!.Text);
    }

    [Fact]
    public void Toggle_FlipsOnClick_AndShowsItsCheckmark()
    {
        var toggle = UiTestKit.At(UiBuilder.Toggle(_ui.Root, "Sound", true), new Vector2(10, 10), new Vector2(200, 32));
        var states = new List<bool>();
        toggle.OnValueChanged.AddListener(states.Add);
        _ui.Host.Step();
        // The two clicks land near the left edge and well to the right in the same 200-wide row,
        // so the label area flips the toggle as well as the box.
        _ui.Click(new Vector2(20, 26));
        _ui.Click(new Vector2(150, 26));
        Assert.Equal([false, true], states);
        // Two flips bring it back to on, so the checkmark graphic must be enabled again.
        Assert.True(toggle.Graphic!.Enabled);
    }

    [Fact]
    public void TouchesAreSeparatePointers_JoystickAndButtonAtOnce()
    {
        var stick = UiTestKit.At(UiBuilder.Joystick(_ui.Root, 200f), new Vector2(100, 400), new Vector2(200, 200));
        var jump = UiTestKit.At(UiBuilder.VirtualButton(_ui.Root, "Jump", "Jump"), new Vector2(1000, 500), new Vector2(100, 100));
        _ui.Host.Step();
        var input = _ui.Host.Runtime.Input;
        var centre = new Vector2(200, 500);

        // Both fingers are queued before a single Step, so they begin in the same frame and must
        // be told apart by their ids, 0 and 1.
        _ui.Host.Input.Touch(new Touch(0, centre, Vector2.Zero, TouchPhase.Began));
        _ui.Host.Input.Touch(new Touch(1, new Vector2(1050, 550), Vector2.Zero, TouchPhase.Began));
        _ui.Host.Step();
        Assert.True(OnScreenInput.GetButtonDown("Jump"));
        for (int i = 1; i <= 4; i++)
        {
            _ui.Host.Input.Touch(new Touch(0, centre + new Vector2(0, -30 * i), new Vector2(0, -30), TouchPhase.Moved));
            // The resting finger is reported again in every frame, since a finger missing from a
            // frame counts as lifted, as the end of this test shows.
            _ui.Host.Input.Touch(new Touch(1, new Vector2(1050, 550), Vector2.Zero, TouchPhase.Stationary));
            _ui.Host.Step();
        }
        // 120 units up against a range of 70: full deflection upward.
        Assert.Equal(1f, OnScreenInput.GetAxis("Vertical"), 0.001f);
        // The finger moved straight up, so nothing may leak into the other axis. This reads the
        // runtime's input, where the stick's values must arrive too.
        Assert.Equal(0f, input.GetVirtualAxis("Horizontal"), 0.001f);
        Assert.True(OnScreenInput.GetButton("Jump"));
        Assert.True(EventSystem.IsPointerOverUi());

        // Only finger 0 is reported, as ended; nothing is queued for finger 1, which held the
        // button.
        _ui.Host.Input.Touch(new Touch(0, centre, Vector2.Zero, TouchPhase.Ended));
        _ui.Host.Step();   // finger 1 vanished without an end phase: released too
        Assert.Equal(0f, input.GetVirtualAxis("Vertical"));
        Assert.Equal(Vector2.Zero, stick.Direction);
        _ui.Host.Step();
        Assert.False(OnScreenInput.GetButton("Jump"));
        Assert.False(jump.Pressed);
    }

    [Fact]
    public void ControlsDestroyedMidPress_GetNoFurtherEvents()
    {
        int clicks = 0;
        var button = UiTestKit.At(UiBuilder.Button(_ui.Root, "b"), new Vector2(0, 0), new Vector2(100, 40));
        button.OnClick.AddListener(() => clicks++);
        var scroll = UiTestKit.At(UiBuilder.ScrollView(_ui.Root, out _), new Vector2(300, 0), new Vector2(200, 200));
        _ui.Host.Step();

        _ui.Press(new Vector2(50, 20));
        GameObject.Destroy(button.GameObject);
        // Runs a frame with the mouse still down, so the release comes after the pressed button is
        // gone and must find no target.
        _ui.Host.Step();
        _ui.Release();
        Assert.Equal(0, clicks);

        _ui.Press(new Vector2(400, 100));
        _ui.MoveTo(new Vector2(400, 150));
        // No frame runs between this and the next move, so the drag goes on while its target is
        // already marked as destroyed.
        GameObject.Destroy(scroll.GameObject);
        _ui.MoveTo(new Vector2(400, 180));
        _ui.Release();
        // The pointer rests at 400,180, inside the area the scroll view used to cover, so a
        // leftover hit target would show up here.
        Assert.False(EventSystem.IsPointerOverUi());
    }

    [Fact]
    public void LongDropdownList_Scrolls()
    {
        var options = new List<string>();
        for (int i = 0; i < 20; i++) options.Add("option " + i);
        var dropdown = UiTestKit.At(UiBuilder.Dropdown(_ui.Root, options), new Vector2(100, 40), new Vector2(240, 44));
        _ui.Host.Step();
        _ui.Click(new Vector2(200, 60));
        _ui.Host.Step();
        // Seven rows of 40 show below the control (list top at 88, 4 padding): wheel down by two notches of 40.
        _ui.Host.Input.MoveMouseTo(new Vector2(200, 200));
        _ui.Host.Input.Scroll(-2f);
        _ui.Host.Step();
        // This is the middle of the first visible row. Two notches scrolled 80 units, or two rows,
        // so that row is now option 2 instead of option 0.
        _ui.Click(new Vector2(200, 88 + 4 + 20));
        Assert.Equal(2, dropdown.Value);
    }

    [Fact]
    public void TouchTap_ClicksAButton()
    {
        int clicks = 0;
        var button = UiTestKit.At(UiBuilder.Button(_ui.Root, "tap"), new Vector2(100, 100), new Vector2(200, 60));
        button.OnClick.AddListener(() => clicks++);
        _ui.Host.Step();
        // Uses finger id 3, so a tap must not depend on the first finger's id being 0.
        _ui.Host.Input.Touch(new Touch(3, new Vector2(150, 120), Vector2.Zero, TouchPhase.Began));
        _ui.Host.Step();
        Assert.Equal(SelectionState.Pressed, button.State);
        // The finger lifts 2 units right and 1 down from where it began; so small a shift must
        // remain a tap and not become a drag.
        _ui.Host.Input.Touch(new Touch(3, new Vector2(152, 121), Vector2.Zero, TouchPhase.Ended));
        _ui.Host.Step();
        Assert.Equal(1, clicks);
        // A lifted finger leaves no hover behind, so the button returns straight to Normal.
        Assert.Equal(SelectionState.Normal, button.State);
    }

    [Fact]
    public void Touchpad_FeedsThisFramesMotion_ThenZero()
    {
        var pad = UiBuilder.Touchpad(_ui.Root);
        pad.Rect().Fill(640, 0, 0, 0);
        _ui.Host.Step();
        _ui.Host.Input.Touch(new Touch(0, new Vector2(900, 400), Vector2.Zero, TouchPhase.Began));
        _ui.Host.Step();
        _ui.Host.Input.Touch(new Touch(0, new Vector2(930, 390), new Vector2(30, -10), TouchPhase.Moved));
        _ui.Host.Step();
        // The axes give a tenth of the frame's motion, with y turned so that up is positive:
        // 30,-10 becomes 3 and 1.
        Assert.Equal(3f, OnScreenInput.GetAxis("Touchpad X"), 3);
        Assert.Equal(1f, OnScreenInput.GetAxis("Touchpad Y"), 3);
        // The finger stays down without moving, so the axis drops to zero while the pad still
        // counts as touched. Motion must not carry over from the frame before.
        _ui.Host.Input.Touch(new Touch(0, new Vector2(930, 390), Vector2.Zero, TouchPhase.Stationary));
        _ui.Host.Step();
        Assert.Equal(0f, OnScreenInput.GetAxis("Touchpad X"));
        Assert.True(pad.Touched);
    }

    [Fact]
    public void KeyButton_FeedsTheOnScreenKey()
    {
        var key = UiTestKit.At(UiBuilder.VirtualButton(_ui.Root, "1", "", KeyCode.Keypad1), new Vector2(0, 0), new Vector2(80, 80));
        _ui.Host.Step();
        _ui.Press(new Vector2(40, 40));
        Assert.True(OnScreenInput.GetKeyDown(KeyCode.Keypad1));
        // The on-screen key is kept apart from the real keyboard: code that asks only the engine's
        // input does not see it.
        Assert.False(EngineInput.GetKey(KeyCode.Keypad1));
        // One frame later the key is still held, but its down edge has passed; the edge lasts a
        // single frame.
        _ui.Host.Step();
        Assert.True(OnScreenInput.GetKey(KeyCode.Keypad1) && !OnScreenInput.GetKeyDown(KeyCode.Keypad1));
        _ui.Release();
        Assert.True(OnScreenInput.GetKeyUp(KeyCode.Keypad1));
        Assert.False(key.Pressed);
    }

    [Fact]
    public void LockedCursor_DoesNotClickTheHud()
    {
        int clicks = 0;
        // The button covers x 540..740, y 320..400, so its middle is the canvas centre, 640,360.
        var button = UiTestKit.At(UiBuilder.Button(_ui.Root, "centre"), new Vector2(540, 320), new Vector2(200, 80));
        button.OnClick.AddListener(() => clicks++);
        _ui.Host.Step();
        EngineInput.CursorLocked = true;
        _ui.Click(new Vector2(640, 360));
        Assert.Equal(0, clicks);
        // The same click now lands, so the lock alone held back the first one. This also leaves
        // the lock off when the test ends.
        EngineInput.CursorLocked = false;
        _ui.Click(new Vector2(640, 360));
        Assert.Equal(1, clicks);
    }
}
