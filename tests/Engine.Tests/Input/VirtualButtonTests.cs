using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests.Input;

public sealed class VirtualButtonTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly VirtualButton _button;

    public VirtualButtonTests()
    {
        _button = new GameObject("fire").AddComponent<VirtualButton>();
        _button.ButtonName = "FireTouch";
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
        Assert.True(OnScreenInput.GetButton("FireTouch"));
        Assert.True(OnScreenInput.GetKey(KeyCode.Q));

        _host.Input.Touch(new Touch(2, new Vector2(1010, 590), Vector2.Zero, TouchPhase.Began));
        _host.Input.Touch(new Touch(1, new Vector2(1050, 550), Vector2.Zero, TouchPhase.Ended));
        _host.StepFrames(2);
        Assert.True(OnScreenInput.GetButton("FireTouch"), "the second finger still holds it");

        _host.Input.Touch(new Touch(2, new Vector2(1010, 590), Vector2.Zero, TouchPhase.Ended));
        _host.Step();
        _host.Step();
        Assert.True(OnScreenInput.GetButtonUp("FireTouch"));
        Assert.False(OnScreenInput.GetKey(KeyCode.Q));
    }

    [Fact]
    public void TheMouseWorksAsAPointer_AndPressesOutsideAreIgnored()
    {
        _host.Input.MoveMouseTo(new Vector2(200, 200));
        _host.Input.Press(KeyCode.Mouse0);
        _host.StepFrames(2);
        Assert.False(OnScreenInput.GetButton("FireTouch"));
        _host.Input.Release(KeyCode.Mouse0);
        _host.Step();

        _host.Input.MoveMouseTo(new Vector2(1099, 599));
        _host.Input.Press(KeyCode.Mouse0);
        _host.Step();
        _host.Step();
        Assert.True(OnScreenInput.GetButton("FireTouch"));
        _button.Enabled = false;
        _host.Step();
        Assert.False(OnScreenInput.GetButton("FireTouch"), "switching the control off lets go");
    }
}
