namespace Engine.UI;

/// <summary>Where and how a graphic is drawn this frame: its screen rectangle, pixels per canvas unit and inherited opacity.</summary>
public readonly struct UiPaintArgs
{
    public readonly UiRect Rect;
    public readonly float Scale;
    public readonly float Alpha;

    public UiPaintArgs(UiRect rect, float scale, float alpha)
    {
        Rect = rect;
        Scale = scale;
        Alpha = alpha;
    }
}
