using Engine;
using Engine.Audio;

namespace Game.Vehicles;

/// <summary>
/// The looping engine note of a car: it plays while someone drives and rises in pitch with the speed, from
/// <see cref="IdlePitch"/> at a standstill to <see cref="TopPitch"/> at <see cref="TopSpeedKPH"/>.
/// </summary>
public sealed class EngineSound : Component, IUpdatable
{
    public AudioSource? Source;
    public float IdlePitch = 0.7f;
    public float TopPitch = 2.2f;
    public float TopSpeedKPH = 160f;
    public float Volume = 0.6f;

    private IDrivenVehicle? _vehicle;

    protected override void OnStart() => _vehicle = GetComponent<IDrivenVehicle>();

    public void Update()
    {
        if (Source is null || _vehicle is null) return;
        bool driven = _vehicle.IsDriven;
        if (driven && !Source.IsPlaying)
        {
            Source.Loop = true;
            Source.Play();
        }
        else if (!driven && Source.IsPlaying) Source.Stop();
        if (!driven) return;
        float share = TopSpeedKPH > 0f ? Math.Clamp(MathF.Abs(_vehicle.SpeedKPH) / TopSpeedKPH, 0f, 1f) : 0f;
        Source.Pitch = IdlePitch + (TopPitch - IdlePitch) * share;
        Source.Volume = Volume;
    }
}
