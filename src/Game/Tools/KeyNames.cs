using Engine;

namespace Game.Tools;

/// <summary>Key-code names as the dynamite settings store them ("G", "Keypad1"), read without regard to case.</summary>
public static class KeyNames
{
    /// <summary>The key named <paramref name="name"/>, or none for anything that is not a key's name (numbers included).</summary>
    public static KeyCode Parse(string? name)
    {
        if (string.IsNullOrEmpty(name) || !char.IsAsciiLetter(name[0])) return KeyCode.None;
        return Enum.TryParse<KeyCode>(name, ignoreCase: true, out var key) && Enum.IsDefined(key) ? key : KeyCode.None;
    }

    public static bool IsKeyName(string? name) => Parse(name) != KeyCode.None;
}
