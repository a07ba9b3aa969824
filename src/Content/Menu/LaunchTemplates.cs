using System.Runtime.ExceptionServices;
using Content.Achievements;
using Content.PlayerKit;
using Engine;

namespace Content.Menu;

/// <summary>
/// The player and the game system (with the HUD among its start templates) that every launch instantiates. Their
/// builders make live objects while a runtime runs on the calling thread, so they run here on a thread of their own,
/// where the same calls give detached templates.
/// </summary>
internal static class LaunchTemplates
{
    public static (GameObject Player, GameObject GameSys) Build()
    {
        GameObject? player = null, game = null;
        ExceptionDispatchInfo? failure = null;
        var builder = new Thread(() =>
        {
            try
            {
                player = PlayerTemplate.Build();
                game = GameSystemTemplate.Build(HudTemplate.Build(), Combat.CombatEffects.ImpactManagerTemplate());
            }
            catch (Exception e)
            {
                failure = ExceptionDispatchInfo.Capture(e);
            }
        }, maxStackSize: 4 << 20) { Name = "launch templates" };
        builder.Start();
        builder.Join();
        failure?.Throw();
        return (player!, game!);
    }
}
