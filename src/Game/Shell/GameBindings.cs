using Engine;

namespace Game.Shell;

/// <summary>The game's input table, handed to every host that runs the game.</summary>
public static class GameBindings
{
    /// <summary>Degrees a second a stick at full tilt turns the player's view, sideways and up or down, at gamepad sensitivity 1.</summary>
    public const float PadYawPerSecond = 180f, PadPitchPerSecond = 120f;

    /// <summary>
    /// The standard axes and the game's named buttons, with a standard gamepad beside the keyboard and mouse. The
    /// on-screen layer uses the same names, so a key, a touch button and a gamepad button drive the same action.
    /// </summary>
    public static InputBindings Create()
    {
        var table = InputBindings.StandardAxes()
            .AddButton("Fire", KeyCode.Mouse0)
            .AddButton("Scope", KeyCode.Mouse1)
            .AddButton("Jump", KeyCode.Space)
            .AddButton("Run", KeyCode.LeftShift, KeyCode.RightShift)
            .AddButton("Crouch", KeyCode.LeftControl)
            .AddButton("Use", KeyCode.E)
            .AddButton("Reload", KeyCode.R)
            .AddButton("Fly", KeyCode.F)
            .AddButton("Menu", KeyCode.Escape)
            .AddButton("Rotation", KeyCode.Mouse2, KeyCode.LeftAlt)
            .AddButton("PlusObj", KeyCode.Equals, KeyCode.KeypadPlus)
            .AddButton("MinusObj", KeyCode.Minus, KeyCode.KeypadMinus)
            .AddButton("Forward", KeyCode.W, KeyCode.UpArrow)
            .AddButton("Backward", KeyCode.S, KeyCode.DownArrow)
            .AddButton("Brake", KeyCode.Space)
            .AddButton(SpawnMenuButton, KeyCode.Q)
            .AddButton(PlayerModelButton, KeyCode.C)
            .AddButton(FrameCounterButton, KeyCode.F9)
            .AddButton(UndoButton, KeyCode.Z)
            // Touch-only controls: named here so lookups are cheap and explicit, driven only by the on-screen layer.
            .AddButton("FireTouch")
            .AddButton("Fire1Touch")
            .AddButton("Reverse");
        for (int slot = 1; slot <= WeaponSlots; slot++)
            table.AddButton(WeaponSlot(slot), KeyCode.Alpha0 + slot, KeyCode.Keypad0 + slot);
        AddGamepad(table);
        return table;
    }

    public const string SpawnMenuButton = "SpawnMenu", PlayerModelButton = "PlayerModel", FrameCounterButton = "FrameCounter";
    /// <summary>Takes back the player's last spawn or tool edit in the sandbox.</summary>
    public const string UndoButton = "Undo";
    public const int WeaponSlots = 6;

    /// <summary>The button that opens weapon-wheel slot <paramref name="slot"/> (1..6): "Weapon1".</summary>
    public static string WeaponSlot(int slot) => "Weapon" + (char)('0' + slot);

    private static readonly GamepadButton[] s_slotPads =
    [
        GamepadButton.DpadUp, GamepadButton.DpadRight, GamepadButton.DpadDown,
        GamepadButton.DpadLeft, GamepadButton.LeftBumper, GamepadButton.RightBumper,
    ];

    /// <summary>
    /// A standard gamepad: left stick moves, right stick looks, triggers fire and aim, the face buttons jump, crouch,
    /// use and reload, the d-pad and bumpers open the weapon slots, Start pauses and Back opens the spawn menu.
    /// The vehicles read some keys directly (use E, brake and engine Space, reverse and climb Shift, descend Ctrl,
    /// throttle W): the gamepad holds those keys too while the view is played.
    /// </summary>
    private static void AddGamepad(InputBindings table)
    {
        table.Axes["Horizontal"].PadAxis = GamepadAxis.LeftX;
        table.Axes["Vertical"].PadAxis = GamepadAxis.LeftY;
        foreach (var (axis, stick, speed) in new[] { ("Mouse X", GamepadAxis.RightX, PadYawPerSecond), ("Mouse Y", GamepadAxis.RightY, PadPitchPerSecond) })
        {
            table.Axes[axis].PadAxis = stick;
            table.Axes[axis].PadPerSecond = true;
            table.Axes[axis].PadScale = speed;
        }
        table.AddPadButton("Fire", GamepadButton.RightTrigger)
            .AddPadButton("Scope", GamepadButton.LeftTrigger)
            .AddPadButton("Jump", GamepadButton.South)
            .AddPadButton("Crouch", GamepadButton.East)
            .AddPadButton("Use", GamepadButton.West)
            .AddPadButton("Reload", GamepadButton.North)
            .AddPadButton("Run", GamepadButton.LeftStick)
            .AddPadButton("Fly", GamepadButton.RightStick)
            .AddPadButton("Menu", GamepadButton.Start)
            .AddPadButton(SpawnMenuButton, GamepadButton.Back)
            .AddPadButton("Brake", GamepadButton.South);
        for (int slot = 1; slot <= WeaponSlots; slot++) table.AddPadButton(WeaponSlot(slot), s_slotPads[slot - 1]);

        table.AddPadKey(GamepadButton.South, KeyCode.Space)
            .AddPadKey(GamepadButton.West, KeyCode.E)
            .AddPadKey(GamepadButton.RightBumper, KeyCode.LeftShift)
            .AddPadKey(GamepadButton.LeftBumper, KeyCode.LeftControl)
            .AddPadKey(GamepadButton.RightTrigger, KeyCode.Mouse0)
            .AddPadKey(GamepadButton.LeftTrigger, KeyCode.Mouse1)
            .AddPadAxisKey(GamepadAxis.LeftY, 0.5f, KeyCode.W)
            .AddPadAxisKey(GamepadAxis.LeftY, -0.5f, KeyCode.S)
            .AddPadAxisKey(GamepadAxis.LeftX, -0.5f, KeyCode.A)
            .AddPadAxisKey(GamepadAxis.LeftX, 0.5f, KeyCode.D)
            .AddPadAxisKey(GamepadAxis.RightTrigger, 0.3f, KeyCode.W)
            .AddPadAxisKey(GamepadAxis.LeftTrigger, 0.3f, KeyCode.S);
    }
}
