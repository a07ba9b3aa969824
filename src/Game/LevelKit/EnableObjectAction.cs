using Engine;

namespace Game.LevelKit;

/// <summary>Switches an object on or off, once.</summary>
public sealed class EnableObjectAction : GameAction
{
    public GameObject? ObjectToEnable;
    public bool SetEnableState = true;

    public override void Activated()
    {
        ObjectToEnable?.SetActive(SetEnableState);
        Destroy(this);
    }
}
