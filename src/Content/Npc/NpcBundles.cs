using Content.Build;

namespace Content.Npc;

/// <summary>One template bundle per NPC, named like the NPC.</summary>
public static class NpcBundles
{
    public static void Register(ContentRegistry registry) =>
        registry.AddTemplate(NpcTemplates.Citizen, nameof(NpcBundles), NpcTemplates.CitizenTemplate);
}
