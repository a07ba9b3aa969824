using System.Globalization;
using Engine;
using Engine.Audio;
using Engine.Assets;
using Engine.Localization;
using Engine.Preferences;
using Engine.UI;
using Game.Shell;

namespace Game.Modes;

/// <summary>
/// Achievement progress and the list that shows it. Progress lives in the preference store, one value 0 to 100 per
/// achievement of a level; achievement 0 of a level is the rounded average of the others, and when it reaches 100 the
/// next level becomes current. Only the current level progresses. The object survives scene changes, so gameplay in
/// any scene reports here; the list and the popups run on real time and keep going while the game is paused.
/// </summary>
public sealed partial class AchievementManager : Component, IAchievementProgress
{
    public const string ListTag = "AchievementsList";
    public const float RefreshSeconds = 1f;

    // One achievements UI per runtime, one runtime per thread.
    [ThreadStatic] private static AchievementManager? t_instance;

    public static AchievementManager? Instance => t_instance is { IsDestroyed: false } ? t_instance : null;

    /// <summary>Parent and position of the popups.</summary>
    public GameObject? Spawn;
    public UIPanelHideAndSeek? AchievePopupTemplate;
    public AudioSource? Src;
    public AudioClip? AchievementClip;
    /// <summary>Phrase name of each achievement, by number.</summary>
    public List<string> NameList = [];
    /// <summary>Icon of each achievement, by number.</summary>
    public List<Sprite> SpritesList = [];
    /// <summary>One list template per level; its rows are the achievements of the level, row N showing achievement N.</summary>
    public List<GameObject> LevelList = [];
    public GameObject? SpawnAchieveList;
    public List<UIElementAchievement> UIList = [];
    public int LevelAchievement;
    /// <summary>Shown instead of a list once every level is complete.</summary>
    public GameObject? GameIsOver;

    private Routine? _refresh;
    // Changes whenever another list is shown, so a reload notices that its rows were replaced under it.
    private int _shownList;
    private bool _reloading;
    // The shown level's row keys and each row's last shown value, so the second-by-second refresh makes no garbage.
    private string[] _rowKeys = [];
    private int _rowKeysLevel = -1;
    private float[] _shownValues = [];

    static AchievementManager() => UiMethods.Register<AchievementManager>(nameof(Preload), static m => m.Preload());

    protected override void OnCreate()
    {
        t_instance = this;
        GameObject.DontDestroyOnLoad(GameObject);
    }

    protected override void OnStart() => Preload();

    protected override void OnDestroy()
    {
        if (t_instance == this) t_instance = null;
    }

    private static PreferenceStore Prefs => PreferenceStore.Current;

    private static int CurrentLevel => Prefs.GetInt(PrefKeys.CurrentLevel, PrefKeys.CurrentLevelDefault);

    /// <summary>The one way gameplay advances an achievement; calls for any level but the current one are ignored.</summary>
    public void AchievementProgress(int currentLevel, int idAchievement, float increment)
    {
        var prefs = Prefs;
        if (currentLevel != AchievementManager.CurrentLevel) return;
        var key = PrefKeys.Achieve(currentLevel, idAchievement);
        float value = MathF.Min(prefs.GetFloat(key, PrefKeys.AchieveDefault) + increment, 100f);
        prefs.SetFloat(key, value);
        var received = PrefKeys.AchieveReceived(currentLevel, idAchievement);
        if (value == 100f && prefs.GetInt(received, PrefKeys.AchieveReceivedDefault) != 1)
        {
            Log.Info(InvariantFormat.Default(value));
            SpawnAchievement(NameAt(idAchievement), IconAt(idAchievement));
            prefs.SetInt(received, 1);
        }
        // The shown rows and the level's total follow now, in the frame of the kill or break that made the
        // progress, and are stored with it: left to the list's next refresh, they would rewrite the store then.
        if (currentLevel == LevelAchievement && SpawnAchieveList is not null) LoadAchieveList();
        SaveIfChanged(prefs);
    }

    /// <summary>Shows and stores one row of the shown level; row 0 reaching 100 completes the level.</summary>
    public void UpdateAchieveList(int numAchieve, float percentage)
    {
        var prefs = Prefs;
        float p = Math.Clamp(percentage, 0f, 100f);
        if (numAchieve >= 0 && numAchieve < UIList.Count && UIList[numAchieve] is { IsDestroyed: false } row)
        {
            bool changed = numAchieve >= _shownValues.Length || _shownValues[numAchieve] != p;
            if (row.TextInfo is { } text && changed) text.Text = PercentText(p);
            if (numAchieve < _shownValues.Length) _shownValues[numAchieve] = p;
            if (row.Slider is { } slider) slider.SetValueWithoutNotify(p / 100f);
        }
        prefs.SetFloat(RowKey(numAchieve), p);
        if (!_reloading) SaveIfChanged(prefs);

        if (prefs.GetFloat(RowKey(0), PrefKeys.AchieveDefault) != 100f) return;
        var received = PrefKeys.AchieveReceived(LevelAchievement, 0);
        if (prefs.GetInt(received, PrefKeys.AchieveReceivedDefault) != 1)
        {
            SpawnAchievement(NameAt(0), IconAt(0));
            int next = CurrentLevel + 1;
            prefs.SetInt(PrefKeys.CurrentLevel, next);
            prefs.SetInt(received, 1);
            prefs.Save();
            LevelAchievement = next;
            Preload();
        }
    }

    /// <summary>The row text: the value's shortest form cut to four characters, then "%" (33.3%, 100%, 12.5%).</summary>
    public static string PercentText(float p)
    {
        var text = p.ToString(CultureInfo.InvariantCulture);
        return (text.Length > 4 ? text[..4] : text) + "%";
    }

    /// <summary>Reloads every row of the shown level from the store and derives row 0 from the others.</summary>
    public void LoadAchieveList()
    {
        var prefs = Prefs;
        // The rows are stored together once, not once per changed row.
        _reloading = true;
        try { ReloadRows(prefs); }
        finally { _reloading = false; }
        SaveIfChanged(prefs);
    }

    private void ReloadRows(PreferenceStore prefs)
    {
        float sum = 0f;
        int counted = 0;
        int shown = _shownList;
        for (int i = 0; i < UIList.Count; i++)
        {
            float value = prefs.GetFloat(RowKey(i), PrefKeys.AchieveDefault);
            UpdateAchieveList(i, value);
            // Showing a row may complete the level and rebuild the list for the next one.
            if (_shownList != shown) return;
            if (i >= 1 && value >= 0f)
            {
                sum += value;
                counted++;
            }
        }
        float average = counted > 0 ? MathF.Round(sum / counted, MidpointRounding.ToEven) : 0f;
        UpdateAchieveList(0, average);
    }

    /// <summary>Rebuilds the shown list for the current level in the container tagged "AchievementsList".</summary>
    public void Preload()
    {
        var container = GameObject.FindWithTag(ListTag, includeInactive: true);
        if (container is null) return;
        var prefs = Prefs;
        if (!prefs.HasKey(PrefKeys.CurrentLevel))
        {
            prefs.SetInt(PrefKeys.CurrentLevel, PrefKeys.CurrentLevelDefault);
            SaveIfChanged(prefs);
        }
        int level = CurrentLevel;
        LevelAchievement = level;
        _shownList++;
        ClearChildren(container);
        StopRoutine(_refresh);
        _refresh = null;
        if (level >= 0 && level < LevelList.Count)
        {
            ShowList(container, level);
            _refresh = StartRoutine(Refresh());
        }
        else
        {
            UIList.Clear();
            if (GameIsOver is not null) GameObject.Instantiate(GameIsOver, container.Transform);
        }
        SpawnAchieveList = container;
    }

    /// <summary>Instantiates level <paramref name="level"/>'s list under the container and takes its rows.</summary>
    internal void ShowList(GameObject container, int level)
    {
        var list = GameObject.Instantiate(LevelList[level], container.Transform);
        UIList.Clear();
        list.GetComponentsInChildren(UIList, includeInactive: true);
        LevelAchievement = level;
        _shownList++;
        _shownValues = new float[UIList.Count];
        Array.Fill(_shownValues, -1f);
    }

    internal static void ClearChildren(GameObject container)
    {
        var t = container.Transform;
        for (int i = t.ChildCount - 1; i >= 0; i--)
        {
            var child = t.GetChild(i).GameObject;
            // Destruction waits for the end of the frame; detached now, the old list no longer counts as shown.
            child.Transform.SetParent(null);
            GameObject.Destroy(child);
        }
    }

    private IEnumerator<Wait> Refresh()
    {
        while (true)
        {
            LoadAchieveList();
            yield return Wait.ForRealSeconds(RefreshSeconds);
        }
    }

    /// <summary>The store key of row <paramref name="row"/> of the shown level.</summary>
    private string RowKey(int row)
    {
        if (_rowKeysLevel != LevelAchievement || row >= _rowKeys.Length)
        {
            var keys = new string[Math.Max(row + 1, UIList.Count)];
            for (int i = 0; i < keys.Length; i++) keys[i] = PrefKeys.Achieve(LevelAchievement, i);
            _rowKeys = keys;
            _rowKeysLevel = LevelAchievement;
        }
        return _rowKeys[row];
    }

    // The store writes its whole file on each save; the list refresh rewrites unchanged values every second.
    private static void SaveIfChanged(PreferenceStore prefs)
    {
        if (prefs.IsDirty) prefs.Save();
    }

    private string NameAt(int id) => id >= 0 && id < NameList.Count ? NameList[id] : "";

    private Sprite? IconAt(int id) => id >= 0 && id < SpritesList.Count ? SpritesList[id] : null;
}
