using Engine;
using Game.Common;

namespace Game.Vehicles;

/// <summary>
/// Who may get into a vehicle: a living player on foot. Every vehicle switches the player's object off while the
/// player is aboard, and death does too, so an inactive player is either dead or already in something. Getting in
/// or out marks the frame, and no vehicle takes the player on a frame that already had a change: one press of use
/// leaves one vehicle without boarding the one parked beside it, whichever of the two runs first.
/// </summary>
public static class VehicleSeat
{
    private sealed class LastChange
    {
        public long Frame = -1;
    }

    public static bool CanBoard(IPlayer? player)
    {
        if (player is not { IsDestroyed: false, IsDead: false } || !player.GameObject.ActiveInHierarchy) return false;
        var runtime = Runtime.Require();
        return runtime.GetService<LastChange>()?.Frame != runtime.Clock.FrameCount;
    }

    /// <summary>Called by a vehicle as the player gets in or out.</summary>
    public static void MarkChange()
    {
        var runtime = Runtime.Require();
        var last = runtime.GetService<LastChange>();
        if (last is null) runtime.SetService(last = new LastChange());
        last.Frame = runtime.Clock.FrameCount;
    }
}
