using Engine;

namespace Game.Shell;

/// <summary>The game's input table, handed to every host that runs the game.</summary>
public static class GameBindings
{
    /// <summary>
    /// The standard axes and the game's named buttons. The on-screen layer uses the same names, so a key and a touch
    /// button drive the same action.
    /// </summary>
    public static InputBindings Create() => InputBindings.StandardAxes()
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
        .AddButton("Undo", KeyCode.Z)
        // Touch-only controls: named here so lookups are cheap and explicit, driven only by the on-screen layer.
        .AddButton("FireTouch")
        .AddButton("Fire1Touch")
        .AddButton("Reverse");
}
