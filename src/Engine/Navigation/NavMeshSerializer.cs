using System.Buffers.Binary;
using System.Diagnostics.CodeAnalysis;
using System.IO.Compression;
using System.Numerics;

namespace Engine.Navigation;

/// <summary>
/// Stores a baked mesh (a <see cref="NavMeshAsset"/> in a bundle) as bytes: a fixed header (tag, version, settings, grid, a hash of the unpacked body, then
/// a hash of the header) and a zlib body holding the cells (per column a layer count, then per cell height, area
/// and links). Reading checks the hashes and every count and link before use; patches and regions are rebuilt
/// from the cells, so they need no checking.
/// </summary>
public static class NavMeshSerializer
{
    public const ushort Version = 1;
    /// <summary>The name ending bundles give a stored navigation mesh.</summary>
    public const string FileExtension = ".navmesh";
    /// <summary>2048 x 2048 columns: about 600 m square at 0.3 m. Caps what damaged data can make a reader allocate.</summary>
    public const int MaxColumns = 2048 * 2048;
    public const int MaxCells = 4_000_000;

    private const int BodyHashOffset = 64;
    private const int HashOffset = 68;
    private const int HeaderSize = 72;
    private const int BytesPerCell = 7;
    // zlib cannot expand data by more than about 1032 to 1, so a body may not claim more than that.
    private const long MaxExpansion = 1032;
    private static ReadOnlySpan<byte> Tag => "NAVM"u8;

    public static byte[] Write(NavMeshAsset asset) => Write(asset.Mesh);

    public static byte[] Write(NavMesh mesh)
    {
        var grid = mesh.Grid;
        int columns = grid.Width * grid.Depth;
        var raw = new byte[columns + (long)grid.SpanCount * BytesPerCell];
        for (int c = 0; c < columns; c++) raw[c] = (byte)(grid.ColumnStart[c + 1] - grid.ColumnStart[c]);
        var cells = raw.AsSpan(columns);
        for (int s = 0; s < grid.SpanCount; s++)
        {
            var cell = cells.Slice(s * BytesPerCell, BytesPerCell);
            BinaryPrimitives.WriteUInt16LittleEndian(cell, grid.Y[s]);
            cell[2] = grid.Area[s];
            BinaryPrimitives.WriteUInt32LittleEndian(cell[3..], grid.Links[s]);
        }

        var body = new MemoryStream();
        using (var zlib = new ZLibStream(body, CompressionLevel.Optimal, leaveOpen: true)) zlib.Write(raw);

        var header = new byte[HeaderSize];
        var h = header.AsSpan();
        Tag.CopyTo(h);
        BinaryPrimitives.WriteUInt16LittleEndian(h[4..], Version);
        var s0 = mesh.Settings;
        int o = 8;
        foreach (float f in (ReadOnlySpan<float>)[s0.AgentRadius, s0.AgentHeight, s0.MaxClimb, s0.MaxSlope, s0.CellSize, s0.CellHeight,
                     s0.MinRegionArea, grid.Origin.X, grid.Origin.Y, grid.Origin.Z])
        {
            BinaryPrimitives.WriteSingleLittleEndian(h[o..], f);
            o += 4;
        }
        BinaryPrimitives.WriteInt32LittleEndian(h[48..], grid.Width);
        BinaryPrimitives.WriteInt32LittleEndian(h[52..], grid.Depth);
        BinaryPrimitives.WriteInt32LittleEndian(h[56..], grid.SpanCount);
        BinaryPrimitives.WriteInt32LittleEndian(h[60..], (int)body.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(h[BodyHashOffset..], Hash(raw));
        BinaryPrimitives.WriteUInt32LittleEndian(h[HashOffset..], Hash(h[..HashOffset]));

        var result = new byte[HeaderSize + body.Length];
        header.CopyTo(result, 0);
        body.GetBuffer().AsSpan(0, (int)body.Length).CopyTo(result.AsSpan(HeaderSize));
        return result;
    }

    /// <summary>
    /// Reads bytes made by <see cref="Write(NavMesh)"/>; anything else gives false and the reason, never an exception.
    /// The asset's name is the bundle's to set.
    /// </summary>
    public static bool TryRead(ReadOnlySpan<byte> data, [NotNullWhen(true)] out NavMeshAsset? asset, out NavMeshDataError error)
    {
        asset = null;
        error = ReadHeader(data, out var settings, out var origin, out int width, out int depth, out int cells, out int bodyLength);
        if (error != NavMeshDataError.None) return false;

        int columns = width * depth;
        long rawLength = columns + (long)cells * BytesPerCell;
        if (rawLength > bodyLength * MaxExpansion + 1024) { error = NavMeshDataError.BadHeader; return false; }
        // zlib's own check misses some damage, hence a hash of the unpacked bytes as well.
        if (!TryInflate(data.Slice(HeaderSize, bodyLength), rawLength, out var raw)
            || Hash(raw) != BinaryPrimitives.ReadUInt32LittleEndian(data[BodyHashOffset..]))
        {
            error = NavMeshDataError.Damaged;
            return false;
        }

        var grid = DecodeCells(raw, origin, settings, width, depth, cells);
        if (grid is null || !LinksAreMutual(grid)) { error = NavMeshDataError.Damaged; return false; }
        asset = new NavMeshAsset(grid, settings);
        return true;
    }

    /// <summary>
    /// What reading <paramref name="data"/> would allocate, from its header alone (the unpacked body and the cell
    /// arrays); 0 when the header is not that of a mesh this reader takes.
    /// </summary>
    public static long DecodedBytes(ReadOnlySpan<byte> data)
    {
        if (ReadHeader(data, out _, out _, out int width, out int depth, out int cells, out _) != NavMeshDataError.None) return 0;
        long columns = (long)width * depth;
        long raw = columns + (long)cells * BytesPerCell;
        return raw + (columns + 1) * sizeof(int) + (long)cells * (sizeof(ushort) + sizeof(byte) + sizeof(uint));
    }

    private static NavMeshDataError ReadHeader(ReadOnlySpan<byte> data, out NavMeshBuildSettings settings, out Vector3 origin,
        out int width, out int depth, out int cells, out int bodyLength)
    {
        settings = new NavMeshBuildSettings();
        origin = default;
        width = depth = cells = bodyLength = 0;
        if (data.Length < 8) return NavMeshDataError.Truncated;
        if (!data[..4].SequenceEqual(Tag)) return NavMeshDataError.NotNavMesh;
        if (BinaryPrimitives.ReadUInt16LittleEndian(data[4..]) != Version) return NavMeshDataError.UnsupportedVersion;
        if (data.Length < HeaderSize) return NavMeshDataError.Truncated;
        if (BinaryPrimitives.ReadUInt32LittleEndian(data[HashOffset..]) != Hash(data[..HashOffset])) return NavMeshDataError.BadHeader;
        if (BinaryPrimitives.ReadUInt16LittleEndian(data[6..]) != 0) return NavMeshDataError.BadHeader;

        var f = data[8..48];
        settings = new NavMeshBuildSettings
        {
            AgentRadius = Float(f, 0), AgentHeight = Float(f, 1), MaxClimb = Float(f, 2), MaxSlope = Float(f, 3),
            CellSize = Float(f, 4), CellHeight = Float(f, 5), MinRegionArea = Float(f, 6),
        };
        origin = new Vector3(Float(f, 7), Float(f, 8), Float(f, 9));
        width = BinaryPrimitives.ReadInt32LittleEndian(data[48..]);
        depth = BinaryPrimitives.ReadInt32LittleEndian(data[52..]);
        cells = BinaryPrimitives.ReadInt32LittleEndian(data[56..]);
        bodyLength = BinaryPrimitives.ReadInt32LittleEndian(data[60..]);

        const float MaxCoordinate = 1e6f;
        if (settings.Validate() is not null || !(MathF.Abs(origin.X) <= MaxCoordinate && MathF.Abs(origin.Y) <= MaxCoordinate
            && MathF.Abs(origin.Z) <= MaxCoordinate))
            return NavMeshDataError.BadHeader;
        if (width <= 0 || depth <= 0 || cells < 0 || bodyLength <= 0) return NavMeshDataError.BadHeader;
        if ((long)width * depth > MaxColumns || cells > MaxCells) return NavMeshDataError.TooLarge;
        if (data.Length - HeaderSize < bodyLength) return NavMeshDataError.Truncated;
        if (data.Length - HeaderSize > bodyLength) return NavMeshDataError.BadHeader;
        return NavMeshDataError.None;
    }

    // FNV-1a: enough to notice damage; nothing here needs to resist forgery, since every value is range-checked.
    private static uint Hash(ReadOnlySpan<byte> bytes)
    {
        uint hash = 2166136261;
        foreach (byte b in bytes) hash = (hash ^ b) * 16777619;
        return hash;
    }

    private static float Float(ReadOnlySpan<byte> floats, int index) => BinaryPrimitives.ReadSingleLittleEndian(floats[(index * 4)..]);

    // Unpacks into a buffer that grows with the data actually produced, so a header that lies about sizes
    // cannot make us reserve memory up front; exactly rawLength bytes and then the stream end must follow.
    private static bool TryInflate(ReadOnlySpan<byte> body, long rawLength, [NotNullWhen(true)] out byte[]? raw)
    {
        raw = null;
        try
        {
            using var zlib = new ZLibStream(new MemoryStream(body.ToArray(), writable: false), CompressionMode.Decompress);
            var output = new MemoryStream();
            var chunk = new byte[64 * 1024];
            while (true)
            {
                int n = zlib.Read(chunk, 0, (int)Math.Min(chunk.Length, rawLength + 1 - output.Length));
                if (n == 0) break;
                output.Write(chunk, 0, n);
                if (output.Length > rawLength) return false;
            }
            if (output.Length != rawLength) return false;
            raw = output.Length == output.GetBuffer().Length ? output.GetBuffer() : output.ToArray();
            return true;
        }
        catch (InvalidDataException)
        {
            return false;
        }
    }

    private static NavGrid? DecodeCells(byte[] raw, Vector3 origin, NavMeshBuildSettings settings, int width, int depth, int cells)
    {
        int columns = width * depth;
        var start = new int[columns + 1];
        int total = 0;
        for (int c = 0; c < columns; c++)
        {
            start[c] = total;
            total += raw[c];
            if (raw[c] > NavGrid.MaxLayers || total > cells) return null;
        }
        start[columns] = total;
        if (total != cells) return null;

        var y = new ushort[cells];
        var area = new byte[cells];
        var links = new uint[cells];
        var body = raw.AsSpan(columns);
        for (int s = 0; s < cells; s++)
        {
            var cell = body.Slice(s * BytesPerCell, BytesPerCell);
            y[s] = BinaryPrimitives.ReadUInt16LittleEndian(cell);
            area[s] = cell[2];
            links[s] = BinaryPrimitives.ReadUInt32LittleEndian(cell[3..]);
            if (area[s] > NavMeshSourceGeometry.MaxArea) return null;
        }
        return new NavGrid(origin, settings.CellSize, settings.CellHeight, width, depth, start, y, area, links);
    }

    /// <summary>Every link stays inside the grid, names an existing cell, and that cell links back.</summary>
    private static bool LinksAreMutual(NavGrid grid)
    {
        for (int z = 0; z < grid.Depth; z++)
        for (int x = 0; x < grid.Width; x++)
        {
            int c = x + z * grid.Width;
            for (int s = grid.ColumnStart[c]; s < grid.ColumnStart[c + 1]; s++)
            for (int d = 0; d < 4; d++)
            {
                byte layer = NavGrid.LinkOf(grid.Links[s], d);
                if (layer == NavGrid.NoLink) continue;
                int nx = x + NavGrid.DirX[d], nz = z + NavGrid.DirZ[d];
                if ((uint)nx >= (uint)grid.Width || (uint)nz >= (uint)grid.Depth) return false;
                int nc = nx + nz * grid.Width;
                if (layer >= grid.ColumnStart[nc + 1] - grid.ColumnStart[nc]) return false;
                if (grid.Neighbour(grid.ColumnStart[nc] + layer, nc, NavGrid.Opposite(d)) != s) return false;
            }
        }
        return true;
    }
}
