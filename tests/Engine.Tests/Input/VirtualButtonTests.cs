/*
 * Drives an on-screen button with simulated touches and mouse presses and checks what
 * OnScreenInput reports for its name and key. The constructor sets up one control, which the tests
 * then press, release or disable. Input reaches the control in one frame and the on-screen layer
 * in the next, so a press takes two steps to show.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Input;

public sealed class VirtualButtonTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly VirtualButton _button;

    public VirtualButtonTests()
    {
        // The host's field initialiser has already run by now, so the component is created under a
        // live host. The area reads as x, y, width and height, covering 1000 to 1100 across and
        // 500 to 600 down.
        _button = new GameObject("shoot").AddComponent<VirtualButton>();
        _button.ButtonName = "ShootTouch";
        _button.Key = KeyCode.Q;
        _button.Area = new Vector4(1000, 500, 100, 100);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void TouchesInside_HoldTheButtonAndItsKey_UntilTheLastOneLifts()
    {
        _host.Input.Touch(new Touch(1, new Vector2(1050, 550), Vector2.Zero, TouchPhase.Began));
        _host.Step(); // the button reads the touch this frame; the on-screen layer shows it from the next
        _host.Step();
        Assert.True(OnScreenInput.GetButton("ShootTouch"));
        Assert.True(OnScreenInput.GetKey(KeyCode.Q));

        _host.Input.Touch(new Touch(2, new Vector2(1010, 590), Vector2.Zero, TouchPhase.Began));
        _host.Input.Touch(new Touch(1, new Vector2(1050, 550), Vector2.Zero, TouchPhase.Ended));
        _host.StepFrames(2);
        Assert.True(OnScreenInput.GetButton("ShootTouch"), "the second finger still holds it");

        _host.Input.Touch(new Touch(2, new Vector2(1010, 590), Vector2.Zero, TouchPhase.Ended));
        _host.Step();
        _host.Step();
        // Up lasts a single frame, so exactly two steps must follow the lift; a third would miss
        // it.
        Assert.True(OnScreenInput.GetButtonUp("ShootTouch"));
        Assert.False(OnScreenInput.GetKey(KeyCode.Q));
    }

    [Fact]
    public void TheMouseWorksAsAPointer_AndPressesOutsideAreIgnored()
    {
        _host.Input.MoveMouseTo(new Vector2(200, 200));
        _host.Input.Press(KeyCode.Mouse0);
        _host.StepFrames(2);
        Assert.False(OnScreenInput.GetButton("ShootTouch"));
        _host.Input.Release(KeyCode.Mouse0);
        // Gives the release a frame of its own, so that the press inside the area counts as a new
        // one.
        _host.Step();

        // One unit short of the far corner at (1100, 600), so still inside.
        _host.Input.MoveMouseTo(new Vector2(1099, 599));
        _host.Input.Press(KeyCode.Mouse0);
        _host.Step();
        _host.Step();
        Assert.True(OnScreenInput.GetButton("ShootTouch"));
        _button.Enabled = false;
        _host.Step();
        Assert.False(OnScreenInput.GetButton("ShootTouch"), "switching the control off lets go");
    }
}
