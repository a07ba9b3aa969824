using Game.Tests.Bundles;

namespace Game.Tests.Launch;

/// <summary>The content a launched game needs: the game's whole content build, shared by the test classes.</summary>
public sealed class LaunchContent() : MemoryContent(new GameContent().Files);
