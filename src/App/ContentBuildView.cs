using System.Numerics;
using Engine;
using Engine.Bundles;
using Engine.Localization;
using Engine.UI;
using Game.Shell;

namespace App;

/// <summary>
/// What the window shows while the game's content is built (on first run or after an update) and the scene to open
/// (the menu, or the render demo) is read: the game's title, a loading line and a moving bar. When the scene is ready
/// the view goes and it opens; if it cannot be had, the view stays with the reason in place of the loading line.
/// </summary>
internal sealed class ContentBuildView : Component, IUpdatable
{
    private Task<SceneDocument>? _scene;
    private Action<SceneDocument>? _then;
    private TextLabel? _caption;

    public static void Show(Task<SceneDocument> scene, Action<SceneDocument> then)
    {
        // Read already (the usual start, with the content built): nothing to show, the scene opens at once.
        if (scene.IsCompletedSuccessfully)
        {
            then(scene.Result);
            return;
        }
        var canvas = UiBuilder.ScreenCanvas("Content Build", new Vector2(1280f, 720f));
        canvas.MatchWidthOrHeight = 1f;
        var screen = UiBuilder.Panel(canvas.Transform, Color.FromHex(0x0E131A), 0f, "Screen");
        screen.Rect().Fill();
        var title = UiBuilder.Label(screen.Transform, "SANDBOX", UiStyle.TextTitle, UiStyle.Text, TextAnchor.MiddleCenter, bold: true);
        title.Wrap = false;
        title.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -48f), new Vector2(460f, 48f));
        var caption = UiBuilder.Label(screen.Transform, "", UiStyle.TextBody, UiStyle.TextMuted, TextAnchor.MiddleCenter).Localize("menu_loading");
        caption.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), new Vector2(900f, 30f));
        var track = UiBuilder.Panel(screen.Transform, UiStyle.Field, 4f, "Activity");
        track.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 52f), new Vector2(360f, 8f));
        var runner = UiBuilder.Panel(track.Transform, UiStyle.Accent, 4f, "Runner");
        runner.Rect().Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(90f, 8f));
        var activity = track.GameObject.AddComponent<ActivityBar>();
        activity.Runner = runner.Rect();

        var view = canvas.GameObject.AddComponent<ContentBuildView>();
        view._scene = scene;
        view._then = then;
        view._caption = caption;
    }

    public void Update()
    {
        if (_scene is not { IsCompleted: true } scene) return;
        _scene = null;
        if (scene.Exception is { } failure)
        {
            var reason = failure.GetBaseException().Message;
            Log.Error($"The game's content could not be made ready: {reason}");
            if (_caption is not null)
            {
                if (_caption.GetComponent<LocalizedText>() is { } localized) localized.Enabled = false;
                _caption.Text = reason;
                _caption.Color = UiStyle.Danger;
            }
            return;
        }
        GameObject.Destroy(GameObject);
        _then?.Invoke(scene.Result);
    }
}
