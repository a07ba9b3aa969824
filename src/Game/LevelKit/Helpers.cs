using Engine;

namespace Game.LevelKit;

public static class Helpers
{
    /// <summary>Puts <paramref name="parent"/>'s object and every descendant on <paramref name="layer"/>.</summary>
    public static void RecursiveLayerChange(Transform parent, int layer) => parent.GameObject.SetLayerRecursively(layer);
}
