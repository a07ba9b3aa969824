/*
 * Maps event names from the weapon's animation to handlers that act on Weapon: unblocking fire,
 * running the two reload steps or healing the owner. With no Weapon set, they do nothing.
 */
using Engine;
using Engine.Animation;

namespace Game.Combat;

/// <summary>Takes the weapon model's animation events: end of draw, reload start and end, healing.</summary>
public sealed class EventAnimationWeapon : Component, IAnimationEventReceiver
{
    public Weapon? Weapon;

    /// <summary>
    /// Names must match the methods exactly, case included; any other name gives null.
    /// </summary>
    public AnimationEventHandler? FindAnimationEvent(string functionName) => functionName switch
    {
        nameof(EndDraw) => _ => EndDraw(),
        nameof(ReloadStart) => _ => ReloadStart(),
        nameof(ReloadEnd) => _ => ReloadEnd(),
        nameof(Heal25) => _ => Heal25(),
        nameof(Heal50) => _ => Heal50(),
        _ => null,
    };

    public void EndDraw()
    {
        if (Weapon is not null) Weapon.Fireblocker = false;
    }

    public void ReloadStart() => Weapon?.ReloadLoading();

    public void ReloadEnd() => Weapon?.ReloadCompleted();

    /// <summary>
    /// Does nothing for a weapon without an owner.
    /// </summary>
    public void Heal25() => Weapon?.Owner?.Heal(25);

    public void Heal50() => Weapon?.Owner?.Heal(50);
}
