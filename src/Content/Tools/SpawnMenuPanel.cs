using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using Game.Player;
using Content.PlayerKit;
using Game.Tools;

namespace Content.Tools;

/// <summary>The spawn menu's content inside the HUD's inventory card: five tabs, the search field and one list per tab.</summary>
public static class SpawnMenuPanel
{
    private static readonly (SpawnCatalogue.Tab Tab, string Phrase, string Click)[] s_tabs =
    [
        (SpawnCatalogue.Tab.Props, "spawn_props", nameof(SpawnMenu.ClickProps)),
        (SpawnCatalogue.Tab.Npcs, "spawn_npcs", nameof(SpawnMenu.ClickNpcs)),
        (SpawnCatalogue.Tab.Weapons, "spawn_weapons", nameof(SpawnMenu.ClickWeapons)),
        (SpawnCatalogue.Tab.Other, "spawn_other", nameof(SpawnMenu.ClickOther)),
        (SpawnCatalogue.Tab.Entities, "spawn_entities", nameof(SpawnMenu.ClickEntities)),
    ];

    private const float EntryHeight = 44f;
    private const int Columns = 4;

    /// <summary>Builds tabs, search and lists under <paramref name="card"/> and the menu component on <paramref name="panel"/>.</summary>
    public static SpawnMenu Build(GameObject panel, Transform card, GameUI ui)
    {
        var menu = panel.AddComponent<SpawnMenu>();
        menu.LoadingUI = ui.InvLoad;

        var tabs = UiBuilder.Object("Tabs", card);
        tabs.Rect().Place(Vector2.Zero, new Vector2(24f, 68f), new Vector2(720f, 40f));
        var row = tabs.AddComponent<StackLayout>();
        row.Axis = StackAxis.Horizontal;
        row.Spacing = 6f;
        var images = new Image[s_tabs.Length];
        var lists = new GameObject[s_tabs.Length];
        for (int i = 0; i < s_tabs.Length; i++)
        {
            var (tab, phrase, click) = s_tabs[i];
            var button = UiBuilder.Button(tabs.Transform, "", ButtonKind.Quiet, UiStyle.TextSmall).Caption(phrase);
            button.Rect().SizeDelta = new Vector2(138f, 0f);
            images[i] = (Image)button.TargetGraphic!;
            images[i].Color = i == 0 ? UiStyle.TabActive : UiStyle.TabInactive;
            button.OnClick.Calls.Add(UiCall.To(menu, click));
            lists[i] = List(card, menu, tab);
            lists[i].SetActive(i == 0);
        }
        (menu.Props, menu.Npcs, menu.Weapons, menu.Other, menu.Entities) = (images[0], images[1], images[2], images[3], images[4]);
        (menu.PropsList, menu.NpcsList, menu.WeaponsList, menu.OtherList, menu.EntitiesList) = (lists[0], lists[1], lists[2], lists[3], lists[4]);

        var search = UiBuilder.InputField(card, "");
        search.Placeholder!.Localize("spawn_search");
        search.Rect().Place(Vector2.Zero, new Vector2(24f, 120f), new Vector2(720f, 44f));
        menu.SearchField = search;
        SnapSlider(card);
        return menu;
    }

    /// <summary>The physics gun's snapping step, 5° to 90°, under the lists.</summary>
    private static void SnapSlider(Transform card)
    {
        var row = UiBuilder.Object("SnapStep", card);
        row.Rect().Place(Vector2.Zero, new Vector2(24f, 508f), new Vector2(720f, 40f));
        var slider = UiBuilder.Slider(row.Transform, 5f, 90f, 45f);
        slider.WholeNumbers = true;
        slider.Rect().Place(Vector2.Zero, new Vector2(0f, 4f), new Vector2(620f, 32f));
        var value = UiBuilder.Label(row.Transform, "45°", UiStyle.TextBody, UiStyle.Text, TextAnchor.MiddleRight, bold: true);
        value.Rect().Place(Vector2.Zero, new Vector2(630f, 0f), new Vector2(90f, 40f));
        var angle = row.AddComponent<AngleSlider>();
        angle.Slider = slider;
        angle.SliderText = value;
    }

    /// <summary>The entry's picture at its left, the caption beside it on up to two lines.</summary>
    private static void Thumbnail(Button entry, Engine.Assets.Texture picture)
    {
        var holder = UiBuilder.Object("thumbnail", entry.Transform);
        holder.Rect().Place(new Vector2(0f, 0.5f), new Vector2(4f, 0f), new Vector2(Content.Props.PropThumbnails.Size, Content.Props.PropThumbnails.Size));
        var image = holder.AddComponent<Image>();
        image.Texture = picture;
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        if (entry.GetComponentInChildren<TextLabel>(includeInactive: true) is not { } label) return;
        label.Rect().Fill(Content.Props.PropThumbnails.Size + 8f, 0f, 4f, 0f);
        label.Wrap = true;
        label.LineSpacing = 1.05f;
        label.Alignment = TextAnchor.MiddleLeft;
    }

    private static GameObject List(Transform card, SpawnMenu menu, SpawnCatalogue.Tab tab)
    {
        var scroll = UiBuilder.ScrollView(card, out var content);
        scroll.GameObject.Name = tab + "_list";
        scroll.Rect().Place(Vector2.Zero, new Vector2(24f, 176f), new Vector2(720f, 320f));
        // Entries flow in rows of four.
        var entries = SpawnCatalogue.Entries(tab);
        string method = SpawnCatalogue.Method(tab);
        GameObject? row = null;
        for (int i = 0; i < entries.Length; i++)
        {
            if (i % Columns == 0)
            {
                row = UiBuilder.Object("row", content.Transform);
                row.Rect().SizeDelta = new Vector2(0f, EntryHeight);
                var line = row.AddComponent<StackLayout>();
                line.Axis = StackAxis.Horizontal;
                line.Spacing = 8f;
            }
            var entry = UiBuilder.Button(row!.Transform, entries[i], ButtonKind.Secondary, UiStyle.TextSmall);
            if (SpawnCatalogue.Caption(entries[i]) is { } caption) entry.Caption(caption);
            if (Content.Props.PropThumbnails.For(entries[i]) is { } picture) Thumbnail(entry, picture);
            entry.GameObject.Name = entries[i];
            entry.Rect().SizeDelta = new Vector2(168f, EntryHeight);
            entry.OnClick.Calls.Add(UiCall.To(menu, method, entries[i]));
        }
        return scroll.GameObject;
    }
}
