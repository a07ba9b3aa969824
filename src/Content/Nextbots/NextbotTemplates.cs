using Content.Kit;
using Engine;
using Engine.Audio;
using Engine.Navigation;
using Engine.Rendering;
using Game.Npc;

namespace Content.Nextbots;

/// <summary>
/// A nextbot: a root tagged "AI" with a navigation agent, a looping chase sound that fades with distance,
/// <see cref="NextbotAi"/> and a tall flat picture that keeps facing the viewer.
/// </summary>
public static class NextbotTemplates
{
    public const string NpcTag = "AI";
    public const float PictureSize = 2.6f;

    public static GameObject Build(NextbotLook look)
    {
        var root = GameObject.CreateTemplate(look.Name);
        root.Tag = NpcTag;

        var audio = root.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.SpatialBlend = 1f;
        audio.Loop = true;
        // The chase song is the mode's music: it follows the music volume.
        audio.Channel = AudioChannel.Music;
        audio.Clip = NextbotSounds.Chase(look.Voice);
        audio.Volume = 1f;
        audio.MinDistance = 4f;
        audio.MaxDistance = 60f;
        audio.Rolloff = AudioRolloff.Linear;

        var agent = root.AddComponent<NavMeshAgent>();
        agent.Radius = 0.5f;
        agent.StoppingDistance = 0f;
        agent.Acceleration = 40f;

        var picture = GameObject.CreateTemplate("picture", root);
        picture.Transform.LocalPosition = new System.Numerics.Vector3(0f, PictureSize * 0.5f, 0f);
        var billboard = picture.AddComponent<BillboardRenderer>();
        billboard.Size = new System.Numerics.Vector2(PictureSize, PictureSize);
        billboard.KeepUpright = true;
        billboard.SharedMaterial = new Material(ShaderKind.Unlit, Color.White, NextbotPictures.Draw(look)) { DoubleSided = true };

        var ai = root.AddComponent<NextbotAi>();
        ai.AudioSource = audio;
        ai.AttackSound = NextbotSounds.Strike(look.Voice);
        return root;
    }
}
