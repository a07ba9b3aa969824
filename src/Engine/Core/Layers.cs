namespace Engine;

/// <summary>
/// The 32 object layers. The engine names only its built-ins; a program names the rest with <see cref="Define"/>
/// at start-up. Bundles store layer numbers, so a program keeps the number of each name fixed.
/// </summary>
public static class Layers
{
    public const int Default = 0;
    public const int TransparentFX = 1;
    public const int IgnoreRaycast = 2;
    public const int Water = 4;
    public const int UI = 5;

    public const int Count = 32;
    public const int AllMask = ~0;

    private static readonly string[] Names = BuildNames();
    private static readonly Lock Gate = new();

    private static string[] BuildNames()
    {
        var names = new string[Count];
        Array.Fill(names, "");
        names[Default] = "Default";
        names[TransparentFX] = "TransparentFX";
        names[IgnoreRaycast] = "Ignore Raycast";
        names[Water] = "Water";
        names[UI] = "UI";
        return names;
    }

    /// <summary>
    /// Names layer <paramref name="layer"/>. Naming a layer again with the same name does nothing; a number that
    /// already has another name, or a name another layer has, is a programming error and throws.
    /// </summary>
    /// <exception cref="ArgumentException">The number is out of range, the name empty, or either is taken.</exception>
    public static void Define(int layer, string name)
    {
        if (layer is < 0 or >= Count) throw new ArgumentOutOfRangeException(nameof(layer), layer, $"layers are 0 to {Count - 1}");
        ArgumentException.ThrowIfNullOrEmpty(name);
        lock (Gate)
        {
            if (Names[layer] == name) return;
            if (Names[layer].Length > 0) throw new ArgumentException($"layer {layer} is already '{Names[layer]}', not '{name}'", nameof(layer));
            int other = NameToLayer(name);
            if (other >= 0) throw new ArgumentException($"'{name}' already names layer {other}", nameof(name));
            Names[layer] = name;
        }
    }

    /// <summary>Layer number for a name, or -1 when no layer has that name.</summary>
    public static int NameToLayer(string name)
    {
        if (string.IsNullOrEmpty(name)) return -1;
        for (int i = 0; i < Count; i++)
            if (Names[i] == name) return i;
        return -1;
    }

    public static string LayerToName(int layer) => layer is >= 0 and < Count ? Names[layer] : "";

    public static int Mask(params ReadOnlySpan<string> names)
    {
        int mask = 0;
        foreach (var n in names)
        {
            int l = NameToLayer(n);
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }

    public static bool InMask(int layer, int mask) => (mask & (1 << layer)) != 0;
}
