using System.Numerics;
using Content.Achievements;
using Engine;
using Engine.Audio;
using Engine.Rendering;
using Engine.UI;
using Game.Player;

namespace Content.PlayerKit;

/// <summary>
/// The player's death object (<see cref="Controller.DeathPlayer"/>): the death screen, a red-edged veil with one line,
/// and the death camera that floats over the body. The body itself is copied from the chosen model when it is made.
/// </summary>
public static class DeathTemplate
{
    public const string Name = "deathPlayer";
    /// <summary>Over the HUD (hidden by then anyway), under the lose panel.</summary>
    public const int SortOrder = 50;
    /// <summary>The death screen's line, by phrase.</summary>
    public const string CaptionPhrase = "death_caption";
    /// <summary>The camera starts looking down at the body below it.</summary>
    public const float LookDownDegrees = 70f;
    public static readonly Color Veil = new(0.35f, 0.02f, 0.02f, 0.35f);

    public static GameObject Build()
    {
        var root = GameObject.CreateTemplate(Name);
        var death = root.AddComponent<DeathPlayer>();

        var screen = TemplateUi.Object("canvas_death", root);
        var canvas = screen.AddComponent<Canvas>();
        canvas.ReferenceResolution = AchievementsUi.Reference;
        canvas.SortOrder = SortOrder;
        var veil = TemplateUi.Panel(screen, Veil, 0f, "Veil");
        veil.RaycastTarget = false;
        veil.GetComponent<RectTransform>()!.Fill();
        // A dark plate under light text: the line reads the same over snow, sky, lava or a dark corridor.
        var plate = TemplateUi.Panel(screen, new Color(0.05f, 0.04f, 0.05f, 0.8f), 16f, "Caption Plate");
        plate.RaycastTarget = false;
        plate.OutlineWidth = 2f;
        plate.OutlineColor = UiStyle.Danger with { A = 0.85f };
        plate.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.2f), Vector2.Zero, new Vector2(520f, 88f));
        var caption = TemplateUi.Label(plate.GameObject, "", UiStyle.TextTitle * 1.2f, UiStyle.Text, TextAnchor.MiddleCenter, bold: true);
        caption.Shadow = true;
        caption.GetComponent<RectTransform>()!.Fill(12f, 0f, 12f, 0f);
        TemplateUi.Localized(caption, CaptionPhrase);
        death.CanvasDeath = screen;

        var cam = GameObject.CreateTemplate("cam", root);
        cam.Tag = Tags.MainCamera;
        cam.Transform.SetLocalPositionAndRotation(new Vector3(0f, 2f, 0f), MathX.Euler(LookDownDegrees, 0f, 0f));
        var camera = cam.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.05f;
        camera.FarClipPlane = 1000f;
        cam.AddComponent<AudioListener>();
        death.Cam = cam;
        return root;
    }
}
