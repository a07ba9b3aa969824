namespace Content.Maps;

/// <summary>The eighteen maps by number (the menu's map numbering) with their builders.</summary>
public static class MapCatalog
{
    public readonly record struct Entry(int Number, string Name, Func<MapBlueprint> Build);

    public static readonly IReadOnlyList<Entry> All =
    [
        new(0, "gm_flatgrass", GmFlatgrass.Build),
    ];

    public static MapBlueprint Build(string name)
    {
        foreach (var entry in All)
            if (entry.Name == name) return entry.Build();
        throw new ArgumentException($"No map named '{name}'.", nameof(name));
    }
}
