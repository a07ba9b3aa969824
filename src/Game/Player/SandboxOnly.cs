using Engine;
using Game.Modes;

namespace Game.Player;

/// <summary>Hides its object in every game mode but "sandbox" (the touch fly and spawn-menu buttons).</summary>
public sealed class SandboxOnly : Component
{
    protected override void OnStart()
    {
        if (GameSystem.Instance is not { GameMode: "sandbox" }) GameObject.SetActive(false);
    }
}
