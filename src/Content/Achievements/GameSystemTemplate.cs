using Engine;
using Engine.Audio;
using Game.Combat;
using Game.Modes;

namespace Content.Achievements;

/// <summary>
/// The game system the launch instantiates into every map ("GameSys"): its win and lose panels, the world sound
/// pool among its start templates (with whatever else the caller adds, such as the HUD) and a shared sound source.
/// </summary>
public static class GameSystemTemplate
{
    public static GameObject Build(params GameObject[] startTemplates)
    {
        var root = GameObject.CreateTemplate("GameSys");
        var game = root.AddComponent<GameSystem>();
        game.GameModeWin = GameEndPanels.Win();
        game.GameModeLose = GameEndPanels.Lose();
        game.SpawnPlayer = PlayerKit.PlayerTemplate.SpawnPosition;
        game.StartTemplates = [WorldSounds(), .. startTemplates];
        var bgm = root.AddComponent<AudioSource>();
        bgm.PlayOnAwake = false;
        game.BGMPlayer = bgm;
        return root;
    }

    /// <summary>The world sound pool and the positioned source it copies.</summary>
    public static GameObject WorldSounds()
    {
        var source = GameObject.CreateTemplate("WorldSFXSource");
        var audio = source.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.SpatialBlend = 1f;
        audio.MinDistance = 2f;
        audio.MaxDistance = 60f;

        var root = GameObject.CreateTemplate("WorldAudioPool");
        root.AddComponent<WorldAudioPool>().WorldSFXSourcePrefab = audio;
        return root;
    }
}
