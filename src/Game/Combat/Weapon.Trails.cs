using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Combat;

// Tracers in flight and the weapon's own projectiles.
public sealed partial class Weapon
{
    public const int TrailPoolSize = 16;
    public const float TrailSeconds = 0.3f;
    public const float TrailSpeed = 50f;
    public const int MaxOwnProjectiles = 64;

    /// <summary>One visible tracer: its pooled line, the way it drifts and how long it has left.</summary>
    public sealed class ActiveTrail
    {
        public LineRenderer Renderer = null!;
        public Vector3 Direction;
        public float RemainingTime;
    }

    private readonly List<ActiveTrail> _activeTrails = [];
    // Entries of expired tracers, reused so a shot allocates nothing once the weapon has warmed up.
    private readonly Stack<ActiveTrail> _spareTrails = new();
    private readonly Queue<Projectile> _projectilePool = new();

    /// <summary>Tracers in flight.</summary>
    public int ActiveTrailCount => _activeTrails.Count;

    /// <summary>Projectiles waiting in this weapon's queue.</summary>
    public int IdleProjectiles => _projectilePool.Count;

    private void ShowTrail(LineRenderer template, Vector3 from, Vector3 to)
    {
        if (PoolSystem.Instance?.GetInstance<LineRenderer>(template.GameObject) is not { } line) return;
        line.PositionCount = 2;
        line.SetPosition(0, from);
        line.SetPosition(1, to);
        var delta = to - from;
        float length = delta.Length();
        var trail = _spareTrails.Count > 0 ? _spareTrails.Pop() : new ActiveTrail();
        trail.Renderer = line;
        trail.Direction = length > 1e-5f ? delta / length : Vector3.Zero;
        trail.RemainingTime = TrailSeconds;
        _activeTrails.Add(trail);
    }

    private void UpdateTrails(float dt)
    {
        for (int i = 0; i < _activeTrails.Count; i++)
        {
            var trail = _activeTrails[i];
            trail.RemainingTime -= dt;
            var line = trail.Renderer;
            var step = trail.Direction * (TrailSpeed * dt);
            if (line.PositionCount >= 2)
            {
                line.SetPosition(0, line.GetPosition(0) + step);
                line.SetPosition(1, line.GetPosition(1) + step);
            }
            if (trail.RemainingTime > 0f) continue;
            line.GameObject.SetActive(false);
            _activeTrails.RemoveAt(i--);
            _spareTrails.Push(trail);
        }
    }

    private void ClearTrails()
    {
        foreach (var trail in _activeTrails)
        {
            if (!trail.Renderer.IsDestroyed) trail.Renderer.GameObject.SetActive(false);
            _spareTrails.Push(trail);
        }
        _activeTrails.Clear();
    }

    private void FillProjectilePool(Projectile template)
    {
        // Capped, so a template with an absurd clip cannot fill the scene.
        int count = Math.Min(MaxOwnProjectiles, Math.Max(1, AdvancedSettings.ProjectilePerShot) * Math.Max(ClipSize, 4));
        for (int i = 0; i < count; i++)
        {
            var copy = GameObject.Instantiate(template.GameObject);
            copy.SetActive(false);
            if (copy.GetComponent<Projectile>() is { } projectile) _projectilePool.Enqueue(projectile);
        }
    }

    /// <summary>A spent projectile comes back to wait for the next shot.</summary>
    public void ReturnProjecticle(Projectile p) => _projectilePool.Enqueue(p);
}
