using Content.Build;
using Content.Maps;
using Content.Weapons;
using Game.Tests.Bundles;

namespace Game.Tests.Launch;

/// <summary>
/// The content a launched game needs, built from the real builders once for the test class: the maps gm_construct
/// and zs_hospital (with their level collision) and every mode's weapon bundles.
/// </summary>
public sealed class LaunchContent() : MemoryContent(Register)
{
    public static readonly string[] Maps = ["gm_construct", "zs_hospital"];

    private static void Register(ContentRegistry registry)
    {
        foreach (var name in Maps)
        {
            var map = BuiltMap.Create(name);
            registry.AddScene(name, "launch tests", roots => MapScene.Build(map, roots));
        }
        WeaponBundles.Register(registry);
    }
}
