using Engine.Animation;

namespace Content.Rigs;

/// <summary>The clips of a hand-held item's controller; <see cref="Reload"/> is absent for items that never reload.</summary>
public sealed record WeaponClipSet(AnimationClip Idle, AnimationClip Draw, AnimationClip Fire, AnimationClip? Reload);
