using Content.Build;

namespace Content.Props;

/// <summary>One template bundle per damageable prop, named like the prop.</summary>
public static class PropBundles
{
    public static void Register(ContentRegistry registry)
    {
        registry.AddTemplate(PropTemplates.CrateName, nameof(PropBundles), PropTemplates.WoodenCrate);
        registry.AddTemplate(PropTemplates.BarrelName, nameof(PropBundles), PropTemplates.Barrel);
    }
}
