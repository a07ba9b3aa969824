namespace Content.Maps;

/// <summary>An opening in a wall: centred <see cref="Centre"/> along the wall, <see cref="Width"/> wide, from <see cref="Bottom"/> up to <see cref="Top"/> above the wall's foot.</summary>
public readonly record struct WallGap(float Centre, float Width, float Top = 2.3f, float Bottom = 0f)
{
    public static WallGap Door(float centre, float width = 1.6f, float height = 2.4f) => new(centre, width, height);

    public static WallGap Window(float centre, float width = 1.4f, float sill = 1f, float top = 2.2f) => new(centre, width, top, sill);
}
