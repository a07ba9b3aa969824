/*
 * Connects the menu's buttons to bundle downloads. The static constructor registers the handlers
 * by name; the click methods switch tabs, and the go_load methods build a URL, store the request
 * in bundleUrl and assetName and start a routine. DownloadAndPlace checks the aim before it
 * fetches and then spawns a copy above the aimed point, while DownloadWeapon needs no aim and
 * mounts the copy on the player, once per name. Both show the loading panel while they wait and
 * play a sound on success.
 */
using System.Numerics;
using Engine;
using Engine.Navigation;
using Engine.Physics;
using Engine.Preferences;
using Engine.UI;
using Engine.Web;
using Game.Combat;
using Game.Modes;
using Game.Player;
using Game.Shell;

namespace Game.Tools;

/// <summary>
/// The spawn menu on the HUD's inventory panel: tabs over lists of entries, each entry a button that spawns a prop
/// or an NPC where the player aims, or hands the player a weapon, by fetching the bundle of that name.
/// A search field narrows every list to the entries whose name holds the typed text.
/// </summary>
// The component keeps the all-lower-case name the scene wiring uses.
#pragma warning disable CS8981
public sealed class spawnmenu : Component
#pragma warning restore CS8981
{
    /// <summary>The aim ray's reach and mask: every layer but the player's own gear.</summary>
    public const float AimDistance = 20f;
    /// <summary>
    /// -513 is ~512, so every bit is set but bit 9, the one layer the ray passes through.
    /// </summary>
    public const int AimMask = -513;
    public const float NavMeshReach = 1f;
    public static readonly Vector3 SpawnLift = new(0f, 1f, 0f);
    /// <summary>
    /// Applied to props and NPCs alike; vehicles take FacingOfPlayer instead.
    /// </summary>
    public static readonly Vector3 SpawnEuler = new(-90f, 0f, 0f);

    public GameObject? loadingUI;
    public Image? props, npcs, weapons, other, entities;
    public GameObject? props_list, npcs_list, weapons_list, other_list, entities_list;
    public Image? toolgun_img, levels;
    public GameObject? toolgun_list, levels_list;
    public GameObject[] LevelsBlocked = [];
    public InputField? searchField;

    private string servername = "";
    /// <summary>
    /// Together with assetName this holds the latest request only; each routine copies both into
    /// locals before it waits.
    /// </summary>
    private string bundleUrl = "";
    private string assetName = "";
    private RaycastHit hit;
    /// <summary>
    /// Names are compared with case. Nothing here removes an entry, so a weapon is handed out once
    /// in the life of this menu.
    /// </summary>
    private readonly Dictionary<string, GameObject> loadedWeapons = new(StringComparer.Ordinal);

    static spawnmenu()
    {
        // Each handler is registered under its own method name, so renaming a method also changes
        // the name it has to be called by.
        UiMethods.Register<spawnmenu>(nameof(click_props), m => m.click_props());
        UiMethods.Register<spawnmenu>(nameof(click_npcs), m => m.click_npcs());
        UiMethods.Register<spawnmenu>(nameof(click_weapons), m => m.click_weapons());
        UiMethods.Register<spawnmenu>(nameof(click_other), m => m.click_other());
        UiMethods.Register<spawnmenu>(nameof(click_entities), m => m.click_entities());
        UiMethods.Register<spawnmenu>(nameof(click_toolgun), m => m.click_toolgun());
        UiMethods.Register<spawnmenu>(nameof(click_levels), m => m.click_levels());
        UiMethods.Register<spawnmenu>(nameof(go_load_bundle), (m, v) => m.go_load_bundle(v.String ?? ""));
        UiMethods.Register<spawnmenu>(nameof(go_load_npc), (m, v) => m.go_load_npc(v.String ?? ""));
        UiMethods.Register<spawnmenu>(nameof(go_load_weapons), (m, v) => m.go_load_weapons(v.String ?? ""));
        UiMethods.Register<spawnmenu>(nameof(go_load_vehicle), (m, v) => m.go_load_vehicle(v.String ?? ""));
        UiMethods.Register<spawnmenu>(nameof(Search), (m, v) => m.Search(v.String ?? ""));
    }

    /// <summary>Weapons this menu has handed to the player, by bundle name.</summary>
    public IReadOnlyDictionary<string, GameObject> LoadedWeapons => loadedWeapons;

    /// <summary>The base URL, taken on the first frame, or at the first request if that comes sooner.</summary>
    private string Server => servername.Length > 0 ? servername : servername = ContentService.Current?.ServerUrl ?? "";

    protected override void OnStart()
    {
        // If no URL is known yet the field stays empty, and Server tries again at the next
        // request.
        if (servername.Length == 0) servername = ContentService.Current?.ServerUrl ?? "";
    }

    protected override void OnCreate() => searchField?.OnValueChanged.AddListener(Search);

    protected override void OnEnable()
    {
        for (int i = 0; i < LevelsBlocked.Length; i++)
        {
            // The index ties overlay i to achievement i, so an empty slot is skipped and must keep
            // its place.
            if (LevelsBlocked[i] is not { } overlay) continue;
            // Only a stored value of exactly 100 lifts the overlay, 99.9 leaves it; nothing here
            // shows it again.
            if (PreferenceStore.Current.GetFloat(PrefKeys.Achieve(i, 0), PrefKeys.AchieveDefault) == 100f) overlay.SetActive(false);
        }
    }

    public void click_props() => ShowMain(props, props_list);
    public void click_npcs() => ShowMain(npcs, npcs_list);
    public void click_weapons() => ShowMain(weapons, weapons_list);
    public void click_other() => ShowMain(other, other_list);
    public void click_entities() => ShowMain(entities, entities_list);

    private void ShowMain(Image? tab, GameObject? list)
    {
        // Everything is cleared first, so that one tab is lit and one list open at a time.
        clear_spawnmenu();
        if (tab is not null) tab.Color = UiStyle.TabActive;
        list?.SetActive(true);
    }

    public void clear_spawnmenu()
    {
        foreach (var tab in (ReadOnlySpan<Image?>)[props, npcs, weapons, other, entities])
            if (tab is not null) tab.Color = UiStyle.TabInactive;
        foreach (var list in (ReadOnlySpan<GameObject?>)[props_list, npcs_list, weapons_list, other_list, entities_list])
            list?.SetActive(false);
    }

    public void click_toolgun() => ShowMini(toolgun_img, toolgun_list);
    public void click_levels() => ShowMini(levels, levels_list);

    private void ShowMini(Image? tab, GameObject? list)
    {
        // The toolgun and levels tabs are a group of their own: clearing them leaves the five main
        // tabs as they are, and the reverse.
        clear_mini_menu();
        if (tab is not null) tab.Color = UiStyle.TabActive;
        list?.SetActive(true);
    }

    public void clear_mini_menu()
    {
        if (toolgun_img is not null) toolgun_img.Color = UiStyle.TabInactive;
        if (levels is not null) levels.Color = UiStyle.TabInactive;
        toolgun_list?.SetActive(false);
        levels_list?.SetActive(false);
    }

    /// <summary>Shows, in every list (rows of entries), only the entries whose name holds <paramref name="text"/> (any case); empty shows all.</summary>
    public void Search(string text)
    {
        // The toolgun and levels lists are not searched.
        foreach (var list in (ReadOnlySpan<GameObject?>)[props_list, npcs_list, weapons_list, other_list, entities_list])
        {
            if (list is null) continue;
            // Lists behind the other tabs are hidden but must be filtered as well, hence the
            // inactive ones are included. A list without a scroll view is taken to hold the rows
            // itself.
            var content = list.GetComponentInChildren<ScrollRect>(includeInactive: true)?.Content?.Transform ?? list.Transform;
            for (int r = 0; r < content.ChildCount; r++)
            {
                var row = content.GetChild(r);
                bool any = false;
                for (int i = 0; i < row.ChildCount; i++)
                {
                    var entry = row.GetChild(i).GameObject;
                    bool shown = text.Length == 0 || entry.Name.Contains(text, StringComparison.OrdinalIgnoreCase);
                    entry.SetActive(shown);
                    any |= shown;
                }
                // With "bar", a row of Barrel and Crate stays for Barrel alone, and a row with no
                // match is hidden whole. A row without entries is hidden even when the text is
                // empty.
                row.GameObject.SetActive(any);
            }
        }
    }

    /// <summary>
    /// No separator goes between the two parts, so the base URL has to end with the one it needs.
    /// </summary>
    public void go_load_bundle(string namebundle) => loadbundle(Server + namebundle, namebundle);

    public void loadbundle(string customUrl, string customAsset)
    {
        bundleUrl = customUrl;
        assetName = customAsset;
        StartRoutine(DownloadAndPlace(npc: false));
    }

    public void go_load_npc(string namebundle) => load_npc(Server + namebundle, namebundle);

    public void load_npc(string customUrl, string customAsset)
    {
        bundleUrl = customUrl;
        assetName = customAsset;
        StartRoutine(DownloadAndPlace(npc: true));
    }

    public void go_load_weapons(string namebundle) => load_weapons(Server + namebundle, namebundle);

    /// <summary>
    /// Vehicles drive on their own up axis, so unlike props they are placed upright, facing the way the player looks.
    /// </summary>
    public void go_load_vehicle(string namebundle)
    {
        bundleUrl = Server + namebundle;
        assetName = namebundle;
        StartRoutine(DownloadAndPlace(npc: false, upright: true));
    }

    public void load_weapons(string customUrl, string customAsset)
    {
        bundleUrl = customUrl;
        assetName = customAsset;
        StartRoutine(DownloadWeapon());
    }

    /// <summary>
    /// Leaves the surface point in hit. The result is false without a main camera or when the ray
    /// through the screen centre meets nothing within 20 m; trigger colliders do not count.
    /// </summary>
    private bool Aim()
    {
        if (Controller.Instance?.MainCamera is not { } camera) return false;
        var ray = camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        return Physics.Raycast(ray, out hit, AimDistance, AimMask, QueryTriggerInteraction.Ignore);
    }

    private IEnumerator<Wait> DownloadAndPlace(bool npc, bool upright = false)
    {
        string url = bundleUrl, name = assetName;
        if (!Aim()) yield break;
        // With no active navmesh the test counts as failed. The sampled point is dropped: the NPC
        // is placed over the aimed point itself.
        if (npc && !(NavMesh.Active?.SamplePosition(hit.Point, NavMeshReach, NavMesh.AllAreas, out _) ?? false))
        {
            Log.Info("NPC не может быть спавнен, нет навмеша в этой области.");
            yield break;
        }
        // Shown only once the checks have passed, as the exits above do not hide it.
        loadingUI?.SetActive(true);
        var result = new ContentFetchResult();
        yield return Wait.For(ContentFetch.Cached(CachedFetchLines.Props, url, name, result));
        if (result.Succeeded && result.Template is { } template)
        {
            var rotation = upright ? FacingOfPlayer() : MathX.Euler(SpawnEuler);
            GameObject.Instantiate(template, hit.Point + SpawnLift, rotation);
            loadingUI?.SetActive(false);
            GameUI.PlayPositive();
            AchievementManager.Instance?.AchievementProgress(0, 4, 0.1f);
        }
        else loadingUI?.SetActive(false);
    }

    private static Quaternion FacingOfPlayer()
    {
        var forward = Controller.Instance?.MainCamera?.Transform.Forward ?? MathX.Forward;
        // Only the heading is kept, so looking up or down does not tilt the vehicle: forward (1,
        // 0, 0) gives 90° and (0, 0, 1) gives 0°.
        return MathX.Euler(0f, MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI), 0f);
    }

    private IEnumerator<Wait> DownloadWeapon()
    {
        string url = bundleUrl, name = assetName;
        loadingUI?.SetActive(true);
        // Tested before the fetch to spare a repeat download, and again after it, because the name
        // is recorded only at the end.
        if (loadedWeapons.ContainsKey(name))
        {
            Log.Info("[spawnmenu] Оружие '" + name + "' уже загружено.");
            loadingUI?.SetActive(false);
            yield break;
        }
        var result = new ContentFetchResult();
        yield return Wait.For(ContentFetch.Cached(CachedFetchLines.Weapons, url, name, result));
        // Hidden before the result is examined, so the exits below need not do it.
        loadingUI?.SetActive(false);
        if (!result.Succeeded || result.Template is not { } template) yield break;
        // A second request may have finished first.
        if (loadedWeapons.ContainsKey(name) || Controller.Instance is not { WeaponPosition: { } mount } player) yield break;
        var copy = GameObject.Instantiate(template, mount, worldPositionStays: false);
        if (copy.GetComponent<Weapon>() is not { } weapon)
        {
            // A copy without a Weapon is removed and its name is not recorded, so it can be
            // requested again.
            GameObject.Destroy(copy);
            yield break;
        }
        player.LoadWeapon(weapon);
        // Recorded only after the player has the weapon; from here on requests for this name stop
        // early.
        loadedWeapons[name] = copy;
        GameUI.PlayPositive();
    }
}
