using Engine;

namespace Game.LevelKit;

/// <summary>Fires a list of actions, in order.</summary>
public abstract class GameTrigger : Component
{
    public GameAction[] Actions = [];

    public void Trigger()
    {
        foreach (var action in Actions)
            if (action.IsAlive()) action.Activated();
    }
}
