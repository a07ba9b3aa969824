/*
 * Photographs props one at a time with an off-screen camera and tiles the pictures into a PNG, or
 * captures the spawn menu from a running player. Write sets up one light, floor and camera, then
 * for each prop measures its bounds, places the camera from them, renders and removes the prop
 * before the next one takes the same spot. WorldBounds supplies the measurements, and Tile joins
 * the finished pictures once the loop is over. WriteSpawnMenu shares none of that setup: it opens
 * its own window, and both methods report a problem and write nothing when the window can't be
 * opened.
 */
using System.Numerics;
using Content.Kit;
using Content.Props;
using Engine;
using Engine.Assets;
using Engine.Assets.Codecs;
using Engine.Physics;
using Engine.Rendering;
using Engine.Window;
using Game.Shell;

namespace Bench;

/// <summary>
/// The contact sheet of every prop bundle: each template placed upright the way the spawn menu places it, drawn by
/// the real renderer from the same camera angle (front left, a little above, framed to the prop's size) on a grey
/// floor, one cell each, named in its corner. Needs a display: run under xvfb-run -a -s "-screen 0 1280x720x24".
/// </summary>
internal static class PropSheet
{
    /// <summary>
    /// All in pixels. Cell sizes both the camera's render target and the copy loop in Tile, so the
    /// two must stay equal. A full sheet is 8 * 200 + 9 * 3 = 1627 pixels wide, since a gap also
    /// runs along both outer edges.
    /// </summary>
    private const int Cell = 200, Columns = 8, Gap = 3;
    /// <summary>
    /// Unit vector from the prop towards the camera. Its negative is the viewing direction, and
    /// being of length one it can be scaled by a distance directly.
    /// </summary>
    private static readonly Vector3 s_viewFrom = Vector3.Normalize(new Vector3(-0.75f, 0.55f, 1f));

    public static void Write(string path, IReadOnlyList<(string Name, Func<GameObject> Build)> props)
    {
        using var host = GameStartup.OpenWindow(new WindowSettings { Title = "props", Width = 640, Height = 480, VSync = false, Resizable = false, EchoLog = false }, seed: 1, out var problem);
        if (host is null)
        {
            Console.Error.WriteLine($"props sheet: {problem}");
            return;
        }
        var sun = new GameObject("sun");
        sun.Transform.Rotation = MathX.Euler(50f, 150f, 0f);
        sun.AddComponent<Light>().Intensity = 1.1f;
        var floor = new GameObject("floor");
        floor.AddComponent<MeshFilter>().Mesh = new MeshBuilder().AddPlane(400f, 400f, Placement.Identity, new Color(0.55f, 0.56f, 0.58f), 0f).Build("sheet_floor");
        floor.AddComponent<MeshRenderer>().SharedMaterial = new Material(ShaderKind.Standard, Color.White) { Name = "sheet_floor" };
        var eye = new GameObject("eye");
        var camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 35f;
        camera.NearClipPlane = 0.02f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = new Color(0.72f, 0.78f, 0.85f);
        camera.TargetTexture = new RenderTexture(Cell, Cell);
        // The camera is drawn by hand through Render, once per prop, after the prop has been
        // framed.
        camera.Enabled = false;
        host.Step();

        var pictures = new List<(string, Texture)>();
        foreach (var (name, build) in props)
        {
            var prop = GameObject.Instantiate(build(), Vector3.Zero, MathX.Euler(-90f, 0f, 0f));
            var bodies = new List<Rigidbody>();
            prop.GetComponentsInChildren(bodies);
            // Kinematic bodies don't fall or get pushed, so the physics in the Step before Render
            // can't move the prop out of the frame computed below.
            foreach (var body in bodies) body.IsKinematic = true;
            // Pictures that turn to the player (the ball's) turn to this camera instead.
            var sprites = new List<SpriteRenderer>();
            prop.GetComponentsInChildren(sprites);
            foreach (var sprite in sprites) sprite.Transform.Rotation = MathX.LookRotation(-s_viewFrom, Vector3.UnitY);
            // Measured with the prop at the origin and after the sprites have turned, because
            // turning them changes the box.
            var bounds = WorldBounds(prop);
            // Stood on the floor, and framed so the whole prop fits whatever its size.
            prop.Transform.Position = new Vector3(0f, -bounds.Min.Y, 0f);
            // The box was measured before the lift, so its centre is raised by the same amount.
            // With Min.Y = -0.3 and Max.Y = 0.5 the centre moves from 0.1 to 0.4, half the height
            // of 0.8.
            var centre = bounds.Center with { Y = bounds.Center.Y - bounds.Min.Y };
            float radius = bounds.Extents.Length();
            // Distance at which a sphere around the box just touches the edges of the view cone,
            // plus 5 percent of margin. A radius of 1 at a 35 degree field of view gives 1 /
            // sin(17.5°) * 1.05, about 3.5.
            float distance = radius / MathF.Sin(camera.FieldOfView * 0.5f * MathX.Deg2Rad) * 1.05f;
            eye.Transform.SetPositionAndRotation(centre + s_viewFrom * distance, MathX.LookRotation(-s_viewFrom, Vector3.UnitY));
            // The far plane moves with the distance, so large props are not cut off.
            camera.FarClipPlane = distance * 4f;
            host.Step();
            camera.Render();
            // The same render target serves all props, so its pixels are read out before the next
            // Render draws over them.
            pictures.Add((name, camera.TargetTexture.ReadPixels()));
            GameObject.Destroy(prop);
            host.Step();
        }
        File.WriteAllBytes(path, PngCodec.Encode(Tile(pictures)));
        Console.WriteLine($"props sheet: {pictures.Count} props -> {path}");
    }

    /// <summary>A sandbox player on a floor with the spawn menu open on its props tab, saved as a window screenshot.</summary>
    public static void WriteSpawnMenu(string path)
    {
        using var host = GameStartup.OpenWindow(new WindowSettings { Title = "spawn menu", VSync = false, Resizable = false, EchoLog = false }, seed: 1, out var problem);
        if (host is null)
        {
            Console.Error.WriteLine($"spawn menu: {problem}");
            return;
        }
        var floor = new GameObject("floor");
        floor.AddComponent<BoxCollider>().Size = new Vector3(40f, 1f, 40f);
        // A box one unit high centred at -0.5 has its top at y = 0, where the player starts.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        Content.PlayerKit.PlayerGame.Start("sandbox", mobile: false, Vector3.Zero, Quaternion.Identity);
        for (int i = 0; i < 10; i++) host.Step();
        Game.Player.GameUI.Instance!.ToggleInventory();
        for (int i = 0; i < 10; i++) host.Step();
        bool written = false;
        // Subscribed before the screenshot is scheduled, so the event can't be missed. The loop
        // below stops at the first notice and is capped at ten frames, so it can't hang.
        host.ScreenshotWritten += _ => written = true;
        host.ScheduleScreenshot(path, 0f, quitAfter: false);
        for (int i = 0; i < 10 && !written; i++) host.Step();
        Console.WriteLine($"spawn menu -> {path}");
    }

    private static Bounds WorldBounds(GameObject prop)
    {
        var renderers = new List<Renderer>();
        prop.GetComponentsInChildren(renderers);
        // Starts inside out, so the first renderer's box replaces both corners. If there are no
        // renderers the corners stay crossed, and the return line swaps in a small box at the
        // origin, which keeps the camera distance finite and above zero.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in renderers)
        {
            var b = r.WorldBounds;
            min = Vector3.Min(min, b.Min);
            max = Vector3.Max(max, b.Max);
        }
        return min.X > max.X ? new Bounds(Vector3.Zero, new Vector3(0.5f)) : Bounds.FromMinMax(min, max);
    }

    private static Texture Tile(List<(string Name, Texture Picture)> pictures)
    {
        // Division rounded up: 8 pictures need (8 + 7) / 8 = 1 row, 9 need 2.
        int rows = (pictures.Count + Columns - 1) / Columns;
        var sheet = new Texture(Columns * Cell + (Columns + 1) * Gap, rows * Cell + (rows + 1) * Gap);
        for (int i = 0; i < pictures.Count; i++)
        {
            var (name, picture) = pictures[i];
            // Column from the remainder, row from the quotient. Picture 9 lands in column 1, row
            // 1, at 3 + 203 = 206 on both axes.
            int ox = Gap + i % Columns * (Cell + Gap), oy = Gap + i / Columns * (Cell + Gap);
            for (int y = 0; y < Cell; y++)
                for (int x = 0; x < Cell; x++)
                    sheet.SetPixel(ox + x, oy + y, picture.GetPixel(x, y));
            // Double size where the name then fits the cell with 8 pixels to spare, else single
            // size. The dark copy is drawn first, one pixel off, so the white text stays readable
            // on pale pictures.
            int scale = name.Length * BitmapFont.Advance * 2 < Cell - 8 ? 2 : 1;
            TextureGen.DrawText(sheet, ox + 5, oy + 5, name, new Color(0f, 0f, 0f, 0.7f), scale);
            TextureGen.DrawText(sheet, ox + 4, oy + 4, name, Color.White, scale);
        }
        return sheet;
    }
}
