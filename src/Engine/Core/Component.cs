namespace Engine;

/// <summary>
/// Behaviour attached to a <see cref="GameObject"/>. Lifecycle, in order:
/// <list type="number">
/// <item><see cref="OnCreate"/>: once, synchronously inside instantiate, scene activation or AddComponent
/// (or on the object's first activation if it starts inactive). Set static instances here.</item>
/// <item><see cref="OnEnable"/>: each time the component becomes enabled on an active object.</item>
/// <item><see cref="OnStart"/>: once, at the start of the frame after it was first enabled, before any
/// per-frame call; never inside instantiate.</item>
/// <item>per-frame interfaces (<see cref="IUpdatable"/>, <see cref="IFixedUpdatable"/>, <see cref="ILateUpdatable"/>,
/// <see cref="IGuiDrawable"/>) while enabled and started.</item>
/// <item><see cref="OnDisable"/> when disabled or deactivated; <see cref="OnDestroy"/> once, at the end of the
/// frame in which it was destroyed. After that it gets no calls.</item>
/// </list>
/// Public fields are tuning values and references copied by instantiate and stored in bundles; private
/// fields are run-time state and start from the constructor's values in every copy.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    internal readonly int[] Slots = [-1, -1, -1, -1];
    internal bool Created;
    internal bool Started;
    internal bool StartQueued;
    /// <summary>OnEnable was delivered and OnDisable not yet: the two always come in pairs.</summary>
    internal bool EnableDelivered;
    internal bool DestroyQueued;
    internal int RoutineCount;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to an object");
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public string Tag => GameObject.Tag;

    public bool IsDestroyed { get; internal set; }

    /// <summary>Whether this component's enable state lets it run; disabling does not stop its routines.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_gameObject is { } go && go.IsLive && go.ActiveInHierarchy && Created && !IsDestroyed)
            {
                if (value) Lifecycle.Enable(this);
                else Lifecycle.Disable(this);
            }
        }
    }

    /// <summary>Enabled and on an active object: the state in which per-frame calls happen.</summary>
    public bool IsActiveAndEnabled => _enabled && _gameObject is { ActiveInHierarchy: true } && !IsDestroyed;

    internal void Attach(GameObject owner) => _gameObject = owner;

    protected internal virtual void OnCreate() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void OnStart() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>
    /// Copies state that public fields do not hold (engine components backed by properties).
    /// Called on the fresh copy during instantiate, after its public fields were copied and remapped.
    /// </summary>
    protected internal virtual void CopyFrom(Component source, ReferenceMap map) { }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => GameObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();

    /// <summary>Starts a routine owned by this component. Its first step runs inside this call.</summary>
    public Routine StartRoutine(IEnumerator<Wait> routine) => Runtime.Require().Routines.Start(this, routine);

    public void StopRoutine(Routine? routine) => routine?.Stop();

    public void StopAllRoutines() => Runtime.Current?.Routines.StopAll(this);

    public static void Destroy(Component component) => Runtime.Require().QueueDestroy(component);

    public override string ToString() => _gameObject is null ? GetType().Name : $"{_gameObject.Name} ({GetType().Name})";
}
