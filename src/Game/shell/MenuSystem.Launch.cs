using Engine;
using Engine.UI;
using Game.Modes;

namespace Game.Shell;

// Loading a map and building the game around it once its scene replaced the menu.
public sealed partial class MenuSystem
{
    /// <summary>The loading view's bar and percentage, fed from the running map fetch.</summary>
    public Image? loadingProgress;
    public TextLabel? loadingPercent;
    /// <summary>Shown in the loading view when the map could not be fetched: the way back to the start control.</summary>
    public GameObject? loadingFailed;
    public Color loadingFailedColor = new(0.88f, 0.32f, 0.29f);

    private ContentFetchResult? _mapFetch;

    /// <summary>Starts loading <paramref name="namebundle"/>: the start control gives way to the loading view.</summary>
    public void go_load_map(string namebundle)
    {
        loadingFailed?.SetActive(false);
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
        if (!fetch.Succeeded)
        {
            // The loading view stays, showing the failure, with a way back instead of a restart of the program.
            _mapFetch = null;
            if (loadingProgress is not null)
            {
                _barColor = loadingProgress.Color;
                loadingProgress.Color = loadingFailedColor;
            }
            loadingPercent?.GameObject.SetActive(false);
            loadingFailed?.SetActive(true);
            yield break;
        }

        Log.Info($"[MenuSystem] Сцена '{name}' успешно загружена из AssetBundle.");
        if (mapsID.TryGetValue(name, out int number) && number < NavList.Count && NavList[number] is { } nav) GameObject.Instantiate(nav);
        var player = Place(Player);
        var game = Place(GameSys);
        Place(HitPlayer);

        if (player?.GetComponentInChildren<IGamePlayer>(includeInactive: true) is { } controls)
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

    /// <summary>Leaves a failed loading view for the start control again.</summary>
    public void cancel_loading()
    {
        if (_mapFetch is not null) return;
        loadingbarUI?.SetActive(false);
        loadingFailed?.SetActive(false);
        loadingPercent?.GameObject.SetActive(true);
        if (loadingProgress is not null)
        {
            loadingProgress.Color = _barColor;
            loadingProgress.FillAmount = 0f;
        }
        StartGame?.SetActive(true);
    }

    private Color _barColor = Color.White;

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
