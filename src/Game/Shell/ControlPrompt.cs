using Engine;
using Engine.UI;

namespace Game.Shell;

/// <summary>
/// A key cap on screen that names the control of an action as the player plays now: its key (as bound) while the
/// keyboard and mouse are in use, its gamepad button once the gamepad is. Actions with no single button (moving,
/// looking) give both texts instead.
/// </summary>
public sealed class ControlPrompt : Component, IUpdatable
{
    /// <summary>A named button of the input table ("Jump"); empty when the two texts below are shown instead.</summary>
    public string Button = "";
    public string KeyboardText = "";
    public string GamepadText = "";
    public TextLabel? Label;

    protected override void OnCreate() => Label ??= GetComponent<TextLabel>();

    public void Update()
    {
        if (Label is null) return;
        var text = Text(Runtime.Require().Input);
        if (!ReferenceEquals(text, Label.Text)) Label.Text = text;
    }

    private string Text(InputState input)
    {
        bool pad = input.ActiveDevice == InputDeviceKind.Gamepad;
        if (Button.Length == 0) return pad ? GamepadText : KeyboardText;
        var name = pad ? ControlNames.PadOf(input.Bindings, Button) : ControlNames.KeyOf(input.Bindings, Button);
        return name.Length > 0 ? name : pad ? GamepadText : KeyboardText;
    }
}
