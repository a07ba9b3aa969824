namespace Game.Common;

/// <summary>A component that hears the health on its own object run out, once, before the object goes.</summary>
public interface IDeathListener
{
    void OnDied();
}
