using Engine;
using Engine.UI;

namespace Game.Shell;

// Loading a map and building the game around it once its scene replaced the menu.
public sealed partial class MenuSystem
{
    /// <summary>The loading view's bar and percentage, fed from the running map fetch.</summary>
    public Image? loadingProgress;
    public TextLabel? loadingPercent;

    private ContentFetchResult? _mapFetch;

    /// <summary>Starts loading <paramref name="namebundle"/>: the start control gives way to the loading view.</summary>
    public void go_load_map(string namebundle)
    {
        StartGame?.SetActive(false);
        loadingbarUI?.SetActive(true);
        if (nameMap is not null) nameMap.Text = namebundle;
        if (mapsID.TryGetValue(namebundle, out int number) && image_map is not null && number < SpriteSpawnersList.Count)
            image_map.Sprite = SpriteSpawnersList[number];
        loadbundle(servername + namebundle, namebundle);
    }

    public void loadbundle(string customUrl, string customAsset)
    {
        bundleUrl = customUrl;
        assetName = customAsset;
        StartRoutine(DownloadAndInstantiateBundle());
    }

    private IEnumerator<Wait> DownloadAndInstantiateBundle()
    {
        string url = bundleUrl, name = assetName;
        var fetch = new ContentFetchResult();
        _mapFetch = fetch;
        yield return Wait.For(ContentFetch.CachedScene(url, name, fetch));
        // A failed fetch leaves the loading view on screen; the player leaves by restarting the program.
        if (!fetch.Succeeded) yield break;

        Log.Info($"[MenuSystem] Сцена '{name}' успешно загружена из AssetBundle.");
        if (mapsID.TryGetValue(name, out int number) && number < NavList.Count && NavList[number] is { } nav) GameObject.Instantiate(nav);
        var player = Place(Player);
        var game = Place(GameSys);
        Place(HitPlayer);

        if (player?.GetComponentInChildren<IPlayerControls>(includeInactive: true) is { } controls)
            controls.IsMobile = MainSystem.Instance?.DeviceMobile ?? false;
        if (game?.GetComponentInChildren<IGameSession>(includeInactive: true) is { } session)
        {
            session.GameMode = gamemode;
            session.Map = name;
        }
        int spawner = GameCatalog.SpawnerOf(gamemode, name);
        if (spawner >= 0 && spawner < spawnersList.Count && spawnersList[spawner] is { } setUp) GameObject.Instantiate(setUp);

        // Deferred to the end of the frame; the emptied object stays until the next menu removes it.
        Destroy(this);
        Log.Info("[MenuSystem] Карта активна, AssetBundle оставлен в памяти.");
    }

    private static GameObject? Place(GameObject? template) => template is null ? null : GameObject.Instantiate(template);

    private void UpdateLoadingView()
    {
        if (_mapFetch is not { } fetch || loadingbarUI is not { ActiveSelf: true }) return;
        float progress = fetch.Progress;
        if (loadingProgress is not null) loadingProgress.FillAmount = progress;
        if (loadingPercent is not null)
        {
            int percent = (int)(progress * 100f);
            if (percent != _shownPercent)
            {
                _shownPercent = percent;
                loadingPercent.Text = Engine.Localization.InvariantFormat.Integer(percent) + "%";
            }
        }
    }

    private int _shownPercent = -1;
}
