using Engine.Assets;

namespace Engine.Rendering;

/// <summary>
/// Draws the <see cref="MeshFilter"/> mesh of its object with its material. Renderers marked <see cref="Static"/>
/// are merged with the other static ones of the same material nearby into one draw (level geometry); moving,
/// re-materialling or disabling one rebuilds its batch. Others sharing mesh and material are drawn instanced.
/// </summary>
public sealed class MeshRenderer : Renderer
{
    /// <summary>Level geometry that rarely changes: merged into per-material batches.</summary>
    public bool Static;

    private MeshFilter? _filter;

    public override Mesh? RenderMesh
    {
        get
        {
            if (_filter is null || _filter.IsDestroyed) _filter = GetComponent<MeshFilter>();
            return _filter?.Mesh;
        }
    }
}
