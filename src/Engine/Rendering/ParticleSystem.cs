using System.Numerics;
using Engine.Assets;

namespace Engine.Rendering;

/// <summary>
/// Simple particles for muzzle flashes, impacts, sparks, smoke and explosions: a burst at the start and/or a steady
/// rate for <see cref="Duration"/> seconds, thrown in a cone along the object's forward axis, falling with gravity,
/// growing or shrinking and fading to <see cref="EndColor"/>. Particles live in world space and are drawn as
/// camera-facing quads with the renderer's material (an additive or transparent one). Simulation runs headless too.
/// </summary>
public sealed class ParticleSystem : Renderer, IUpdatable
{
    public float Duration = 1f;
    public bool Looping;
    public bool PlayOnAwake = true;
    /// <summary>Particles emitted at once when playback starts (and at every loop).</summary>
    public int Burst = 20;
    /// <summary>Particles per second while playing.</summary>
    public float RateOverTime;
    public float LifetimeMin = 0.4f, LifetimeMax = 0.8f;
    public float SpeedMin = 2f, SpeedMax = 5f;
    public float SizeMin = 0.1f, SizeMax = 0.2f;
    /// <summary>Size at the end of life as a multiple of the start size.</summary>
    public float EndSizeScale = 1f;
    public Color StartColor = Color.White;
    public Color EndColor = new(1f, 1f, 1f, 0f);
    /// <summary>Multiple of the world's gravity (9.81 m/s² down).</summary>
    public float GravityModifier;
    /// <summary>Fraction of speed lost per second.</summary>
    public float Drag;
    /// <summary>Half-angle of the emission cone, degrees; 180 throws in every direction.</summary>
    public float ConeAngle = 25f;
    /// <summary>Particles start anywhere within this radius of the object.</summary>
    public float ShapeRadius;
    public int MaxParticles = 256;
    public const int ParticleLimit = 4096;

    private struct Particle
    {
        public Vector3 Position, Velocity;
        public float Age, Lifetime, Size;
    }

    private static int s_seed = 1;
    private readonly RandomSource _random = new(Interlocked.Increment(ref s_seed) * 7919);
    private readonly Mesh _mesh = new() { Name = "particles" };
    private Particle[] _particles = [];
    private int _count;
    private float _time;
    private float _emitDebt;
    private bool _playing;
    private bool _emitting;

    /// <summary>True from <see cref="Play"/> until emission has ended and the last particle has died, or <see cref="Stop"/>.</summary>
    public bool IsPlaying => _playing;
    /// <summary>Whether new particles are still being emitted.</summary>
    public bool IsEmitting => _emitting;
    public bool IsAlive => _emitting || _count > 0;
    public int ParticleCount => _count;
    /// <summary>Seconds since playback started (within the current loop).</summary>
    public float PlaybackTime => _time;

    public override Mesh? RenderMesh => _count > 0 ? _mesh : null;

    public override Matrix4x4 RenderMatrix => Matrix4x4.Identity;

    // Playing on awake waits for the first update after each enable, so code that adds the component and then
    // sets it up, or a pool that places an effect before switching it on, emits with the final settings and pose.
    private bool _playWhenUpdated;

    protected internal override void OnEnable()
    {
        base.OnEnable();
        _playWhenUpdated = true;
        // Room for every particle from the first enable on (when the effect is made, or a pool prepares it), so a
        // pooled explosion going off for the first time in play allocates nothing.
        Reserve();
    }

    private void Reserve()
    {
        int capacity = Math.Clamp(MaxParticles, 0, ParticleLimit);
        if (_particles.Length != capacity) Array.Resize(ref _particles, capacity);
        if (_mesh.Positions.Length < capacity * 4) Grow(capacity);
    }

    public void Play()
    {
        _playWhenUpdated = false;
        _playing = true;
        _emitting = true;
        _time = 0f;
        _emitDebt = 0f;
        Emit(Burst);
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> the particles in flight vanish too.</summary>
    public void Stop(bool clear = false)
    {
        _playing = false;
        _emitting = false;
        if (clear) _count = 0;
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, dropping those past <see cref="MaxParticles"/>.</summary>
    public void Emit(int count)
    {
        Reserve();
        int capacity = _particles.Length;
        _count = Math.Min(_count, capacity);
        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        float cone = Math.Clamp(ConeAngle, 0f, 180f) * MathX.Deg2Rad;
        for (int i = 0; i < count && _count < capacity; i++)
        {
            // A direction within the cone around +Z: uniform over the cap's area.
            float cosMax = MathF.Cos(cone);
            float z = cosMax + (1f - cosMax) * _random.Value;
            float r = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
            float phi = _random.Value * MathF.Tau;
            var direction = Vector3.Transform(new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z), rotation);
            _particles[_count++] = new Particle
            {
                Position = origin + (ShapeRadius > 0f ? _random.InsideUnitSphere() * ShapeRadius : Vector3.Zero),
                Velocity = direction * _random.Range(SpeedMin, MathF.Max(SpeedMin, SpeedMax)),
                Lifetime = MathF.Max(0.01f, _random.Range(LifetimeMin, MathF.Max(LifetimeMin, LifetimeMax))),
                Size = _random.Range(SizeMin, MathF.Max(SizeMin, SizeMax)),
            };
        }
    }

    public void Update()
    {
        if (_playWhenUpdated)
        {
            _playWhenUpdated = false;
            if (PlayOnAwake && !_playing)
            {
                Play();
                return;
            }
        }
        Simulate(Time.DeltaTime);
    }

    /// <summary>Advances emission and every particle by <paramref name="dt"/> seconds.</summary>
    public void Simulate(float dt)
    {
        if (dt <= 0f) return;
        if (_emitting)
        {
            _time += dt;
            if (RateOverTime > 0f)
            {
                _emitDebt += RateOverTime * dt;
                int n = (int)_emitDebt;
                _emitDebt -= n;
                Emit(n);
            }
            if (_time >= Duration)
            {
                if (Looping) { _time -= MathF.Max(Duration, 1e-3f); Emit(Burst); }
                else _emitting = false;
            }
        }
        var gravity = new Vector3(0f, -9.81f * GravityModifier, 0f);
        float keep = MathF.Max(0f, 1f - Drag * dt);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                _particles[i--] = _particles[--_count];
                continue;
            }
            p.Velocity = (p.Velocity + gravity * dt) * keep;
            p.Position += p.Velocity * dt;
        }
        if (!_emitting && _count == 0) _playing = false;
    }

    protected internal override void PrepareForCamera(Camera camera)
    {
        if (_count == 0) return;
        if (_mesh.Positions.Length < _count * 4) Grow(_particles.Length);
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var toCamera = -camera.Transform.Forward;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float t = p.Age / p.Lifetime;
            float half = p.Size * MathX.Lerp(1f, EndSizeScale, t) * 0.5f;
            var color = Color.Lerp(StartColor, EndColor, t);
            var r = right * half;
            var u = up * half;
            int v = i * 4;
            _mesh.Positions[v] = p.Position - r + u;
            _mesh.Positions[v + 1] = p.Position + r + u;
            _mesh.Positions[v + 2] = p.Position - r - u;
            _mesh.Positions[v + 3] = p.Position + r - u;
            for (int k = 0; k < 4; k++)
            {
                _mesh.Colors[v + k] = color;
                _mesh.Normals[v + k] = toCamera;
            }
        }
        // Unused quads collapse to nothing rather than shrinking the buffers every frame.
        for (int v = _count * 4; v < _mesh.Positions.Length; v++) _mesh.Positions[v] = _particles.Length > 0 ? _mesh.Positions[0] : Vector3.Zero;
        _mesh.RecalculateBounds();
    }

    private void Grow(int particles)
    {
        int quads = Math.Max(particles, _count);
        _mesh.Positions = new Vector3[quads * 4];
        _mesh.Normals = new Vector3[quads * 4];
        _mesh.Colors = new Color[quads * 4];
        var uvs = new Vector2[quads * 4];
        var indices = new int[quads * 6];
        for (int q = 0; q < quads; q++)
        {
            int v = q * 4;
            uvs[v] = new(0, 0); uvs[v + 1] = new(1, 0); uvs[v + 2] = new(0, 1); uvs[v + 3] = new(1, 1);
            // Same winding as the billboard quad: the front faces the camera.
            indices[q * 6] = v; indices[q * 6 + 1] = v + 1; indices[q * 6 + 2] = v + 2;
            indices[q * 6 + 3] = v + 1; indices[q * 6 + 4] = v + 3; indices[q * 6 + 5] = v + 2;
        }
        _mesh.UVs = uvs;
        _mesh.Indices = indices;
    }

    protected internal override void OnDestroy() => _mesh.Release();
}
