using System.Numerics;
using Content.Menu;
using Engine;
using Engine.Localization;
using Engine.UI;

namespace App;

/// <summary>
/// What the window shows while the content is built on first run (or after an update): the game's title, a loading
/// line and a moving bar; when the build ends it goes and the game opens.
/// </summary>
internal sealed class ContentBuildView : Component, IUpdatable
{
    private Task? _building;
    private Action? _then;

    public static void Show(Task building, Action then)
    {
        var canvas = UiBuilder.ScreenCanvas("Content Build", new Vector2(1280f, 720f));
        canvas.MatchWidthOrHeight = 1f;
        var screen = UiBuilder.Panel(canvas.Transform, Color.FromHex(0x0E131A), 0f, "Screen");
        screen.Rect().Fill();
        var title = UiBuilder.Label(screen.Transform, "SANDBOX", UiStyle.TextTitle, UiStyle.Text, TextAnchor.MiddleCenter, bold: true);
        title.Wrap = false;
        title.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, -48f), new Vector2(460f, 48f));
        var caption = UiBuilder.Label(screen.Transform, "", UiStyle.TextBody, UiStyle.TextMuted, TextAnchor.MiddleCenter).Localize("menu_loading");
        caption.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 8f), new Vector2(460f, 30f));
        var track = UiBuilder.Panel(screen.Transform, UiStyle.Field, 4f, "Activity");
        track.Rect().Place(new Vector2(0.5f, 0.5f), new Vector2(0f, 52f), new Vector2(360f, 8f));
        var runner = UiBuilder.Panel(track.Transform, UiStyle.Accent, 4f, "Runner");
        runner.Rect().Place(new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(90f, 8f));
        track.GameObject.AddComponent<ActivityBar>().Runner = runner.Rect();

        var view = canvas.GameObject.AddComponent<ContentBuildView>();
        view._building = building;
        view._then = then;
    }

    public void Update()
    {
        if (_building is not { IsCompleted: true } building) return;
        _building = null;
        if (building.Exception is { } failure)
            Log.Error($"Content build failed: {failure.GetBaseException().Message}");
        GameObject.Destroy(GameObject);
        _then?.Invoke();
    }
}
