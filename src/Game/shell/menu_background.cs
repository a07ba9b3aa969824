/*
 * Starts one routine that waits, moves the index on by one and shows that picture, and ends when
 * it finds the list empty.
 */
using Engine;
using Engine.UI;

namespace Game.Shell;

/// <summary>The menu's background slideshow: the next picture every 30 s, round and round.</summary>
public sealed class menu_background : Component
{
    public const float SlideSeconds = 30f;

    public List<Sprite?> images = [];
    public Image? imageUI;

    private int currentIndex;

    public int CurrentIndex => currentIndex;

    protected override void OnStart()
    {
        currentIndex = 0;
        StartRoutine(Slideshow());
    }

    private IEnumerator<Wait> Slideshow()
    {
        while (images.Count > 0)
        {
            yield return Wait.ForSeconds(SlideSeconds);
            // With three pictures the index runs 1, 2, then (2 + 1) % 3 = 0, so entry 0 is
            // assigned only after the wrap.
            currentIndex = (currentIndex + 1) % images.Count;
            if (imageUI is not null) imageUI.Sprite = images[currentIndex];
        }
    }
}
