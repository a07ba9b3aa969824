namespace Engine;

/// <summary>
/// Template-to-copy correspondence built while instantiating: references to objects inside the
/// copied tree are redirected to their copies; references to anything outside stay as they were.
/// </summary>
public sealed class ReferenceMap
{
    private readonly Dictionary<object, object> _map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object source, object copy) => _map[source] = copy;

    public object? Map(object? source) => source is not null && _map.TryGetValue(source, out var copy) ? copy : source;

    public T? Map<T>(T? source) where T : class => (T?)Map((object?)source);
}
