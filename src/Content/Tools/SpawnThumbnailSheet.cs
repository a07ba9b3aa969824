using System.Numerics;
using Content.Build;
using Engine;
using Engine.Assets;
using Engine.Bundles;
using Game.Tools;

namespace Content.Tools;

/// <summary>
/// Collects a picture of every spawn-menu entry while the content is built, from the template the build just made,
/// and becomes the "spawn_thumbnails" bundle the menu fetches. Entries are drawn standing as they will be placed.
/// </summary>
public sealed class SpawnThumbnailSheet
{
    private readonly Dictionary<string, SpawnCatalogue.Tab> _wanted = new(StringComparer.Ordinal);
    private readonly SortedDictionary<string, Texture> _pictures = new(StringComparer.Ordinal);

    public SpawnThumbnailSheet()
    {
        foreach (var (tab, entry) in SpawnCatalogue.All()) _wanted.TryAdd(entry.Bundle, tab);
    }

    public int Count => _pictures.Count;

    /// <summary>Draws <paramref name="roots"/> when <paramref name="bundle"/> is a spawn-menu entry.</summary>
    public void Offer(string bundle, IReadOnlyList<GameObject> roots)
    {
        if (roots.Count != 1 || !_wanted.TryGetValue(bundle, out var tab)) return;
        var picture = ThumbnailRenderer.Render(roots[0], Pose(tab), View(tab));
        // A flat thing (a picture on a wall) may face the other way: show whichever side shows more of it.
        if (tab != SpawnCatalogue.Tab.Weapons)
        {
            var back = ThumbnailRenderer.Render(roots[0], Pose(tab), View(tab) * new Vector3(-1f, 1f, -1f));
            if (ThumbnailRenderer.Coverage(back) > ThumbnailRenderer.Coverage(picture) * 1.5f) picture = back;
        }
        picture.Name = "thumb_" + bundle;
        _pictures[bundle] = picture;
    }

    /// <summary>How an entry of <paramref name="tab"/> stands in the world: props on their own +Z, the rest upright.</summary>
    public static Quaternion Pose(SpawnCatalogue.Tab tab) => tab switch
    {
        SpawnCatalogue.Tab.Props or SpawnCatalogue.Tab.Other => MathX.Euler(SpawnMenu.SpawnEuler),
        _ => Quaternion.Identity,
    };

    public static Vector3 View(SpawnCatalogue.Tab tab) => tab == SpawnCatalogue.Tab.Weapons ? ThumbnailRenderer.SideView : ThumbnailRenderer.FrontView;

    public ContentRegistry.Entry Entry() => new(SpawnThumbnails.BundleName, BundleKind.Template, nameof(SpawnThumbnailSheet), () => [Build()]);

    private GameObject Build()
    {
        var root = GameObject.CreateTemplate(SpawnThumbnails.BundleName);
        var sheet = root.AddComponent<SpawnThumbnails>();
        foreach (var (name, picture) in _pictures)
        {
            sheet.Names.Add(name);
            sheet.Pictures.Add(picture);
        }
        return root;
    }
}
