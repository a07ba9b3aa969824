namespace Engine.Bundles;

/// <summary>What a bundle holds under its name: one template, or (for a map) one scene.</summary>
public enum BundleKind : byte
{
    Template = 0,
    Scene = 1,
}
