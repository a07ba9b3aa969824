using Engine;
using Engine.UI;

namespace Game.Shell;

// The look of the mode and map choosers: which mode tab is lit and which map the start control would load.
public sealed partial class MenuSystem
{
    /// <summary>The mode tabs' backgrounds, in the order of <see cref="GameCatalog.Modes"/>.</summary>
    public List<Image?> ModeTabs = [];
    public Color ModeTabColor = new(0.15f, 0.19f, 0.25f);
    public Color ModeTabChosenColor = new(0.95f, 0.64f, 0.23f);
    /// <summary>The map entries' frames, indexed by map number: the chosen one is outlined.</summary>
    public List<Image?> MapFrames = [];
    public Color MapFrameChosenColor = new(0.95f, 0.64f, 0.23f);

    /// <summary>The map list's scrolled content: a mode change shows its list from the top.</summary>
    public RectTransform? MapListContent;

    /// <summary>The map the start control loads, with its name and preview on the start panel.</summary>
    public string SelectedMap = "";
    public TextLabel? SelectedName;
    public Image? SelectedPreview;

    private static void RegisterChooserMethods()
    {
        UiMethods.Register<MenuSystem>(nameof(SelectMap), (m, a) => m.SelectMap(a.String ?? ""));
        UiMethods.Register<MenuSystem>(nameof(StartSelected), m => m.StartSelected());
        UiMethods.Register<MenuSystem>(nameof(HideHowToPlay), m => m.HideHowToPlay());
        UiMethods.Register<MenuSystem>(nameof(CancelLoading), m => m.CancelLoading());
    }

    /// <summary>Chooses the map the start control will load and shows its name and preview.</summary>
    public void SelectMap(string name)
    {
        if (!_mapsID.TryGetValue(name, out int number)) return;
        SelectedMap = name;
        if (SelectedName is not null) SelectedName.Text = name;
        if (SelectedPreview is not null && number < SpriteSpawnersList.Count) SelectedPreview.Sprite = SpriteSpawnersList[number];
        for (int i = 0; i < MapFrames.Count; i++)
            if (MapFrames[i] is { } frame) frame.OutlineWidth = i == number ? 3f : 0f;
    }

    public void StartSelected()
    {
        if (SelectedMap.Length > 0) GoLoadMap(SelectedMap);
    }

    /// <summary>Closes the how-to-play panel and brings the background back.</summary>
    public void HideHowToPlay()
    {
        HowToPlay?.SetActive(false);
        Backbround?.SetActive(true);
    }

    /// <summary>Lights the chosen mode's tab and keeps the chosen map among those the mode shows.</summary>
    private void ShowChosenMode()
    {
        if (MapListContent is not null) MapListContent.AnchoredPosition = System.Numerics.Vector2.Zero;
        for (int i = 0; i < ModeTabs.Count && i < GameCatalog.Modes.Length; i++)
            if (ModeTabs[i] is { } tab)
            {
                bool chosen = GameCatalog.Modes[i] == GameMode;
                tab.Color = chosen ? ModeTabChosenColor : ModeTabColor;
                tab.OutlineWidth = chosen ? 2f : 0f;
                tab.OutlineColor = MapFrameChosenColor;
            }
        foreach (var frame in MapFrames)
            if (frame is not null) frame.OutlineColor = MapFrameChosenColor;
        int current = SelectedMap.Length > 0 ? MapNumberOf(SelectedMap) : -1;
        if (current >= 0 && current < ObjectsList.Count && ObjectsList[current] is { ActiveSelf: true }) return;
        foreach (var map in GameCatalog.MapsOf(GameMode))
        {
            SelectMap(GameCatalog.Maps[map.Map]);
            return;
        }
    }
}
