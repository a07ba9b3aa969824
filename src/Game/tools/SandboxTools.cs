using Engine;
using Game.Modes;
using Engine.Web;

namespace Game.Tools;

/// <summary>
/// Hands the sandbox player its tools: on the first frame of a "sandbox" game the game system fetches each named
/// tool bundle like a mode weapon (the plain fetch, recorded in its weapon table). Other modes get none.
/// </summary>
public sealed class SandboxTools : Component
{
    public string[] bundles = ["physgun", "gravitygun"];

    protected override void OnStart()
    {
        if (GameSystem.Instance is not { gamemode: GameModes.Sandbox } game) return;
        string server = ContentService.Current?.ServerUrl ?? "";
        foreach (var name in bundles)
            if (!string.IsNullOrEmpty(name)) game.loadbundle_weapons(server + name, name);
    }
}
