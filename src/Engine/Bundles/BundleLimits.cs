namespace Engine.Bundles;

/// <summary>
/// Caps on what a bundle may claim. A reader allocates nothing larger than these, so a damaged or hostile
/// file cannot exhaust memory or the stack.
/// </summary>
public static class BundleLimits
{
    /// <summary>The largest bundle file accepted, on the wire and unpacked (a map with its meshes and textures fits well inside).</summary>
    public const int MaxBundleBytes = 128 * 1024 * 1024;
    /// <summary>Memory the decoded assets of one bundle may take (pixels, vertices, samples): a small file cannot unpack into gigabytes.</summary>
    public const long MaxDecodedAssetBytes = 512L * 1024 * 1024;
    /// <summary>
    /// Objects, components, records and arrays one build of a bundle may create. The largest built bundle (the menu
    /// scene) creates under 6,000 and the largest map under 700; this leaves well over ten times that, and keeps the
    /// largest scene the limits allow (a physics prop per object: body, collider, renderer) opening and activating in
    /// a fraction of a second, in one frame.
    /// </summary>
    public const int MaxCreatedInstances = 100_000;
    /// <summary>Objects of one bundle, its side templates included: the menu scene has under 1,400, the largest map under 200.</summary>
    public const int MaxObjects = 20_000;
    public const int MaxComponentsPerObject = 256;
    public const int MaxAssets = 20_000;
    public const int MaxTypes = 4_096;
    public const int MaxFieldsPerType = 1_024;
    /// <summary>Bytes of one stored string (UTF-8).</summary>
    public const int MaxStringBytes = 1024 * 1024;
    /// <summary>Characters of an object, tag, asset, type or field name.</summary>
    public const int MaxNameLength = 256;
    /// <summary>Characters of a bundle name.</summary>
    public const int MaxBundleNameLength = 64;
    /// <summary>Nesting of arrays, lists and plain data inside one field.</summary>
    public const int MaxValueDepth = 32;
    /// <summary>Depth of the object tree.</summary>
    public const int MaxHierarchyDepth = 256;
    /// <summary>Elements of one array or list field.</summary>
    public const int MaxElements = 16 * 1024 * 1024;
}
