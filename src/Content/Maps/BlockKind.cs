namespace Content.Maps;

/// <summary>One kind of cube in a block world: the material on its top, its sides and its bottom.</summary>
public sealed record BlockKind(MapMaterial Top, MapMaterial Side, MapMaterial Bottom, MapNavRole Nav = MapNavRole.Walkable,
    MapColliderKind Collider = MapColliderKind.StaticMesh)
{
    public BlockKind(MapMaterial all) : this(all, all, all) { }
}
