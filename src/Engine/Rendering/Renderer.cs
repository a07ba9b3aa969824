using System.Numerics;
using Engine.Assets;

namespace Engine.Rendering;

/// <summary>
/// Something cameras draw: a mesh, a pose and a material. Enabled renderers on active objects register with the
/// <see cref="RenderWorld"/>, so drawing never walks the scene graph. Kinds that build their geometry per frame
/// (lines, particles, camera-facing sprites) do it in <see cref="PrepareForCamera"/>.
/// </summary>
public abstract class Renderer : Component
{
    /// <summary>The material as authored; shared with every renderer that uses the same asset.</summary>
    public Material? SharedMaterial;

    private Material? _ownMaterial;
    private MaterialPropertyBlock? _block;
    private RenderWorld? _world;
    internal int WorldIndex = -1;
    /// <summary>Set while the window renderer draws this one as part of a merged static batch.</summary>
    internal bool InStaticBatch;

    /// <summary>The window renderer's instance batch this renderer last joined, so it need not be looked up every frame.</summary>
    internal object? DrawBatch;

    /// <summary>
    /// This renderer's own copy of its material, made from <see cref="SharedMaterial"/> on first access (and again
    /// if the shared material was replaced since); changing it changes only this renderer. Setting it assigns the
    /// given material as this renderer's own.
    /// </summary>
    public Material? Material
    {
        get
        {
            if (SharedMaterial is null) return null;
            if (!ReferenceEquals(SharedMaterial, _ownMaterial)) SharedMaterial = _ownMaterial = new Material(SharedMaterial);
            return _ownMaterial;
        }
        set => SharedMaterial = _ownMaterial = value;
    }

    /// <summary>Whether <see cref="SharedMaterial"/> is this renderer's own copy rather than a shared asset.</summary>
    public bool HasOwnMaterial => _ownMaterial is not null && ReferenceEquals(SharedMaterial, _ownMaterial);

    /// <summary>The mesh drawn this frame, in the space given by <see cref="RenderMatrix"/>.</summary>
    public abstract Mesh? RenderMesh { get; }

    /// <summary>Mesh space to world space.</summary>
    public virtual Matrix4x4 RenderMatrix => Transform.LocalToWorld;

    /// <summary>The world-space box around what is drawn, for culling.</summary>
    public Bounds WorldBounds
    {
        get
        {
            var mesh = RenderMesh;
            if (mesh is null) return new Bounds(Transform.Position, Vector3.Zero);
            // Meshes filled by hand may never have had their bounds computed.
            if (mesh.Bounds == default && mesh.VertexCount > 0) mesh.RecalculateBounds();
            return Frustum.TransformBounds(mesh.Bounds, RenderMatrix);
        }
    }

    /// <summary>Copies <paramref name="block"/>'s values as overrides of this renderer's material; none clears them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null || block.IsEmpty) { _block = null; return; }
        _block ??= new MaterialPropertyBlock();
        _block.Clear();
        _block.CopyFrom(block);
    }

    /// <summary>Fills <paramref name="into"/> with this renderer's overrides.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into)
    {
        into.Clear();
        if (_block is not null) into.CopyFrom(_block);
    }

    public bool HasPropertyBlock => _block is not null;

    /// <summary>A float as this renderer draws it: its override if set, else the material's value.</summary>
    public float GetEffectiveFloat(string name) =>
        _block is not null && _block.TryGetFloat(name, out float v) ? v : DrawMaterial?.GetFloat(name) ?? 0f;

    /// <summary>The material drawn: <see cref="SharedMaterial"/>, or a built-in one for kinds that have it.</summary>
    internal virtual Material? DrawMaterial => SharedMaterial;

    /// <summary>A colour this renderer multiplies into its material's (sprite colours); white for most.</summary>
    internal virtual Color Tint => Color.White;

    /// <summary>Called before a camera draws this renderer; per-frame geometry is rebuilt here.</summary>
    protected internal virtual void PrepareForCamera(Camera camera) { }

    protected internal override void OnEnable() => (_world = RenderWorld.Current).Add(this);

    protected internal override void OnDisable()
    {
        _world?.Remove(this);
        _world = null;
    }
}
