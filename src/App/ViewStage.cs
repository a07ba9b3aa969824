using System.Numerics;
using Engine;
using Engine.Physics;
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

    private bool _placed;

    public static void Add(AppOptions options)
    {
        if (options.View is null && options.Spawns.Count == 0) return;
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
    }

    public void Update()
    {
        if (_placed || Controller.Instance is not { } player) return;
        _placed = true;
        if (Position is { } at)
        {
            player.IsFly = true;
            player.PlaceAt(at);
        }
        float sensitivity = player.MouseSensitivity > 0f ? player.MouseSensitivity : 1f;
        player.Look(Yaw / sensitivity, -Pitch / sensitivity);
        foreach (var name in Spawns) StartRoutine(Place(player, name));
    }

    private static IEnumerator<Wait> Place(Controller player, string name)
    {
        // The view settles first, so the aim is where the screenshot looks.
        yield return Wait.NextFrame;
        if (player.MainCamera is not { } camera) yield break;
        var ray = camera.ViewportPointToRay(new Vector3(0.5f, 0.5f, 0f));
        if (!Physics.Raycast(ray, out var hit, 60f, ~(1 << GameLayers.Player), QueryTriggerInteraction.Ignore)) yield break;
        var result = new ContentFetchResult();
        yield return Wait.For(ContentFetch.Cached(CachedFetchLines.Props, ContentFetch.ServerUrl + name, name, result));
        // Tipped like the spawn menu's props, and turned to face the camera.
        float facing = MathX.ToEuler(player.Transform.Rotation).Y + 180f;
        if (result.Template is { } template) GameObject.Instantiate(template, hit.Point + new Vector3(0f, 0.1f, 0f), MathX.Euler(-90f, facing, 0f));
    }
}
