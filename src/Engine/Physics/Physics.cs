using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// Queries against the running runtime's physics world. Layer masks have a bit per layer; the trigger rule
/// decides whether trigger colliders count. Casts never report a collider they start inside.
/// The allocation-free forms (<see cref="RaycastNonAlloc"/>, <see cref="OverlapSphereNonAlloc"/>) suit per-frame code.
/// </summary>
public static class Physics
{
    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << Layers.IgnoreRaycast);
    public const int AllLayers = Layers.AllMask;

    private static PhysicsWorld W => PhysicsWorld.Current;

    public static Vector3 Gravity
    {
        get => W.Gravity;
        set => W.Gravity = value;
    }

    public static bool QueriesHitTriggers
    {
        get => W.QueriesHitTriggers;
        set => W.QueriesHitTriggers = value;
    }

    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(origin, direction, out hit, maxDistance, layerMask, triggers);

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(origin, direction, out _, maxDistance, layerMask, triggers);

    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.Raycast(ray.Origin, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>All hits, nearest first, one per collider. Allocates the array; prefer <see cref="RaycastNonAlloc"/> per frame.</summary>
    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var hits = new List<RaycastHit>();
        W.RaycastAll(origin, direction, maxDistance, layerMask, triggers, hits);
        return [.. hits];
    }

    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        RaycastAll(ray.Origin, ray.Direction, maxDistance, layerMask, triggers);

    /// <summary>The nearest hits, nearest first, up to the buffer's length; returns how many were written.</summary>
    public static int RaycastNonAlloc(Vector3 origin, Vector3 direction, RaycastHit[] results, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.RaycastNonAlloc(origin, direction, results, maxDistance, layerMask, triggers);

    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.SphereCast(origin, radius, direction, out hit, maxDistance, layerMask, triggers);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.SphereCast(ray.Origin, radius, ray.Direction, out hit, maxDistance, layerMask, triggers);

    /// <summary>A ray from <paramref name="start"/> that stops at <paramref name="end"/>.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hit,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var delta = end - start;
        float length = delta.Length();
        if (length <= 0f) { hit = default; return false; }
        return W.Raycast(start, delta / length, out hit, length, layerMask, triggers);
    }

    public static bool Linecast(Vector3 start, Vector3 end,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, triggers);

    public static bool CheckSphere(Vector3 position, float radius,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.CheckSphere(position, radius, layerMask, triggers);

    /// <summary>Every collider touching the sphere. Allocates; prefer <see cref="OverlapSphereNonAlloc"/> per frame.</summary>
    public static Collider[] OverlapSphere(Vector3 position, float radius,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var buffer = new Collider?[64];
        int n;
        while ((n = W.OverlapSphere(position, radius, buffer, layerMask, triggers)) == buffer.Length)
            buffer = new Collider?[buffer.Length * 2];
        var result = new Collider[n];
        for (int i = 0; i < n; i++) result[i] = buffer[i]!;
        return result;
    }

    /// <summary>Colliders touching the sphere into <paramref name="results"/>; those past its length are dropped.</summary>
    public static int OverlapSphereNonAlloc(Vector3 position, float radius, Collider?[] results,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        W.OverlapSphere(position, radius, results, layerMask, triggers);

    public static void IgnoreLayerCollision(int layerA, int layerB, bool ignore = true) => W.IgnoreLayerCollision(layerA, layerB, ignore);

    public static bool GetIgnoreLayerCollision(int layerA, int layerB) => W.GetIgnoreLayerCollision(layerA, layerB);

    /// <summary>Moves bodies onto transforms code has written; queries do this themselves.</summary>
    public static void SyncTransforms() => W.SyncTransforms();
}
