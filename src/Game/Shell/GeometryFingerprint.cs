using Engine;

namespace Game.Shell;

/// <summary>
/// The hash of a map's collision geometry, taken when the content was built. A map's scene carries it on its level
/// and the menu's navigation mesh of that map carries the same: the launch compares them, so a mesh made for other
/// walls is never played on.
/// </summary>
public sealed class GeometryFingerprint : Component
{
    public string Value = "";

    /// <summary>The fingerprint on the first of <paramref name="roots"/> (or their children) that carries one, or "".</summary>
    public static string Of(IReadOnlyList<GameObject> roots)
    {
        foreach (var root in roots)
            if (root.GetComponentInChildren<GeometryFingerprint>(includeInactive: true) is { } print) return print.Value;
        return "";
    }
}
