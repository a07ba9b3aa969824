using Engine;
using Game.Modes;
using Engine.Web;
using Game.Player;

namespace Game.Tools;

/// <summary>
/// Hands the sandbox player its tools: on the first frame of a "sandbox" game the game system fetches each named
/// tool bundle like a mode weapon (the plain fetch, recorded in its weapon table). They arrive in any order, each
/// taken in hand as it comes; once all are there (or after a while) the first one named is put in hand. Other modes
/// get none.
/// </summary>
public sealed class SandboxTools : Component
{
    public const float ArrivalSeconds = 15f;

    public string[] Bundles = ["physgun", "gravitygun", "toolgun", "camera"];

    protected override void OnStart()
    {
        if (GameSystem.Instance is not { } game || !GameModes.IsSandboxed(game.GameMode)) return;
        string server = ContentService.Current?.ServerUrl ?? "";
        foreach (var name in Bundles)
            if (!string.IsNullOrEmpty(name)) game.LoadBundleWeapons(server + name, name);
        if (Bundles.Length > 0) StartRoutine(FirstInHand());
    }

    private IEnumerator<Wait> FirstInHand()
    {
        float waited = 0f;
        while (waited < ArrivalSeconds && !AllArrived())
        {
            waited += Time.DeltaTime;
            yield return Wait.NextFrame;
        }
        if (Controller.Instance is not { } player) yield break;
        int first = IndexOf(player, Bundles[0]);
        if (first >= 0 && player.CurrentWeaponIndex != first && !player.LockControl) player.ChangeWeapon(first);
    }

    private bool AllArrived()
    {
        if (Controller.Instance is not { } player) return false;
        foreach (var name in Bundles)
            if (IndexOf(player, name) < 0) return false;
        return true;
    }

    private static int IndexOf(Controller player, string bundle)
    {
        for (int i = 0; i < player.Weapons.Count; i++)
        {
            var name = player.Weapons[i].Name;
            if (name.Length == bundle.Length + "(Clone)".Length && name.StartsWith(bundle, StringComparison.Ordinal)) return i;
        }
        return -1;
    }
}
