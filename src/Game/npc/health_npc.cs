using System.Numerics;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Game.Modes;

namespace Game.Npc;

/// <summary>
/// Hit points of an NPC, on its root (tagged "AI"). Hits come through its <see cref="hitbox_npc"/> colliders; the
/// hit that takes the points to 0 or below replaces the NPC by its <see cref="death"/> template, counts the kill
/// and removes the NPC, once.
/// </summary>
public sealed class health_npc : Component
{
    public const string NoReaction = "nulled";

    public delegate void UseFunction();

    public int health;
    private bool IsDie;
    public string DieID = NoReaction;
    public GameObject? death;
    public AudioSource? audiosrc;
    public AudioClip? hit_player_sound;

    private readonly Dictionary<string, UseFunction> useFunctions = new(StringComparer.Ordinal);

    public bool IsDead => IsDie;

    protected override void OnStart()
    {
        useFunctions["mc_Fear"] = mc_Fear;
        useFunctions["mc_Enemy"] = mc_Enemy;
        useFunctions["mc_EnemySpider"] = mc_EnemySpider;
        useFunctions["mc_EnemyCreeper"] = mc_EnemyCreeper;
    }

    public void pain(int damage, int damage_main)
    {
        health -= damage + damage_main;
        if (audiosrc is { IsActiveAndEnabled: true })
        {
            audiosrc.PlayOneShot(hit_player_sound);
            Warning();
        }
        if (IsDie || health > 0) return;
        IsDie = true;
        Dead();
    }

    public void Dead()
    {
        if (death is not null) GameObject.Instantiate(death, Transform.Position, Quaternion.Identity);
        audiosrc?.Stop();
        AchieveProgress();
        GameObject.Destroy(GameObject);
    }

    public void Warning()
    {
        if (useFunctions.TryGetValue(DieID, out var reaction)) reaction();
        else Log.Info("Unknown IDUse: " + DieID);
    }

    private static void AchieveProgress() => AchievementManager.Instance?.AchievementProgress(0, 3, 0.2f);

    // The four block-world mobs answer alike: whichever of them carries this health flashes.
    private void mc_Fear() => Flash();
    private void mc_Enemy() => Flash();
    private void mc_EnemySpider() => Flash();
    private void mc_EnemyCreeper() => Flash();

    private void Flash() => GetComponent<IHitFlash>()?.ChangeTextureForTwoSeconds();
}
