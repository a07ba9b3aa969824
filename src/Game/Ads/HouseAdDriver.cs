using Engine;

namespace Game.Ads;

/// <summary>
/// Delivers the house provider's events on the frame after the call that caused them, as a network would, and
/// keeps running while the game is paused. Lives on a hidden object that survives scene changes.
/// </summary>
internal sealed class HouseAdDriver : Component, IUpdatable
{
    public const string ObjectName = "HouseAds";

    private readonly List<Action> _due = [];
    private readonly List<Action> _running = [];

    public int Pending => _due.Count;

    public static HouseAdDriver Create()
    {
        var go = new GameObject(ObjectName);
        GameObject.DontDestroyOnLoad(go);
        return go.AddComponent<HouseAdDriver>();
    }

    public void Post(Action action) => _due.Add(action);

    public void Update()
    {
        if (_due.Count == 0) return;
        _running.AddRange(_due);
        _due.Clear();
        foreach (var action in _running) action();
        _running.Clear();
    }
}
