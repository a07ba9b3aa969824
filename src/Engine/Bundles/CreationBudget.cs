namespace Engine.Bundles;

/// <summary>Counts what one build of a bundle creates, so that many tiny entries cannot add up to exhausting memory.</summary>
internal sealed class CreationBudget
{
    private int _left = BundleLimits.MaxCreatedInstances;

    public void Take(int count)
    {
        _left -= count;
        if (_left < 0) throw new BundleDamagedException($"bundle creates more than {BundleLimits.MaxCreatedInstances} objects, components and values");
    }
}
