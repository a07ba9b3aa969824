using Content.Enemies;
using Game.Tests.Bundles;

namespace Game.Tests.Waves;

/// <summary>The two zombie bundles built by their real builder, once per test class.</summary>
public sealed class WaveContent() : MemoryContent(EnemyBundles.Register);
