using Engine;
using Engine.Audio;

namespace Pelmark.Kartex;

/// <summary>
/// The looping engine note of a car: it plays while someone drives and rises in pitch with the speed, from
/// <see cref="idlePitch"/> at a standstill to <see cref="topPitch"/> at <see cref="topSpeedKPH"/>.
/// </summary>
public sealed class EngineSound : Component, IUpdatable
{
    public AudioSource? source;
    public float idlePitch = 0.7f;
    public float topPitch = 2.2f;
    public float topSpeedKPH = 160f;
    public float volume = 0.6f;

    private IDrivenVehicle? _vehicle;

    protected override void OnStart() => _vehicle = GetComponent<IDrivenVehicle>();

    public void Update()
    {
        if (source is null || _vehicle is null) return;
        bool driven = _vehicle.IsDriven;
        if (driven && !source.IsPlaying)
        {
            source.Loop = true;
            source.Play();
        }
        else if (!driven && source.IsPlaying) source.Stop();
        if (!driven) return;
        float share = topSpeedKPH > 0f ? Math.Clamp(MathF.Abs(_vehicle.SpeedKPH) / topSpeedKPH, 0f, 1f) : 0f;
        source.Pitch = idlePitch + (topPitch - idlePitch) * share;
        source.Volume = volume;
    }
}
