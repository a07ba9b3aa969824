using Engine;
using Engine.UI;

namespace Game.Shell;

// The look of the mode and map choosers: which mode tab is lit and which map the start control would load.
public sealed partial class MenuSystem
{
    /// <summary>The mode tabs' backgrounds, in the order of <see cref="GameCatalog.Modes"/>.</summary>
    public List<Image?> modeTabs = [];
    public Color modeTabColor = new(0.15f, 0.19f, 0.25f);
    public Color modeTabChosenColor = new(0.95f, 0.64f, 0.23f);
    /// <summary>The map entries' frames, indexed by map number: the chosen one is outlined.</summary>
    public List<Image?> mapFrames = [];
    public Color mapFrameChosenColor = new(0.95f, 0.64f, 0.23f);

    /// <summary>The map list's scrolled content: a mode change shows its list from the top.</summary>
    public RectTransform? mapListContent;

    /// <summary>The map the start control loads, with its name and preview on the start panel.</summary>
    public string selectedMap = "";
    public TextLabel? selectedName;
    public Image? selectedPreview;

    private static void RegisterChooserMethods()
    {
        UiMethods.Register<MenuSystem>("select_map", (m, a) => m.select_map(a.String ?? ""));
        UiMethods.Register<MenuSystem>("start_selected", m => m.start_selected());
        UiMethods.Register<MenuSystem>("hide_how_to_play", m => m.hide_how_to_play());
        UiMethods.Register<MenuSystem>("cancel_loading", m => m.cancel_loading());
    }

    /// <summary>Chooses the map the start control will load and shows its name and preview.</summary>
    public void select_map(string name)
    {
        if (!mapsID.TryGetValue(name, out int number)) return;
        selectedMap = name;
        if (selectedName is not null) selectedName.Text = name;
        if (selectedPreview is not null && number < SpriteSpawnersList.Count) selectedPreview.Sprite = SpriteSpawnersList[number];
        for (int i = 0; i < mapFrames.Count; i++)
            if (mapFrames[i] is { } frame) frame.OutlineWidth = i == number ? 3f : 0f;
    }

    public void start_selected()
    {
        if (selectedMap.Length > 0) go_load_map(selectedMap);
    }

    /// <summary>Closes the how-to-play panel and brings the background back.</summary>
    public void hide_how_to_play()
    {
        HowToPlay?.SetActive(false);
        Backbround?.SetActive(true);
    }

    /// <summary>Lights the chosen mode's tab and keeps the chosen map among those the mode shows.</summary>
    private void ShowChosenMode()
    {
        if (mapListContent is not null) mapListContent.AnchoredPosition = System.Numerics.Vector2.Zero;
        for (int i = 0; i < modeTabs.Count && i < GameCatalog.Modes.Length; i++)
            if (modeTabs[i] is { } tab)
            {
                bool chosen = GameCatalog.Modes[i] == gamemode;
                tab.Color = chosen ? modeTabChosenColor : modeTabColor;
                tab.OutlineWidth = chosen ? 2f : 0f;
                tab.OutlineColor = mapFrameChosenColor;
            }
        foreach (var frame in mapFrames)
            if (frame is not null) frame.OutlineColor = mapFrameChosenColor;
        int current = selectedMap.Length > 0 ? MapNumberOf(selectedMap) : -1;
        if (current >= 0 && current < objectsList.Count && objectsList[current] is { ActiveSelf: true }) return;
        foreach (var map in GameCatalog.MapsOf(gamemode))
        {
            select_map(GameCatalog.Maps[map.Map]);
            return;
        }
    }
}
