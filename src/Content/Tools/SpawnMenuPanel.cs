/*
 * Builds the spawn menu's widgets under a card and wires them to one SpawnMenu component, which
 * Build creates and returns. Build makes a tab button and a list for each row of s_tabs, then adds
 * the saves tab with its panel, the search field, the clean-up button and the snapping slider.
 * Clicks are stored as UiCalls that name a SpawnMenu method, and a list entry's call also carries
 * its bundle name. The lists and the saves panel occupy the same rectangle, so just one of them
 * may be active at a time.
 */
using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.UI;
using Game.Player;
using Content.PlayerKit;
using Game.Tools;

namespace Content.Tools;

/// <summary>
/// The spawn menu's content inside the HUD's inventory card: the category tabs and the saves tab, the search field,
/// one list per tab (each entry a picture with its name), the saves panel, and the clean-up button.
/// </summary>
public static class SpawnMenuPanel
{
    /// <summary>
    /// Order matters: Build copies the results into the menu's fields by index, so swapping the
    /// first two rows would put the NPC list in PropsList. The first row is also the tab open at
    /// the start, and a new row needs its own fields in those assignments.
    /// </summary>
    private static readonly (SpawnCatalogue.Tab Tab, string Phrase, string Click)[] s_tabs =
    [
        (SpawnCatalogue.Tab.Props, "spawn_props", nameof(SpawnMenu.ClickProps)),
        (SpawnCatalogue.Tab.Npcs, "spawn_npcs", nameof(SpawnMenu.ClickNpcs)),
        (SpawnCatalogue.Tab.Weapons, "spawn_weapons", nameof(SpawnMenu.ClickWeapons)),
        (SpawnCatalogue.Tab.Other, "spawn_other", nameof(SpawnMenu.ClickOther)),
        (SpawnCatalogue.Tab.Entities, "spawn_entities", nameof(SpawnMenu.ClickEntities)),
    ];

    /// <summary>
    /// Four entries and three 8-unit gaps take 4 × 168 + 3 × 8 = 696 of the list's 720. Vertically
    /// the picture runs from 6 to 82, just where the 26-high caption begins (112 − 4 − 26).
    /// </summary>
    public const float EntryWidth = 168f, EntryHeight = 112f, PictureSide = 76f;
    private const int Columns = 4;
    /// <summary>
    /// Six tabs with five gaps of 5 take 6 × 112 + 25 = 697, which fits the 720-wide row.
    /// </summary>
    private const float TabWidth = 112f;

    /// <summary>Builds tabs, search and lists under <paramref name="card"/> and the menu component on <paramref name="panel"/>.</summary>
    public static SpawnMenu Build(GameObject panel, Transform card, GameUI ui)
    {
        SpawnCatalogue.RegisterNames();
        SpawnCatalogue.Fill(panel.AddComponent<PhraseSet>());
        var menu = panel.AddComponent<SpawnMenu>();
        menu.LoadingUI = ui.InvLoad;

        // Heights run down the card with gaps of 12: tabs 68–108, search 120–164, lists 176–496,
        // slider 508–548. Making one taller means moving those below it.
        var tabs = UiBuilder.Object("Tabs", card);
        tabs.Rect().Place(Vector2.Zero, new Vector2(24f, 68f), new Vector2(720f, 40f));
        var row = tabs.AddComponent<StackLayout>();
        row.Axis = StackAxis.Horizontal;
        row.Spacing = 5f;
        var images = new Image[s_tabs.Length];
        var lists = new GameObject[s_tabs.Length];
        for (int i = 0; i < s_tabs.Length; i++)
        {
            var (tab, phrase, click) = s_tabs[i];
            // The tint here and the SetActive below use the same test, so the highlighted tab
            // matches the visible list.
            images[i] = Tab(tabs.Transform, menu, phrase, click, active: i == 0);
            lists[i] = List(card, menu, tab);
            lists[i].SetActive(i == 0);
        }
        (menu.Props, menu.Npcs, menu.Weapons, menu.Other, menu.Entities) = (images[0], images[1], images[2], images[3], images[4]);
        (menu.PropsList, menu.NpcsList, menu.WeaponsList, menu.OtherList, menu.EntitiesList) = (lists[0], lists[1], lists[2], lists[3], lists[4]);
        // Saves has no catalogue tab, so it is built outside the loop; adding it to the row last
        // puts it after the others.
        menu.Saves = Tab(tabs.Transform, menu, "spawn_saves", nameof(SpawnMenu.ClickSaves), active: false);
        menu.SavesList = SavesPanel(card, menu);
        menu.SavesList.SetActive(false);

        var search = UiBuilder.InputField(card, "");
        search.Placeholder!.Localize("spawn_search");
        search.Rect().Place(Vector2.Zero, new Vector2(24f, 120f), new Vector2(560f, 44f));
        menu.SearchField = search;
        var cleanUp = UiBuilder.Button(card, "", ButtonKind.Danger, UiStyle.TextSmall).Caption("cleanup");
        cleanUp.GameObject.Name = "CleanUp";
        cleanUp.Rect().Place(Vector2.Zero, new Vector2(594f, 120f), new Vector2(150f, 44f));
        cleanUp.OnClick.Calls.Add(UiCall.To(menu, nameof(SpawnMenu.CleanUp)));
        SnapSlider(card);
        return menu;
    }

    private static Image Tab(Transform tabs, SpawnMenu menu, string phrase, string click, bool active)
    {
        var button = UiBuilder.Button(tabs, "", ButtonKind.Quiet, UiStyle.TextSmall).Caption(phrase);
        button.Rect().SizeDelta = new Vector2(TabWidth, 0f);
        var image = (Image)button.TargetGraphic!;
        image.Color = active ? UiStyle.TabActive : UiStyle.TabInactive;
        button.OnClick.Calls.Add(UiCall.To(menu, click));
        return image;
    }

    /// <summary>The physics gun's snapping step, 5° to 90°, under the lists.</summary>
    private static void SnapSlider(Transform card)
    {
        var row = UiBuilder.Object("SnapStep", card);
        row.Rect().Place(Vector2.Zero, new Vector2(24f, 508f), new Vector2(720f, 40f));
        // The starting 45 is repeated in the label's text below, so change the two together.
        var slider = UiBuilder.Slider(row.Transform, 5f, 90f, 45f);
        slider.WholeNumbers = true;
        slider.Rect().Place(Vector2.Zero, new Vector2(0f, 4f), new Vector2(620f, 32f));
        var value = UiBuilder.Label(row.Transform, "45°", UiStyle.TextBody, UiStyle.Text, TextAnchor.MiddleRight, bold: true);
        value.Rect().Place(Vector2.Zero, new Vector2(630f, 0f), new Vector2(90f, 40f));
        var angle = row.AddComponent<AngleSlider>();
        angle.Slider = slider;
        angle.SliderText = value;
    }

    private static GameObject List(Transform card, SpawnMenu menu, SpawnCatalogue.Tab tab)
    {
        var scroll = UiBuilder.ScrollView(card, out var content);
        scroll.GameObject.Name = tab + "_list";
        scroll.Rect().Place(Vector2.Zero, new Vector2(24f, 176f), new Vector2(720f, 320f));
        var entries = SpawnCatalogue.Entries(tab);
        string method = SpawnCatalogue.Method(tab);
        // Index 0 always opens a row, so row is set before its first use; a tab without entries
        // gives an empty scroll view. Five entries make a row of four and a row of one.
        GameObject? row = null;
        for (int i = 0; i < entries.Length; i++)
        {
            // Entries flow in rows of four.
            if (i % Columns == 0)
            {
                row = UiBuilder.Object("row", content.Transform);
                row.Rect().SizeDelta = new Vector2(0f, EntryHeight);
                var line = row.AddComponent<StackLayout>();
                line.Axis = StackAxis.Horizontal;
                line.Spacing = 8f;
                line.StretchChildren = false;
            }
            Entry(row!.Transform, menu, method, entries[i]);
        }
        return scroll.GameObject;
    }

    /// <summary>An entry: its picture (filled in when the menu has fetched the thumbnails) over its localised name.</summary>
    private static void Entry(Transform row, SpawnMenu menu, string method, SpawnCatalogue.Entry entry)
    {
        var button = UiBuilder.Button(row, "", ButtonKind.Secondary, UiStyle.TextSmall * 0.85f).Caption(SpawnCatalogue.Phrase(entry));
        button.GameObject.Name = entry.Bundle;
        button.Rect().SizeDelta = new Vector2(EntryWidth, EntryHeight);
        button.OnClick.Calls.Add(UiCall.To(menu, method, entry.Bundle));
        // Inactive objects are searched too, so the caption is found even if the panel is hidden
        // while it is being built.
        var caption = button.GetComponentInChildren<TextLabel>(includeInactive: true)!;
        caption.Rect().Place(new Vector2(0f, 1f), new Vector2(6f, -4f), new Vector2(EntryWidth - 12f, 26f));
        caption.Alignment = TextAnchor.MiddleCenter;
        var picture = UiBuilder.Panel(button.Transform, new Color(1f, 1f, 1f, 0.06f), 8f, SpawnMenu.ThumbnailChild);
        picture.Rect().Place(new Vector2(0.5f, 0f), new Vector2(0f, 6f), new Vector2(PictureSide, PictureSide));
        // Keeps the picture from catching the pointer, so a click on it reaches the button
        // beneath.
        picture.RaycastTarget = false;
    }

    /// <summary>The saves tab: a name and a save button, then the saved creations by name.</summary>
    private static GameObject SavesPanel(Transform card, SpawnMenu menu)
    {
        var panel = UiBuilder.Object("saves_list", card);
        panel.Rect().Place(Vector2.Zero, new Vector2(24f, 176f), new Vector2(720f, 320f));
        var name = UiBuilder.InputField(panel.Transform, "");
        name.Placeholder!.Localize("save_name");
        // Takes the limit from the store, so the field and the store agree on the longest name.
        name.CharacterLimit = Game.Tools.CreationStore.MaxNameLength;
        name.Rect().Place(Vector2.Zero, Vector2.Zero, new Vector2(540f, 44f));
        menu.SaveNameField = name;
        var save = UiBuilder.Button(panel.Transform, "", ButtonKind.Primary, UiStyle.TextSmall).Caption("save_button");
        save.Rect().Place(Vector2.Zero, new Vector2(552f, 0f), new Vector2(168f, 44f));
        save.OnClick.Calls.Add(UiCall.To(menu, nameof(SpawnMenu.SaveCreation)));
        var scroll = UiBuilder.ScrollView(panel.Transform, out var content);
        // The 44-high field, a gap of 12 and this 264 fill the panel's 320.
        scroll.Rect().Place(Vector2.Zero, new Vector2(0f, 56f), new Vector2(720f, 264f));
        // No rows are added here; the menu receives the empty content transform to hold the saved
        // creations.
        menu.SavesContent = content.Transform;
        return panel;
    }
}
