namespace Engine.Animation;

/// <summary>Handles one animation event; the event carries the optional string, int and float arguments.</summary>
public delegate void AnimationEventHandler(AnimationEvent animationEvent);

/// <summary>
/// A component that takes animation events by name. The animator asks every receiver on its own object once per
/// event name, when it binds its clips, and keeps the handlers; an event name no receiver knows is reported then.
/// Names come from clips in content bundles, so a receiver answers only for the names it means to expose:
/// <code>
/// public AnimationEventHandler? FindAnimationEvent(string name) => name switch
/// {
///     nameof(Attack) => _ => Attack(),
///     _ => null,
/// };
/// </code>
/// </summary>
public interface IAnimationEventReceiver
{
    AnimationEventHandler? FindAnimationEvent(string functionName);
}
