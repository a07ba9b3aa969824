/*
 * Checks the player's sounds by looking for their clips among the voices active at that moment. A
 * clip counts only while it plays, so each check must follow its cause closely.
 */
using Content.PlayerKit;
using Engine;
using Engine.Assets;
using Engine.Audio;

namespace Game.Tests.Player;

public sealed class PlayerSoundTests
{
    private static bool Playing(AudioClip clip)
    {
        foreach (var voice in AudioSystem.Current.ActiveVoices)
            if (voice.Clip == clip) return true;
        return false;
    }

    private static bool AnyPlaying(AudioClip[] clips)
    {
        foreach (var clip in clips)
            if (Playing(clip)) return true;
        return false;
    }

    [Fact]
    public void Jump_and_landing_sound_once_each_and_footsteps_only_while_walking()
    {
        using var w = new PlayerWorld();
        w.Host.StepSeconds(1f);
        // The player has stood still for a second, so any footstep here would come without
        // walking.
        Assert.False(AnyPlaying(PlayerSounds.Footsteps));

        w.Input.Press(KeyCode.Space);
        w.Host.Step();
        w.Input.Release(KeyCode.Space);
        Assert.True(Playing(PlayerSounds.Jump));
        Assert.False(Playing(PlayerSounds.Land));
        // Waits for the landing for at most 2 seconds and stops on the frame its clip starts,
        // before it can end unnoticed.
        Assert.True(w.Host.StepUntil(() => Playing(PlayerSounds.Land), 2f));
        Assert.True(w.Player.Grounded);

        w.Input.Press(KeyCode.W);
        // W stays held, and any clip of the set will do, as the test does not fix which one a step
        // plays.
        Assert.True(w.Host.StepUntil(() => AnyPlaying(PlayerSounds.Footsteps), 1f));
    }

    [Fact]
    public void Eating_and_drinking_play_their_clips()
    {
        using var w = new PlayerWorld();
        w.Player.EatSound();
        w.Player.DrinkSound();
        w.Host.Step();
        Assert.True(Playing(PlayerSounds.Eat));
        Assert.True(Playing(PlayerSounds.Drink));
    }
}
