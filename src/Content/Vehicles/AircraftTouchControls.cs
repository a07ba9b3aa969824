using System.Numerics;
using Content.PlayerKit;
using Engine;
using Engine.Localization;
using Engine.UI;

namespace Content.Vehicles;

/// <summary>
/// The on-screen controls a touch player flies with: round buttons pressing the keys the craft reads, four arrows
/// bottom left, the craft's own pair bottom right, the engine and getting out along the top right. Built as an
/// inactive screen canvas under the craft, drawn over the HUD, shown by the craft while a touch player is aboard.
/// </summary>
internal static class AircraftTouchControls
{
    public const string Name = "TouchControls";
    private const float Arrow = 104f;
    private const float Gap = 8f;
    private const float PillWidth = 160f;
    private static readonly Vector2 BottomLeft = new(0f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 1f);
    private static readonly Color Fill = new(1f, 1f, 1f, 0.16f);
    private static readonly Color EngineFill = Color.FromHex(0x3FA34D, 0.5f);

    /// <summary>One button: the key it presses and its caption, a phrase name when <paramref name="Phrase"/> is set.</summary>
    public readonly record struct Key(KeyCode Code, string Caption, bool Phrase = false);

    /// <summary>
    /// Arrows for <paramref name="up"/>, <paramref name="down"/>, <paramref name="left"/> and <paramref name="right"/>
    /// bottom left, and <paramref name="rightPair"/> stacked bottom right, the first on top.
    /// </summary>
    public static GameObject Build(GameObject craft, KeyCode up, KeyCode down, KeyCode left, KeyCode right, ReadOnlySpan<Key> rightPair)
    {
        var root = CarChassis.Child(craft, Name);
        root.AddComponent<RectTransform>();
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.SortOrder = HudTemplate.SortOrder + 1;
        var t = root.Transform;

        // Bottom-left cross, in cells of a 3 × 3 grid counted from the screen's bottom-left corner.
        Round(t, up, "▲", BottomLeft, Cell(1, 2));
        Round(t, down, "▼", BottomLeft, Cell(1, 0));
        Round(t, left, "◀", BottomLeft, Cell(0, 1));
        Round(t, right, "▶", BottomLeft, Cell(2, 1));
        for (int i = 0; i < rightPair.Length; i++)
        {
            var b = Round(t, rightPair[i].Code, rightPair[i].Caption, BottomRight, Cell(0, (rightPair.Length - 1 - i) * 1.1f));
            if (rightPair[i].Phrase) b.GetComponentInChildren<TextLabel>(includeInactive: true)!.Localize(rightPair[i].Caption);
        }

        Pill(t, KeyCode.E, "control_exit", new Vector2(-56f, UiStyle.SpaceL + 8f), Fill);
        Pill(t, KeyCode.Space, "control_engine", new Vector2(-56f - PillWidth - 16f, UiStyle.SpaceL + 8f), EngineFill);

        root.SetActive(false);
        return root;
    }

    /// <summary>How far in from its corner's two edges a button of grid cell (<paramref name="column"/>, <paramref name="row"/>) starts.</summary>
    private static Vector2 Cell(float column, float row) => new(56f + column * (Arrow + Gap), 40f + row * (Arrow + Gap));

    /// <summary>A round key button <paramref name="inset"/> in from the edges of <paramref name="corner"/>.</summary>
    private static OnScreenButton Round(Transform parent, KeyCode key, string caption, Vector2 corner, Vector2 inset)
    {
        var b = UiBuilder.VirtualButton(parent, caption, "", key, Arrow);
        b.Rect().Place(corner, new Vector2(corner.X == 0f ? inset.X : -inset.X, -inset.Y), new Vector2(Arrow, Arrow));
        ((Image)b.TargetGraphic!).Color = Fill;
        var label = b.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        label.FontSize = UiStyle.TextLarge;
        label.Shadow = true;
        return b;
    }

    /// <summary>A wide labelled key button whose top-right corner is <paramref name="fromTopRight"/> from the screen's.</summary>
    private static void Pill(Transform parent, KeyCode key, string phrase, Vector2 fromTopRight, Color fill)
    {
        var b = UiBuilder.VirtualButton(parent, "", "", key, 52f);
        b.Rect().Place(new Vector2(1f, 0f), fromTopRight, new Vector2(PillWidth, 52f));
        var bg = (Image)b.TargetGraphic!;
        bg.Color = fill;
        bg.CornerRadius = 26f;
        var label = b.GetComponentInChildren<TextLabel>(includeInactive: true)!.Localize(phrase);
        label.FontSize = UiStyle.TextSmall;
        label.Shadow = true;
    }
}
