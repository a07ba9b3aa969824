using System.Numerics;
using Content.Kit;
using Engine;
using Engine.Audio;
using Engine.UI;
using Game.Modes;

namespace Content.Achievements;

/// <summary>
/// The achievements UI the menu creates once ("achievementsIUI", alive across scene changes): a top-level canvas with
/// the <see cref="AchievementManager"/>, its popup spot, popup template and sound, the phrase and icon of every
/// achievement and the list template of each level.
/// </summary>
public static class AchievementsUi
{
    public const string TemplateName = "achievementsIUI";
    /// <summary>Above the HUD and the menus, so popups show over everything.</summary>
    public const int SortOrder = 100;
    public static readonly Vector2 Reference = new(1280f, 720f);

    public static GameObject Template()
    {
        var root = TemplateUi.Object(TemplateName, null);
        var canvas = root.AddComponent<Canvas>();
        canvas.ReferenceResolution = Reference;
        canvas.SortOrder = SortOrder;
        var manager = root.AddComponent<AchievementManager>();

        var spawn = TemplateUi.Object("spawn", root);
        spawn.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0f), new Vector2(0f, 24f), new Vector2(460f, 92f));
        manager.Spawn = spawn;

        var source = root.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        manager.Src = source;
        manager.AchievementClip = SoundGen.Pickup(3);
        manager.AchievementClip.Name = "achievement_popup";

        var icons = new List<Sprite>();
        for (int n = 0; n <= AchievementLists.Level0Count; n++)
        {
            manager.NameList.Add("achievement_" + n);
            icons.Add(AchievementIcons.Icon(n));
        }
        manager.SpritesList = icons;
        manager.LevelList.Add(AchievementLists.Level(0, AchievementLists.Level0Count, icons));
        manager.GameIsOver = AchievementLists.GameIsOver(icons[0]);
        manager.AchievePopupTemplate = Popup();
        return root;
    }

    /// <summary>The popup: icon, caption and the achievement's localised name on a raised card.</summary>
    public static UIPanelHideAndSeek Popup()
    {
        var root = TemplateUi.Panel(null, UiStyle.PanelRaised, 14f, "achievement_popup");
        root.GetComponent<RectTransform>()!.Fill();
        root.OutlineWidth = 1.5f;
        root.OutlineColor = UiStyle.Accent;
        root.RaycastTarget = false;
        var popup = root.GameObject.AddComponent<UIPanelHideAndSeek>();
        popup.Panel = root;

        var icon = TemplateUi.Icon(root.GameObject, null);
        icon.GetComponent<RectTransform>()!.Place(new Vector2(0f, 0.5f), new Vector2(16f, 0f), new Vector2(64f, 64f));
        popup.ImgAchieve = icon;

        var caption = TemplateUi.Label(root.GameObject, "", UiStyle.TextSmall, UiStyle.Accent, bold: true);
        TemplateUi.Localized(caption, "achievement_unlocked");
        caption.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(96f, 14f), new Vector2(350f, 24f));
        popup.TxtNice = caption;

        var name = TemplateUi.Label(root.GameObject, "", UiStyle.TextLarge, UiStyle.Text, bold: true);
        name.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(96f, 40f), new Vector2(350f, 36f));
        popup.NameAchieve = name;
        var localized = name.GameObject.AddComponent<Engine.Localization.LocalizedText>();
        localized.Label = name;
        popup.TxtLang = localized;
        return popup;
    }
}
