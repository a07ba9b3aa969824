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
    public string[] Bundles = ["physgun", "gravitygun", "toolgun", "camera"];

    protected override void OnStart()
    {
        if (GameSystem.Instance is not { } game || !GameModes.IsSandboxed(game.GameMode)) return;
        string server = ContentService.Current?.ServerUrl ?? "";
        foreach (var name in Bundles)
            if (!string.IsNullOrEmpty(name)) game.LoadBundleWeapons(server + name, name);
    }
}
