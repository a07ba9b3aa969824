/*
 * Checks that NPCs, props and the player report damage and death to listeners in the same way.
 * HealthLog is attached to the object that holds the health and records each call. The theory
 * reduces every holder to a target object, a function that reads its health and a receiver to hit,
 * then sends all of them the same three hits: one that wounds, one that kills and one after death.
 */
using System.Numerics;
using Content.Props;
using Engine;
using Game.Common;
using Game.Tests.Death;
using Game.Tests.Npc;

namespace Game.Tests.Common;

/// <summary>Records what the health on its object tells it.</summary>
public sealed class HealthLog : Component, IDamageListener, IDeathListener
{
    /// <summary>
    /// Kept in call order, so an index matches the hit that caused it.
    /// </summary>
    public readonly List<(int Damage, int HealthLeft)> Hits = [];
    public int Deaths;

    public void OnDamaged(int damage, int healthLeft) => Hits.Add((damage, healthLeft));

    public void OnDied() => Deaths++;
}

public sealed class HealthListenerTests
{
    public static TheoryData<string> Holders => new() { "npc", "prop", "player" };

    [Theory]
    [MemberData(nameof(Holders))]
    public void A_listener_on_the_object_hears_every_hit_with_the_health_left_and_the_death_once(string holder)
    {
        // Only the world the holder needs is built; the other variable stays null, which a using
        // declaration accepts.
        using var npcs = holder == "player" ? null : new NpcWorld();
        using var players = holder == "player" ? new DeathWorld() : null;
        IDamageReceiver receiver;
        Func<int> health;
        GameObject target;
        switch (holder)
        {
            case "npc":
                var npc = npcs!.Npc(100, 0);
                (target, health) = (npc.GameObject, () => npc.Health);
                // The NPC's receiver is looked up among its children as well, while the listener
                // goes on the NPC's own object, so a hit may have to pass from a child to the
                // health above it.
                receiver = npc.GetComponentInChildren<IDamageReceiver>()!;
                break;
            case "prop":
                target = GameObject.Instantiate(PropTemplates.WoodenCrate(), new Vector3(0f, 0.4f, 0f), Quaternion.Identity);
                var prop = target.GetComponent<Game.Props.PropDamage>()!;
                (health, receiver) = (() => prop.Health, prop);
                break;
            default:
                // Hits during the player's immortality would take no health and leave nothing to
                // compare.
                players!.OutliveImmortality();
                var player = players.Player;
                (target, health, receiver) = (player.GameObject, () => player.Health, player);
                break;
        }
        // Added when the holder is already set up, so the health has to find listeners that arrive
        // later.
        var log = target.AddComponent<HealthLog>();
        int start = health();

        receiver.TakeHit(10);
        // The loss is measured instead of assumed to be 10, as a receiver may change the amount.
        // If 100 health drops to 90, the first record must be (10, 90).
        int first = start - health();
        // Deals the whole starting health on top of the first wound, so the holder dies. The hit
        // after that is still reported, but the death is not announced again.
        receiver.TakeHit(start);
        receiver.TakeHit(1);

        Assert.Equal(3, log.Hits.Count);
        Assert.Equal((first, start - first), log.Hits[0]);
        Assert.Equal(health(), log.Hits[2].HealthLeft);
        Assert.True(log.Hits[1].HealthLeft <= 0);
        Assert.Equal(1, log.Deaths);
    }
}
