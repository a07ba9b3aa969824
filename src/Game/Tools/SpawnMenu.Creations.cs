/*
 * Turns the objects that SandboxHistory holds as spawned into a SandboxCreation and back. Saving
 * runs from SaveCreation through Capture to the store and then relists the saves. Loading checks
 * the file in LoadCreation and only then starts the Place routine, which fetches the templates,
 * instantiates them and lets Restore set poses and paint. Capture and Restore pair bodies and
 * renderers by their index in the child search, so the two searches must stay alike.
 */
using Engine;
using Engine.Localization;
using Engine.Rendering;
using Engine.UI;
using Game.Player;
using Game.Shell;
using Engine.Physics;

namespace Game.Tools;

// Clean-up and saved creations: the saves tab writes what the player placed on this map under a name, and loads it
// back later; a damaged, foreign or other map's save is refused with a message before anything is placed.
public sealed partial class SpawnMenu
{
    public Image? Saves;
    public GameObject? SavesList;
    public InputField? SaveNameField;
    /// <summary>Where the saved creations are listed, one button each.</summary>
    public Transform? SavesContent;

    /// <summary>
    /// Scratch for Capture and Restore, refilled by each child search; the contents belong to the
    /// object searched last, so nothing may keep them across a yield.
    /// </summary>
    private readonly List<Rigidbody> _bodies = [];
    private readonly List<MeshRenderer> _renderers = [];

    private static void RegisterCreations()
    {
        UiMethods.Register<SpawnMenu>(nameof(ClickSaves), m => m.ClickSaves());
        UiMethods.Register<SpawnMenu>(nameof(CleanUp), m => m.CleanUp());
        UiMethods.Register<SpawnMenu>(nameof(SaveCreation), m => m.SaveCreation());
        UiMethods.Register<SpawnMenu>(nameof(LoadCreation), (m, v) => m.LoadCreation(v.String ?? ""));
    }

    private static CreationStore Store => new(ToolFolders.Current.Saves);

    private static string MapName => Runtime.Require().Scenes.ActiveScene.Name;

    public void ClickSaves()
    {
        ShowMain(Saves, SavesList);
        RefreshSaves();
    }

    /// <summary>Removes everything the player spawned.</summary>
    public void CleanUp()
    {
        SandboxHistory.Instance?.CleanUp();
        GameUI.PlayPositive();
    }

    /// <summary>Saves what the player placed under the name in the name field.</summary>
    public void SaveCreation() => SaveCreation(SaveNameField?.Text ?? "");

    public bool SaveCreation(string name)
    {
        if (!CreationStore.IsValidName(name)) return Refuse("save_bad_name");
        var creation = Capture();
        // Capture leaves dynamite out, so a map holding nothing else is refused as empty too,
        // before any file is touched.
        if (creation.Objects.Count == 0) return Refuse("save_empty");
        try
        {
            Store.Write(name, creation.ToJson());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[spawnmenu] Постройка '" + name + "' не сохранена: " + e.Message);
            return Refuse("save_write_failed");
        }
        Log.Info("[spawnmenu] Постройка '" + name + "' сохранена: " + Store.PathOf(name));
        Toast.Show("save_saved");
        GameUI.PlayPositive();
        RefreshSaves();
        return true;
    }

    /// <summary>Loads the creation saved as <paramref name="name"/> on top of what is there; refuses a bad file whole.</summary>
    public bool LoadCreation(string name)
    {
        // Checked before the name reaches the store, because this method is public and also takes
        // its text from a UI call.
        if (!CreationStore.IsValidName(name)) return Refuse("save_bad_name");
        SandboxCreation? creation;
        SandboxCreation.Fault fault;
        string reason;
        try
        {
            var bytes = Store.Read(name, SandboxCreation.MaxFileBytes);
            if (bytes is null) return Refuse("save_none");
            creation = SandboxCreation.Read(bytes, out fault, out reason);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            (creation, fault, reason) = (null, SandboxCreation.Fault.Damaged, e.Message);
        }
        // A failed read arrives here too, as a null creation with Fault.Damaged: the player sees
        // save_damaged while the log keeps the exception's message.
        if (creation is null)
        {
            Log.Error("[spawnmenu] Сохранение '" + name + "' не загружено: " + reason);
            return Refuse(fault switch
            {
                SandboxCreation.Fault.Foreign => "save_foreign",
                SandboxCreation.Fault.Newer => "save_newer",
                _ => "save_damaged",
            });
        }
        // Saved poses are world positions, which only fit the map they were taken on; the names
        // must match exactly, case included.
        if (creation.Map != MapName)
        {
            Log.Info("[spawnmenu] Сохранение '" + name + "' сделано на карте " + creation.Map);
            return Refuse("save_other_map");
        }
        // True means that the file was accepted and placing has been started, not that the objects
        // are already there.
        StartRoutine(Place(creation));
        return true;
    }

    private static bool Refuse(string phrase)
    {
        Toast.Show(phrase);
        GameUI.PlayNegative();
        return false;
    }

    /// <summary>The player's placed objects as they are now (dynamite is not part of a creation).</summary>
    public SandboxCreation Capture()
    {
        var creation = new SandboxCreation { Map = MapName };
        // Without a history the creation stays empty, which SaveCreation then refuses with
        // save_empty.
        if (SandboxHistory.Instance is not { } history) return creation;
        foreach (var (go, bundle) in history.SpawnedObjects)
        {
            if (bundle == SandboxHistory.DynamiteBundle) continue;
            var saved = new SandboxCreation.SavedObject { Bundle = bundle, Position = go.Transform.Position, Rotation = go.Transform.Rotation };
            // Inactive children are counted as well, as in Restore; leaving them out on one side
            // would shift the indices and give poses to the wrong bodies.
            go.GetComponentsInChildren(_bodies, includeInactive: true);
            foreach (var body in _bodies) saved.Bodies.Add(new SandboxCreation.SavedBody(body.Transform.Position, body.Transform.Rotation, body.IsKinematic));
            go.GetComponentsInChildren(_renderers, includeInactive: true);
            for (int i = 0; i < _renderers.Count && i < SandboxCreation.MaxParts; i++)
            {
                var r = _renderers[i];
                // Unpainted renderers are skipped but still use up an index: with paint only on
                // the third renderer, the single entry is stored with index 2.
                if (!r.HasOwnMaterial || r.SharedMaterial is not { } own) continue;
                // Only a texture found among the palette's swatches is saved by name; another is
                // stored as null, and Restore then keeps the template's texture.
                string? swatch = own.MainTexture?.Name is { } texture && SwatchByName(texture) is not null ? texture : null;
                saved.Paint.Add(new SandboxCreation.SavedPaint(i, own.Color, swatch));
            }
            creation.Objects.Add(saved);
        }
        return creation;
    }

    /// <summary>
    /// The yields are all in the first loop, so fetching is over before anything is placed and the
    /// second loop puts down the creation in one step.
    /// </summary>
    private IEnumerator<Wait> Place(SandboxCreation creation)
    {
        LoadingUI?.SetActive(true);
        var templates = new Dictionary<string, GameObject>(StringComparer.Ordinal);
        foreach (var saved in creation.Objects)
        {
            if (templates.ContainsKey(saved.Bundle)) continue;
            var result = new ContentFetchResult();
            yield return Wait.For(ContentFetch.Cached(CachedFetchLines.Props, Server + saved.Bundle, saved.Bundle, result));
            if (result.Succeeded && result.Template is { } template) templates[saved.Bundle] = template;
        }
        foreach (var saved in creation.Objects)
        {
            // A bundle that could not be fetched costs only its own objects; the rest are still
            // placed.
            if (!templates.TryGetValue(saved.Bundle, out var template)) continue;
            // The saved pose is used as it is, without the SpawnLift and SpawnEuler of a fresh
            // spawn.
            var go = GameObject.Instantiate(template, saved.Position, saved.Rotation);
            Restore(go, saved);
            SandboxHistory.Instance?.RecordSpawn(go, saved.Bundle);
        }
        LoadingUI?.SetActive(false);
        Toast.Show("save_loaded");
        GameUI.PlayPositive();
    }

    private void Restore(GameObject go, SandboxCreation.SavedObject saved)
    {
        go.GetComponentsInChildren(_bodies, includeInactive: true);
        // Stops at the shorter list, so a template that has gained bodies since the save is still
        // accepted: with 3 bodies and 2 saved, the third gets no saved pose.
        for (int i = 0; i < _bodies.Count && i < saved.Bodies.Count; i++)
        {
            var (position, rotation, frozen) = saved.Bodies[i];
            _bodies[i].Transform.SetPositionAndRotation(position, rotation);
            _bodies[i].IsKinematic = frozen;
        }
        go.GetComponentsInChildren(_renderers, includeInactive: true);
        foreach (var paint in saved.Paint)
        {
            if (paint.Renderer >= _renderers.Count || _renderers[paint.Renderer].SharedMaterial is not { } shared) continue;
            var swatch = paint.Texture is { } name ? SwatchByName(name) : null;
            // A new material carries the paint, so the shared one, which other copies of the
            // template may use, is not recoloured.
            _renderers[paint.Renderer].Material = new Material(shared)
            {
                Shader = ShaderKind.Diffuse,
                Color = paint.Color,
                MainTexture = swatch ?? shared.MainTexture,
            };
        }
    }

    /// <summary>
    /// Returns the first texture of that name in palette order, taking an image's sprite before its
    /// plain texture; null without a GameUI or a match.
    /// </summary>
    private static Engine.Assets.Texture? SwatchByName(string name)
    {
        if (GameUI.Instance is not { } ui) return null;
        foreach (var image in ui.ImgsMat)
            if ((image?.Sprite?.Texture ?? image?.Texture) is { } texture && texture.Name == name) return texture;
        return null;
    }

    /// <summary>Lists the saved creations as buttons that load them.</summary>
    public void RefreshSaves()
    {
        if (SavesContent is null) return;
        // Goes backwards so that the indices still to come stay right even if a destroyed child
        // leaves the list at once.
        for (int i = SavesContent.ChildCount - 1; i >= 0; i--) GameObject.Destroy(SavesContent.GetChild(i).GameObject);
        List<string> names;
        try
        {
            names = Store.Names();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("[spawnmenu] Сохранения не прочитаны: " + e.Message);
            names = [];
        }
        if (names.Count == 0)
        {
            var none = UiBuilder.Label(SavesContent, Localizer.Get("save_none"), UiStyle.TextSmall, UiStyle.TextMuted);
            none.Rect().SizeDelta = new System.Numerics.Vector2(0f, 40f);
            return;
        }
        foreach (var name in names)
        {
            var button = UiBuilder.Button(SavesContent, name, ButtonKind.Secondary, UiStyle.TextSmall);
            button.GameObject.Name = "save_" + name;
            button.Rect().SizeDelta = new System.Numerics.Vector2(0f, 44f);
            button.OnClick.Calls.Add(UiCall.To(this, nameof(LoadCreation), name));
        }
    }
}
