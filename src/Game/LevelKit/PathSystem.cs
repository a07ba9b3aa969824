using System.Numerics;
using Engine;

namespace Game.LevelKit;

/// <summary>
/// Points a mover follows, authored relative to the mover and fixed in world space when the path starts. A path of
/// one point is a path that stays put; an empty one stays at the mover's own place.
/// </summary>
public sealed class PathSystem
{
    public enum PathType { BackForth = 0, Loop = 1, Once = 2 }

    public enum PathEvent { Nothing = 0, ChangedDirection = 1, Finished = 2 }

    /// <summary>Where a mover is on its path.</summary>
    public sealed class PathData
    {
        public Vector3 Position;
        public int CurrentNode;
        public int NextNode;
        public int Direction = 1;
    }

    public PathType Type;
    public Vector3[] LocalNodes = [Vector3.Zero];

    private Vector3[] _worldNode = [];

    public IReadOnlyList<Vector3> WorldNode => _worldNode;

    /// <summary>Fixes the points in world space through <paramref name="parentTransform"/> as it stands now.</summary>
    public void Init(Transform parentTransform)
    {
        var local = LocalNodes.Length > 0 ? LocalNodes : [Vector3.Zero];
        _worldNode = new Vector3[local.Length];
        for (int i = 0; i < local.Length; i++) _worldNode[i] = parentTransform.TransformPoint(local[i]);
    }

    public void InitData(PathData data)
    {
        data.Position = _worldNode.Length > 0 ? _worldNode[0] : Vector3.Zero;
        data.CurrentNode = 0;
        data.NextNode = Math.Min(1, Math.Max(_worldNode.Length - 1, 0));
        data.Direction = 1;
    }

    /// <summary>Moves <paramref name="pathData"/> <paramref name="distanceToGo"/> metres on, through as many points as that takes.</summary>
    public PathEvent Move(PathData pathData, float distanceToGo)
    {
        int count = _worldNode.Length;
        if (!(distanceToGo > 0f) || !float.IsFinite(distanceToGo) || count < 2) return PathEvent.Nothing;
        float remaining = distanceToGo;
        var result = PathEvent.Nothing;
        // Points on top of each other cost no distance; a lap of them must not spin for ever.
        int stepsWithoutDistance = 0;
        do
        {
            var v = _worldNode[pathData.NextNode] - pathData.Position;
            float dist = v.Length();
            float step;
            if (dist * dist < remaining * remaining)
            {
                // Reached: land on the point itself, so rounding never leaves a mover short of it.
                pathData.Position = _worldNode[pathData.NextNode];
                pathData.CurrentNode = pathData.NextNode;
                step = dist;
                pathData.NextNode += pathData.Direction;
                if (pathData.NextNode < 0 || pathData.NextNode >= count) result = PassEnd(pathData, count, ref remaining, step, result);
            }
            else
            {
                step = remaining;
                if (dist > 1e-5f) pathData.Position += v / dist * step;
            }
            remaining -= step;
            stepsWithoutDistance = step > 0f ? 0 : stepsWithoutDistance + 1;
        }
        while (remaining > 0f && stepsWithoutDistance <= count);
        return result;
    }

    private PathEvent PassEnd(PathData pathData, int count, ref float remaining, float step, PathEvent result)
    {
        switch (Type)
        {
            case PathType.Once:
                pathData.NextNode = pathData.CurrentNode;
                remaining = step;
                return PathEvent.Finished;
            case PathType.Loop:
                pathData.NextNode = pathData.Direction > 0 ? 0 : count - 1;
                return result;
            default:
                pathData.Direction = -pathData.Direction;
                pathData.NextNode = pathData.Direction < 0 ? count - 2 : 1;
                return PathEvent.ChangedDirection;
        }
    }
}
