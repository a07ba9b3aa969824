using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.Web;
using Game.Common;
using Game.Modes;
using Game.Player;
using Game.Shell;

namespace Game.Waves;

/// <summary>
/// The nextbot spawner: every 25 s in "nextbots", while the player lives, one nextbot drawn from the list is fetched
/// (a plain download) and placed at a random spawn point. They accumulate until the game ends; after the win or
/// lose panel no more come.
/// </summary>
public sealed class Spawner : Component
{
    public const float NextbotSeconds = 25f;

    public List<GameObject> SpawnerList = [];
    private float _time;
    private string _servername = "";
    private string _randomAsset = "";
    private readonly string[] _nextbotsContents =
    [
        "nextbot_hvh", "nextbot_ankha", "nextbot_fumo", "nextbot_loli", "nextbot_necoarc", "nextbot_padoru", "nextbot_piwo",
        "nextbot_smile", "nextbot_nyn", "nextbot_purpleguy", "nextbot_rei", "nextbot_pupurin", "nextbot_vibe",
    ];

    public IReadOnlyList<string> Nextbots => _nextbotsContents;

    private static bool GameOver => GameSystem.Instance is { IsOver: true };

    protected override void OnStart()
    {
        _servername = MainSystem.Instance?.Server ?? ContentService.Current?.ServerUrl ?? "";
        if (GameSystem.Instance?.GameMode == "nextbots") _time = NextbotSeconds;
        if (GameUI.Instance?.TextGm is { } caption) caption.Text = Localizer.Get("time");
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
        if (_time <= 0f) yield break;
        while (true)
        {
            yield return Wait.ForSeconds(_time);
            if (GameOver) yield break;
            if (GameServices.Player is not { IsDead: false }) continue;
            yield return Wait.For(DownloadAndInstantiateBundle());
        }
    }

    public IEnumerator<Wait> DownloadAndInstantiateBundle()
    {
        if (GameSystem.Instance?.GameMode == "nextbots")
            _randomAsset = _nextbotsContents[new Random().Next(_nextbotsContents.Length)];
        if (_randomAsset.Length == 0) yield break;
        yield return Wait.For(ContentFetch.Plain(PlainFetchLines.Standard, _servername + _randomAsset, _randomAsset, Place));
    }

    private void Place(GameObject template)
    {
        if (SpawnerList.Count == 0 || GameOver) return;
        var point = SpawnerList[Runtime.Require().Random.Range(0, SpawnerList.Count)];
        var at = point is { IsDestroyed: false } ? point.Transform.Position : Transform.Position;
        GameObject.Instantiate(template, at, Quaternion.Identity);
    }
}
