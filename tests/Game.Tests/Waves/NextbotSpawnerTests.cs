/*
 * Counts failed downloads in the log to see when the spawner tries to fetch a nextbot, since with
 * the server down each try leaves one message. The mode's own weapon downloads fail with the same
 * text, so their number is the baseline for the counts. The tests cover the interval, a dead
 * player, another mode and a game that has ended.
 */
using Engine;
using Game.Tests.Npc;
using Game.Waves;

namespace Game.Tests.Waves;

public sealed class NextbotSpawnerTests
{
    private const string Failed = "Failed to download AssetBundle!";

    [Fact]
    public void With_the_server_unreachable_each_interval_logs_one_failure_and_none_while_the_player_is_dead()
    {
        using var world = new ChaseWorld(serverDown: true, mode: "nextbots");
        world.Host.FrameTime = 1f / 30f;
        var go = new GameObject("Spawner");
        go.AddComponent<Spawner>().SpawnerList.Add(new GameObject("point_0"));
        // The game set-up's own weapon downloads fail alike, on the frame after they are asked for.
        int weapons = Game.Modes.GameModes.Weapons("nextbots")!.Count;
        world.Host.Until(() => world.Host.Log.Count(Failed) == weapons);

        // Runs to one second before the first interval is over; the time already on the clock is
        // taken off because waiting for the weapon failures used some of it.
        world.Host.StepSeconds(Spawner.NextbotSeconds - 1f - (float)world.Host.Runtime.Clock.Time);
        Assert.Equal(weapons, world.Host.Log.Count(Failed));
        world.Host.Until(() => world.Host.Log.Count(Failed) == weapons + 1, Spawner.NextbotSeconds + 2f);
        world.Host.Until(() => world.Host.Log.Count(Failed) == weapons + 2, Spawner.NextbotSeconds + 2f);
        // A failed fetch must not leave a half-made enemy behind.
        Assert.Empty(GameObjectsTagged("AI"));

        world.Player.KickMe(1000);
        // Long enough for two more tries if the player's death did not hold them back.
        world.Host.StepSeconds(2f * Spawner.NextbotSeconds + 1f);
        Assert.Equal(weapons + 2, world.Host.Log.Count(Failed));
    }

    [Fact]
    public void A_spawner_outside_nextbots_keeps_its_interval_of_zero_and_fetches_nothing()
    {
        using var world = new ChaseWorld(serverDown: true, mode: "zombie");
        world.Host.FrameTime = 1f / 30f;
        new GameObject("Spawner").AddComponent<Spawner>().SpawnerList.Add(new GameObject("point_0"));
        // An interval of zero taken as due at once would fill the log in this minute.
        world.Host.StepSeconds(60f);
        // Only the mode's own weapons were fetched.
        Assert.Equal(Game.Modes.GameModes.Weapons("zombie")!.Count, world.Host.Log.Count(Failed));
    }

    [Fact]
    public void Once_the_game_has_ended_the_nextbot_spawner_brings_no_more()
    {
        using var world = new ChaseWorld(serverDown: true, mode: "nextbots");
        world.Host.FrameTime = 1f / 30f;
        new GameObject("Spawner").AddComponent<Spawner>().SpawnerList.Add(new GameObject("point_0"));
        int weapons = Game.Modes.GameModes.Weapons("nextbots")!.Count;
        world.Host.StepSeconds(Spawner.NextbotSeconds + 1f);
        Assert.Equal(weapons + 1, world.Host.Log.Count(Failed));

        new GameObject("lose panel").AddComponent<Game.Modes.StopGame>();
        // Three intervals pass after the stop panel appears, so a spawner still running would have
        // added failures.
        world.Host.StepSeconds(3f * Spawner.NextbotSeconds);
        Assert.Equal(weapons + 1, world.Host.Log.Count(Failed));
    }

    private static List<GameObject> GameObjectsTagged(string tag)
    {
        var found = new List<GameObject>();
        GameObject.FindAllWithTag(tag, found);
        return found;
    }
}
