using System.Numerics;

namespace Engine;

public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }

public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);

/// <summary>
/// One poll of the physical devices. Screen positions are in pixels with the origin at the top left.
/// Mouse delta is in pixels since the previous poll.
/// </summary>
public sealed class InputDeviceState
{
    public readonly bool[] Keys = new bool[(int)KeyCode.Count];
    public Vector2 MousePosition;
    public Vector2 MouseDelta;
    public float Scroll;
    public readonly List<char> Typed = [];
    public readonly List<Touch> Touches = [];
    /// <summary>Whether a gamepad is plugged in; its buttons and axes read released and centred when not.</summary>
    public bool PadConnected;
    public readonly bool[] PadButtons = new bool[(int)GamepadButton.Count];
    public readonly float[] PadAxes = new float[(int)GamepadAxis.Count];

    public void CopyTo(InputDeviceState other)
    {
        Array.Copy(Keys, other.Keys, Keys.Length);
        other.MousePosition = MousePosition;
        other.MouseDelta = MouseDelta;
        other.Scroll = Scroll;
        other.Typed.Clear();
        other.Typed.AddRange(Typed);
        other.Touches.Clear();
        other.Touches.AddRange(Touches);
        other.PadConnected = PadConnected;
        Array.Copy(PadButtons, other.PadButtons, PadButtons.Length);
        Array.Copy(PadAxes, other.PadAxes, PadAxes.Length);
    }
}

/// <summary>Physical input: the window host reads raylib (keyboard, mouse and the first gamepad), tests script it.</summary>
public interface IInputDevice
{
    /// <summary>Fills <paramref name="state"/> with this frame's device state.</summary>
    void Poll(InputDeviceState state);
}
