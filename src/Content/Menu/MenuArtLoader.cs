using Engine;
using Engine.UI;
using Game.Shell;

namespace Content.Menu;

/// <summary>
/// Swaps the map art in once it is ready: each map's preview into its sprite (every image showing that sprite
/// follows) and the overviews into the background slideshow.
/// </summary>
public sealed class MenuArtLoader : Component, IUpdatable
{
    public List<Sprite?> Previews = [];
    public MenuBackground? Background;

    private bool _applied;

    protected override void OnStart() => Update();

    public void Update()
    {
        if (_applied) return;
        var art = MenuMapArt.Art;
        if (!art.IsCompleted) return;
        _applied = true;
        if (!art.IsCompletedSuccessfully)
        {
            Log.Warning($"Map previews could not be made: {art.Exception?.GetBaseException().Message}");
            return;
        }
        var set = art.Result;
        foreach (var failure in set.Failures) Log.Warning("Map preview failed for " + failure);
        var slides = new List<Sprite?>();
        foreach (var map in set.Maps)
        {
            if (map.Number < Previews.Count && Previews[map.Number] is { } sprite) sprite.Texture = map.Preview;
            slides.Add(Sprite.Of(map.Backdrop, name: map.Backdrop.Name));
        }
        if (Background is null || slides.Count == 0) return;
        // The slideshow keeps its place in the cycle; only the pictures change.
        Background.Images = slides;
        if (Background.ImageUI is not null) Background.ImageUI.Sprite = slides[Background.CurrentIndex % slides.Count];
    }
}
