using Engine;
using Engine.UI;
using Game.Shell;

namespace Game.Tools;

// Each entry's picture comes from the thumbnail bundle the content build made; entries show their names until it arrives.
public sealed partial class SpawnMenu
{
    public const string ThumbnailChild = "thumb";

    private static readonly PlainFetchLines s_thumbnailLines =
        new("[spawnmenu] Миниатюры не загружены: {0}", "[spawnmenu] Миниатюры повреждены: {0}", LogLevel.Warning);

    private bool _thumbnailsAsked;

    /// <summary>The lists' entries (buttons named by their bundle), tab by tab.</summary>
    public IEnumerable<GameObject> Entries()
    {
        foreach (var list in (GameObject?[])[PropsList, NpcsList, WeaponsList, OtherList, EntitiesList])
        {
            if (list is null) continue;
            var content = ListContent(list);
            for (int r = 0; r < content.ChildCount; r++)
            {
                var row = content.GetChild(r);
                for (int i = 0; i < row.ChildCount; i++) yield return row.GetChild(i).GameObject;
            }
        }
    }

    private static Transform ListContent(GameObject list) =>
        list.GetComponentInChildren<ScrollRect>(includeInactive: true)?.Content?.Transform ?? list.Transform;

    private void LoadThumbnails()
    {
        if (_thumbnailsAsked || Server.Length == 0) return;
        _thumbnailsAsked = true;
        StartRoutine(ContentFetch.Plain(s_thumbnailLines, Server + SpawnThumbnails.BundleName, SpawnThumbnails.BundleName, ShowThumbnails));
    }

    /// <summary>Puts each entry's picture from <paramref name="template"/> (the thumbnail bundle's) on its button.</summary>
    public void ShowThumbnails(GameObject template)
    {
        if (template.GetComponent<SpawnThumbnails>() is not { } sheet) return;
        foreach (var entry in Entries())
        {
            if (sheet.For(entry.Name) is not { } picture) continue;
            for (int i = 0; i < entry.Transform.ChildCount; i++)
            {
                var child = entry.Transform.GetChild(i).GameObject;
                if (child.Name != ThumbnailChild || child.GetComponent<Image>() is not { } image) continue;
                image.SetTexture(picture);
                image.Color = Color.White;
            }
        }
    }
}
