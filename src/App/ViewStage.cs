using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.Player;
using Game.Shell;
using Game.World;

namespace App;

/// <summary>
/// Sets up a view for a screenshot once the game's player exists: the player flies at <see cref="Position"/>
/// looking along <see cref="Yaw"/> and <see cref="Pitch"/>, and each named bundle is fetched and placed, as the
/// spawn menu places things, where the view's centre meets the world.
/// </summary>
internal sealed class ViewStage : Component, IUpdatable
{
    public Vector3? Position;
    public float Yaw, Pitch;
    public string[] Spawns = [];
    public string? Hold;
    public string? OpenMenu;
    public float? Trigger;
    public Action? AfterUse;

    private bool _placed;
    private float _since;

    public static void Add(AppOptions options)
    {
        if (options.View is null && options.Spawns.Count == 0 && options.Hold is null && options.OpenMenu is null && options.Trigger is null) return;
        var go = new GameObject("ViewStage");
        GameObject.DontDestroyOnLoad(go);
        var stage = go.AddComponent<ViewStage>();
        if (options.View is { } view)
        {
            stage.Position = new Vector3(view.X, view.Y, view.Z);
            stage.Yaw = view.W;
            stage.Pitch = options.ViewPitch;
        }
        stage.Spawns = [.. options.Spawns];
        stage.Hold = options.Hold;
        stage.OpenMenu = options.OpenMenu;
        stage.Trigger = options.Trigger;
        stage.AfterUse = options.AfterUse;
    }

    public void Update()
    {
        if (Controller.Instance is not { } player) return;
        _since += Time.DeltaTime;
        if (Hold is { } hold && TakeInHand(player, hold)) Hold = null;
        if (Trigger is { } when && _since >= when && Hold is null)
        {
            Trigger = null;
            StartRoutine(UseHeld(player));
        }
        if (_placed) return;
        _placed = true;
        if (OpenMenu is { } tab) StartRoutine(Open(tab));
        if (Position is { } at)
        {
            player.IsFly = true;
            player.PlaceAt(at);
        }
        float sensitivity = player.MouseSensitivity > 0f ? player.MouseSensitivity : 1f;
        player.Look(Yaw / sensitivity, -Pitch / sensitivity);
        // Side by side across the view, so several spawns do not land in one another.
        for (int i = 0; i < Spawns.Length; i++) StartRoutine(Place(player, Spawns[i], (i - (Spawns.Length - 1) * 0.5f) * SpawnSpacing));
    }

    /// <summary>Takes the held tool named <paramref name="name"/> in hand once the player holds it.</summary>
    private static bool TakeInHand(Controller player, string name)
    {
        for (int i = 0; i < player.Weapons.Count; i++)
        {
            if (!player.Weapons[i].Name.StartsWith(name + "(", StringComparison.Ordinal)) continue;
            if (player.CurrentWeaponIndex != i) player.ChangeWeapon(i);
            return true;
        }
        return false;
    }

    private IEnumerator<Wait> UseHeld(Controller player)
    {
        if (player.CurrentWeapon is Game.Combat.Weapon held)
        {
            held.GetComponent<Game.Tools.ToolGun>()?.Use();
            if (held.GetComponent<Game.Tools.ScreenshotCamera>() is { } camera)
            {
                camera.TakePicture();
                while (!camera.CanTakeScreenshot) yield return Wait.NextFrame;
            }
        }
        AfterUse?.Invoke();
    }

    /// <summary>Opens the spawn menu on a tab or on a tool mode's settings, once the HUD is there.</summary>
    private static IEnumerator<Wait> Open(string tab)
    {
        yield return Wait.NextFrame;
        if (GameUI.Instance is not { Inv: { } panel } ui || panel.GetComponent<Game.Tools.SpawnMenu>() is not { } menu) yield break;
        ui.ToggleInventory();
        switch (tab)
        {
            case "props": menu.ClickProps(); break;
            case "npcs": menu.ClickNpcs(); break;
            case "weapons": menu.ClickWeapons(); break;
            case "other": menu.ClickOther(); break;
            case "entities": menu.ClickEntities(); break;
            case "saves": menu.ClickSaves(); break;
            default:
                int mode = Array.IndexOf<string>(["Remover", "Dynamite", "Material", "Color"], tab);
                if (mode < 0) break;
                ui.ChangeTool(mode);
                menu.ToolgunChanger(tab);
                break;
        }
    }

    public const float SpawnSpacing = 2.6f;

    private static IEnumerator<Wait> Place(Controller player, string name, float sideways)
    {
        // The view settles first, so the aim is where the screenshot looks.
        yield return Wait.NextFrame;
        if (player.MainCamera is not { } camera) yield break;
        var ray = camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        ray = new Ray(ray.Origin + camera.Transform.Right * sideways, ray.Direction);
        if (!Physics.Raycast(ray, out var hit, 60f, ~(1 << GameLayers.Player), QueryTriggerInteraction.Ignore)) yield break;
        var result = new ContentFetchResult();
        yield return Wait.For(ContentFetch.Cached(CachedFetchLines.Props, ContentFetch.ServerUrl + name, name, result));
        // Tipped like the spawn menu's props, and turned to face the camera.
        float facing = MathX.ToEuler(player.Transform.Rotation).Y + 180f;
        if (result.Template is { } template) GameObject.Instantiate(template, hit.Point + new Vector3(0f, 0.1f, 0f), MathX.Euler(-90f, facing, 0f));
    }
}
