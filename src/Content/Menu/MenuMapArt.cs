using Content.Maps;
using Engine.Assets;

namespace Content.Menu;

/// <summary>The menu's background pictures of the maps, made from their blueprints when the content is built.</summary>
public static class MenuMapArt
{
    public const int BackdropWidth = 960, BackdropHeight = 540;

    /// <summary>An oblique view of the whole play area, for the background slideshow.</summary>
    public static Texture Backdrop(BuiltMap map)
    {
        var backdrop = MapPreview.Overview(map.Blueprint, BackdropWidth, BackdropHeight);
        backdrop.Filter = TextureFilter.Bilinear;
        backdrop.Wrap = TextureWrap.Clamp;
        backdrop.Name = map.Name + "_backdrop";
        return backdrop;
    }
}
