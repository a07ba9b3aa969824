/*
 * Gives the tests one ordered record of calls: each callback appends "label:call" to a static
 * list, so entries from several probes interleave as they ran.
 */
namespace Engine.Tests.Core;

/// <summary>A component that records every lifecycle call it receives into a shared journal.</summary>
public sealed class Probe : Component, IUpdatable, ILateUpdatable, IFixedUpdatable
{
    public static readonly List<string> Journal = [];
    /// <summary>
    /// Read at each call, so anything noted before a test sets it appears under "p".
    /// </summary>
    public string Label = "p";
    public GameObject? Friend;
    public Probe? Peer;
    public List<GameObject> Targets = [];
    public int[] Numbers = [];
    public Action<Probe>? OnUpdate;

    private void Note(string what) => Journal.Add($"{Label}:{what}");

    protected internal override void OnCreate() => Note("create");
    protected internal override void OnEnable() => Note("enable");
    protected internal override void OnStart() => Note("start");
    protected internal override void OnDisable() => Note("disable");
    protected internal override void OnDestroy() => Note("destroy");

    public void Update()
    {
        // Noted before the callback runs, so the entry exists even when OnUpdate throws.
        Note("update");
        OnUpdate?.Invoke(this);
    }

    public void LateUpdate() => Note("late");
    public void FixedUpdate() => Note("fixed");
}
