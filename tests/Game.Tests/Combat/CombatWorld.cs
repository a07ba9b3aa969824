using System.Numerics;
using Content.Achievements;
using Content.Combat;
using Content.Weapons;
using Engine;
using Engine.Physics;
using Game.Combat;
using Game.Common;
using Game.Player;
using Game.Tests.Player;
using Game.World;

namespace Game.Tests.Combat;

/// <summary>Records every hit it takes, in place of the NPC hitboxes, props and player that really take damage.</summary>
public sealed class TestReceiver : Component, IDamageReceiver
{
    public readonly List<(float Damage, Vector3 Point, Vector3 Force)> Hits = [];

    public float Total => Hits.Sum(h => h.Damage);

    public void TakeDamage(float damage, Vector3 point, Vector3 force) => Hits.Add((damage, point, force));
}

/// <summary>The player world with the game's pools, world sounds and impact effects, weapons from their bundles and targets.</summary>
internal sealed class CombatWorld : IDisposable
{
    public PlayerWorld W { get; }
    public Controller Player => W.Player;

    /// <summary>The player's eye: feet on the floor at the origin, looking along +Z.</summary>
    public const float EyeY = 0.02f + Controller.StandingHeight * 0.5f + Controller.StandingEyeHeight;

    public CombatWorld(float dt = PlayerWorld.Dt, string mode = "zombie")
    {
        W = new PlayerWorld(mode: mode, dt: dt, beforeStart: () =>
        {
            GameObject.Instantiate(GameSystemTemplate.WorldSounds());
            GameObject.Instantiate(CombatEffects.ImpactManagerTemplate());
        });
    }

    public void Dispose() => W.Dispose();

    public Weapon Load(string name)
    {
        var copy = GameObject.Instantiate(WeaponBundles.Template(name), Player.WeaponPosition!);
        var weapon = copy.GetComponent<Weapon>()!;
        Player.LoadWeapon(weapon);
        return weapon;
    }

    /// <summary>Loads the weapon and waits out its draw.</summary>
    public Weapon Ready(string name)
    {
        var weapon = Load(name);
        W.Host.StepUntil(() => !weapon.Fireblocker, 5f);
        return weapon;
    }

    /// <summary>A static box on the aim line at <paramref name="distance"/> from the eye (its near face).</summary>
    public TestReceiver Target(float distance, int layer = GameLayers.HitboxNPC, float depth = 1f, float size = 1f)
    {
        var go = new GameObject("target") { Layer = layer };
        go.Transform.Position = new Vector3(0f, EyeY, distance + depth * 0.5f);
        go.AddComponent<BoxCollider>().Size = new Vector3(size, size, depth);
        return go.AddComponent<TestReceiver>();
    }

    public void HoldFire(float seconds)
    {
        W.Input.Press(KeyCode.Mouse0);
        W.Host.StepSeconds(seconds);
        W.Input.Release(KeyCode.Mouse0);
        W.Host.Step();
    }

    public void ClickFire()
    {
        W.Input.Press(KeyCode.Mouse0);
        W.Host.Step();
        W.Input.Release(KeyCode.Mouse0);
        W.Host.Step();
    }
}
