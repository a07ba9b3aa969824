using System.Runtime.CompilerServices;
using Raylib_cs;
using EngineTexture = Engine.Assets.Texture;

namespace Engine.Window;

/// <summary>
/// GPU copies of engine textures, uploaded on first use and again whenever the texture's
/// <see cref="Assets.Asset.Version"/> changes. Only valid while a window (and so a GL context) is open.
/// Copies of released textures, of textures nothing holds any more and of textures unused for a while are freed by
/// <see cref="Sweep"/>; the table never keeps a texture alive by itself.
/// </summary>
public static class GpuTextures
{
    /// <summary>Frames a copy may go unused before it is freed; it uploads again on the next use.</summary>
    private const int IdleFramesBeforeFree = 1800;

    private sealed class Entry(EngineTexture texture)
    {
        public readonly WeakReference<EngineTexture> Texture = new(texture);
        public Texture2D Gpu;
        public int Version;
        public long LastUsedFrame;
    }

    // Weakly keyed: a texture dropped with the objects that used it (a weapon of a game that ended) takes its copy
    // with it at the next collection, instead of staying for the idle time with its pixels.
    private static readonly ConditionalWeakTable<EngineTexture, Entry> s_byTexture = new();
    private static readonly List<Entry> s_entries = [];
    private static long s_frame;

    public static int Count => s_entries.Count;

    /// <summary>Copies made since the process started (first sight of a texture; re-uploads of a changed one are not counted).</summary>
    public static long Made { get; private set; }

    public static Texture2D Get(EngineTexture texture)
    {
        if (!s_byTexture.TryGetValue(texture, out var entry))
        {
            Made++;
            entry = new Entry(texture) { Gpu = Upload(texture), Version = texture.Version };
            s_byTexture.Add(texture, entry);
            s_entries.Add(entry);
        }
        else if (entry.Version != texture.Version)
        {
            Refresh(texture, entry.Gpu);
            entry.Version = texture.Version;
        }
        entry.LastUsedFrame = s_frame;
        return entry.Gpu;
    }

    /// <summary>Frees copies of released or long-unused textures; the window host calls it once per frame.</summary>
    public static void Sweep()
    {
        s_frame++;
        FreeIdle(IdleFramesBeforeFree);
    }

    /// <summary>
    /// Frees every copy not drawn in the last frame; called between maps, when the pictures of the map before (its
    /// loading preview, its held tools) would otherwise wait out the idle time. Those still in use upload again.
    /// </summary>
    internal static void FreeUndrawn() => FreeIdle(1);

    private static void FreeIdle(long idleFrames)
    {
        for (int i = s_entries.Count - 1; i >= 0; i--)
        {
            var entry = s_entries[i];
            bool alive = entry.Texture.TryGetTarget(out var texture);
            if (alive && !texture!.IsReleased && s_frame - entry.LastUsedFrame <= idleFrames) continue;
            Raylib.UnloadTexture(entry.Gpu);
            if (alive) s_byTexture.Remove(texture!);
            s_entries[i] = s_entries[^1];
            s_entries.RemoveAt(s_entries.Count - 1);
        }
    }

    /// <summary>Frees every copy; called before the window closes.</summary>
    public static void UnloadAll()
    {
        foreach (var entry in s_entries) Raylib.UnloadTexture(entry.Gpu);
        s_entries.Clear();
        s_byTexture.Clear();
    }

    private static unsafe Texture2D Upload(EngineTexture texture)
    {
        // Mipmaps are made here, not by the GL: a software GL makes them far slower, and every level is a plain
        // average of four texels either way.
        bool mipmapped = texture.Filter == Assets.TextureFilter.Trilinear;
        int count = 1;
        var levels = mipmapped ? MipChain.Build(texture.Pixels, texture.Width, texture.Height, out count) : texture.Pixels;
        var gpu = new Texture2D
        {
            Width = texture.Width,
            Height = texture.Height,
            Mipmaps = count,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        fixed (byte* pixels = levels)
            gpu.Id = Rlgl.LoadTexture(pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, gpu.Mipmaps);
        ApplySampling(texture, gpu);
        return gpu;
    }

    private static unsafe void Refresh(EngineTexture texture, Texture2D gpu)
    {
        fixed (byte* pixels = texture.Pixels)
            Rlgl.UpdateTexture(gpu.Id, 0, 0, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, pixels);
        if (gpu.Mipmaps > 1) Raylib.GenTextureMipmaps(ref gpu);
    }

    private static void ApplySampling(EngineTexture texture, Texture2D gpu)
    {
        Raylib.SetTextureFilter(gpu, texture.Filter switch
        {
            Assets.TextureFilter.Point => TextureFilter.Point,
            Assets.TextureFilter.Trilinear when gpu.Mipmaps > 1 => TextureFilter.Trilinear,
            _ => TextureFilter.Bilinear,
        });
        Raylib.SetTextureWrap(gpu, texture.Wrap == Assets.TextureWrap.Clamp ? TextureWrap.Clamp : TextureWrap.Repeat);
    }
}
