namespace Content.Maps;

/// <summary>How a part takes part in the navigation bake.</summary>
public enum MapNavRole
{
    /// <summary>Left out of the bake (decoration agents never touch).</summary>
    Ignored,

    /// <summary>Baked: its upward faces become walkable where the agent's slope, climb and height allow.</summary>
    Walkable,

    /// <summary>Baked as blocking only: agents walk around it but never on top (props, roofs, window sills).</summary>
    Obstacle,
}
