namespace Engine;

/// <summary>
/// A named action on the keyboard device (a hot key): <see cref="Performed"/> is raised once, at
/// the start of the frame, when one of its keys goes down while the action is enabled and the keyboard device is on
/// (<see cref="InputState.KeyboardEnabled"/>). Plain key reads (<see cref="Input.GetKey"/>) do not depend on the device switch.
/// An action made with <see cref="Bound"/> has no keys of its own: it fires on the named button of the input table,
/// so it follows a rebinding and the button's gamepad buttons.
/// </summary>
public sealed class InputAction
{
    public string Name { get; }
    public KeyCode[] Keys { get; }
    public event Action<InputAction>? Performed;

    private InputState? _input;

    public InputAction(string name, params KeyCode[] keys)
    {
        Name = name;
        Keys = keys;
    }

    /// <summary>An action that fires when the input table's button <paramref name="button"/> goes down.</summary>
    public static InputAction Bound(string button) => new(button) { FollowsBinding = true };

    public bool FollowsBinding { get; private init; }

    public bool Enabled => _input is not null;

    /// <summary>Starts listening on the running runtime's input.</summary>
    public void Enable()
    {
        if (_input is not null) return;
        _input = Runtime.Require().Input;
        _input.AddAction(this);
    }

    public void Disable()
    {
        _input?.RemoveAction(this);
        _input = null;
    }

    internal void Raise() => Performed?.Invoke(this);
}
