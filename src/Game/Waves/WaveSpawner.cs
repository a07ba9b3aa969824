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
/// Ten waves of enemies for the wave modes. A wave starts at a 15 s check that finds no object tagged "AI": it
/// refills the player, takes the mode's kinds for the wave and fetches its enemies one by one (each its own plain
/// download) to random spawn points. Each wave brings <see cref="AddNPC"/> more than the one before; clearing the
/// tenth while alive wins. A wave of which not one enemy arrived is not cleared: the caption says so and the next
/// check brings the same wave again, so an unreachable server never wins the game. Once the game has ended
/// (a win or lose panel), nothing more is spawned.
/// </summary>
public sealed class WaveSpawner : Component
{
    public const float CheckSeconds = 15f;
    public const int RefillBelow = 99;
    public const int Refill = 60;
    public const int MaxHealth = 100;

    private static readonly PlainFetchLines Lines = new("Failed to download AssetBundle for {0}!", "Failed to load AssetBundle for {0}!", LogLevel.Info)
    {
        TemplateMissing = "Failed to load zombie prefab from AssetBundle for {0}!",
    };

    public List<GameObject> SpawnerList = [];
    private string _servername = "";
    private string[] _npcContent = [];
    private int _wave;
    public int NumNpcs = 5;
    public int AddNPC = 2;

    private bool _placed;
    private int _arrived;
    private bool _spawning;
    private bool _missed;

    public int CurrentWave => _wave;

    /// <summary>True while the current wave's enemies are being fetched.</summary>
    public bool IsSpawning => _spawning;

    /// <summary>Enemies of the current wave placed so far.</summary>
    public int Arrived => _arrived;

    /// <summary>True when not one enemy of the current wave arrived; the next check brings it again.</summary>
    public bool WaveMissed => _missed;

    private static bool GameOver => GameSystem.Instance is { IsOver: true };

    protected override void OnStart()
    {
        _servername = MainSystem.Instance?.Server ?? ContentService.Current?.ServerUrl ?? "";
        if (GameUI.Instance is { } ui)
        {
            if (ui.TextTimer is { } timer) timer.Text = InvariantFormat.Integer(_wave);
            if (ui.TextGm is { } caption) caption.Text = Localizer.Get("Wave");
        }
        StartRoutine(CheckWave());
        Wave();
    }

    /// <summary>Refills the living player and takes this wave's kinds and count.</summary>
    public void Wave()
    {
        if (GameServices.Player is not { IsDead: false } player) return;
        player.AmmoChange();
        if (player.Health <= RefillBelow) player.HealUpTo(Refill, MaxHealth);
        if (WaveTables.Kinds(GameSystem.Instance?.GameMode ?? "", _wave) is { } kinds)
        {
            _npcContent = kinds;
            NumNpcs += AddNPC;
        }
    }

    public IEnumerator<Wait> CheckWave()
    {
        // A spawner in a mode without waves has nothing to bring, and so never ends a game either.
        if (WaveTables.Kinds(GameSystem.Instance?.GameMode ?? "", 1) is null) yield break;
        while (true)
        {
            yield return Wait.ForSeconds(CheckSeconds);
            if (GameOver) yield break;
            if (GameObject.FindWithTag("AI") is not null) continue;
            if (_missed)
            {
                yield return Wait.For(StartWave());
                continue;
            }
            if (_wave != WaveTables.LastWave)
            {
                _wave++;
                if (GameUI.Instance?.TextTimer is { } timer) timer.Text = InvariantFormat.Integer(_wave);
                Wave();
                yield return Wait.For(StartWave());
                continue;
            }
            if (GameServices.Player is not { IsDead: false } player) continue;
            if (GameSystem.Instance?.GameModeWin is { } win)
            {
                var at = player.MainCamera?.Transform.Position ?? player.Transform.Position;
                GameObject.Instantiate(win, at, Quaternion.Identity);
            }
            // Last: stopping disposes this very routine, and with it the locals above.
            StopAllRoutines();
            yield break;
        }
    }

    /// <summary>Fetches and places this wave's enemies strictly one after another; the first failure ends the wave short.</summary>
    public IEnumerator<Wait> StartWave()
    {
        _arrived = 0;
        _spawning = true;
        var random = Runtime.Require().Random;
        for (int i = 0; i < NumNpcs && _npcContent.Length > 0 && SpawnerList.Count > 0 && !GameOver; i++)
        {
            string name = _npcContent[random.Range(0, _npcContent.Length)];
            _placed = false;
            yield return Wait.For(ContentFetch.Plain(Lines, _servername + name, name, Place));
            if (!_placed) break;
            _arrived++;
        }
        _spawning = false;
        if (GameOver) yield break;
        bool missed = _arrived == 0;
        if (missed && !_missed) Log.Info($"[wavespawner] Волна {_wave}: ни один враг не прибыл, волна повторится на следующей проверке");
        _missed = missed;
        if (GameUI.Instance?.TextGm is { } caption) caption.Text = Localizer.Get(missed ? WavePhrases.WaveMissed : "Wave");
    }

    private void Place(GameObject template)
    {
        // A download that finishes after the end panel brings nothing into the stopped game.
        if (GameOver) return;
        var point = SpawnerList[Runtime.Require().Random.Range(0, SpawnerList.Count)];
        var at = point is { IsDestroyed: false } ? point.Transform.Position : Transform.Position;
        GameObject.Instantiate(template, at, Quaternion.Identity);
        _placed = true;
    }
}
