/*
 * Drags a virtual joystick by mouse and by touch and checks its held state, deflection, knob
 * position and the axes it feeds. The constructor places the stick at (200, 500) with a radius of
 * 100, and the expected values are pointer offsets divided by that radius. Unlike a button press,
 * a deflection can be read from OnScreenInput after the same step.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Input;

public sealed class VirtualJoystickTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly VirtualJoystick _stick;

    public VirtualJoystickTests()
    {
        _stick = new GameObject("stick").AddComponent<VirtualJoystick>();
        _stick.Center = new Vector2(200, 500);
        _stick.Radius = 100;
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void MouseDrag_DeflectsTheAxes_ClampedToTheCircle_AndReleaseCentresIt()
    {
        // The offset (5, 3) is about 5.8 long, or 0.06 of the radius: enough to take hold but not
        // to deflect.
        _host.Input.MoveMouseTo(new Vector2(205, 503));
        _host.Input.Press(KeyCode.Mouse0);
        _host.Step();
        Assert.True(_stick.IsHeld);
        Assert.Equal(Vector2.Zero, _stick.Value); // inside the dead zone

        // 50 right and 50 up of the centre, each over a radius of 100, gives 0.5 on both axes.
        _host.Input.MoveMouseTo(new Vector2(250, 450));
        _host.Step();
        Assert.Equal(0.5f, _stick.Value.X, 3);
        Assert.Equal(0.5f, _stick.Value.Y, 3); // up on screen is positive
        Assert.Equal(0.5f, OnScreenInput.GetAxis("Horizontal"), 3);

        // 400 right of the centre is cut back to the radius, so the value stops at 1 and the knob
        // at 200 + 100 = 300.
        _host.Input.MoveMouseTo(new Vector2(600, 500));
        _host.Step();
        Assert.Equal(new Vector2(1, 0), _stick.Value);
        Assert.Equal(new Vector2(300, 500), _stick.Knob);

        _host.Input.Release(KeyCode.Mouse0);
        _host.Step();
        Assert.False(_stick.IsHeld);
        Assert.Equal(0f, OnScreenInput.GetAxis("Vertical"));
    }

    [Fact]
    public void Touches_TakeHoldOnlyOnTheStick_AndOnlyOneFingerDrivesIt()
    {
        _host.Input.Touch(new Touch(3, new Vector2(900, 100), Vector2.Zero, TouchPhase.Began));
        _host.Step();
        Assert.False(_stick.IsHeld);

        _host.Input.Touch(new Touch(4, new Vector2(200, 560), Vector2.Zero, TouchPhase.Began));
        _host.Step();
        Assert.True(_stick.IsHeld);
        // Finger 4 is 60 below the centre, hence -60 / 100.
        Assert.Equal(-0.6f, _stick.Value.Y, 3);

        // Finger 3 began off the stick, so moving onto its left rim must not steer; if it did, X
        // would be -1.
        _host.Input.Touch(new Touch(3, new Vector2(100, 500), Vector2.Zero, TouchPhase.Moved));
        _host.Step();
        Assert.Equal(0f, _stick.Value.X, 3);

        _host.Input.Touch(new Touch(4, new Vector2(200, 560), Vector2.Zero, TouchPhase.Ended));
        _host.Step();
        Assert.False(_stick.IsHeld);
        Assert.Equal(Vector2.Zero, _stick.Value);
    }
}
