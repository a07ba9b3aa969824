namespace Engine.Assets;

/// <summary>
/// Base of every loaded asset (mesh, texture, sound, clip). Assets are plain CPU-side data;
/// the window host uploads GPU copies lazily and drops them when the asset is released.
/// </summary>
public abstract class Asset
{
    public string Name { get; set; } = "";

    /// <summary>Set when the owning bundle is released with its assets; renderers skip released assets.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Bumped on every content change so GPU copies know to re-upload.</summary>
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    public virtual void Release() => IsReleased = true;
}
