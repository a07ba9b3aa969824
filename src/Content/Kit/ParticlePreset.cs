using Engine;
using Engine.Rendering;

namespace Content.Kit;

/// <summary>
/// The tuning of one particle effect, one row an effect below: tuning a muzzle flash, the sparks of an impact, an
/// explosion or a shower of sparks means changing its row. Which material the particles are drawn with stays with
/// the template that uses the row.
/// </summary>
/// <param name="Duration">Seconds the effect emits for (a looping effect starts again after it).</param>
/// <param name="Burst">Particles thrown at once when it starts (and at every loop).</param>
/// <param name="RateOverTime">Particles per second while it emits.</param>
/// <param name="Lifetime">Seconds each particle lives, from the first to the second.</param>
/// <param name="Speed">Start speed, m/s.</param>
/// <param name="Size">Start size, m.</param>
/// <param name="EndSizeScale">Size at the end of life as a multiple of the start size.</param>
/// <param name="ConeAngle">Half-angle of the cone the particles fly out in, degrees; 180 throws them every way.</param>
/// <param name="GravityModifier">Multiple of the world's gravity; below zero they rise.</param>
/// <param name="Drag">Fraction of speed lost per second.</param>
/// <param name="StartColor">Colour at birth.</param>
/// <param name="EndColor">Colour at death, transparent to fade out.</param>
/// <param name="MaxParticles">Particles alive at once; more are dropped.</param>
/// <param name="PlayOnAwake">Starts by itself when it appears; otherwise its owner plays it.</param>
/// <param name="Looping">Emits again every <paramref name="Duration"/> until stopped.</param>
/// <param name="ShapeRadius">Particles start anywhere within this radius, m.</param>
public sealed record ParticlePreset(
    float Duration, int Burst, float RateOverTime,
    (float Min, float Max) Lifetime, (float Min, float Max) Speed, (float Min, float Max) Size, float EndSizeScale,
    float ConeAngle, float GravityModifier, float Drag,
    Color StartColor, Color EndColor, int MaxParticles,
    bool PlayOnAwake = false, bool Looping = false, float ShapeRadius = 0f)
{
    /// <summary>A short flash at a gun's muzzle, played by each shot.</summary>
    public static readonly ParticlePreset MuzzleFlash = new(
        Duration: 0.05f, Burst: 10, RateOverTime: 0f,
        Lifetime: (0.04f, 0.08f), Speed: (0.5f, 2.5f), Size: (0.035f, 0.08f), EndSizeScale: 0.3f,
        ConeAngle: 18f, GravityModifier: 0f, Drag: 0f,
        StartColor: new Color(1f, 0.85f, 0.45f, 1f), EndColor: new Color(1f, 0.4f, 0.1f, 0f), MaxParticles: 16);

    /// <summary>Sparks and dust thrown out of a surface a shot hits.</summary>
    public static readonly ParticlePreset ImpactSparks = new(
        Duration: 0.1f, Burst: 12, RateOverTime: 0f,
        Lifetime: (0.15f, 0.45f), Speed: (1.5f, 5f), Size: (0.02f, 0.05f), EndSizeScale: 0.5f,
        ConeAngle: 55f, GravityModifier: 1f, Drag: 0f,
        StartColor: new Color(1f, 0.8f, 0.45f, 1f), EndColor: new Color(0.5f, 0.45f, 0.4f, 0f), MaxParticles: 24);

    /// <summary>A fireball that turns to smoke, thrown every way.</summary>
    public static readonly ParticlePreset Explosion = new(
        Duration: 0.3f, Burst: 70, RateOverTime: 0f,
        Lifetime: (0.4f, 1.1f), Speed: (2f, 9f), Size: (0.4f, 1.1f), EndSizeScale: 2.2f,
        ConeAngle: 180f, GravityModifier: 0f, Drag: 2.5f,
        StartColor: new Color(1f, 0.75f, 0.3f, 1f), EndColor: new Color(0.25f, 0.22f, 0.2f, 0f), MaxParticles: 96,
        PlayOnAwake: true);

    /// <summary>Embers rising off a door as it burns away; the door sets the radius to its own size.</summary>
    public static readonly ParticlePreset BurningDoor = new(
        Duration: 1f, Burst: 40, RateOverTime: 120f,
        Lifetime: (0.4f, 0.8f), Speed: (0.3f, 1.5f), Size: (0.06f, 0.14f), EndSizeScale: 1f,
        ConeAngle: 80f, GravityModifier: -0.2f, Drag: 0f,
        StartColor: Color.FromHex(0xFFB040), EndColor: new Color(1f, 0.3f, 0.1f, 0f), MaxParticles: 400,
        Looping: true);

    /// <summary>The render demo's fountain of sparks, thrown up and falling back.</summary>
    public static readonly ParticlePreset SparkFountain = new(
        Duration: 1f, Burst: 30, RateOverTime: 90f,
        Lifetime: (0.9f, 1.4f), Speed: (5f, 8f), Size: (0.16f, 0.3f), EndSizeScale: 0.3f,
        ConeAngle: 18f, GravityModifier: 1f, Drag: 0f,
        StartColor: new Color(1f, 0.85f, 0.4f), EndColor: new Color(1f, 0.3f, 0.05f, 0f), MaxParticles: 400,
        PlayOnAwake: true, Looping: true);

    /// <summary>Adds a particle system tuned by this row to <paramref name="go"/>.</summary>
    public ParticleSystem AddTo(GameObject go)
    {
        var p = go.AddComponent<ParticleSystem>();
        p.Duration = Duration;
        p.Looping = Looping;
        p.PlayOnAwake = PlayOnAwake;
        p.Burst = Burst;
        p.RateOverTime = RateOverTime;
        (p.LifetimeMin, p.LifetimeMax) = Lifetime;
        (p.SpeedMin, p.SpeedMax) = Speed;
        (p.SizeMin, p.SizeMax) = Size;
        p.EndSizeScale = EndSizeScale;
        p.StartColor = StartColor;
        p.EndColor = EndColor;
        p.GravityModifier = GravityModifier;
        p.Drag = Drag;
        p.ConeAngle = ConeAngle;
        p.ShapeRadius = ShapeRadius;
        p.MaxParticles = MaxParticles;
        return p;
    }
}
