using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.Web;
using Game.Modes;
using Game.Player;
using Game.Shell;

namespace Game.Waves;

/// <summary>
/// The nextbot spawner: every 25 s in "nextbots", while the player lives, one nextbot drawn from the list is fetched
/// (a plain download) and placed at a random spawn point. They accumulate until the game ends.
/// </summary>
// The class keeps the lower-case name the map set-ups and the bundles know it by.
#pragma warning disable CS8981
public sealed class spawner : Component
#pragma warning restore CS8981
{
    public const float NextbotSeconds = 25f;

    public List<GameObject> spawnerList = [];
    private float time;
    private string servername = "";
    private string randomAsset = "";
    private readonly string[] nextbots_contents =
    [
        "nextbot_hvh", "nextbot_ankha", "nextbot_fumo", "nextbot_loli", "nextbot_necoarc", "nextbot_padoru", "nextbot_piwo",
        "nextbot_smile", "nextbot_nyn", "nextbot_purpleguy", "nextbot_rei", "nextbot_pupurin", "nextbot_vibe",
    ];

    public IReadOnlyList<string> Nextbots => nextbots_contents;

    protected override void OnStart()
    {
        servername = MainSystem.Instance?.server ?? ContentService.Current?.ServerUrl ?? "";
        if (GameSystem.Instance?.gamemode == "nextbots") time = NextbotSeconds;
        if (GameUI.Instance?.text_gm is { } caption) caption.Text = Localizer.Get("time");
        StartRoutine(DownloadAndInstantiateBundleRepeatedly());
    }

    public void GoMenu()
    {
        GameUI.PlayPositive();
        Time.TimeScale = 1f;
        Runtime.Require().Scenes.LoadSceneAsync(MenuSystem.MenuSceneIndex).AllowSceneActivation = true;
    }

    public IEnumerator<Wait> DownloadAndInstantiateBundleRepeatedly()
    {
        // Outside "nextbots" the interval stays 0 and no name is ever chosen: such a spawner only idles.
        if (time <= 0f) yield break;
        while (true)
        {
            yield return Wait.ForSeconds(time);
            if (Controller.Instance is not { death: false }) continue;
            yield return Wait.For(DownloadAndInstantiateBundle());
        }
    }

    public IEnumerator<Wait> DownloadAndInstantiateBundle()
    {
        if (GameSystem.Instance?.gamemode == "nextbots")
            randomAsset = nextbots_contents[new Random().Next(nextbots_contents.Length)];
        if (randomAsset.Length == 0) yield break;
        yield return Wait.For(ContentFetch.Plain(PlainFetchLines.Standard, servername + randomAsset, randomAsset, Place));
    }

    private void Place(GameObject template)
    {
        if (spawnerList.Count == 0) return;
        var point = spawnerList[Runtime.Require().Random.Range(0, spawnerList.Count)];
        var at = point is { IsDestroyed: false } ? point.Transform.Position : Transform.Position;
        GameObject.Instantiate(template, at, Quaternion.Identity);
    }
}
