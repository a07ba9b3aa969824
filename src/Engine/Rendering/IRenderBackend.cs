using Engine.Assets;

namespace Engine.Rendering;

/// <summary>The GPU side of rendering, present while a window is open; headless runs have none and draw nothing.</summary>
public interface IRenderBackend
{
    /// <summary>Draws one camera now, into its target texture or the screen (for an on-demand render).</summary>
    void RenderCamera(Camera camera);

    /// <summary>Copies a render texture's pixels into <paramref name="into"/> (same size, rows top to bottom).</summary>
    void ReadPixels(RenderTexture source, Texture into);
}
