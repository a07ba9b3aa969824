/*
 * Cycles an image through a list of sprites with a routine begun in `OnStart`; an empty list ends
 * it at once.
 */
using Engine;
using Engine.UI;

namespace Game.Shell;

/// <summary>The menu's background slideshow: the next picture every 30 s, round and round.</summary>
public sealed class MenuBackground : Component
{
    public const float SlideSeconds = 30f;

    public List<Sprite?> Images = [];
    public Image? ImageUI;

    private int _currentIndex;

    public int CurrentIndex => _currentIndex;

    protected override void OnStart()
    {
        _currentIndex = 0;
        StartRoutine(Slideshow());
    }

    private IEnumerator<Wait> Slideshow()
    {
        while (Images.Count > 0)
        {
            // The wait comes first, so `Images[0]` is not assigned until the cycle wraps: three
            // pictures give 1, 2, 0.
            yield return Wait.ForSeconds(SlideSeconds);
            _currentIndex = (_currentIndex + 1) % Images.Count;
            if (ImageUI is not null) ImageUI.Sprite = Images[_currentIndex];
        }
    }
}
