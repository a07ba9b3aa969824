using Engine;
using Engine.Bundles;

namespace Content.Build;

/// <summary>
/// The bundles the builder knows, by name: each a function that builds a template, or a map's scene roots, from
/// code. A name registered twice fails at once, naming both sources.
/// </summary>
public sealed class ContentRegistry
{
    public sealed record Entry(string Name, BundleKind Kind, string Source, Func<IReadOnlyList<GameObject>> Build);

    private readonly SortedDictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    public IEnumerable<Entry> Entries => _entries.Values;

    public int Count => _entries.Count;

    public bool Contains(string name) => _entries.ContainsKey(name);

    /// <summary>A bundle holding one template named <paramref name="name"/>.</summary>
    public void AddTemplate(string name, string source, Func<GameObject> build) =>
        Add(new Entry(name, BundleKind.Template, source, () => [build()]));

    /// <summary>A map bundle: the roots of the scene named <paramref name="name"/>.</summary>
    public void AddScene(string name, string source, SceneBuilder build) =>
        Add(new Entry(name, BundleKind.Scene, source, () =>
        {
            var roots = new List<GameObject>();
            build(roots);
            return roots;
        }));

    private void Add(Entry entry)
    {
        if (!BundleNames.IsValidBundleName(entry.Name)) throw new ArgumentException($"'{entry.Name}' ({entry.Source}) is not a valid bundle name");
        if (_entries.TryGetValue(entry.Name, out var existing))
            throw new InvalidOperationException($"bundle '{entry.Name}' is registered twice: by {existing.Source} and by {entry.Source}");
        _entries.Add(entry.Name, entry);
    }
}
