using Engine;
using Engine.UI;

namespace Game.Shell;

/// <summary>
/// The player-model chooser: fetches one of the eighteen character models and keeps it, switched off, under the
/// scene object "InBootPlayerModel", where the death object finds the player's body. The choice is not stored.
/// </summary>
public sealed class MiniSettings : Component
{
    public const string HolderName = "InBootPlayerModel";
    public const string DefaultName = "defaultName";

    public GameObject? LoadingUI;
    public Image? Main;
    /// <summary>Model pictures; model n uses entry n − 1.</summary>
    public List<Sprite?> Sprites = [];

    private string _servername = "";
    private string _bundleUrl = "";
    private string _assetName = "";
    private int _number;

    private static readonly Dictionary<int, string> s_bundleNames = new()
    {
        [1] = "player", [2] = "marisa", [3] = "yuno", [4] = "lain", [5] = "yui", [6] = "reimu",
        [7] = "osaka", [8] = "bocchi", [9] = "ranger", [10] = "bunny", [11] = "bunnygirl", [12] = "koishi",
        [13] = "komisan", [14] = "neko", [15] = "seirei", [16] = "saimon", [17] = "senko", [18] = "nokotan",
    };

    static MiniSettings() => UiMethods.Register<MiniSettings>(nameof(GoLoadPlayerModel), (m, a) => m.GoLoadPlayerModel(a.Int));

    /// <summary>The bundle of model <paramref name="num"/>; numbers outside the table fetch "defaultName".</summary>
    public static string BundleOf(int num) => s_bundleNames.TryGetValue(num, out var name) ? name : DefaultName;

    public const int ModelCount = 18;

    protected override void OnStart() => _servername = MainSystem.Instance?.Server ?? ContentFetch.ServerUrl;

    protected override void OnDisable() => LoadingUI?.SetActive(false);

    public void GoLoadPlayerModel(int num)
    {
        if (_servername.Length == 0) _servername = MainSystem.Instance?.Server ?? ContentFetch.ServerUrl;
        var name = BundleOf(num);
        _number = num;
        LoadBundle(_servername + name, name, num);
    }

    public void LoadBundle(string customUrl, string customAsset, int num)
    {
        _bundleUrl = customUrl;
        _assetName = customAsset;
        _number = num;
        StartRoutine(DownloadAndInstantiateBundle());
    }

    private IEnumerator<Wait> DownloadAndInstantiateBundle()
    {
        string url = _bundleUrl, name = _assetName;
        int num = _number;
        LoadingUI?.SetActive(true);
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
            if (Main is not null && num >= 1 && num <= Sprites.Count) Main.Sprite = Sprites[num - 1];
            UiSounds.PlayPositive();
        }
        LoadingUI?.SetActive(false);
    }
}
