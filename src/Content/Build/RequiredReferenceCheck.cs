/*
 * Walks the components under each root, inactive objects included, and asks those that implement
 * IRequiredReferences to name their unset fields. Each name becomes one message, so an empty
 * result means that nothing was reported missing.
 */
using Engine;
using Game.Common;

namespace Content.Build;

/// <summary>Finds the references a built template must wire and does not (see <see cref="IRequiredReferences"/>).</summary>
public static class RequiredReferenceCheck
{
    public static List<string> Problems(IReadOnlyList<GameObject> roots)
    {
        var problems = new List<string>();
        var components = new List<Component>();
        var missing = new List<string>();
        foreach (var root in roots)
        {
            components.Clear();
            root.GetComponentsInChildren(components, includeInactive: true);
            foreach (var component in components)
            {
                if (component is not IRequiredReferences required) continue;
                // The list is reused, so names left from the previous component would otherwise be
                // reported again under this one.
                missing.Clear();
                required.CollectMissing(missing);
                foreach (var field in missing)
                    problems.Add($"'{component.GameObject.Name}': {component.GetType().Name}.{field} is not set");
            }
        }
        return problems;
    }
}
