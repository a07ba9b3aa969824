namespace Engine;

/// <summary>Keys and mouse buttons by name; names parse without regard to case (see <see cref="KeyNames"/>).</summary>
public enum KeyCode
{
    None = 0,
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    Alpha0, Alpha1, Alpha2, Alpha3, Alpha4, Alpha5, Alpha6, Alpha7, Alpha8, Alpha9,
    Keypad0, Keypad1, Keypad2, Keypad3, Keypad4, Keypad5, Keypad6, Keypad7, Keypad8, Keypad9,
    KeypadPeriod, KeypadDivide, KeypadMultiply, KeypadMinus, KeypadPlus, KeypadEnter, KeypadEquals,
    Space, Return, Escape, Tab, Backspace, Delete, Insert, Home, End, PageUp, PageDown,
    UpArrow, DownArrow, LeftArrow, RightArrow,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt, CapsLock,
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
    Minus, Equals, LeftBracket, RightBracket, Backslash, Semicolon, Quote, Comma, Period, Slash, BackQuote,
    Mouse0, Mouse1, Mouse2,
    Count,
}

public static class KeyNames
{
    /// <summary>Parses a key name case-insensitively ("keypad1", "Q", "leftshift"); false for unknown names.</summary>
    public static bool TryParse(string? name, out KeyCode key)
    {
        key = KeyCode.None;
        if (string.IsNullOrWhiteSpace(name)) return false;
        var trimmed = name.Trim();
        // Enum parsing also takes numbers ("42"); only names are key names.
        if (!char.IsLetter(trimmed[0])) return false;
        if (!Enum.TryParse(trimmed, ignoreCase: true, out key) || !Enum.IsDefined(key) || key is KeyCode.Count)
        {
            key = KeyCode.None;
            return false;
        }
        return true;
    }
}
