using Content;
using Content.Build;
using Content.Enemies;
using ContentServer;

namespace Game.Tests.Waves;

/// <summary>The two zombie bundles built by their real builder and served on loopback, once per test class.</summary>
public sealed class WaveContent : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("wave-content-").FullName;
    public StaticContentServer Server { get; }

    public WaveContent()
    {
        var registry = new ContentRegistry();
        EnemyBundles.Register(registry);
        ContentBuilder.Build(Folder, registry);
        Server = new StaticContentServer(Folder);
        Server.Start();
    }

    public void Dispose()
    {
        Server.Dispose();
        Directory.Delete(Folder, recursive: true);
    }
}
