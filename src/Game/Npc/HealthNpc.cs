using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Game.Common;
using Game.Modes;

namespace Game.Npc;

/// <summary>
/// Hit points of an NPC, on its root (tagged "AI"). Hits come through its <see cref="HitboxNpc"/> colliders; the
/// hit that takes the points to 0 or below replaces the NPC by its <see cref="CorpseTemplate"/> template, counts the kill
/// and removes the NPC, once. Components on the same object hear each hit and the death as
/// <see cref="IDamageListener"/> and <see cref="IDeathListener"/>.
/// </summary>
public sealed class HealthNpc : Component, IRequiredReferences
{
    public const string NoReaction = "nulled";

    public delegate void UseFunction();

    /// <summary>Hit points the NPC starts with.</summary>
    public int StartHealth;
    private int _healthLost;
    private bool _isDie;
    private HealthListeners? _listeners;
    private IHitFlash? _hitFlash;
    public string DieID = NoReaction;
    public GameObject? CorpseTemplate;
    public AudioSource? AudioSource;
    public AudioClip? HitPlayerSound;

    private readonly Dictionary<string, UseFunction> _useFunctions = new(StringComparer.Ordinal);

    public bool IsDead => _isDie;

    /// <summary>What is left of <see cref="StartHealth"/>.</summary>
    public int Health => StartHealth - _healthLost;

    public void CollectMissing(List<string> missing)
    {
        if (CorpseTemplate is null) missing.Add(nameof(CorpseTemplate));
    }

    private HealthListeners Listeners => _listeners ??= HealthListeners.On(GameObject);

    protected override void OnStart()
    {
        _useFunctions["mc_Fear"] = McFear;
        _useFunctions["mc_Enemy"] = McEnemy;
        _useFunctions["mc_EnemySpider"] = McEnemySpider;
        _useFunctions["mc_EnemyCreeper"] = McEnemyCreeper;
    }

    public void Pain(int damage, int damageMain)
    {
        _healthLost += damage + damageMain;
        Listeners.Damaged(damage + damageMain, Health);
        if (AudioSource is { IsActiveAndEnabled: true })
        {
            AudioSource.PlayOneShot(HitPlayerSound);
            Warning();
        }
        if (_isDie || Health > 0) return;
        _isDie = true;
        Listeners.Died();
        Dead();
    }

    public void Dead()
    {
        if (CorpseTemplate is not null) GameObject.Instantiate(CorpseTemplate, Transform.Position, Quaternion.Identity);
        AudioSource?.Stop();
        AchieveProgress();
        GameObject.Destroy(GameObject);
    }

    public void Warning()
    {
        if (_useFunctions.TryGetValue(DieID, out var reaction)) reaction();
        else Log.Info("Unknown IDUse: " + DieID);
    }

    private static void AchieveProgress() => AchievementManager.Instance?.AchievementProgress(0, 3, 0.2f);

    // The four block-world mobs answer alike: whichever of them carries this health flashes.
    private void McFear() => Flash();
    private void McEnemy() => Flash();
    private void McEnemySpider() => Flash();
    private void McEnemyCreeper() => Flash();

    // Found on the first flash: only the block-world mobs carry one.
    private void Flash() => (_hitFlash ??= GetComponent<IHitFlash>())?.ChangeTextureForTwoSeconds();
}
