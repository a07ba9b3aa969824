using System.Numerics;
using Content.Kit;
using Engine;

namespace Content.Maps;

/// <summary>Floors, ceilings, boundary walls and light panels: the pieces nearly every map lays first.</summary>
public static class MapLayout
{
    /// <summary>A half-metre slab whose top is at <paramref name="y"/>.</summary>
    public static MeshBuilder Floor(this MeshBuilder mesh, float x0, float z0, float x1, float z1, float y = 0f, float tile = 2f) =>
        mesh.Block(x0, y - 0.5f, z0, x1, y, z1, tile);

    /// <summary>A slab whose underside is at <paramref name="y"/>.</summary>
    public static MeshBuilder Ceiling(this MeshBuilder mesh, float x0, float z0, float x1, float z1, float y, float tile = 2f) =>
        mesh.Block(x0, y, z0, x1, y + 0.3f, z1, tile);

    /// <summary>Closed walls round a rectangle, their inner faces on its edges.</summary>
    public static MeshBuilder Boundary(this MeshBuilder mesh, float x0, float z0, float x1, float z1, float height, float thickness = 1f, float tile = 2f, float y = 0f)
    {
        float h = thickness * 0.5f;
        return mesh.Room(x0 - h, z0 - h, x1 + h, z1 + h, y, height, thickness, tile);
    }

    /// <summary>Square glowing panels just under a ceiling at <paramref name="y"/>, every <paramref name="spacing"/> metres.</summary>
    public static MeshBuilder LightPanels(this MeshBuilder glow, float x0, float z0, float x1, float z1, float y, float spacing, float size = 1.2f)
    {
        for (float x = x0 + spacing * 0.5f; x < x1; x += spacing)
            for (float z = z0 + spacing * 0.5f; z < z1; z += spacing)
                glow.Block(x - size * 0.5f, y - 0.05f, z - size * 0.25f, x + size * 0.5f, y, z + size * 0.25f, 0f);
        return glow;
    }

    /// <summary>A box standing on <paramref name="foot"/> (centre of its base), turned by <paramref name="yaw"/> degrees.</summary>
    public static MeshBuilder Standing(this MeshBuilder mesh, Vector3 foot, Vector3 size, float yaw = 0f, float tile = 1f) =>
        mesh.AddBox(size, Placement.At(foot + new Vector3(0, size.Y * 0.5f, 0)).Rotated(0, yaw, 0), Color.White, tile);
}
