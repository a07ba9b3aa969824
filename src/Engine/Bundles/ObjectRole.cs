namespace Engine.Bundles;

/// <summary>Where a stored object sits: under a parent, as one of the bundle's own roots, or as a template that they refer to.</summary>
internal enum ObjectRole : byte
{
    Child = 0,
    MainRoot = 1,
    SideRoot = 2,
}
