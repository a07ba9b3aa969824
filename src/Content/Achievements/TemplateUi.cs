using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;

namespace Content.Achievements;

/// <summary>
/// The shared UI look for detached templates (popups, lists) that are instantiated later: the same elements as
/// <see cref="UiBuilder"/>, made as template objects so they can be built while a game runs.
/// </summary>
internal static class TemplateUi
{
    public static GameObject Object(string name, GameObject? parent)
    {
        var go = GameObject.CreateTemplate(name, parent);
        go.AddComponent<RectTransform>();
        return go;
    }

    public static Image Panel(GameObject? parent, Color color, float radius, string name)
    {
        var image = Object(name, parent).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    public static TextLabel Label(GameObject parent, string text, float size, Color color, TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false)
    {
        var label = Object("Label", parent).AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color;
        label.Alignment = alignment;
        label.Bold = bold;
        label.Wrap = false;
        return label;
    }

    public static LocalizedText Localized(TextLabel label, string phrase)
    {
        var localized = label.GameObject.AddComponent<LocalizedText>();
        localized.Label = label;
        localized.SetPhrase(phrase);
        return localized;
    }

    public static Image Icon(GameObject parent, Sprite? sprite, string name = "Icon")
    {
        var image = Object(name, parent).AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A read-only progress bar: a slider with a track and a fill and no handle.</summary>
    public static Slider Bar(GameObject parent, Color fill, float height)
    {
        var go = Object("Progress", parent);
        go.GetComponent<RectTransform>()!.SizeDelta = new Vector2(240f, height);
        var track = Panel(go, UiStyle.Field, height * 0.5f, "Track");
        track.GetComponent<RectTransform>()!.Fill();
        track.RaycastTarget = false;
        var bar = Panel(track.GameObject, fill, height * 0.5f, "Fill");
        bar.RaycastTarget = false;
        bar.GetComponent<RectTransform>()!.SizeDelta = Vector2.Zero;
        var slider = go.AddComponent<Slider>();
        slider.Interactable = false;
        slider.FillRect = bar.GetComponent<RectTransform>();
        slider.SetValueWithoutNotify(0f);
        return slider;
    }
}
