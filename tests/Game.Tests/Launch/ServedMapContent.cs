using Content.Build;
using Content.Maps;
using Content.Weapons;
using Game.Tests.Bundles;

namespace Game.Tests.Launch;

/// <summary>One map, the weapons and the caller's bundles built by their real builders.</summary>
public abstract class ServedMapContent : MemoryContent
{
    /// <summary>The map's navigation mesh, which a menu without map art leaves for the test to set.</summary>
    public Engine.Navigation.NavMesh Navigation { get; }

    protected ServedMapContent(string mapName, Action<ContentRegistry> register) : this(BuiltMap.Create(mapName), register) { }

    private ServedMapContent(BuiltMap map, Action<ContentRegistry> register) : base(Registry(map, register)) => Navigation = map.NavMesh;

    private static ContentRegistry Registry(BuiltMap map, Action<ContentRegistry> register)
    {
        var registry = new ContentRegistry();
        registry.AddScene(map.Name, "launch tests", roots => MapScene.Build(map, roots));
        WeaponBundles.Register(registry);
        register(registry);
        return registry;
    }
}
