using Engine;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;
using Game.Common;
using Game.Player;
using Game.Shell;

namespace Game.Tools;

/// <summary>
/// What the player put into the sandbox and did to it, newest last: the spawned objects (for clean-up and saves)
/// and the steps that can be taken back one by one with the undo key — a spawn, a placed stick, a paint job.
/// Steps whose object is already gone are passed over.
/// </summary>
public sealed class SandboxHistory : Component, IUpdatable
{
    public const string UndoButton = GameBindings.UndoButton;
    public const string DynamiteBundle = "dynamite";
    /// <summary>Steps kept for undo; older ones fall off.</summary>
    public const int Capacity = 256;

    private enum StepKind : byte { Spawn, Paint }

    private struct Step
    {
        public StepKind Kind;
        public GameObject? Target;
        public Renderer? Renderer;
        public Material? Previous;
        public bool PreviousWasOwn;
    }

    /// <summary>A spawned object and the bundle it came from.</summary>
    public readonly record struct Spawned(GameObject Object, string Bundle);

    // One per runtime, one runtime per thread.
    [ThreadStatic] private static SandboxHistory? t_instance;

    public static SandboxHistory? Instance => t_instance is { IsDestroyed: false } ? t_instance : null;

    private readonly Step[] _steps = new Step[Capacity];
    private int _first, _count;
    private readonly List<Spawned> _spawned = new(1024);

    public int StepCount => _count;

    protected override void OnCreate() => t_instance = this;

    protected override void OnDestroy()
    {
        if (t_instance == this) t_instance = null;
    }

    public void Update()
    {
        if (!Input.GetButtonDown(UndoButton) || PauseMenu.Instance is { Pause: true } || GameServices.Player is not { IsDead: false }) return;
        // Typing a "z" into the search field is not an undo.
        if (UiSystem.Current?.Focused is not null) return;
        Undo();
    }

    /// <summary>The objects the player spawned that are still there, oldest first.</summary>
    public IReadOnlyList<Spawned> SpawnedObjects
    {
        get
        {
            Compact();
            return _spawned;
        }
    }

    public void RecordSpawn(GameObject spawned, string bundle)
    {
        if (_spawned.Count == _spawned.Capacity) Compact();
        _spawned.Add(new Spawned(spawned, bundle));
        Push(new Step { Kind = StepKind.Spawn, Target = spawned });
    }

    /// <summary>Call before a renderer's material changes: remembers the one it had.</summary>
    public void RecordPaint(Renderer renderer)
    {
        bool own = renderer.HasOwnMaterial;
        // An own material is changed in place by later paint jobs, so keep a copy of how it looks now.
        var previous = own && renderer.SharedMaterial is { } mine ? new Material(mine) { Name = mine.Name } : renderer.SharedMaterial;
        Push(new Step { Kind = StepKind.Paint, Renderer = renderer, Previous = previous, PreviousWasOwn = own });
    }

    /// <summary>A removed object leaves the lists now rather than at the next look.</summary>
    public void Forget(GameObject removed)
    {
        for (int i = _spawned.Count - 1; i >= 0; i--)
            if (_spawned[i].Object == removed) _spawned.RemoveAt(i);
    }

    /// <summary>Takes back the newest step whose object is still there; says what it took back.</summary>
    public bool Undo()
    {
        while (_count > 0)
        {
            int last = (_first + _count - 1) % Capacity;
            var step = _steps[last];
            _steps[last] = default;
            _count--;
            if (step.Kind == StepKind.Spawn && step.Target is { IsDestroyed: false } spawned)
            {
                Forget(spawned);
                GameObject.Destroy(spawned);
                Toast.Show("undo_spawn");
                return true;
            }
            if (step.Kind == StepKind.Paint && step.Renderer is { IsDestroyed: false } renderer)
            {
                if (step.PreviousWasOwn) renderer.Material = step.Previous;
                else renderer.SharedMaterial = step.Previous;
                Toast.Show("undo_paint");
                return true;
            }
        }
        Toast.Show("undo_nothing");
        return false;
    }

    /// <summary>Removes everything the player spawned; the undo steps go with it.</summary>
    public int CleanUp()
    {
        int removed = 0;
        foreach (var entry in _spawned)
        {
            if (entry.Object.IsDestroyed) continue;
            GameObject.Destroy(entry.Object);
            removed++;
        }
        _spawned.Clear();
        Array.Clear(_steps);
        _first = _count = 0;
        Toast.Show("cleanup_done");
        return removed;
    }

    private void Push(Step step)
    {
        if (_count == Capacity)
        {
            _steps[_first] = default;
            _first = (_first + 1) % Capacity;
            _count--;
        }
        _steps[(_first + _count) % Capacity] = step;
        _count++;
    }

    private void Compact()
    {
        for (int i = _spawned.Count - 1; i >= 0; i--)
            if (_spawned[i].Object.IsDestroyed) _spawned.RemoveAt(i);
    }
}
