using Engine;

namespace Game.Common;

/// <summary>
/// The damage and death listeners on one object, found once when its health component is created, so a hit
/// searches nothing.
/// </summary>
public readonly struct HealthListeners
{
    private readonly IDamageListener[] _damage;
    private readonly IDeathListener[] _death;

    private HealthListeners(IDamageListener[] damage, IDeathListener[] death)
    {
        _damage = damage;
        _death = death;
    }

    public static HealthListeners On(GameObject go)
    {
        var damage = new List<IDamageListener>();
        var death = new List<IDeathListener>();
        go.GetComponents(damage);
        go.GetComponents(death);
        return new HealthListeners([.. damage], [.. death]);
    }

    public void Damaged(int damage, int healthLeft)
    {
        foreach (var listener in _damage ?? []) listener.OnDamaged(damage, healthLeft);
    }

    public void Died()
    {
        foreach (var listener in _death ?? []) listener.OnDied();
    }
}
