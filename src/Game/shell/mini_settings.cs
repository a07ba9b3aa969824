using Engine;
using Engine.UI;

namespace Game.Shell;

/// <summary>
/// The player-model chooser: fetches one of the eighteen character models and keeps it, switched off, under the
/// scene object "InBootPlayerModel", where the death object finds the player's body. The choice is not stored.
/// </summary>
public sealed class mini_settings : Component
{
    public const string HolderName = "InBootPlayerModel";
    public const string DefaultName = "defaultName";

    public GameObject? loadingUI;
    public Image? main;
    /// <summary>Model pictures; model n uses entry n − 1.</summary>
    public List<Sprite?> sprites = [];

    private string servername = "";
    private string bundleUrl = "";
    private string assetName = "";
    private int number;

    private static readonly Dictionary<int, string> bundleNames = new()
    {
        [1] = "player", [2] = "marisa", [3] = "yuno", [4] = "lain", [5] = "yui", [6] = "reimu",
        [7] = "osaka", [8] = "bocchi", [9] = "ranger", [10] = "bunny", [11] = "bunnygirl", [12] = "koishi",
        [13] = "komisan", [14] = "neko", [15] = "seirei", [16] = "saimon", [17] = "senko", [18] = "nokotan",
    };

    static mini_settings() => UiMethods.Register<mini_settings>("go_load_player_model", (m, a) => m.go_load_player_model(a.Int));

    /// <summary>The bundle of model <paramref name="num"/>; numbers outside the table fetch "defaultName".</summary>
    public static string BundleOf(int num) => bundleNames.TryGetValue(num, out var name) ? name : DefaultName;

    public const int ModelCount = 18;

    protected override void OnStart() => servername = MainSystem.Instance?.server ?? ContentFetch.ServerUrl;

    protected override void OnDisable() => loadingUI?.SetActive(false);

    public void go_load_player_model(int num)
    {
        if (servername.Length == 0) servername = MainSystem.Instance?.server ?? ContentFetch.ServerUrl;
        var name = BundleOf(num);
        number = num;
        loadbundle(servername + name, name, num);
    }

    public void loadbundle(string customUrl, string customAsset, int num)
    {
        bundleUrl = customUrl;
        assetName = customAsset;
        number = num;
        StartRoutine(DownloadAndInstantiateBundle());
    }

    private IEnumerator<Wait> DownloadAndInstantiateBundle()
    {
        string url = bundleUrl, name = assetName;
        int num = number;
        loadingUI?.SetActive(true);
        var fetch = new ContentFetchResult();
        yield return Wait.For(ContentFetch.Cached(CachedFetchLines.PlayerModel, url, name, fetch));
        if (fetch.Succeeded && fetch.Template is { } template)
        {
            var holder = GameObject.Find(HolderName);
            if (holder is null) Log.Warning($"[mini_settings] no '{HolderName}' object in this scene; the model is not kept");
            else
            {
                for (int i = holder.Transform.ChildCount - 1; i >= 0; i--) GameObject.Destroy(holder.Transform.GetChild(i).GameObject);
                GameObject.Instantiate(template, holder.Transform).SetActive(false);
            }
            // Numbers outside the table have no picture; the previous one stays.
            if (main is not null && num >= 1 && num <= sprites.Count) main.Sprite = sprites[num - 1];
            UiSounds.PlayPositive();
        }
        loadingUI?.SetActive(false);
    }
}
