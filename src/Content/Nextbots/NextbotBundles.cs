using Content.Build;
using Engine;

namespace Content.Nextbots;

/// <summary>One template bundle per drawn nextbot, named like the nextbot.</summary>
public static class NextbotBundles
{
    public static readonly NextbotLook[] Looks =
    [
        new("nextbot_smile", new Color(1f, 0.86f, 0.1f), Color.Black, new Color(0.1f, 0.1f, 0.12f), NextbotFace.Grin, 1f),
        new("nextbot_vibe", new Color(0.55f, 0.3f, 0.9f), new Color(0.08f, 0.02f, 0.15f), new Color(0.1f, 0.9f, 0.7f), NextbotFace.Spiral, 1.26f),
        new("nextbot_fumo", new Color(1f, 0.9f, 0.82f), new Color(0.25f, 0.1f, 0.1f), new Color(0.85f, 0.15f, 0.2f), NextbotFace.Plush, 1.5f),
        new("nextbot_rei", new Color(0.93f, 0.93f, 0.96f), new Color(0.2f, 0.35f, 0.75f), new Color(0.55f, 0.7f, 0.95f), NextbotFace.Stare, 0.8f),
    ];

    public static void Register(ContentRegistry registry)
    {
        foreach (var look in Looks) registry.AddTemplate(look.Name, nameof(NextbotBundles), () => NextbotTemplates.Build(look));
    }
}
