/*
 * Switches the menu's tabs, filters its lists and turns a clicked entry into something in the
 * world. A GoLoad method joins the server's base URL and a bundle name, leaves the request in
 * _bundleUrl and _assetName and starts a routine, which copies both before its first wait.
 * DownloadAndPlace aims before it fetches, then places a prop, NPC or vehicle and records it in
 * SandboxHistory; DownloadWeapon needs no aim and mounts the result on the player. In both, a
 * failed fetch ends in a toast.
 */
using System.Numerics;
using Engine;
using Engine.Localization;
using Engine.Navigation;
using Engine.Physics;
using Engine.Preferences;
using Engine.UI;
using Engine.Web;
using Game.Common;
using Game.Combat;
using Game.Modes;
using Game.Player;
using Game.Shell;
using Game.World;

namespace Game.Tools;

/// <summary>
/// The spawn menu on the HUD's inventory panel: tabs over lists of entries, each entry a button that spawns a prop
/// or an NPC where the player aims, or hands the player a weapon, by fetching the bundle of that name.
/// A search field narrows every list to the entries whose name holds the typed text.
/// </summary>
public sealed partial class SpawnMenu : Component
{
    /// <summary>The aim ray's reach and mask: every layer but the player's own gear.</summary>
    public const float AimDistance = 20f;
    public const int AimMask = GameLayers.AllButPlayerGear;
    public const float NavMeshReach = 1f;
    public static readonly Vector3 SpawnLift = new(0f, 1f, 0f);
    public static readonly Vector3 SpawnEuler = new(-90f, 0f, 0f);

    public GameObject? LoadingUI;
    public Image? Props, Npcs, Weapons, Other, Entities;
    public GameObject? PropsList, NpcsList, WeaponsList, OtherList, EntitiesList;
    public Image? ToolgunImg, Levels;
    public GameObject? ToolgunList, LevelsList;
    public GameObject[] LevelsBlocked = [];
    public InputField? SearchField;

    /// <summary>
    /// Empty until ContentService gives a URL. Server asks again whenever it is still empty, so a
    /// service that comes up late is picked up.
    /// </summary>
    private string _servername = "";
    private string _bundleUrl = "";
    private string _assetName = "";
    private RaycastHit _hit;
    /// <summary>
    /// Filled by DownloadWeapon only after the player has been given the copy, so a failed try can
    /// be repeated. Keys compare by exact case.
    /// </summary>
    private readonly Dictionary<string, GameObject> _loadedWeapons = new(StringComparer.Ordinal);

    /// <summary>
    /// Runs once, before the type is first used. A class can have only one static constructor, so
    /// the tool settings and creations have their registrations called from here. A missing string
    /// argument becomes an empty one.
    /// </summary>
    static SpawnMenu()
    {
        UiMethods.Register<SpawnMenu>(nameof(ClickProps), m => m.ClickProps());
        UiMethods.Register<SpawnMenu>(nameof(ClickNpcs), m => m.ClickNpcs());
        UiMethods.Register<SpawnMenu>(nameof(ClickWeapons), m => m.ClickWeapons());
        UiMethods.Register<SpawnMenu>(nameof(ClickOther), m => m.ClickOther());
        UiMethods.Register<SpawnMenu>(nameof(ClickEntities), m => m.ClickEntities());
        UiMethods.Register<SpawnMenu>(nameof(ClickToolgun), m => m.ClickToolgun());
        UiMethods.Register<SpawnMenu>(nameof(ClickLevels), m => m.ClickLevels());
        UiMethods.Register<SpawnMenu>(nameof(GoLoadBundle), (m, v) => m.GoLoadBundle(v.String ?? ""));
        UiMethods.Register<SpawnMenu>(nameof(GoLoadNpc), (m, v) => m.GoLoadNpc(v.String ?? ""));
        UiMethods.Register<SpawnMenu>(nameof(GoLoadWeapons), (m, v) => m.GoLoadWeapons(v.String ?? ""));
        UiMethods.Register<SpawnMenu>(nameof(GoLoadVehicle), (m, v) => m.GoLoadVehicle(v.String ?? ""));
        UiMethods.Register<SpawnMenu>(nameof(Search), (m, v) => m.Search(v.String ?? ""));
        RegisterToolSettings();
        RegisterCreations();
    }

    /// <summary>Weapons this menu has handed to the player, by bundle name.</summary>
    public IReadOnlyDictionary<string, GameObject> LoadedWeapons => _loadedWeapons;

    /// <summary>The base URL, taken on the first frame, or at the first request if that comes sooner.</summary>
    private string Server => _servername.Length > 0 ? _servername : _servername = ContentService.Current?.ServerUrl ?? "";

    protected override void OnStart()
    {
        if (_servername.Length == 0) _servername = ContentService.Current?.ServerUrl ?? "";
        DynamiteButIsMobile?.OnValueChanged.AddListener(ChooseTouchKey);
    }

    protected override void OnCreate() => SearchField?.OnValueChanged.AddListener(Search);

    protected override void OnEnable()
    {
        ShowToolSettingsForDevice();
        LoadThumbnails();
        for (int i = 0; i < LevelsBlocked.Length; i++)
        {
            if (LevelsBlocked[i] is not { } overlay) continue;
            // The array's order must follow the first argument of PrefKeys.Achieve. An overlay
            // goes away only at exactly 100, so 99.9 leaves it, and nothing here switches it back
            // on.
            if (PreferenceStore.Current.GetFloat(PrefKeys.Achieve(i, 0), PrefKeys.AchieveDefault) == 100f) overlay.SetActive(false);
        }
    }

    public void ClickProps() => ShowMain(Props, PropsList);
    public void ClickNpcs() => ShowMain(Npcs, NpcsList);
    public void ClickWeapons() => ShowMain(Weapons, WeaponsList);
    public void ClickOther() => ShowMain(Other, OtherList);
    public void ClickEntities() => ShowMain(Entities, EntitiesList);

    /// <summary>
    /// Clears before lighting; in the other order ClearSpawnMenu would put out the tab and hide the
    /// list just chosen. An unassigned tab or list is skipped.
    /// </summary>
    private void ShowMain(Image? tab, GameObject? list)
    {
        ClearSpawnMenu();
        if (tab is not null) tab.Color = UiStyle.TabActive;
        list?.SetActive(true);
    }

    /// <summary>
    /// Resets the main group, the saves included. A new tab has to join both arrays, or it stays
    /// lit with its list open when another is chosen.
    /// </summary>
    public void ClearSpawnMenu()
    {
        foreach (var tab in (ReadOnlySpan<Image?>)[Props, Npcs, Weapons, Other, Entities, Saves])
            if (tab is not null) tab.Color = UiStyle.TabInactive;
        foreach (var list in (ReadOnlySpan<GameObject?>)[PropsList, NpcsList, WeaponsList, OtherList, EntitiesList, SavesList])
            list?.SetActive(false);
    }

    public void ClickToolgun() => ShowMini(ToolgunImg, ToolgunList);
    public void ClickLevels() => ShowMini(Levels, LevelsList);

    /// <summary>
    /// Works like ShowMain but on its own pair of tabs: choosing one here leaves the open spawn
    /// list as it is.
    /// </summary>
    private void ShowMini(Image? tab, GameObject? list)
    {
        ClearMiniMenu();
        if (tab is not null) tab.Color = UiStyle.TabActive;
        list?.SetActive(true);
    }

    public void ClearMiniMenu()
    {
        if (ToolgunImg is not null) ToolgunImg.Color = UiStyle.TabInactive;
        if (Levels is not null) Levels.Color = UiStyle.TabInactive;
        ToolgunList?.SetActive(false);
        LevelsList?.SetActive(false);
    }

    /// <summary>
    /// Shows, in every list (rows of entries), only the entries whose bundle name or shown name holds
    /// <paramref name="text"/> (any case); empty shows all.
    /// </summary>
    public void Search(string text)
    {
        // The saves list is not searched: RefreshSaves puts its buttons straight under their
        // parent, while this loop expects rows that hold entries.
        foreach (var list in (ReadOnlySpan<GameObject?>)[PropsList, NpcsList, WeaponsList, OtherList, EntitiesList])
        {
            if (list is null) continue;
            var content = ListContent(list);
            for (int r = 0; r < content.ChildCount; r++)
            {
                var row = content.GetChild(r);
                bool any = false;
                // Runs through the whole row even after a match, because entries hidden by an
                // earlier, longer text have to be shown again.
                for (int i = 0; i < row.ChildCount; i++)
                {
                    var entry = row.GetChild(i).GameObject;
                    // Bundle names are compared without regard to culture, shown names by the
                    // current culture's rules; "CAR" finds an entry named "old_car".
                    bool shown = text.Length == 0 || entry.Name.Contains(text, StringComparison.OrdinalIgnoreCase)
                        || ShownName(entry).Contains(text, StringComparison.CurrentCultureIgnoreCase);
                    entry.SetActive(shown);
                    any |= shown;
                }
                row.GameObject.SetActive(any);
            }
        }
    }

    /// <summary>The entry's name in the current language (a hidden list's labels catch up only when shown).</summary>
    private static string ShownName(GameObject entry) =>
        entry.GetComponentInChildren<LocalizedText>(includeInactive: true) is { } localized ? Localizer.Get(localized.Phrase)
        : entry.GetComponentInChildren<TextLabel>(includeInactive: true)?.Text ?? "";

    /// <summary>
    /// The name is joined to the base URL as it is, with no slash put between them, and also serves
    /// as the name for the cache and the history.
    /// </summary>
    public void GoLoadBundle(string namebundle) => LoadBundle(Server + namebundle, namebundle);

    public void LoadBundle(string customUrl, string customAsset)
    {
        _bundleUrl = customUrl;
        _assetName = customAsset;
        StartRoutine(DownloadAndPlace(npc: false));
    }

    public void GoLoadNpc(string namebundle) => LoadNpc(Server + namebundle, namebundle);

    public void LoadNpc(string customUrl, string customAsset)
    {
        _bundleUrl = customUrl;
        _assetName = customAsset;
        StartRoutine(DownloadAndPlace(npc: true));
    }

    public void GoLoadWeapons(string namebundle) => LoadWeapons(Server + namebundle, namebundle);

    /// <summary>
    /// Vehicles drive on their own up axis, so unlike props they are placed upright, facing the way the player looks.
    /// </summary>
    public void GoLoadVehicle(string namebundle)
    {
        _bundleUrl = Server + namebundle;
        _assetName = namebundle;
        StartRoutine(DownloadAndPlace(npc: false, upright: true));
    }

    public void LoadWeapons(string customUrl, string customAsset)
    {
        _bundleUrl = customUrl;
        _assetName = customAsset;
        StartRoutine(DownloadWeapon());
    }

    /// <summary>
    /// Casts from the centre of the view, passing through triggers, and leaves the result in _hit.
    /// False without a player camera as well as when nothing lies within AimDistance.
    /// </summary>
    private bool Aim()
    {
        if (GameServices.Player?.MainCamera is not { } camera) return false;
        var ray = camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        return Physics.Raycast(ray, out _hit, AimDistance, AimMask, QueryTriggerInteraction.Ignore);
    }

    private IEnumerator<Wait> DownloadAndPlace(bool npc, bool upright = false)
    {
        // Copied before the first wait, since a request made during the fetch overwrites the
        // fields.
        string url = _bundleUrl, name = _assetName;
        if (!Aim())
        {
            Toast.Show("toast_spawn_no_surface");
            yield break;
        }
        // Without an active navmesh the NPC is refused. The sampled point is discarded: it only
        // answers whether mesh is near, and placing goes by the hit point.
        if (npc && !(NavMesh.Active?.SamplePosition(_hit.Point, NavMeshReach, NavMesh.AllAreas, out _) ?? false))
        {
            Log.Info("NPC не может быть спавнен, нет навмеша в этой области.");
            Toast.Show("toast_spawn_no_navmesh");
            yield break;
        }
        LoadingUI?.SetActive(true);
        var result = new ContentFetchResult();
        yield return Wait.For(ContentFetch.Cached(CachedFetchLines.Props, url, name, result));
        if (result.Succeeded && result.Template is { } template)
        {
            var rotation = upright ? FacingOfPlayer() : MathX.Euler(SpawnEuler);
            var placed = GameObject.Instantiate(template, _hit.Point + SpawnLift, rotation);
            // Has to follow Instantiate, as the height is measured on the placed copy and not on
            // the template.
            if (upright) SetDown(placed, _hit.Point.Y);
            // The name stored here is what Capture writes into a save and what Place fetches again
            // on loading.
            SandboxHistory.Instance?.RecordSpawn(placed, name);
            LoadingUI?.SetActive(false);
            GameUI.PlayPositive();
            AchievementManager.Instance?.AchievementProgress(0, 4, 0.1f);
        }
        else
        {
            LoadingUI?.SetActive(false);
            Toast.Show("toast_spawn_failed", name);
        }
    }

    /// <summary>
    /// Vehicles stay frozen where they appear until someone gets in, and their position is the middle of the body,
    /// so they are set down with their lowest visible part just on the aimed point.
    /// </summary>
    private static void SetDown(GameObject vehicle, float ground)
    {
        var renderers = new List<Engine.Rendering.Renderer>();
        vehicle.GetComponentsInChildren(renderers);
        // Starts at infinity so that any real bound is lower; with no renderers it stays infinite,
        // and the vehicle keeps its lifted position.
        float bottom = float.PositiveInfinity;
        foreach (var renderer in renderers) bottom = MathF.Min(bottom, renderer.WorldBounds.Min.Y);
        // Shifts by the gap between the bottom and its goal: with ground 2 and bottom 1.4 the
        // vehicle rises 0.62, leaving its lowest point at 2.02.
        if (float.IsFinite(bottom)) vehicle.Transform.Position += Vector3.UnitY * (ground + 0.02f - bottom);
    }

    /// <summary>
    /// Keeps only the turn about the vertical axis, so looking up or down does not tilt the
    /// vehicle. X goes before Z to measure from the Z axis: forward (0, 0, 1) gives 0 degrees and
    /// (1, 0, 0) gives 90.
    /// </summary>
    private static Quaternion FacingOfPlayer()
    {
        var forward = GameServices.Player?.MainCamera?.Transform.Forward ?? MathX.Forward;
        return MathX.Euler(0f, MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI), 0f);
    }

    private IEnumerator<Wait> DownloadWeapon()
    {
        string url = _bundleUrl, name = _assetName;
        LoadingUI?.SetActive(true);
        if (_loadedWeapons.ContainsKey(name))
        {
            Log.Info("[spawnmenu] Оружие '" + name + "' уже загружено.");
            LoadingUI?.SetActive(false);
            Toast.Show("toast_weapon_owned", name);
            yield break;
        }
        var result = new ContentFetchResult();
        yield return Wait.For(ContentFetch.Cached(CachedFetchLines.Weapons, url, name, result));
        // Hidden right after the wait, ahead of the exits below, so that none of them leaves it
        // showing.
        LoadingUI?.SetActive(false);
        if (!result.Succeeded || result.Template is not { } template)
        {
            Toast.Show("toast_spawn_failed", name);
            yield break;
        }
        // A second request may have finished first.
        if (_loadedWeapons.ContainsKey(name) || Controller.Instance is not { WeaponPosition: { } mount } player) yield break;
        var copy = GameObject.Instantiate(template, mount, worldPositionStays: false);
        // A bundle without a Weapon on its root is destroyed and not recorded, so the name stays
        // free for another try.
        if (copy.GetComponent<Weapon>() is not { } weapon)
        {
            GameObject.Destroy(copy);
            yield break;
        }
        player.LoadWeapon(weapon);
        _loadedWeapons[name] = copy;
        GameUI.PlayPositive();
    }
}
