using Engine.Animation;

namespace Content.Rigs;

/// <summary>The clips a character's controller plays; built for one rig by <see cref="HumanoidClips"/> or <see cref="QuadrupedClips"/>.</summary>
public sealed record RigClipSet(
    AnimationClip Idle,
    AnimationClip Walk,
    AnimationClip Run,
    AnimationClip Attack,
    AnimationClip Leap,
    AnimationClip Death,
    AnimationClip Hit);
