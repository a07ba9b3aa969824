using System.Numerics;
using Engine;

namespace Content.Maps;

/// <summary>
/// A grid of one-metre cubes for the block-world maps. Only faces that touch air are emitted, one quad per face
/// with the whole block texture on it, grouped per material.
/// </summary>
public sealed class VoxelWorld
{
    private readonly byte[] _cells;
    private readonly List<BlockKind?> _kinds = [null];

    public VoxelWorld(int sizeX, int sizeY, int sizeZ, Vector3 origin)
    {
        SizeX = sizeX;
        SizeY = sizeY;
        SizeZ = sizeZ;
        Origin = origin;
        _cells = new byte[sizeX * sizeY * sizeZ];
    }

    public int SizeX { get; }
    public int SizeY { get; }
    public int SizeZ { get; }

    /// <summary>World position of the minimum corner of cell (0, 0, 0).</summary>
    public Vector3 Origin { get; }

    /// <summary>Registers a kind and returns its id for <see cref="Set"/>.</summary>
    public byte Register(BlockKind kind)
    {
        if (_kinds.Count >= 255) throw new InvalidOperationException("A block world holds at most 254 kinds.");
        _kinds.Add(kind);
        return (byte)(_kinds.Count - 1);
    }

    public bool Inside(int x, int y, int z) => (uint)x < (uint)SizeX && (uint)y < (uint)SizeY && (uint)z < (uint)SizeZ;

    public byte Get(int x, int y, int z) => Inside(x, y, z) ? _cells[Index(x, y, z)] : (byte)0;

    public void Set(int x, int y, int z, byte kind)
    {
        if (Inside(x, y, z)) _cells[Index(x, y, z)] = kind;
    }

    public void Fill(int x0, int y0, int z0, int x1, int y1, int z1, byte kind)
    {
        for (int x = Math.Min(x0, x1); x <= Math.Max(x0, x1); x++)
            for (int y = Math.Min(y0, y1); y <= Math.Max(y0, y1); y++)
                for (int z = Math.Min(z0, z1); z <= Math.Max(z0, z1); z++)
                    Set(x, y, z, kind);
    }

    /// <summary>Height of the first air cell above the highest solid one in a column (0 when empty).</summary>
    public int SurfaceHeight(int x, int z)
    {
        for (int y = SizeY - 1; y >= 0; y--)
            if (Get(x, y, z) != 0) return y + 1;
        return 0;
    }

    /// <summary>World position of the top centre of column (x, z)'s surface: where feet stand.</summary>
    public Vector3 SurfacePoint(int x, int z) => Origin + new Vector3(x + 0.5f, SurfaceHeight(x, z), z + 0.5f);

    /// <summary>Emits the visible faces into <paramref name="map"/>, one group per material.</summary>
    public void Emit(MapBuilder map, string prefix)
    {
        for (int x = 0; x < SizeX; x++)
        {
            for (int y = 0; y < SizeY; y++)
            {
                for (int z = 0; z < SizeZ; z++)
                {
                    byte id = _cells[Index(x, y, z)];
                    if (id == 0) continue;
                    EmitCell(map, prefix, _kinds[id]!, x, y, z);
                }
            }
        }
    }

    private void EmitCell(MapBuilder map, string prefix, BlockKind kind, int x, int y, int z)
    {
        var p = Origin + new Vector3(x, y, z);
        float shade = 0.9f + 0.1f * Kit.KitRandom.Hash(x, z + y * 131, 7);
        var tint = new Color(shade, shade, shade);
        if (Get(x, y + 1, z) == 0)
            Face(map, prefix, kind.Top, kind).Quad(p + new Vector3(0, 1, 0), p + new Vector3(1, 1, 0), p + new Vector3(1, 1, 1), p + new Vector3(0, 1, 1), Vector3.UnitY, tint);
        if (y > 0 && Get(x, y - 1, z) == 0)
            Face(map, prefix, kind.Bottom, kind).Quad(p, p + new Vector3(1, 0, 0), p + new Vector3(1, 0, 1), p + new Vector3(0, 0, 1), -Vector3.UnitY, tint);
        // Side quads go bottom-left, bottom-right, top-right, top-left seen from outside, so textures stand upright.
        if (Get(x, y, z - 1) == 0)
            Face(map, prefix, kind.Side, kind).Quad(p, p + new Vector3(1, 0, 0), p + new Vector3(1, 1, 0), p + new Vector3(0, 1, 0), -Vector3.UnitZ, tint);
        if (Get(x, y, z + 1) == 0)
            Face(map, prefix, kind.Side, kind).Quad(p + new Vector3(1, 0, 1), p + new Vector3(0, 0, 1), p + new Vector3(0, 1, 1), p + new Vector3(1, 1, 1), Vector3.UnitZ, tint);
        if (Get(x - 1, y, z) == 0)
            Face(map, prefix, kind.Side, kind).Quad(p + new Vector3(0, 0, 1), p, p + new Vector3(0, 1, 0), p + new Vector3(0, 1, 1), -Vector3.UnitX, tint);
        if (Get(x + 1, y, z) == 0)
            Face(map, prefix, kind.Side, kind).Quad(p + new Vector3(1, 0, 0), p + new Vector3(1, 0, 1), p + new Vector3(1, 1, 1), p + new Vector3(1, 1, 0), Vector3.UnitX, tint);
    }

    private static Kit.MeshBuilder Face(MapBuilder map, string prefix, MapMaterial material, BlockKind kind) =>
        map.Geometry(prefix + "_" + material.Name, material, kind.Nav, kind.Collider);

    private int Index(int x, int y, int z) => (x * SizeY + y) * SizeZ + z;
}
