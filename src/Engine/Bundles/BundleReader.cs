namespace Engine.Bundles;

/// <summary>Reads a bundle's objects without opening it in a runtime (tools, the content builder's check).</summary>
public static class BundleReader
{
    /// <summary>The bundle's detached objects; its assets are reachable through their fields.</summary>
    /// <exception cref="BundleDamagedException">Anything at all is wrong with the bytes.</exception>
    public static BundleObjects Read(byte[] file) => BundleDocument.Parse(file).BuildObjects();
}
