using System.Numerics;

namespace Engine.Navigation;

/// <summary>Outlines of every patch, one segment per run of border cells at one height and of one kind; shared edges once.</summary>
internal static class NavMeshDebugDraw
{
    public static void Collect(NavMesh mesh, List<NavDebugLine> lines)
    {
        var grid = mesh.Grid;
        for (int p = 0; p < mesh.Patches.Length; p++)
        {
            ref readonly var patch = ref mesh.Patches[p];
            for (int d = 0; d < 4; d++)
            {
                int cells = d == 0 || d == 2 ? patch.Z1 - patch.Z0 + 1 : patch.X1 - patch.X0 + 1;
                bool open = false;
                Vector3 from = default, to = default;
                bool boundary = false;
                for (int i = 0; i < cells; i++)
                {
                    NavPatchBuilder.SideCell(patch, d, i, out int x, out int z);
                    int column = x + z * grid.Width;
                    int span = NavPatchBuilder.SpanOfPatch(grid, column, mesh.SpanPatch, p);
                    bool edge = grid.Neighbour(span, column, d) < 0;
                    // A shared edge is drawn once, from the patch on its -X or -Z side.
                    if (!edge && (d == 0 || d == 3))
                    {
                        if (open) lines.Add(new NavDebugLine(from, to, boundary ? NavDebugLineKind.Boundary : NavDebugLineKind.Edge));
                        open = false;
                        continue;
                    }
                    EdgeOfCell(grid, x, z, d, grid.WorldY(span), out var a, out var b);
                    if (open && edge == boundary && a.Y == to.Y) { to = b; continue; }
                    if (open) lines.Add(new NavDebugLine(from, to, boundary ? NavDebugLineKind.Boundary : NavDebugLineKind.Edge));
                    open = true;
                    from = a;
                    to = b;
                    boundary = edge;
                }
                if (open) lines.Add(new NavDebugLine(from, to, boundary ? NavDebugLineKind.Boundary : NavDebugLineKind.Edge));
            }
        }
    }

    // The cell side facing the direction, its ends ordered along increasing Z (X sides) or X (Z sides).
    private static void EdgeOfCell(NavGrid grid, int x, int z, int direction, float y, out Vector3 a, out Vector3 b)
    {
        float cs = grid.CellSize;
        float x0 = grid.Origin.X + x * cs, z0 = grid.Origin.Z + z * cs;
        switch (direction)
        {
            case 0: a = new(x0, y, z0); b = new(x0, y, z0 + cs); break;
            case 2: a = new(x0 + cs, y, z0); b = new(x0 + cs, y, z0 + cs); break;
            case 1: a = new(x0, y, z0 + cs); b = new(x0 + cs, y, z0 + cs); break;
            default: a = new(x0, y, z0); b = new(x0 + cs, y, z0); break;
        }
    }
}
