using System.Numerics;
using Content.Achievements;
using Content.Build;
using Content.Kit;
using Content.Maps;
using Content.PlayerKit;
using Engine;
using Engine.Assets;
using Engine.Audio;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;
using Game.Combat;
using Game.Shell;

namespace Content.Menu;

/// <summary>
/// The menu scene "menu" (build index 0), built when the content is built and carried in the game's own content: the
/// "MenuSystem" object with its templates (navigation meshes, spawner set-ups and previews of every map, the player
/// and the game system), the game's database, and one canvas holding the background slideshow, the main menu (mode
/// tabs, map list, start panel, page links), the how-to-play and settings panels and the server-check screen on top.
/// </summary>
public static partial class MenuScene
{
    public static readonly Vector2 Reference = new(1280f, 720f);

    /// <summary>Registers the menu bundle, made from the same built maps as the map bundles.</summary>
    public static void Register(ContentRegistry registry, IReadOnlyDictionary<int, Lazy<BuiltMap>> maps) =>
        registry.AddScene(MenuLauncher.BundleName, nameof(MenuScene), roots => Build(roots, maps));

    /// <summary>Builds the menu's detached roots (on a thread with no runtime, where new objects are templates).</summary>
    public static void Build(List<GameObject> roots, IReadOnlyDictionary<int, Lazy<BuiltMap>> maps)
    {
        if (Runtime.Current is not null) throw new InvalidOperationException("the menu is built as templates, on a thread with no runtime");
        var cameraObject = new GameObject("Main Camera") { Tag = Tags.MainCamera };
        var camera = cameraObject.AddComponent<Camera>();
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Color.FromHex(0x0E131A);
        roots.Add(cameraObject);

        // Where the settings panel's model chooser keeps the fetched model (switched off).
        roots.Add(new GameObject(MiniSettings.HolderName));

        // The ammunition table every weapon and pickup of the games reads.
        var database = new GameObject(GameDatabase.AssetName);
        database.AddComponent<GameDatabaseSource>().Database = Combat.AmmoPickups.Database();
        roots.Add(database);

        var menuObject = new GameObject(MenuSystem.ObjectName);
        var menu = menuObject.AddComponent<MenuSystem>();
        FillTemplates(menu, maps);
        roots.Add(menuObject);

        var canvas = UiBuilder.ScreenCanvas("Menu Canvas", Reference);
        // Scaled by the window's height: the panels always fit top to bottom and the map list takes the spare width.
        canvas.MatchWidthOrHeight = 1f;
        roots.Add(canvas.GameObject);
        var root = canvas.Transform;
        var sounds = canvas.GameObject.AddComponent<UiSounds>();
        sounds.Hover = SoundGen.UiHover();
        sounds.Click = SoundGen.UiClick();
        sounds.Positive = SoundGen.Pickup();
        canvas.GameObject.AddComponent<AudioSource>().PlayOnAwake = false;
        var desktop = canvas.GameObject.AddComponent<MenuDesktop>();

        BuildBackground(root, menu, maps);
        // Built before the main menu that opens it, then moved over the other panels.
        var achievements = AchievementsPanel.Build(root);
        achievements.GameObject.SetActive(false);
        BuildMainMenu(root, menu, desktop, achievements);
        // Over the main menu, under the panels that open on top of it.
        AddAds(root);
        var howToPlay = BuildHowToPlay(root, menu);
        var settings = BuildSettings(root, desktop);
        var loading = BuildLoading(root, menu);
        achievements.Transform.SetAsLastSibling();
        // Two panels the menu holds that nothing opens on the desktop (a changes prompt and a sign-in window).
        menu.IsDirty = UiBuilder.Object("isDirty", root);
        menu.AuthWindow = UiBuilder.Object("AuthWindow", root);
        menu.IsDirty.SetActive(false);
        menu.AuthWindow.SetActive(false);
        BuildServerCheck(root, menu);
        desktop.Panels = [achievements.GameObject, loading.Panel, settings.Panel, howToPlay.Panel];
        desktop.BackButtons = [null, loading.Back, settings.Back, howToPlay.Back];
        menu.ChangeText(menu.GameMode);
    }

    /// <summary>The banner under the panels and the full-screen ad shown between games.</summary>
    private static void AddAds(Transform root)
    {
        Ads.AdsUi.AddBanner(root);
        Ads.AdsUi.AddInterstitial();
    }

    /// <summary>
    /// The templates every launch instantiates, each map's preview and navigation mesh (with the fingerprint of the
    /// geometry it was baked from) and the eighteen spawner set-ups.
    /// </summary>
    private static void FillTemplates(MenuSystem menu, IReadOnlyDictionary<int, Lazy<BuiltMap>> maps)
    {
        menu.MainSys = MainSystem.CreateTemplate();
        menu.AchieveUI = AchievementsUi.Template();
        menu.Player = PlayerTemplate.Build();
        menu.GameSys = GameSystemTemplate.Build(HudTemplate.Build(), Combat.CombatEffects.ImpactManagerTemplate());
        // Nothing in a game reaches this object yet; the launch still places it as every game has one.
        menu.HitPlayer = GameObject.CreateTemplate("HitPlayer");
        for (int i = 0; i < GameCatalog.Maps.Length; i++)
        {
            if (maps.TryGetValue(i, out var built))
            {
                var map = built.Value;
                menu.SpriteSpawnersList.Add(Sprite.Of(map.Preview, name: map.Preview.Name));
                menu.NavList.Add(MapNavigation.CreateTemplate(map));
            }
            else
            {
                // A map without a blueprint has no preview and starts without a navigation mesh.
                menu.SpriteSpawnersList.Add(null);
                menu.NavList.Add(null);
            }
        }
        for (int i = 0; i < GameCatalog.SpawnerCount; i++) menu.SpawnersList.Add(Waves.SpawnerSetUps.Build(i));
    }

    private static void BuildBackground(Transform root, MenuSystem menu, IReadOnlyDictionary<int, Lazy<BuiltMap>> maps)
    {
        var layer = UiBuilder.Object("Backbround", root);
        layer.Rect().Fill();
        var picture = layer.AddComponent<Image>();
        picture.Color = new Color(0.78f, 0.8f, 0.86f);
        picture.RaycastTarget = false;
        var numbers = maps.Keys.Order().ToArray();
        var backdrops = new Texture[numbers.Length];
        Parallel.For(0, numbers.Length, i => backdrops[i] = MenuMapArt.Backdrop(maps[numbers[i]].Value));
        var slides = new List<Sprite?>();
        foreach (var backdrop in backdrops) slides.Add(Sprite.Of(backdrop, name: backdrop.Name));
        picture.Sprite = slides.Count > 0 ? slides[0] : null;
        var shade = UiBuilder.Object("Shade", layer.Transform).AddComponent<Image>();
        shade.Rect().Fill();
        shade.SetTexture(Shade());
        shade.RaycastTarget = false;
        var slideshow = layer.AddComponent<MenuBackground>();
        slideshow.Images = slides;
        slideshow.ImageUI = picture;
        menu.Backbround = layer;
    }

    /// <summary>Darkens the picture toward the left and the bottom, where the panels sit, and keeps a glimpse on the right.</summary>
    private static Engine.Assets.Texture Shade()
    {
        var texture = TextureGen.Paint(256, 144, (u, v) =>
        {
            float a = 0.55f + 0.3f * (1f - u) * (1f - u) + 0.15f * v * v;
            return new Color(0.04f, 0.055f, 0.08f, MathF.Min(0.94f, a));
        });
        texture.Filter = Engine.Assets.TextureFilter.Bilinear;
        texture.Wrap = Engine.Assets.TextureWrap.Clamp;
        return texture;
    }

    /// <summary>A titled panel; children go under it with positions from its top-left corner.</summary>
    private static Image Card(Transform parent, string name, Vector2 topLeft, Vector2 size, string titlePhrase, Vector2? anchor = null)
    {
        var card = UiBuilder.Panel(parent, UiStyle.Panel with { A = 0.94f }, 14f, name);
        if (anchor is { } a) card.Rect().Place(a, topLeft, size);
        else card.Rect().Place(Vector2.Zero, topLeft, size);
        card.OutlineWidth = 1f;
        card.OutlineColor = UiStyle.Line;
        var title = UiBuilder.Label(card.Transform, "", UiStyle.TextLarge, UiStyle.Text, TextAnchor.MiddleLeft, bold: true).Localize(titlePhrase);
        AcrossTop(title.Rect(), 12f, 36f);
        var rule = UiBuilder.Panel(card.Transform, UiStyle.Line, 0f, "Rule");
        AcrossTop(rule.Rect(), 52f, 1f);
        rule.RaycastTarget = false;
        return card;
    }

    /// <summary>Stretches an element across its parent's width (20 units in from each side) at <paramref name="top"/>.</summary>
    private static void AcrossTop(RectTransform rect, float top, float height)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = new Vector2(1f, 0f);
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(-40f, height);
        rect.AnchoredPosition = new Vector2(20f, top);
    }

    /// <summary>A full-screen dimmer that also keeps clicks from reaching the menu beneath.</summary>
    private static GameObject Modal(Transform root, string name)
    {
        var backdrop = UiBuilder.Panel(root, UiStyle.Backdrop, 0f, name);
        backdrop.Rect().Fill();
        return backdrop.GameObject;
    }

    private static Button Call(this Button button, Component target, string method, string argument)
    {
        button.OnClick.Calls.Add(UiCall.To(target, method, argument));
        return button;
    }

    private static Button Call(this Button button, Component target, string method, int argument)
    {
        button.OnClick.Calls.Add(UiCall.To(target, method, argument));
        return button;
    }

    private static Button Call(this Button button, Component target, string method)
    {
        button.OnClick.Calls.Add(UiCall.To(target, method));
        return button;
    }
}
