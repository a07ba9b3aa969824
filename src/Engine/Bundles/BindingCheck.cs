using Engine.Animation;
using Engine.UI;

namespace Engine.Bundles;

/// <summary>
/// Finds the method names a template stores that would not resolve when it plays: UI calls to methods their
/// target type does not register, and animation events that no receiver on the animator's object takes. A
/// content build runs it, so a renamed method fails the build instead of doing nothing on a player's machine.
/// </summary>
public static class BindingCheck
{
    public static List<string> Problems(IReadOnlyList<GameObject> roots)
    {
        var problems = new List<string>();
        var components = new List<Component>();
        var calls = new List<UiCall>();
        foreach (var root in roots)
        {
            components.Clear();
            root.GetComponentsInChildren(components, includeInactive: true);
            foreach (var component in components)
            {
                if (component is IUiCallSource source)
                {
                    calls.Clear();
                    source.CollectCalls(calls);
                    foreach (var call in calls) CheckCall(component, call, problems);
                }
                if (component is Animator { Controller: { } controller } animator) CheckEvents(animator, controller, problems);
            }
        }
        return problems;
    }

    private static void CheckCall(Component control, UiCall call, List<string> problems)
    {
        if (call.Target is null)
            problems.Add($"'{control.GameObject.Name}' calls {call.Method} on no target");
        else if (!UiMethods.IsRegistered(call.Target.GetType(), call.Method))
            problems.Add($"'{control.GameObject.Name}' calls {call.Target.GetType().Name}.{call.Method}, which is not a registered method");
    }

    private static void CheckEvents(Animator animator, AnimatorController controller, List<string> problems)
    {
        var receivers = new List<IAnimationEventReceiver>();
        foreach (var c in animator.GameObject.Components)
            if (c is IAnimationEventReceiver r) receivers.Add(r);
        foreach (var layer in controller.Layers)
            foreach (var state in layer.States)
                foreach (var e in state.Clip?.Events ?? [])
                {
                    bool taken = false;
                    foreach (var r in receivers) taken |= r.FindAnimationEvent(e.FunctionName) is not null;
                    if (!taken)
                        problems.Add($"'{animator.GameObject.Name}': animation event '{e.FunctionName}' of clip '{state.Clip!.Name}' has no receiver");
                }
    }
}
