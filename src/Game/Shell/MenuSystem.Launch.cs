using Engine;
using Engine.Navigation;
using Engine.UI;
using Game.Common;

namespace Game.Shell;

// Loading a map and building the game around it once its scene replaced the menu.
public sealed partial class MenuSystem
{
    /// <summary>The loading view's bar and percentage, fed from the running map fetch.</summary>
    public Image? LoadingProgress;
    public TextLabel? LoadingPercent;
    /// <summary>Shown in the loading view when the map could not be fetched: the way back to the start control.</summary>
    public GameObject? LoadingFailed;
    public Color LoadingFailedColor = new(0.88f, 0.32f, 0.29f);
    /// <summary>Shown in the loading view when the server's map was built from other geometry than its navigation mesh.</summary>
    public GameObject? LoadingMismatch;
    /// <summary>Shown in the loading view when the map could not be fetched, with the reason in <see cref="LoadingReason"/>.</summary>
    public GameObject? LoadingFailure;
    public TextLabel? LoadingReason;

    private ContentFetchResult? _mapFetch;

    /// <summary>Starts loading <paramref name="namebundle"/>: the start control gives way to the loading view.</summary>
    public void GoLoadMap(string namebundle)
    {
        LoadingFailed?.SetActive(false);
        LoadingMismatch?.SetActive(false);
        LoadingFailure?.SetActive(false);
        StartGame?.SetActive(false);
        LoadingBarUI?.SetActive(true);
        if (NameMap is not null) NameMap.Text = namebundle;
        if (_mapsID.TryGetValue(namebundle, out int number) && ImageMap is not null && number < SpriteSpawnersList.Count)
            ImageMap.Sprite = SpriteSpawnersList[number];
        LoadBundle(_servername + namebundle, namebundle);
    }

    public void LoadBundle(string customUrl, string customAsset)
    {
        _bundleUrl = customUrl;
        _assetName = customAsset;
        StartRoutine(DownloadAndInstantiateBundle());
    }

    private IEnumerator<Wait> DownloadAndInstantiateBundle()
    {
        string url = _bundleUrl, name = _assetName;
        PrepareNavigation(name);
        var fetch = new ContentFetchResult();
        _mapFetch = fetch;
        bool fits = true;
        yield return Wait.For(ContentFetch.CachedScene(url, name, fetch, bundle => fits = FitsNavigation(name, bundle)));
        if (!fetch.Succeeded)
        {
            if (!fits) LoadingMismatch?.SetActive(true);
            else if (fetch.Failure is { } reason)
            {
                if (LoadingReason is not null) LoadingReason.Text = reason;
                LoadingFailure?.SetActive(true);
            }
            // The loading view stays, showing the failure, with a way back instead of a restart of the program.
            _mapFetch = null;
            if (LoadingProgress is not null)
            {
                _barColor = LoadingProgress.Color;
                LoadingProgress.Color = LoadingFailedColor;
            }
            LoadingPercent?.GameObject.SetActive(false);
            LoadingFailed?.SetActive(true);
            yield break;
        }

        Log.Info($"[MenuSystem] Сцена '{name}' успешно загружена из AssetBundle.");
        if (_mapsID.TryGetValue(name, out int number) && number < NavList.Count && NavList[number] is { } nav) GameObject.Instantiate(nav);
        var player = Place(Player);
        var game = Place(GameSys);
        Place(HitPlayer);

        if (player?.GetComponentInChildren<IPlayer>(includeInactive: true) is { } controls)
            controls.IsMobile = MainSystem.Instance?.DeviceMobile ?? false;
        if (game?.GetComponentInChildren<IGameSession>(includeInactive: true) is { } session)
        {
            session.GameMode = GameMode;
            session.Map = name;
        }
        int spawner = GameCatalog.SpawnerOf(GameMode, name);
        if (spawner >= 0 && spawner < SpawnersList.Count && SpawnersList[spawner] is { } setUp) GameObject.Instantiate(setUp);

        // Deferred to the end of the frame; the emptied object stays until the next menu removes it.
        Destroy(this);
        Log.Info("[MenuSystem] Карта активна, AssetBundle оставлен в памяти.");
    }

    /// <summary>Has the map's navigation mesh derived on a worker while the map downloads, so the game finds it ready.</summary>
    private void PrepareNavigation(string map)
    {
        if (_mapsID.TryGetValue(map, out int number) && number < NavList.Count)
            NavList[number]?.GetComponent<NavMeshSurface>()?.Data?.Prepare();
    }

    /// <summary>
    /// Whether the fetched map was built from the geometry the menu's navigation mesh of it was made for. A map the
    /// menu has no mesh for starts without one, as it always has.
    /// </summary>
    private bool FitsNavigation(string map, Engine.Bundles.LoadedBundle bundle)
    {
        if (!_mapsID.TryGetValue(map, out int number) || number >= NavList.Count || NavList[number] is not { } nav) return true;
        string expected = nav.GetComponent<GeometryFingerprint>()?.Value ?? "";
        string served = GeometryFingerprint.Of(bundle.SceneRoots);
        if (served == expected) return true;
        Log.Error($"[MenuSystem] Map '{map}' does not fit the game's navigation mesh: the server's map has geometry {Shown(served)}, the mesh was made for {Shown(expected)}; not started");
        return false;
    }

    private static string Shown(string fingerprint) => fingerprint.Length > 0 ? fingerprint : "(none)";

    /// <summary>Leaves a failed loading view for the start control again.</summary>
    public void CancelLoading()
    {
        if (_mapFetch is not null) return;
        LoadingBarUI?.SetActive(false);
        LoadingFailed?.SetActive(false);
        LoadingMismatch?.SetActive(false);
        LoadingFailure?.SetActive(false);
        LoadingPercent?.GameObject.SetActive(true);
        if (LoadingProgress is not null)
        {
            LoadingProgress.Color = _barColor;
            LoadingProgress.FillAmount = 0f;
        }
        StartGame?.SetActive(true);
    }

    private Color _barColor = Color.White;

    private static GameObject? Place(GameObject? template) => template is null ? null : GameObject.Instantiate(template);

    private void UpdateLoadingView()
    {
        if (_mapFetch is not { } fetch || LoadingBarUI is not { ActiveSelf: true }) return;
        float progress = fetch.Progress;
        if (LoadingProgress is not null) LoadingProgress.FillAmount = progress;
        if (LoadingPercent is not null)
        {
            int percent = (int)(progress * 100f);
            if (percent != _shownPercent)
            {
                _shownPercent = percent;
                LoadingPercent.Text = Engine.Localization.InvariantFormat.Integer(percent) + "%";
            }
        }
    }

    private int _shownPercent = -1;
}
