using System.Runtime.CompilerServices;
using Engine.Hosting;

namespace Game.Tests;

/// <summary>The one wait of the game tests: frames until a condition holds, counted in game time, never on the wall clock.</summary>
internal static class HostWaits
{
    public static void Until(this HeadlessHost host, Func<bool> condition, float maxGameSeconds = 20f,
        [CallerArgumentExpression(nameof(condition))] string? what = null) =>
        Assert.True(host.StepUntil(condition, maxGameSeconds), $"not within {maxGameSeconds} s of game time: {what}");
}
