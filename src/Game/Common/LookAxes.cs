namespace Game.Common;

/// <summary>The look input axes: the touch look pad's virtual axes and the mouse's.</summary>
public static class LookAxes
{
    public const string TouchpadX = "Touchpad X", TouchpadY = "Touchpad Y", MouseX = "Mouse X", MouseY = "Mouse Y";
}
