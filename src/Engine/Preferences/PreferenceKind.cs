/*
 * Tags a stored preference with its value's type.
 */
namespace Engine.Preferences;

/// <summary>
/// Saved as text names, not these numbers.
/// </summary>
public enum PreferenceKind : byte { Int, Float, String }
