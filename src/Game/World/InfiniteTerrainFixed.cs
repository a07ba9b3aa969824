using System.Numerics;
using Engine;
using Game.Common;

namespace Game.World;

/// <summary>
/// A floor without end: square chunks of <see cref="ChunkSize"/> × <see cref="ChunkSize"/> panels are laid within
/// <see cref="RenderDistance"/> chunks of the player's chunk, nearest first, at most <see cref="PanelsPerFrame"/>
/// panels a frame, from a pool of ready copies of <see cref="PanelPrefab"/>. Chunks stay once built. Panel positions
/// are local to this object, which is expected at the world origin; chunk coordinates come from world positions.
/// </summary>
public sealed class InfiniteTerrainFixed : Component, IRequiredReferences
{
    public const string PlayerTag = "Player";
    public const string StandInName = "TempPlayer";
    public const float LostPlayerWaitSeconds = 1f;

    public GameObject? PanelPrefab;
    public int RenderDistance = 6;
    public int ChunkSize = 10;
    public float PanelSize = 1f;
    public bool UsePooling = true;
    public int PoolSize = 1000;
    public int PanelsPerFrame = 40;
    public float UpdateInterval = 0.15f;

    private Transform? _player;
    private GameObject? _standIn;
    private ChunkCoord _lastPlayerChunk;
    private readonly Dictionary<ChunkCoord, Chunk> _chunks = [];
    private readonly Queue<GameObject> _panelPool = new();
    private readonly Queue<ChunkCoord> _generationQueue = new();
    private readonly List<(float Distance, ChunkCoord Coord)> _collected = [];
    private bool _isGenerating;
    private int _placedThisFrame;
    private long _placingFrame = -1;

    private static readonly Comparison<(float Distance, ChunkCoord Coord)> s_nearestFirst = static (a, b) => a.Distance.CompareTo(b.Distance);

    public void CollectMissing(List<string> missing)
    {
        if (PanelPrefab is null) missing.Add(nameof(PanelPrefab));
    }

    public Transform? Player => _player;
    public IReadOnlyDictionary<ChunkCoord, Chunk> Chunks => _chunks;
    public int PooledPanels => _panelPool.Count;
    public int QueuedChunks => _generationQueue.Count;
    public bool IsGenerating => _isGenerating;
    /// <summary>Panels placed in the current frame so far.</summary>
    public int PlacedThisFrame => _placingFrame == Time.FrameCount ? _placedThisFrame : 0;

    protected override void OnStart()
    {
        FindPlayer();
        if (UsePooling)
            for (int i = 0; i < PoolSize && PanelPrefab is not null; i++)
            {
                var panel = GameObject.Instantiate(PanelPrefab);
                panel.SetActive(false);
                _panelPool.Enqueue(panel);
            }
        _lastPlayerChunk = ChunkOf(_player!.Position);
        QueueAround(_lastPlayerChunk);
        StartRoutine(UpdateLoop());
    }

    /// <summary>The chunk holding world position <paramref name="p"/>; height plays no part.</summary>
    public ChunkCoord ChunkOf(Vector3 p)
    {
        float span = PanelSize * ChunkSize;
        return new ChunkCoord((int)MathF.Floor(p.X / span), (int)MathF.Floor(p.Z / span));
    }

    private void FindPlayer()
    {
        if (GameObject.FindWithTag(PlayerTag) is { } player)
        {
            _player = player.Transform;
            return;
        }
        _standIn = new GameObject(StandInName);
        _player = _standIn.Transform;
        Log.Warning("Player not found — created temporary one.");
    }

    /// <summary>Queues, nearest first, every unbuilt chunk within <see cref="RenderDistance"/> of <paramref name="centre"/>.</summary>
    private void QueueAround(ChunkCoord centre)
    {
        _collected.Clear();
        int r = RenderDistance;
        for (int x = centre.X - r; x <= centre.X + r; x++)
            for (int y = centre.Y - r; y <= centre.Y + r; y++)
            {
                var p = new ChunkCoord(x, y);
                float d = p.DistanceTo(centre);
                if (d <= r && !_chunks.ContainsKey(p)) _collected.Add((d, p));
            }
        _collected.Sort(s_nearestFirst);
        foreach (var (_, p) in _collected) _generationQueue.Enqueue(p);
    }

    private IEnumerator<Wait> UpdateLoop()
    {
        while (true)
        {
            if (_player is not { GameObject.IsDestroyed: false })
            {
                FindPlayer();
                yield return Wait.ForSeconds(LostPlayerWaitSeconds);
                continue;
            }
            FollowRealPlayer();
            var now = ChunkOf(_player.Position);
            if (now != _lastPlayerChunk)
            {
                _lastPlayerChunk = now;
                QueueAround(now);
            }
            if (!_isGenerating && _generationQueue.Count > 0) StartRoutine(Build());
            yield return Wait.ForSeconds(UpdateInterval);
        }
    }

    /// <summary>A terrain that started before the game placed its player moves over to the player once there is one.</summary>
    private void FollowRealPlayer()
    {
        if (_standIn is null || GameObject.FindWithTag(PlayerTag) is not { } player) return;
        _player = player.Transform;
        GameObject.Destroy(_standIn);
        _standIn = null;
    }

    private IEnumerator<Wait> Build()
    {
        _isGenerating = true;
        int counter = 0;
        float span = PanelSize * ChunkSize;
        while (_generationQueue.TryDequeue(out var p))
        {
            if (_chunks.ContainsKey(p)) continue;
            var chunk = new Chunk(p);
            _chunks[p] = chunk;
            float baseX = span * p.X, baseZ = span * p.Y;
            for (int x = 0; x < ChunkSize; x++)
                for (int z = 0; z < ChunkSize; z++)
                {
                    if (GetPanel() is not { } panel) continue;
                    panel.Transform.SetPositionAndRotation(new Vector3(baseX + PanelSize * x, 0f, baseZ + PanelSize * z), Quaternion.Identity);
                    panel.Transform.SetParent(Transform, worldPositionStays: false);
                    chunk.Panels.Add(panel);
                    CountPlaced();
                    if (++counter >= PanelsPerFrame)
                    {
                        yield return Wait.NextFrame;
                        counter = 0;
                    }
                }
        }
        _isGenerating = false;
    }

    private void CountPlaced()
    {
        long frame = Time.FrameCount;
        if (_placingFrame != frame)
        {
            _placingFrame = frame;
            _placedThisFrame = 0;
        }
        _placedThisFrame++;
    }

    private GameObject? GetPanel()
    {
        if (UsePooling && _panelPool.TryDequeue(out var pooled))
        {
            pooled.SetActive(true);
            return pooled;
        }
        return PanelPrefab is null ? null : GameObject.Instantiate(PanelPrefab);
    }

    /// <summary>Takes a panel back: into the pool, switched off at the scene root, or destroyed without pooling.</summary>
    public void ReturnPanel(GameObject panel)
    {
        if (!UsePooling)
        {
            GameObject.Destroy(panel);
            return;
        }
        panel.SetActive(false);
        panel.Transform.SetParent(null);
        _panelPool.Enqueue(panel);
    }
}
