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
        public LineRenderer renderer = null!;
        public Vector3 direction;
        public float remainingTime;
    }

    private readonly List<ActiveTrail> m_ActiveTrails = [];
    // Entries of expired tracers, reused so a shot allocates nothing once the weapon has warmed up.
    private readonly Stack<ActiveTrail> m_SpareTrails = new();
    private readonly Queue<Projectile> m_ProjectilePool = new();

    /// <summary>Tracers in flight.</summary>
    public int ActiveTrailCount => m_ActiveTrails.Count;

    /// <summary>Projectiles waiting in this weapon's queue.</summary>
    public int IdleProjectiles => m_ProjectilePool.Count;

    private void ShowTrail(LineRenderer template, Vector3 from, Vector3 to)
    {
        if (PoolSystem.Instance?.GetInstance<LineRenderer>(template.GameObject) is not { } line) return;
        line.PositionCount = 2;
        line.SetPosition(0, from);
        line.SetPosition(1, to);
        var delta = to - from;
        float length = delta.Length();
        var trail = m_SpareTrails.Count > 0 ? m_SpareTrails.Pop() : new ActiveTrail();
        trail.renderer = line;
        trail.direction = length > 1e-5f ? delta / length : Vector3.Zero;
        trail.remainingTime = TrailSeconds;
        m_ActiveTrails.Add(trail);
    }

    private void UpdateTrails(float dt)
    {
        for (int i = 0; i < m_ActiveTrails.Count; i++)
        {
            var trail = m_ActiveTrails[i];
            trail.remainingTime -= dt;
            var line = trail.renderer;
            var step = trail.direction * (TrailSpeed * dt);
            if (line.PositionCount >= 2)
            {
                line.SetPosition(0, line.GetPosition(0) + step);
                line.SetPosition(1, line.GetPosition(1) + step);
            }
            if (trail.remainingTime > 0f) continue;
            line.GameObject.SetActive(false);
            m_ActiveTrails.RemoveAt(i--);
            m_SpareTrails.Push(trail);
        }
    }

    private void ClearTrails()
    {
        foreach (var trail in m_ActiveTrails)
        {
            if (!trail.renderer.IsDestroyed) trail.renderer.GameObject.SetActive(false);
            m_SpareTrails.Push(trail);
        }
        m_ActiveTrails.Clear();
    }

    private void FillProjectilePool(Projectile template)
    {
        // Capped, so a template with an absurd clip cannot fill the scene.
        int count = Math.Min(MaxOwnProjectiles, Math.Max(1, advancedSettings.projectilePerShot) * Math.Max(clipSize, 4));
        for (int i = 0; i < count; i++)
        {
            var copy = GameObject.Instantiate(template.GameObject);
            copy.SetActive(false);
            if (copy.GetComponent<Projectile>() is { } projectile) m_ProjectilePool.Enqueue(projectile);
        }
    }

    /// <summary>A spent projectile comes back to wait for the next shot.</summary>
    public void ReturnProjecticle(Projectile p) => m_ProjectilePool.Enqueue(p);
}
