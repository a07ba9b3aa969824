/*
 * Keeps one raylib framebuffer per engine render texture, keyed by object identity. Get creates or
 * resizes it on demand, TryGet only looks it up, and Sweep and UnloadAll free GPU memory. Each
 * unload also replaces or drops the dictionary entry, so no dead handle stays in the table.
 */
using Raylib_cs;
using EngineRenderTexture = Engine.Rendering.RenderTexture;

namespace Engine.Window;

/// <summary>GPU framebuffers of engine render textures, made on first use and remade when the size changes.</summary>
internal sealed class RenderTargets
{
    private readonly Dictionary<EngineRenderTexture, RenderTexture2D> _targets = new(ReferenceEqualityComparer.Instance);
    private readonly List<EngineRenderTexture> _free = [];

    public RenderTexture2D Get(EngineRenderTexture texture)
    {
        // A side of 0 becomes 1, and the size test below compares the clamped values, so such a
        // texture keeps its target instead of remaking it on each call.
        int w = Math.Clamp(texture.Width, 1, EngineRenderTexture.MaxSide), h = Math.Clamp(texture.Height, 1, EngineRenderTexture.MaxSide);
        if (_targets.TryGetValue(texture, out var target))
        {
            if (target.Texture.Width == w && target.Texture.Height == h) return target;
            Raylib.UnloadRenderTexture(target);
        }
        target = Raylib.LoadRenderTexture(w, h);
        _targets[texture] = target;
        return target;
    }

    public bool TryGet(EngineRenderTexture texture, out RenderTexture2D target) => _targets.TryGetValue(texture, out target);

    /// <summary>Frees targets of released render textures.</summary>
    public void Sweep()
    {
        foreach (var (texture, target) in _targets)
            if (texture.IsReleased) _free.Add(texture);
        // Removal waits for this second pass so the dictionary is not changed while it is
        // enumerated.
        foreach (var texture in _free)
        {
            Raylib.UnloadRenderTexture(_targets[texture]);
            _targets.Remove(texture);
        }
        _free.Clear();
    }

    public void UnloadAll()
    {
        foreach (var target in _targets.Values) Raylib.UnloadRenderTexture(target);
        _targets.Clear();
    }
}
