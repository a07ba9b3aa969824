using Engine.Assets;

namespace Content.Kit;

/// <summary>Surfaces with their own footstep sound.</summary>
public enum StepSurface { Concrete, Grass, Wood, Metal }

/// <summary>Materials with their own impact sound; <see cref="Glass"/> is a pane breaking.</summary>
public enum ImpactMaterial { Wood, Metal, Flesh, Glass }

/// <summary>Guns with their own report.</summary>
public enum GunKind { Pistol, Smg, Revolver }

/// <summary>
/// Synthesised game sounds, mono at <see cref="SampleRate"/>. Each recipe is deterministic for its arguments;
/// <c>variant</c> picks one of endless small variations (pitch, timing, texture) so repeats do not sound cloned.
/// Levels are normalised per kind, with headroom, and never clip.
/// </summary>
public static partial class SoundGen
{
    public const int SampleRate = 44100;

    private static AudioClip Clip(float[] samples, float peak) => new(SampleRate, 1, Synth.Finish(samples, peak));

    /// <summary>A generator for one recipe and variant, so different sounds with the same variant still differ.</summary>
    private static KitRandom Rng(int recipe, int variant) => new(recipe * 7919 + variant * 104729 + 17);
}
