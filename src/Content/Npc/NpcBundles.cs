/*
 * Registers the citizen, dog, bed, picture and gnome by passing each builder as a method rather
 * than calling it, so a template is built only when the registry invokes its delegate.
 */
using Content.Build;

namespace Content.Npc;

/// <summary>One template bundle per NPC, named like the NPC.</summary>
public static class NpcBundles
{
    public static void Register(ContentRegistry registry)
    {
        registry.AddTemplate(NpcTemplates.Citizen, nameof(NpcBundles), NpcTemplates.CitizenTemplate);
        registry.AddTemplate(PetTemplates.Dog, nameof(NpcBundles), PetTemplates.DogTemplate);
        registry.AddTemplate(PetTemplates.Bed, nameof(NpcBundles), PetTemplates.BedTemplate);
        registry.AddTemplate(PetTemplates.Picture, nameof(NpcBundles), PetTemplates.PictureTemplate);
        registry.AddTemplate(PetTemplates.GnomeName, nameof(NpcBundles), PetTemplates.GnomeTemplate);
    }
}
