namespace Engine.Bundles;

/// <summary>A bundle's bytes are damaged, hostile or from an incompatible writer; the message says what was wrong.</summary>
public sealed class BundleDamagedException(string message) : Exception(message);
