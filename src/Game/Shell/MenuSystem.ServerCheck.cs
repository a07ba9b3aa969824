using Engine;
using Engine.Preferences;

namespace Game.Shell;

// The content-server check: the main menu shows only once the server answers.
public sealed partial class MenuSystem
{
    /// <summary>A HEAD answer slower than this counts as a failure.</summary>
    public const float ServerAnswerLimit = 6f;
    public const float CheckingTextSeconds = 1f;
    public const float ErrorTextSeconds = 2f;

    private Routine? _serverCheck;

    /// <summary>Starts the server check, unless a relaunch is under way (it goes straight to loading).</summary>
    public void RepeatLoadNow()
    {
        if (MainSystem.Instance is { RestartGame: true }) return;
        StopRoutine(_serverCheck);
        _serverCheck = StartRoutine(CheckServerRoutine());
    }

    private IEnumerator<Wait> CheckServerRoutine()
    {
        CheckServer?.SetActive(true);
        var probe = Runtime.Require().GetService<IServerProbe>() ?? HttpServerProbe.Instance;
        while (true)
        {
            TextServer?.SetActive(true);
            TextErrorServer?.SetActive(false);
            yield return Wait.ForSeconds(CheckingTextSeconds);

            double sentAt = Time.GameTimeExact;
            bool answered;
            using (var answer = probe.Head(_servername + "index.html"))
            {
                // An answer later than the limit fails anyway, so a server that never answers is given up on there
                // (disposing aborts the request) instead of holding the check forever.
                while (!answer.IsDone && Time.GameTimeExact - sentAt <= ServerAnswerLimit) yield return Wait.NextFrame;
                answered = answer.IsDone && answer.Succeeded && Time.GameTimeExact - sentAt <= ServerAnswerLimit;
            }
            if (answered)
            {
                TextServer?.SetActive(false);
                MainMenu?.SetActive(true);
                CheckServer?.SetActive(false);
                if (PreferenceStore.Current.GetFloat(PrefKeys.Achieve(0, 1), PrefKeys.AchieveDefault) != 100f)
                {
                    HowToPlay?.SetActive(true);
                    Backbround?.SetActive(false);
                }
                yield break;
            }
            Log.Info("ErrorNetworkServer");
            TextServer?.SetActive(false);
            TextErrorServer?.SetActive(true);
            yield return Wait.ForSeconds(ErrorTextSeconds);
        }
    }
}
