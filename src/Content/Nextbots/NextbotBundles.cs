/*
 * Holds the table of nextbot looks and registers one template for each row, under the row's own
 * name. A row gives NextbotTemplates.Build everything that differs between nextbots: three
 * colours, a face shape and a voice factor. Adding a nextbot therefore takes one new row and no
 * new code here.
 */
using Content.Build;
using Engine;

namespace Content.Nextbots;

/// <summary>One template bundle per nextbot the spawner can ask for, named like the nextbot.</summary>
public static class NextbotBundles
{
    /// <summary>
    /// The colours come in the order skin, ink, background, and all three are the same type, so
    /// swapped ones still compile. The last number multiplies the base pitch of the sounds: 1
    /// leaves the chase loop at 110 Hz, while 0.67 gives 73.5 Hz after rounding to whole cycles.
    /// </summary>
    public static readonly NextbotLook[] Looks =
    [
        new("nextbot_smile", new Color(1f, 0.86f, 0.1f), Color.Black, new Color(0.1f, 0.1f, 0.12f), NextbotFace.Grin, 1f),
        new("nextbot_vibe", new Color(0.55f, 0.3f, 0.9f), new Color(0.08f, 0.02f, 0.15f), new Color(0.1f, 0.9f, 0.7f), NextbotFace.Spiral, 1.26f),
        new("nextbot_fumo", new Color(1f, 0.9f, 0.82f), new Color(0.25f, 0.1f, 0.1f), new Color(0.85f, 0.15f, 0.2f), NextbotFace.Plush, 1.5f),
        new("nextbot_rei", new Color(0.93f, 0.93f, 0.96f), new Color(0.2f, 0.35f, 0.75f), new Color(0.55f, 0.7f, 0.95f), NextbotFace.Stare, 0.8f),
        new("nextbot_hvh", new Color(0.2f, 0.2f, 0.22f), new Color(0.95f, 0.1f, 0.1f), Color.Black, NextbotFace.Stare, 0.67f),
        new("nextbot_ankha", new Color(0.95f, 0.75f, 0.35f), new Color(0.1f, 0.15f, 0.4f), new Color(0.9f, 0.8f, 0.3f), NextbotFace.Plush, 1.12f),
        new("nextbot_loli", new Color(1f, 0.8f, 0.85f), new Color(0.5f, 0.1f, 0.3f), new Color(1f, 0.6f, 0.8f), NextbotFace.Plush, 1.68f),
        new("nextbot_necoarc", new Color(0.98f, 0.92f, 0.75f), new Color(0.15f, 0.1f, 0.05f), new Color(0.55f, 0.35f, 0.15f), NextbotFace.Grin, 1.41f),
        new("nextbot_padoru", new Color(1f, 0.88f, 0.8f), new Color(0.7f, 0f, 0f), new Color(0.05f, 0.5f, 0.15f), NextbotFace.Grin, 1.33f),
        new("nextbot_piwo", new Color(0.95f, 0.7f, 0.1f), new Color(0.35f, 0.15f, 0f), new Color(1f, 1f, 0.9f), NextbotFace.Spiral, 0.9f),
        new("nextbot_nyn", new Color(0.9f, 0.9f, 0.9f), new Color(0.1f, 0.1f, 0.1f), new Color(0.95f, 0.35f, 0.1f), NextbotFace.Stare, 1.19f),
        new("nextbot_purpleguy", new Color(0.45f, 0.2f, 0.6f), Color.White, new Color(0.1f, 0f, 0.15f), NextbotFace.Grin, 0.75f),
        new("nextbot_pupurin", new Color(1f, 0.7f, 0.8f), new Color(0.1f, 0.3f, 0.5f), new Color(0.6f, 0.9f, 1f), NextbotFace.Spiral, 1.59f),
    ];

    public static void Register(ContentRegistry registry)
    {
        // Each pass of foreach has its own look variable, so each stored delegate builds the row
        // it was registered with.
        foreach (var look in Looks) registry.AddTemplate(look.Name, nameof(NextbotBundles), () => NextbotTemplates.Build(look));
    }
}
