using Engine;
using Engine.Assets;

namespace Game.Tools;

/// <summary>The spawn menu's pictures, drawn when the content was built: one per entry, by bundle name.</summary>
public sealed class SpawnThumbnails : Component
{
    public const string BundleName = "spawn_thumbnails";

    public List<string> Names = [];
    public List<Texture> Pictures = [];

    /// <summary>The picture of <paramref name="bundle"/>, or none.</summary>
    public Texture? For(string bundle)
    {
        int i = Names.IndexOf(bundle);
        return i >= 0 && i < Pictures.Count ? Pictures[i] : null;
    }
}
