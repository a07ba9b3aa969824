/*
 * Assembles ready-made widgets as small trees of game objects and hands back the component the
 * caller works with. The widget methods get their root from Object, add backgrounds and captions
 * through Panel and Label, then add the control component and wire it to those parts. Values such
 * as a slider's range go in before the starting value, which is set without notifying listeners.
 * The class keeps no state of its own; the shared look comes from the UiStyle constants. Sizes set
 * here are starting points that callers may change afterwards.
 */
using System.Numerics;

namespace Engine.UI;

public enum ButtonKind { Primary, Secondary, Quiet, Danger }

/// <summary>
/// Builds styled widgets in code, so every panel shares one look. Each call creates the element under
/// <paramref name="parent"/> with a sensible default size; callers place it through its <see cref="RectTransform"/>.
/// </summary>
public static class UiBuilder
{
    /// <summary>
    /// Throws instead of returning null, so the building code can chain calls on the result; use it
    /// only on elements known to have a RectTransform.
    /// </summary>
    public static RectTransform Rect(this Component c) =>
        c.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{c.Name} has no rect");

    public static RectTransform Rect(this GameObject go) =>
        go.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"{go.Name} has no rect");

    /// <summary>An empty UI element; under a template it is part of the template, even while a runtime runs.</summary>
    public static GameObject Object(string name, Transform? parent)
    {
        // A parent that is not live makes the new object part of the same template. A null or live
        // parent gives an ordinary game object.
        var go = parent is { GameObject.IsLive: false } ? GameObject.CreateTemplate(name, parent.GameObject) : new GameObject(name);
        go.AddComponent<RectTransform>();
        // Skipped when the object already hangs under the parent. World position is not kept, so
        // the element takes its place from its rectangle relative to the new parent.
        if (parent is not null && go.Transform.Parent != parent) go.Transform.SetParent(parent, worldPositionStays: false);
        return go;
    }

    public static Canvas ScreenCanvas(string name, Vector2 referenceResolution, int sortOrder = 0)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>();
        var canvas = go.AddComponent<Canvas>();
        canvas.ReferenceResolution = referenceResolution;
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    /// <summary>A world-space panel of <paramref name="size"/> canvas units at <paramref name="position"/>.</summary>
    public static Canvas WorldCanvas(string name, Vector3 position, Vector2 size, float metresPerUnit = 0.01f)
    {
        // Made directly rather than through Object, so the canvas starts without a parent. At the
        // default scale, a size of 400 by 300 units covers 4 by 3 metres.
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().SizeDelta = size;
        go.Transform.Position = position;
        var canvas = go.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvas.WorldScale = metresPerUnit;
        return canvas;
    }

    public static Image Panel(Transform parent, Color color, float radius = UiStyle.Radius, string name = "Panel")
    {
        var image = Object(name, parent).AddComponent<Image>();
        image.Color = color;
        image.CornerRadius = radius;
        return image;
    }

    public static TextLabel Label(Transform parent, string text, float size = UiStyle.TextBody, Color? color = null,
        TextAnchor alignment = TextAnchor.MiddleLeft, bool bold = false)
    {
        var go = Object("Label", parent);
        // One line needs a height of one font size, so 1.5 leaves some room around it. Wrap stays
        // on by default, so text wider than 240 units breaks into more lines unless the caller
        // widens the box or turns wrapping off.
        go.Rect().SizeDelta = new Vector2(240f, size * 1.5f);
        var label = go.AddComponent<TextLabel>();
        label.Text = text;
        label.FontSize = size;
        label.Color = color ?? UiStyle.Text;
        label.Alignment = alignment;
        label.Bold = bold;
        return label;
    }

    public static Button Button(Transform parent, string caption, ButtonKind kind = ButtonKind.Primary, float fontSize = UiStyle.TextBody)
    {
        var go = Object("Button", parent);
        go.Rect().SizeDelta = new Vector2(200f, UiStyle.ControlHeight);
        var bg = go.AddComponent<Image>();
        bg.CornerRadius = UiStyle.Radius;
        // Here text is the caption's colour, not its content. Quiet, and a value outside the enum,
        // falls to the last arm.
        var (fill, text) = kind switch
        {
            ButtonKind.Primary => (UiStyle.Accent, UiStyle.AccentText),
            ButtonKind.Secondary => (UiStyle.Secondary, UiStyle.Text),
            ButtonKind.Danger => (UiStyle.Danger, UiStyle.Text),
            _ => (UiStyle.PanelRaised, UiStyle.Text),
        };
        bg.Color = fill;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = bg;
        var label = Label(go.Transform, caption, fontSize, text, TextAnchor.MiddleCenter, bold: kind != ButtonKind.Quiet);
        // Replaces the default label size with a stretch over the button, inset at the sides, so
        // the caption follows when the caller resizes the button. Fill takes its insets as left,
        // top, right, bottom.
        label.Rect().Fill(UiStyle.SpaceS, 0f, UiStyle.SpaceS, 0f);
        label.Wrap = false;
        return button;
    }

    /// <summary>A switch with a caption on its right.</summary>
    public static Toggle Toggle(Transform parent, string caption, bool isOn)
    {
        var go = Object("Toggle", parent);
        go.Rect().SizeDelta = new Vector2(240f, 32f);
        // A transparent image as large as the whole control, so that a click on the caption or the
        // gap beside the box has a graphic to land on; labels switch their own RaycastTarget off.
        var hit = go.AddComponent<Image>();
        hit.Color = Color.Clear;
        var box = Panel(go.Transform, UiStyle.Field, 6f, "Box");
        box.OutlineWidth = 2f;
        box.OutlineColor = UiStyle.Line;
        box.Rect().Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(28f, 28f));
        var check = Panel(box.Transform, UiStyle.Accent, 4f, "Checkmark");
        // An inset of 6 on each side of the 28-unit box leaves a mark of 16 by 16.
        check.Rect().Fill(6f, 6f, 6f, 6f);
        check.RaycastTarget = false;
        var label = Label(go.Transform, caption, UiStyle.TextBody);
        // The 40 units on the left cover the 28-unit box and a gap of 12.
        label.Rect().Fill(40f, 0f, 0f, 0f);
        var toggle = go.AddComponent<Toggle>();
        // The tint must go to the visible box. With no target set, OnCreate would pick a graphic
        // on the toggle's own object, which is the transparent hit image.
        toggle.TargetGraphic = box;
        toggle.Graphic = check;
        toggle.StartsOn = isOn;
        // Also marks the state as set, even when the value is false, so an OnCreate that runs
        // later does not apply StartsOn over it.
        toggle.SetIsOnWithoutNotify(isOn);
        // Needed for false: a new toggle is already off, so the setter returns early without
        // touching the mark, which would stay visible until the next refresh.
        check.Enabled = isOn;
        return toggle;
    }

    public static Slider Slider(Transform parent, float min, float max, float value)
    {
        var go = Object("Slider", parent);
        go.Rect().SizeDelta = new Vector2(240f, 32f);
        var hit = go.AddComponent<Image>();
        hit.Color = Color.Clear;
        var track = Panel(go.Transform, UiStyle.Field, 4f, "Track");
        // Leaves a bar 8 units high in the 32-unit control, with 12 units free at either end.
        // Slider reads the pointer against this rectangle, because it is the fill's parent.
        track.Rect().Fill(12f, 12f, 12f, 12f);
        track.RaycastTarget = false;
        var fill = Panel(track.Transform, UiStyle.Accent, 4f, "Fill");
        fill.RaycastTarget = false;
        // The slider moves only the fill's anchors, so any extra size would make the fill
        // overshoot them. At a quarter of the range the anchors run from 0 to 0.25 of the track.
        fill.Rect().SizeDelta = Vector2.Zero;
        var handleArea = Object("Handle Slide Area", go.Transform);
        // Has the same side insets as the track, so the handle's anchor and the fill's end meet at
        // the same point. The inset of 12 is half the handle's width.
        handleArea.Rect().Fill(12f, 0f, 12f, 0f);
        var handle = Panel(handleArea.Transform, UiStyle.Text, 12f, "Handle");
        // The slider puts both horizontal anchors at the value and stretches the vertical ones, so
        // this means 24 units wide and as high as the slide area.
        handle.Rect().SizeDelta = new Vector2(24f, 0f);
        var slider = go.AddComponent<Slider>();
        slider.TargetGraphic = handle;
        slider.FillRect = fill.Rect();
        slider.HandleRect = handle.Rect();
        slider.MinValue = min;
        slider.MaxValue = max;
        slider.StartValue = value;
        // The range must be set before this call, which clamps to it: with the default maximum of
        // 1, a value of 50 would be stored as 1.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    /// <summary>A thin bar showing <paramref name="fill"/> (0..1), for progress and health.</summary>
    public static Image ProgressBar(Transform parent, float fill, Color color)
    {
        // The method returns the inner fill, so that callers can change FillAmount. To place or
        // resize the whole bar, use the fill's parent, which is this background.
        var back = Panel(parent, UiStyle.Field, 0f, "Progress");
        back.Rect().SizeDelta = new Vector2(240f, 10f);
        var bar = Object("Fill", back.Transform).AddComponent<Image>();
        bar.Rect().Fill();
        bar.Color = color;
        bar.Type = ImageType.Filled;
        bar.FillAmount = fill;
        bar.RaycastTarget = false;
        return bar;
    }

    public static Dropdown Dropdown(Transform parent, IEnumerable<string> options, int value = 0)
    {
        var go = Object("Dropdown", parent);
        go.Rect().SizeDelta = new Vector2(240f, UiStyle.ControlHeight);
        var bg = go.AddComponent<Image>();
        bg.Color = UiStyle.Field;
        bg.CornerRadius = UiStyle.Radius;
        bg.OutlineWidth = 1.5f;
        bg.OutlineColor = UiStyle.Line;
        var caption = Label(go.Transform, "", UiStyle.TextBody);
        caption.Wrap = false;
        // The right inset of 40 keeps the caption clear of the 24-unit arrow.
        caption.Rect().Fill(UiStyle.SpaceM, 0f, 40f, 0f);
        var arrow = Label(go.Transform, "▼", UiStyle.TextSmall, UiStyle.TextMuted, TextAnchor.MiddleCenter);
        arrow.Rect().Place(new Vector2(1f, 0.5f), new Vector2(-UiStyle.SpaceS, 0f), new Vector2(24f, 24f));
        var dropdown = go.AddComponent<Dropdown>();
        dropdown.TargetGraphic = bg;
        dropdown.CaptionText = caption;
        // Options are filled in before the value is set, so the list is there when an entry is
        // selected.
        dropdown.Options.AddRange(options);
        dropdown.StartValue = value;
        dropdown.SetValueWithoutNotify(value);
        return dropdown;
    }

    /// <summary>A vertical scroll view; items go under <paramref name="content"/>, which grows to hold them.</summary>
    public static ScrollRect ScrollView(Transform parent, out RectTransform content)
    {
        var go = Object("Scroll View", parent);
        go.Rect().SizeDelta = new Vector2(300f, 240f);
        var bg = go.AddComponent<Image>();
        bg.Color = UiStyle.Field;
        bg.CornerRadius = UiStyle.Radius;
        go.AddComponent<RectMask>();
        var list = Object("Content", go.Transform);
        content = list.Rect();
        // Both vertical anchors sit at the top edge. This zero span is what lets StackLayout write
        // the content's height; stretched vertically, the list would not grow. The pivot at the
        // top makes it grow downward, and the horizontal anchors keep it as wide as the view.
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(1f, 0f);
        content.Pivot = new Vector2(0.5f, 0f);
        content.SizeDelta = new Vector2(0f, 0f);
        var stack = list.AddComponent<StackLayout>();
        stack.Padding = UiStyle.SpaceS;
        stack.FitContent = true;
        var scroll = go.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        return scroll;
    }

    public static InputField InputField(Transform parent, string placeholder)
    {
        var go = Object("Input Field", parent);
        go.Rect().SizeDelta = new Vector2(260f, UiStyle.ControlHeight);
        var bg = go.AddComponent<Image>();
        bg.Color = UiStyle.Field;
        bg.CornerRadius = UiStyle.Radius;
        bg.OutlineWidth = 1.5f;
        bg.OutlineColor = UiStyle.Line;
        var hint = Label(go.Transform, placeholder, UiStyle.TextBody, UiStyle.TextMuted);
        hint.Wrap = false;
        // The hint and the typed text get the same insets, so the text appears exactly where the
        // hint stood. Neither wraps, and the mask added below cuts off what runs past the field.
        hint.Rect().Fill(UiStyle.SpaceM, 0f, UiStyle.SpaceM, 0f);
        var text = Label(go.Transform, "", UiStyle.TextBody);
        text.Wrap = false;
        text.Rect().Fill(UiStyle.SpaceM, 0f, UiStyle.SpaceM, 0f);
        var field = go.AddComponent<InputField>();
        field.TargetGraphic = bg;
        field.TextComponent = text;
        field.Placeholder = hint;
        go.AddComponent<RectMask>();
        return field;
    }

    public static ColorPicker ColorPicker(Transform parent)
    {
        var go = Object("Color Picker", parent);
        go.Rect().SizeDelta = new Vector2(260f, 200f);
        var square = Object("Saturation Value", go.Transform).AddComponent<Image>();
        // Leaves 48 units on the right for the hue strip and 44 at the bottom for the preview. At
        // the default size the square is 212 by 156.
        square.Rect().Fill(0f, 0f, 48f, 44f);
        var squareMarker = Panel(square.Transform, Color.Clear, 9f, "Marker");
        squareMarker.OutlineWidth = 2.5f;
        squareMarker.OutlineColor = Color.White;
        squareMarker.RaycastTarget = false;
        squareMarker.Rect().SizeDelta = new Vector2(18f, 18f);
        var hue = Object("Hue", go.Transform).AddComponent<Image>();
        hue.Rect().AnchorMin = new Vector2(1f, 0f);
        hue.Rect().AnchorMax = new Vector2(1f, 1f);
        hue.Rect().Pivot = new Vector2(1f, 0f);
        // The height is the parent's less 44, which matches the square beside it. The strip is 32
        // wide, so 16 of the 48 reserved units remain as a gap.
        hue.Rect().SizeDelta = new Vector2(32f, -44f);
        hue.Rect().AnchoredPosition = Vector2.Zero;
        var hueMarker = Panel(hue.Transform, Color.Clear, 3f, "Marker");
        hueMarker.OutlineWidth = 2.5f;
        hueMarker.OutlineColor = Color.White;
        hueMarker.RaycastTarget = false;
        hueMarker.Rect().SizeDelta = new Vector2(6f, 8f);
        var preview = Panel(go.Transform, Color.White, 6f, "Preview");
        preview.Rect().AnchorMin = new Vector2(0f, 1f);
        preview.Rect().AnchorMax = new Vector2(1f, 1f);
        preview.Rect().Pivot = new Vector2(0.5f, 1f);
        // Anchored to the bottom edge and 32 high, which leaves 12 units between the preview and
        // the areas above.
        preview.Rect().SizeDelta = new Vector2(0f, 32f);
        preview.Rect().AnchoredPosition = Vector2.Zero;
        preview.RaycastTarget = false;

        var picker = go.AddComponent<ColorPicker>();
        picker.SaturationValueArea = square;
        picker.HueArea = hue;
        picker.SaturationValueMarker = squareMarker.Rect();
        picker.HueMarker = hueMarker.Rect();
        picker.Preview = preview;
        // Both areas report to the same picker. Part keeps its default on the square, and only the
        // hue strip sets it.
        var squareArea = square.GameObject.AddComponent<ColorPickerArea>();
        squareArea.Picker = picker;
        var hueArea = hue.GameObject.AddComponent<ColorPickerArea>();
        hueArea.Picker = picker;
        hueArea.Part = ColorPickerPart.Hue;
        // Set last, once the areas, markers and preview are assigned to the picker.
        picker.Color = Color.FromHex(0xE0524A);
        return picker;
    }

    /// <summary>The on-screen joystick: a round base with a knob, feeding the "Horizontal" and "Vertical" virtual axes.</summary>
    public static OnScreenStick Joystick(Transform parent, float size = 180f)
    {
        var go = Object("Joystick", parent);
        go.Rect().SizeDelta = new Vector2(size, size);
        var bg = go.AddComponent<Image>();
        bg.Color = new Color(1f, 1f, 1f, 0.14f);
        bg.CornerRadius = size * 0.5f;
        bg.OutlineWidth = 2f;
        bg.OutlineColor = new Color(1f, 1f, 1f, 0.35f);
        var knob = Panel(go.Transform, new Color(1f, 1f, 1f, 0.75f), size * 0.2f, "Knob");
        knob.RaycastTarget = false;
        knob.Rect().SizeDelta = new Vector2(size * 0.4f, size * 0.4f);
        var stick = go.AddComponent<OnScreenStick>();
        stick.Knob = knob.Rect();
        // At size 180 the base radius is 90, the knob radius 36 and the range 63. A knob moved
        // that far from the centre reaches 99 units, slightly past the rim.
        stick.MovementRange = size * 0.35f;
        return stick;
    }

    /// <summary>An invisible look area (stretch it over the right half of the screen, under the buttons).</summary>
    public static OnScreenTouchpad Touchpad(Transform parent)
    {
        // No size is set here, so the caller has to stretch the element over the wanted area.
        var go = Object("Touchpad", parent);
        go.AddComponent<Image>().Color = Color.Clear;
        return go.AddComponent<OnScreenTouchpad>();
    }

    /// <summary>A round on-screen button feeding a virtual button and/or key.</summary>
    public static OnScreenButton VirtualButton(Transform parent, string caption, string buttonName, KeyCode key = KeyCode.None, float size = 96f)
    {
        // An empty button name falls back to the key's name, so a button with neither is called
        // "Virtual None". The name must not be null.
        var go = Object("Virtual " + (buttonName.Length > 0 ? buttonName : key.ToString()), parent);
        go.Rect().SizeDelta = new Vector2(size, size);
        var bg = go.AddComponent<Image>();
        bg.Color = new Color(1f, 1f, 1f, 0.18f);
        bg.CornerRadius = size * 0.5f;
        bg.OutlineWidth = 2f;
        bg.OutlineColor = new Color(1f, 1f, 1f, 0.4f);
        var label = Label(go.Transform, caption, UiStyle.TextBody, UiStyle.Text, TextAnchor.MiddleCenter, bold: true);
        label.Rect().Fill();
        label.Wrap = false;
        var button = go.AddComponent<OnScreenButton>();
        button.ButtonName = buttonName;
        button.Key = key;
        button.TargetGraphic = bg;
        return button;
    }
}
