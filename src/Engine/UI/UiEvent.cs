namespace Engine.UI;

/// <summary>A control's event: stored calls (<see cref="Calls"/>, kept by instantiate and bundles) and code listeners.</summary>
public sealed class UiEvent
{
    public List<UiCall> Calls = [];
    private readonly List<Action> _listeners = [];

    public void AddListener(Action listener) => _listeners.Add(listener);
    public void RemoveListener(Action listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        for (int i = 0; i < Calls.Count; i++) UiEvents.Guard(Calls[i], default);
        for (int i = 0; i < _listeners.Count; i++) UiEvents.Guard(_listeners[i]);
    }
}

/// <summary>
/// A value-carrying event (slider, toggle, drop-down, input field, colour picker). Controls hold one of the sealed
/// kinds below, which bundles can store, so a control's stored calls survive the content build.
/// </summary>
public abstract class UiEvent<T>
{
    public List<UiCall> Calls = [];
    private readonly List<Action<T>> _listeners = [];

    public void AddListener(Action<T> listener) => _listeners.Add(listener);
    public void RemoveListener(Action<T> listener) => _listeners.Remove(listener);
    public void RemoveAllListeners() => _listeners.Clear();

    internal void Invoke(T value, in UiValue stored)
    {
        for (int i = 0; i < Calls.Count; i++) UiEvents.Guard(Calls[i], stored);
        for (int i = 0; i < _listeners.Count; i++)
        {
            try { _listeners[i](value); }
            catch (Exception e) when (!UiEvents.Rethrow) { Log.Exception(e, "UI listener"); }
        }
    }
}

public sealed class UiFloatEvent : UiEvent<float>;

public sealed class UiBoolEvent : UiEvent<bool>;

public sealed class UiIntEvent : UiEvent<int>;

public sealed class UiStringEvent : UiEvent<string>;

public sealed class UiColorEvent : UiEvent<Color>;

public sealed class UiVector2Event : UiEvent<System.Numerics.Vector2>;

internal static class UiEvents
{
    // A failing handler must not stop the other handlers or the pointer routing.
    public static bool Rethrow => Runtime.Current?.RethrowCallbackExceptions ?? false;

    public static void Guard(UiCall call, in UiValue value)
    {
        try { call.Invoke(value); }
        catch (Exception e) when (!Rethrow) { Log.Exception(e, $"UI call {call.Method}"); }
    }

    public static void Guard(Action listener)
    {
        try { listener(); }
        catch (Exception e) when (!Rethrow) { Log.Exception(e, "UI listener"); }
    }
}
