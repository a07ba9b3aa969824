using System.Numerics;

namespace Engine.Navigation;

/// <summary>Walks a straight XZ line from cell to cell along links: the basis of mesh rays and of agent movement.</summary>
internal static class NavSurfaceWalker
{
    private const int MaxSlides = 3;

    public static bool Raycast(NavMesh mesh, Vector3 from, Vector3 to, int areaMask, out NavHit hit)
    {
        if (!mesh.FindNearest(from, mesh.QueryReach, areaMask, -1, out int column, out int span, out var start, out _)
            || !float.IsFinite(to.X + to.Z))
        {
            hit = new NavHit { Position = from, Hit = true };
            return true;
        }
        var a = new Vector2(start.X, start.Z);
        var b = new Vector2(to.X, to.Z);
        bool reached = Walk(mesh, a, b, areaMask, ref column, ref span, out float t, out int blocked);
        var end = reached ? b : Vector2.Lerp(a, b, t);
        if (!reached) end = InsideCell(mesh.Grid, column, end);
        var position = new Vector3(end.X, mesh.SurfaceY(column, span, end.X, end.Y), end.Y);
        hit = new NavHit
        {
            Position = position,
            Distance = Vector3.Distance(start, position),
            Mask = 1 << mesh.Grid.Area[span],
            Hit = !reached,
            Normal = reached ? Vector3.Zero : new Vector3(-NavGrid.DirX[blocked], 0f, -NavGrid.DirZ[blocked]),
        };
        return !reached;
    }

    /// <summary>True when a straight line from one mesh point reaches the other along the surface, on its floor.</summary>
    public static bool IsStraightWalkable(NavMesh mesh, Vector3 from, Vector3 to, int areaMask)
    {
        if (!mesh.FindNearest(from, mesh.Grid.CellHeight * 2f + 0.05f, areaMask, -1, out _, out int span, out var start, out _))
            return false;
        return IsStraightWalkable(mesh, start, span, to, areaMask);
    }

    /// <summary>As <see cref="IsStraightWalkable(NavMesh, Vector3, Vector3, int)"/> from a point known to lie in the cell of <paramref name="span"/>.</summary>
    public static bool IsStraightWalkable(NavMesh mesh, Vector3 from, int span, Vector3 to, int areaMask)
    {
        int column = mesh.SpanColumn[span];
        if (!Walk(mesh, new Vector2(from.X, from.Z), new Vector2(to.X, to.Z), areaMask, ref column, ref span, out _, out _))
            return false;
        return MathF.Abs(mesh.SurfaceY(column, span, to.X, to.Z) - to.Y) <= mesh.Settings.MaxClimb;
    }

    public static Vector3 Move(NavMesh mesh, Vector3 from, Vector3 to, int areaMask)
    {
        if (!mesh.FindNearest(from, mesh.QueryReach, areaMask, -1, out int column, out int span, out var start, out _)
            || !float.IsFinite(to.X + to.Z))
            return from;
        var current = new Vector2(start.X, start.Z);
        var target = new Vector2(to.X, to.Z);
        for (int slide = 0; slide < MaxSlides; slide++)
        {
            if (Walk(mesh, current, target, areaMask, ref column, ref span, out float t, out int blocked))
            {
                current = target;
                break;
            }
            current = InsideCell(mesh.Grid, column, Vector2.Lerp(current, target, t));
            // Keep the part of the motion along the edge that stopped us.
            var remaining = target - current;
            if (NavGrid.DirX[blocked] != 0) remaining.X = 0f; else remaining.Y = 0f;
            if (remaining.LengthSquared() < 1e-10f) break;
            target = current + remaining;
        }
        return new Vector3(current.X, mesh.SurfaceY(column, span, current.X, current.Y), current.Y);
    }

    private static Vector2 InsideCell(NavGrid grid, int column, Vector2 p)
    {
        float cs = grid.CellSize, inset = cs * 1e-3f;
        float x0 = grid.Origin.X + column % grid.Width * cs, z0 = grid.Origin.Z + column / grid.Width * cs;
        return new Vector2(Math.Clamp(p.X, x0 + inset, x0 + cs - inset), Math.Clamp(p.Y, z0 + inset, z0 + cs - inset));
    }

    /// <summary>
    /// Steps cell by cell from a (in the given cell) toward b. True when b's cell is reached; otherwise
    /// <paramref name="t"/> is the fraction of a→b where the edge in direction <paramref name="blocked"/> stopped it.
    /// Inside a patch every cell links to its neighbours, and a patch's portals list the links across its sides, so
    /// the walk runs ahead to the first crossing that leaves the patch in one go and reads the grid only at the end.
    /// </summary>
    private static bool Walk(NavMesh mesh, Vector2 a, Vector2 b, int areaMask, ref int column, ref int span, out float t, out int blocked)
    {
        var grid = mesh.Grid;
        float cs = grid.CellSize;
        float sx = (a.X - grid.Origin.X) / cs, sz = (a.Y - grid.Origin.Z) / cs;
        float dx = (b.X - a.X) / cs, dz = (b.Y - a.Y) / cs;
        int cx = column % grid.Width, cz = column / grid.Width;
        int dirX = dx > 0 ? 2 : 0, dirZ = dz > 0 ? 1 : 3;
        int stepX = dx > 0 ? 1 : -1, stepZ = dz > 0 ? 1 : -1;
        // Crossing times come from the cell sides' grid coordinates (the far side of a cell going up, its own going down).
        int aheadX = dx > 0 ? 1 : 0, aheadZ = dz > 0 ? 1 : 0;
        float nextX = Crossing(cx + aheadX, sx, dx), nextZ = Crossing(cz + aheadZ, sz, dz);
        // A target lying on a cell side (path corners do) counts as reached from the near side.
        float end = 1f - 1e-3f / MathF.Max(MathF.Abs(dx), MathF.Abs(dz));
        int patch = mesh.SpanPatch[span];
        int start = patch, startX = cx, startZ = cz;
        int steps = grid.Width + grid.Depth + 2;
        while (steps-- > 0)
        {
            ref readonly var rect = ref mesh.Patches[patch];
            int lastX = stepX > 0 ? rect.X1 : rect.X0, lastZ = stepZ > 0 ? rect.Z1 : rect.Z0;
            float stop = MathF.Min(end, MathF.Min(Crossing(lastX + aheadX, sx, dx), Crossing(lastZ + aheadZ, sz, dz)));
            RunAhead(ref cx, lastX, stepX, aheadX, sx, dx, stop, ref nextX);
            RunAhead(ref cz, lastZ, stepZ, aheadZ, sz, dz, stop, ref nextZ);
            t = MathF.Min(nextX, nextZ);
            if (t >= end) break;

            bool corner = nextX == nextZ;
            bool alongX = corner || nextX < nextZ;
            int next;
            if (!corner) next = Enter(mesh, patch, cx, cz, alongX ? dirX : dirZ, areaMask);
            else
            {
                // Through a corner either order of the two crossings will do.
                next = Enter(mesh, Enter(mesh, patch, cx, cz, dirX, areaMask), cx + stepX, cz, dirZ, areaMask);
                if (next < 0) next = Enter(mesh, Enter(mesh, patch, cx, cz, dirZ, areaMask), cx, cz + stepZ, dirX, areaMask);
            }
            if (next < 0)
            {
                PlaceAt(mesh, cx, cz, patch, start, startX, startZ, ref column, ref span);
                blocked = alongX ? dirX : dirZ;
                return false;
            }
            patch = next;
            if (alongX)
            {
                cx += stepX;
                nextX = Crossing(cx + aheadX, sx, dx);
            }
            if (corner || !alongX)
            {
                cz += stepZ;
                nextZ = Crossing(cz + aheadZ, sz, dz);
            }
        }
        PlaceAt(mesh, cx, cz, patch, start, startX, startZ, ref column, ref span);
        t = 1f;
        blocked = -1;
        return true;
    }

    /// <summary>
    /// The patch of the cell next to (<paramref name="cx"/>, <paramref name="cz"/>) in <paramref name="direction"/>
    /// that the cell (in <paramref name="patch"/>) links to on an allowed area, else -1 (also for a patch of -1).
    /// </summary>
    private static int Enter(NavMesh mesh, int patch, int cx, int cz, int direction, int areaMask)
    {
        if (patch < 0) return -1;
        ref readonly var p = ref mesh.Patches[patch];
        int nx = cx + NavGrid.DirX[direction], nz = cz + NavGrid.DirZ[direction];
        if (nx >= p.X0 && nx <= p.X1 && nz >= p.Z0 && nz <= p.Z1) return patch;
        int along = direction is 0 or 2 ? cz - p.Z0 : cx - p.X0;
        var portals = mesh.Portals;
        for (int k = p.FirstPortal, last = p.FirstPortal + p.PortalCount; k < last; k++)
        {
            ref readonly var portal = ref portals[k];
            if (portal.Side != direction || along < portal.First || along > portal.Last) continue;
            return NavMesh.AllowsMask(areaMask, mesh.Patches[portal.Target].Area) ? portal.Target : -1;
        }
        return -1;
    }

    /// <summary>Column and span of the cell the walk stopped in (the given ones when it never left its cell).</summary>
    private static void PlaceAt(NavMesh mesh, int cx, int cz, int patch, int start, int startX, int startZ, ref int column, ref int span)
    {
        if (patch == start && cx == startX && cz == startZ) return;
        column = cx + cz * mesh.Grid.Width;
        span = NavPatchBuilder.SpanOfPatch(mesh.Grid, column, mesh.SpanPatch, patch);
    }

    /// <summary>When along the walk it crosses the cell side at grid coordinate <paramref name="side"/>; never when it runs parallel.</summary>
    private static float Crossing(int side, float start, float delta) => delta != 0 ? (side - start) / delta : float.PositiveInfinity;

    /// <summary>
    /// Takes the crossings along one axis that come before <paramref name="stop"/> without leaving the patch
    /// (whose last cell that way is <paramref name="last"/>).
    /// </summary>
    private static void RunAhead(ref int cell, int last, int step, int ahead, float start, float delta, float stop, ref float next)
    {
        int room = (last - cell) * step;
        if (room <= 0 || !(next < stop)) return;
        // An estimate from the spacing of the crossings, settled on their exact times.
        int k = (int)Math.Clamp(MathF.Floor((stop - next) * MathF.Abs(delta)) + 1f, 1f, room);
        while (k > 1 && !(Crossing(cell + (k - 1) * step + ahead, start, delta) < stop)) k--;
        while (k < room && Crossing(cell + k * step + ahead, start, delta) < stop) k++;
        cell += k * step;
        next = Crossing(cell + ahead, start, delta);
    }
}
