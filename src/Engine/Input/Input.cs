using System.Numerics;

namespace Engine;

/// <summary>Platform input of the running runtime: physical keys, mouse, touches and the configured axes and buttons.</summary>
public static class Input
{
    private static InputState S => Runtime.Require().Input;

    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    public static float GetAxis(string name) => S.GetAxis(name);
    public static float GetAxisRaw(string name) => S.GetAxisRaw(name);
    public static bool GetButton(string name) => S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => S.GetButtonUp(name);
    public static bool AnyKey => S.AnyKey;
    public static Vector2 MousePosition => S.MousePosition;
    public static float ScrollDelta => S.ScrollDelta;
    public static string InputString => S.InputString;
    public static IReadOnlyList<Touch> Touches => S.Touches;

    public static bool GamepadConnected => S.PadConnected;
    /// <summary>Whether the player last used the gamepad (prompts then show its buttons).</summary>
    public static bool UsingGamepad => S.ActiveDevice == InputDeviceKind.Gamepad;
    public static bool GetPadButton(GamepadButton button) => S.GetPadButton(button);
    public static bool GetPadButtonDown(GamepadButton button) => S.GetPadButtonDown(button);
    public static float GetPadAxis(GamepadAxis axis) => S.GetPadAxis(axis);

    public static bool CursorLocked
    {
        get => S.CursorLocked;
        set => S.CursorLocked = value;
    }

    public static bool CursorVisible
    {
        get => S.CursorVisible;
        set => S.CursorVisible = value;
    }
}

/// <summary>
/// The on-screen input layer: virtual axes and buttons merged with the platform input. A virtual axis
/// with a non-zero value wins over the platform axis of the same name; a button is held when either is.
/// </summary>
public static class OnScreenInput
{
    private static InputState S => Runtime.Require().Input;

    public static float GetAxis(string name)
    {
        float v = S.GetVirtualAxis(name);
        return v != 0f ? v : S.GetAxis(name);
    }

    public static float GetAxisRaw(string name)
    {
        float v = S.GetVirtualAxis(name);
        return v != 0f ? v : S.GetAxisRaw(name);
    }

    public static bool GetButton(string name) => S.GetVirtualButton(name) || S.GetButton(name);
    public static bool GetButtonDown(string name) => S.GetVirtualButtonDown(name) || S.GetButtonDown(name);
    public static bool GetButtonUp(string name) => S.GetVirtualButtonUp(name) || S.GetButtonUp(name);

    /// <summary>Key state including on-screen key buttons.</summary>
    public static bool GetKey(KeyCode key) => S.GetVirtualKey(key) || S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetVirtualKeyDown(key) || S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetVirtualKeyUp(key) || S.GetKeyUp(key);

    public static void SetButtonDown(string name) => S.SetVirtualButton(name, true);
    public static void SetButtonUp(string name) => S.SetVirtualButton(name, false);
    public static void SetAxis(string name, float value) => S.SetVirtualAxis(name, value);
    public static void SetAxisZero(string name) => S.SetVirtualAxis(name, 0f);
    public static void SetKey(KeyCode key, bool held) => S.SetVirtualKey(key, held);
}
