using Content.Build;

namespace Content.Players;

/// <summary>One template bundle per player model, named like the model: the eighteen and "defaultName".</summary>
public static class PlayerModelBundles
{
    public static void Register(ContentRegistry registry)
    {
        foreach (var look in PlayerModels.All)
            registry.AddTemplate(look.Name, nameof(PlayerModelBundles), () => PlayerModelBuilder.Build(look));
    }
}
