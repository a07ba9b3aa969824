/*
 * Registers and builds a demo scene wholly from generated meshes and textures. Build sets up
 * atmosphere and sun, then calls one helper for each part of the scene; the helpers share no state
 * but the list of roots, to which each adds its objects. Most drawn objects go through Solid, with
 * materials from Lit and, for some meshes, base shading from Grounded. Placement is by literal
 * coordinates that agree between helpers: the plaza's centre at z = 10, its top at 0.2 and the
 * sun's yaw of -35 turn up in several of them, so moving one means looking for the others.
 */
using System.Numerics;
using Content.Build;
using Content.Kit;
using Engine;
using Engine.Assets;
using Engine.Rendering;
using Game.Shell;
using Game.World;

namespace Content.Demo;

/// <summary>
/// The render demo's scene "demo", carried in the game's own content: a lit, fogged field with a plaza of static
/// walls, a few hundred scattered props (drawn instanced), a scrolling energy beam, a spark fountain, a sign with
/// text, and a held tool drawn by a second camera over the first.
/// </summary>
public static class DemoScene
{
    public const int DefaultProps = 300;

    /// <summary>
    /// The lambda lets Build's optional arguments take their defaults, 300 props and an orbiting
    /// camera, which passing the method itself as a delegate would not do.
    /// </summary>
    public static void Register(ContentRegistry registry) =>
        registry.AddScene(DemoLauncher.BundleName, nameof(DemoScene), roots => Build(roots));

    /// <summary>Builds the demo's detached roots (on a thread with no runtime, where new objects are templates).</summary>
    public static void Build(List<GameObject> roots, int props = DefaultProps, bool orbit = true)
    {
        // With a runtime on this thread, new GameObject would make live objects instead of
        // templates. The check comes before anything is created, so a refused call leaves the list
        // of roots as it was.
        if (Runtime.Current is not null) throw new InvalidOperationException("the demo is built as templates, on a thread with no runtime");
        // Scene-wide settings travel on components that apply them when the scene opens.
        var atmosphere = new GameObject("Atmosphere");
        var sky = atmosphere.AddComponent<SceneAtmosphere>();
        sky.FogMode = FogMode.ExponentialSquared;
        sky.SkyColor = new Color(0.30f, 0.50f, 0.82f);
        sky.AmbientLight = new Color(0.36f, 0.40f, 0.48f);
        var fog = atmosphere.AddComponent<CameraFog>();
        fog.FogDensity = 0.014f;
        fog.FogColor = new Color(0.70f, 0.78f, 0.86f);
        roots.Add(atmosphere);

        var sun = new GameObject("Sun");
        // ScatterProps repeats the yaw of -35 to decide which way the ground shadows fall, so
        // change both together.
        sun.Transform.Rotation = MathX.Euler(48f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.Color = new Color(1f, 0.95f, 0.84f);
        light.Intensity = 1.05f;
        roots.Add(sun);

        BuildGround(roots);
        BuildPlaza(roots);
        ScatterProps(roots, props);
        BuildBeam(roots);
        BuildFountain(roots);
        BuildSign(roots);
        BuildCameras(roots, orbit);
        BuildSnapshotBoard(roots);
        BuildJars(roots);
    }

    /// <summary>Darkens vertices near the mesh's base, a cheap stand-in for the shade where an object meets the ground.</summary>
    private static Mesh Grounded(Mesh mesh, float height)
    {
        // Vertex colours already on the mesh are kept and multiplied; if there is not one for each
        // vertex, white is used instead. The mesh is changed in place and returned, so shading the
        // same mesh twice would darken it twice.
        var colors = mesh.Colors.Length == mesh.VertexCount ? mesh.Colors : Enumerable.Repeat(Color.White, mesh.VertexCount).ToArray();
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            // The square root makes the shade fade quickly above the base. At the bottom the
            // factor is 0.45, at a quarter of the height it is already 0.45 + 0.55 * 0.5 = 0.725,
            // and from the given height upward it is 1. That height may be less than the mesh's
            // own: the crate is 1 tall but shaded only up to 0.6. It must be above zero, as it is
            // a divisor.
            float k = MathX.Lerp(0.45f, 1f, MathF.Sqrt(Math.Clamp(mesh.Positions[i].Y / height, 0f, 1f)));
            colors[i] = new Color(colors[i].R * k, colors[i].G * k, colors[i].B * k, colors[i].A);
        }
        mesh.Colors = colors;
        mesh.MarkChanged();
        return mesh;
    }

    /// <summary>
    /// Each call makes a new material, so callers keep the result in a local when several objects
    /// are to share it. No texture gives a plain tinted surface, and no tint means white.
    /// </summary>
    private static Material Lit(Texture? texture, Color? tint = null) =>
        new(ShaderKind.Standard, tint ?? Color.White, texture);

    /// <summary>A drawn object, a root of the scene unless <paramref name="parent"/> holds it.</summary>
    private static GameObject Solid(List<GameObject> roots, string name, Mesh mesh, Material material, Vector3 position, Quaternion rotation, bool isStatic, Transform? parent = null)
    {
        var go = new GameObject(name);
        go.Transform.SetPositionAndRotation(position, rotation);
        // Only unparented objects enter the list; a child is reached through its parent, and
        // listing it too would make it a second root. The callers that pass a parent give a zero
        // position and no rotation, and set any local pose on the returned object. Only a mesh
        // filter and renderer are added, no collider.
        if (parent is null) roots.Add(go);
        else go.Transform.SetParent(parent, false);
        go.AddComponent<MeshFilter>().Mesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.SharedMaterial = material;
        r.Static = isStatic;
        return go;
    }

    private static void BuildGround(List<GameObject> roots)
    {
        var mesh = new MeshBuilder().AddPlane(400f, 400f, Placement.Identity, Color.White, tile: 6f).Build("ground");
        var grass = TextureGen.Grass(256, seed: 3);
        Solid(roots, "Ground", mesh, Lit(grass), Vector3.Zero, Quaternion.Identity, isStatic: true).Layer = GameLayers.Map;
    }

    private static void BuildPlaza(List<GameObject> roots)
    {
        var stone = Lit(TextureGen.Tiles(256, seed: 2, tile: new Color(0.78f, 0.76f, 0.72f), count: 4));
        // The box is 0.2 thick and centred at 0.1, so its top lies at 0.2. That is why things
        // standing on the plaza, such as the stairs and the jar crate, are placed at y = 0.2.
        var floor = new MeshBuilder().AddBox(new Vector3(22f, 0.2f, 22f), Placement.At(0f, 0.1f, 10f), Color.White, tile: 2f).Build("plaza");
        Solid(roots, "Plaza", floor, stone, Vector3.Zero, Quaternion.Identity, isStatic: true);

        var bricks = Lit(TextureGen.Bricks(256, seed: 5));
        var wall = Grounded(new MeshBuilder().AddBox(new Vector3(6f, 3f, 0.6f), Placement.At(0f, 1.5f, 0f), Color.White, tile: 2f).Build("wall"), 3f);
        var pillar = Grounded(new MeshBuilder().AddCylinder(0.45f, 4f, Placement.At(0f, 2f, 0f), Color.White, tile: 1.5f, segments: 20).Build("pillar"), 4f);
        var concrete = Lit(TextureGen.Concrete(256, seed: 7));
        for (int i = 0; i < 4; i++)
        {
            // Wall centres fall at -8, -2.7, 2.6 and 7.9. With a length of 6 and a spacing of 5.3,
            // neighbours overlap by about 0.7 and leave no gap. The second and fourth are turned
            // by 4 degrees, since i % 2 is worked out before the multiplication. All four share
            // one mesh and one material, as do the pillars.
            float x = -8f + i * 5.3f;
            Solid(roots, "Wall", wall, bricks, new Vector3(x, 0.2f, 22f), MathX.Euler(0f, i % 2 * 4f, 0f), isStatic: true);
            Solid(roots, "Pillar", pillar, concrete, new Vector3(-11f + i * 7.3f, 0.2f, 20.6f), Quaternion.Identity, isStatic: true);
        }
        var ramp = new MeshBuilder().AddStairs(3f, 6, 0.25f, 0.45f, Placement.At(0f, 0f, 0f), Color.White, tile: 1f).Build("stairs");
        Solid(roots, "Stairs", ramp, concrete, new Vector3(8f, 0.2f, 14f), MathX.Euler(0f, -90f, 0f), isStatic: true);
    }

    private static void ScatterProps(List<GameObject> roots, int count)
    {
        // These meshes have their base at y = 0, so a prop placed at ground height rests on it,
        // and scaling it keeps the base there. The one barrel mesh serves two kinds that differ
        // only in material.
        var crate = Grounded(new MeshBuilder().AddRoundedBox(new Vector3(1f, 1f, 1f), 0.06f, Placement.At(0f, 0.5f, 0f), Color.White, tile: 1f).Build("crate"), 0.6f);
        var barrel = Grounded(new MeshBuilder().AddCylinder(0.35f, 1.1f, Placement.At(0f, 0.55f, 0f), Color.White, tile: 1.1f, segments: 18).Build("barrel"), 0.6f);
        var ball = Grounded(new MeshBuilder().AddSphere(0.4f, Placement.At(0f, 0.4f, 0f), Color.White, segments: 16, rings: 10).Build("ball"), 0.5f);
        var cone = Grounded(new MeshBuilder().AddCone(0.35f, 0.9f, Placement.At(0f, 0f, 0f), Color.White, segments: 16).Build("cone"), 0.4f);
        (Mesh Mesh, Material Material)[] kinds =
        [
            (crate, Lit(TextureGen.Planks(128, seed: 11))),
            (barrel, Lit(TextureGen.BrushedMetal(128, seed: 4), new Color(0.85f, 0.32f, 0.22f))),
            (barrel, Lit(TextureGen.BrushedMetal(128, seed: 9), new Color(0.28f, 0.52f, 0.86f))),
            (ball, Lit(TextureGen.Checker(64, 4, new Color(0.95f, 0.85f, 0.3f), new Color(0.9f, 0.45f, 0.15f)))),
            (cone, Lit(TextureGen.HazardStripes(64, new Color(0.98f, 0.55f, 0.1f), Color.White, stripes: 3))),
        ];
        // Soft ground shadows: one static decal per prop, all merged into a few transparent batches.
        var blob = TextureGen.Paint(64, 64, (u, v) =>
        {
            // The distance is 0 at the centre and 1 at the middle of each edge; the corners lie
            // beyond 1 and are clamped to full transparency, so the square decal shows no outline.
            // Opacity is 0.55 at the centre and about 0.36 halfway out.
            float r = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
            return new Color(0f, 0f, 0f, 0.55f * MathF.Pow(Math.Clamp(1f - r, 0f, 1f), 0.6f));
        });
        var shade = new Material(ShaderKind.Unlit, Color.Black, blob)
        {
            Name = "ground shadow",
            Blend = BlendMode.Transparent,
            RenderQueue = -1,
            DoubleSided = true,
        };
        var decal = new MeshBuilder().AddPlane(1f, 1f, Placement.Identity, Color.White, tile: 0f).Build("shadow decal");
        // This is the sun's heading with its pitch left out, a level vector of length 1, so
        // shadows are shifted along the ground and not into it.
        var sunFlat = Vector3.Transform(Vector3.UnitZ, MathX.Euler(0f, -35f, 0f));
        // The fixed seed gives the same field in each build. Every prop takes three numbers in a
        // set order: radius, scale, then turn. An extra draw, or a changed order, would alter all
        // the props that follow.
        var random = new RandomSource(2024);
        for (int i = 0; i < count; i++)
        {
            // A loose spiral around the plaza, denser near the middle.
            float angle = i * 2.399963f;
            // The angle step is about 137.5 degrees, the golden angle, which keeps successive
            // props from lining up in spokes. Before the random shift of up to 1, the radius is 6
            // for the first prop and 38 for number 100.
            float radius = 6f + MathF.Sqrt(i) * 3.2f + random.Range(-1f, 1f);
            var at = new Vector3(MathF.Cos(angle) * radius, 0f, 10f + MathF.Sin(angle) * radius);
            // Props that land on the plaza or close to it are pushed 12 sideways, away from the
            // centre line: x = 3 becomes 15 and x = -3 becomes -15. The added 0.01 gives x = 0 a
            // side, since the sign of zero is zero and the prop would stay put. This must come
            // before the shadow is placed, which uses the moved position.
            if (MathF.Abs(at.X) < 11.5f && at.Z > -1.5f && at.Z < 23f) at.X += MathF.Sign(at.X + 0.01f) * 12f;
            // Kinds take turns, so 300 props give 60 of each, and two in five are barrels.
            var (mesh, material) = kinds[i % kinds.Length];
            float scale = random.Range(0.8f, 1.3f);
            var go = Solid(roots, "Prop", mesh, material, at, MathX.Euler(0f, random.Range(0f, 360f), 0f), isStatic: false);
            go.Transform.LocalScale = new Vector3(scale);
            go.Layer = GameLayers.DamageableProp;
            // The shadow is a root of its own, not a child, so its offset and size repeat the
            // prop's scale by hand. Raising it by 0.03 keeps it from lying in the same plane as
            // the ground, where the two would flicker.
            var shadow = Solid(roots, "PropShadow", decal, shade, at + sunFlat * 0.45f * scale + new Vector3(0f, 0.03f, 0f), Quaternion.Identity, isStatic: true);
            shadow.Transform.LocalScale = new Vector3(2.1f * scale, 1f, 2.1f * scale);
        }
    }

    private static void BuildBeam(List<GameObject> roots)
    {
        var go = new GameObject("Beam");
        roots.Add(go);
        var line = go.AddComponent<LineRenderer>();
        var points = new Vector3[12];
        for (int i = 0; i < points.Length; i++)
        {
            // Dividing by 11 rather than 12 brings the last point to exactly t = 1. The beam thus
            // runs from x = -7 to 7, with both ends at height 2.2 and an arch rising to nearly 4.7
            // between them. The cast prevents integer division, which would give 0 for all but the
            // last point.
            float t = i / (float)(points.Length - 1);
            points[i] = new Vector3(-7f + t * 14f, 2.2f + MathF.Sin(t * MathF.PI) * 2.5f, 15f);
        }
        line.SetPositions(points);
        line.StartWidth = 0.45f;
        line.EndWidth = 0.45f;
        line.StartColor = new Color(0.35f, 0.8f, 1f);
        line.EndColor = new Color(0.9f, 0.4f, 1f);
        line.TextureMode = LineTextureMode.Tile;
        line.SharedMaterial = new Material(ShaderKind.Unlit, Color.White, BeamTexture())
        {
            Blend = BlendMode.Additive,
            DoubleSided = true,
            MainTextureScale = new Vector2(0.12f, 1f),
        };
        go.AddComponent<DemoScroll>();
    }

    private static Texture BeamTexture() => TextureGen.Paint(64, 32, (u, v) =>
    {
        float across = MathF.Abs(v - 0.5f) * 2f;
        float core = MathF.Exp(-across * across * 9f);
        float halo = MathF.Exp(-across * across * 2.5f) * 0.45f;
        // One full sine wave over the width makes the left and right edges match, so the texture
        // repeats along the beam without a seam.
        float pulse = 0.7f + 0.3f * MathF.Sin(u * MathF.Tau);
        // The middle line stays at full brightness: even at the weakest pulse, 1.45 * 0.7 = 1.015
        // is cut to 1. The pulse therefore shows only towards the sides, which fade to about 0.04
        // or less at the edge.
        float k = MathF.Min(1f, (core + halo) * pulse);
        return new Color(k, k, k, k);
    });

    private static void BuildFountain(List<GameObject> roots)
    {
        var go = new GameObject("Sparks");
        roots.Add(go);
        go.Transform.SetPositionAndRotation(new Vector3(0f, 0.3f, 10f), MathX.Euler(-90f, 0f, 0f));
        var sparks = ParticlePreset.SparkFountain.AddTo(go);
        var glow = TextureGen.RadialGradient(32, Color.White, new Color(1f, 1f, 1f, 0f));
        sparks.SharedMaterial = new Material(ShaderKind.Unlit, Color.White, glow) { Blend = BlendMode.Additive, DoubleSided = true };
    }

    private static void BuildSign(List<GameObject> roots)
    {
        var label = TextureGen.Label("SANDBOX\nRENDER DEMO", 256, 128, new Color(0.1f, 0.12f, 0.16f), new Color(0.96f, 0.92f, 0.8f));
        var board = new MeshBuilder().AddBox(new Vector3(4f, 2f, 0.12f), Placement.At(0f, 0f, 0f), Color.White, tile: 0f).Build("sign board");
        Solid(roots, "Sign", board, Lit(label), new Vector3(-4.5f, 2.6f, 4f), MathX.Euler(0f, -12f, 0f), isStatic: false);
        var post = new MeshBuilder().AddBox(new Vector3(0.15f, 1.6f, 0.15f), Placement.At(0f, 0.8f, 0f), Color.White).Build("sign post");
        var wood = Lit(TextureGen.Wood(64, seed: 3));
        // The posts are 1.6 tall and meet the board's lower edge, 2.6 - 1 = 1.6. Their z values
        // differ because the board is turned by 12 degrees: 0.55 over a distance of 2.6 follows
        // that slope. Moving or turning the board means working both out again.
        Solid(roots, "Post", post, wood, new Vector3(-5.8f, 0f, 4.25f), Quaternion.Identity, isStatic: true);
        Solid(roots, "Post", post, wood, new Vector3(-3.2f, 0f, 3.7f), Quaternion.Identity, isStatic: true);

        var tag = new GameObject("Hint");
        roots.Add(tag);
        tag.Transform.Position = new Vector3(8.6f, 3.3f, 13.2f);
        var billboard = tag.AddComponent<BillboardRenderer>();
        billboard.Size = new Vector2(2.4f, 0.6f);
        billboard.KeepUpright = true;
        var hint = TextureGen.Label("FACES YOU", 128, 32, Color.White, new Color(0.15f, 0.35f, 0.7f));
        billboard.SharedMaterial = new Material(ShaderKind.Unlit, Color.White, hint) { DoubleSided = true };

        // A round road sign: a picture with cut-out corners, tinted per renderer.
        var disc = TextureGen.Paint(64, 64, (u, v) =>
        {
            float r = MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.5f) * (v - 0.5f)) * 2f;
            bool bar = MathF.Abs(v - 0.5f) < 0.1f && MathF.Abs(u - 0.5f) < 0.32f;
            // Tests run from the outside in: beyond the circle is clear, then the rim and the
            // crossbar are white, and the rest is light grey. The grey keeps the face
            // distinguishable from rim and bar under each sign's tint.
            return r > 1f ? Color.Clear : r > 0.82f || bar ? Color.White : new Color(0.85f, 0.85f, 0.85f);
        });
        for (int i = 0; i < 2; i++)
        {
            var stop = new GameObject("RoadSign");
            roots.Add(stop);
            stop.Transform.SetPositionAndRotation(new Vector3(10.5f + i * 1.6f, 1.6f, 4f + i * 0.8f), MathX.Euler(0f, 200f, 0f));
            var sprite = stop.AddComponent<SpriteRenderer>();
            sprite.Sprite = disc;
            sprite.Size = new Vector2(1.1f, 1.1f);
            sprite.Color = i == 0 ? new Color(0.9f, 0.15f, 0.12f) : new Color(0.15f, 0.45f, 0.9f);
        }
    }

    /// <summary>Glass jars on a crate, each filled to its own level by the liquid shader's cut.</summary>
    private static void BuildJars(List<GameObject> roots)
    {
        var crate = new MeshBuilder().AddBox(new Vector3(2.4f, 0.9f, 0.9f), Placement.At(0f, 0.45f, 0f), Color.White, tile: 0.9f).Build("jar crate");
        Solid(roots, "JarCrate", crate, Lit(TextureGen.Planks(128, seed: 21)), new Vector3(1.2f, 0.2f, 2.2f), MathX.Euler(0f, 20f, 0f), isStatic: true);
        var jar = new MeshBuilder().AddCylinder(0.22f, 0.7f, Placement.At(0f, 0.35f, 0f), Color.White, segments: 20).Build("jar");
        var glass = new Material(ShaderKind.Unlit, new Color(0.8f, 0.9f, 1f, 0.32f)) { Blend = BlendMode.Transparent, RenderQueue = 1 };
        Color[] colours = [new(0.9f, 0.2f, 0.25f), new(0.25f, 0.85f, 0.35f), new(0.3f, 0.45f, 0.95f)];
        for (int i = 0; i < colours.Length; i++)
        {
            // The height is the crate's top, 0.2 + 0.9 = 1.1. The jars' offsets of -0.75, 0 and
            // 0.75 are turned by the crate's own 20 degrees, so the row follows the crate.
            var at = new Vector3(1.2f, 1.1f, 2.2f) + Vector3.Transform(new Vector3(-0.75f + i * 0.75f, 0f, 0f), MathX.Euler(0f, 20f, 0f));
            // Each jar needs its own liquid material, because colour, fill and tilt are stored on
            // it; the glass is the same for all and is shared. Fill values come out as 0.2, 0.38
            // and 0.56, and tilts as -0.12, 0 and 0.12 radians.
            var liquid = new Material(ShaderKind.Liquid, colours[i]) { DoubleSided = true };
            liquid.SetFloat(ShaderProperties.FillAmount, 0.2f + i * 0.18f);
            liquid.SetMatrix(ShaderProperties.LiquidRotation, Matrix4x4.CreateRotationZ(0.12f * (i - 1)));
            // The liquid uses the jar's mesh slightly shrunk, so its side and top stay inside the
            // glass instead of coinciding with it.
            Solid(roots, "Liquid", jar, liquid, at, Quaternion.Identity, isStatic: false).Transform.LocalScale = new Vector3(0.9f, 0.97f, 0.9f);
            Solid(roots, "Jar", jar, glass, at, Quaternion.Identity, isStatic: false);
        }
    }

    private static void BuildSnapshotBoard(List<GameObject> roots)
    {
        var frame = new MeshBuilder().AddBox(new Vector3(3.4f, 2.1f, 0.1f), Placement.At(0f, 0f, 0.06f), Color.White).Build("snapshot frame");
        var picture = new MeshBuilder().AddBox(new Vector3(3.2f, 1.8f, 0.02f), Placement.Identity, Color.White, tile: 0f).Build("snapshot picture");
        var at = new Vector3(5.2f, 2.3f, 3.6f);
        var turn = MathX.Euler(0f, 14f, 0f);
        Solid(roots, "SnapshotFrame", frame, Lit(null, new Color(0.2f, 0.2f, 0.22f)), at, turn, isStatic: false);
        // The picture is moved 0.02 along the board's own turned axis, towards the main camera's
        // starting side. Its back then lies 0.01 in front of the pivot and the frame's front 0.01
        // behind it, so the surfaces do not touch.
        var board = Solid(roots, "SnapshotPicture", picture, new Material(ShaderKind.Unlit, Color.White), at - Vector3.Transform(new Vector3(0f, 0f, 0.02f), turn), turn, isStatic: false);

        var lensGo = new GameObject("SnapshotCamera");
        roots.Add(lensGo);
        lensGo.Transform.SetPositionAndRotation(new Vector3(0f, 9f, 30f), MathX.Euler(28f, 180f, 0f));
        var lens = lensGo.AddComponent<Camera>();
        lens.FieldOfView = 50f;
        lens.CullingMask = GameLayers.AllButPlayerGear;
        // Drawn only on demand.
        lens.Enabled = false;
        // Camera and board are separate roots, tied together only by these two references. The
        // board's renderer exists because Solid added it.
        var snapshot = lensGo.AddComponent<DemoSnapshot>();
        snapshot.Lens = lens;
        snapshot.Board = board.GetComponent<MeshRenderer>();
    }

    private static void BuildCameras(List<GameObject> roots, bool orbit)
    {
        var rig = new GameObject("CameraRig");
        roots.Add(rig);
        // The rig stands at the plaza's centre and the camera hangs 17 behind it, so turning the
        // rig swings the camera around the plaza. Without orbit the rig gets no component to turn
        // it.
        rig.Transform.Position = new Vector3(0f, 0f, 10f);
        var eye = new GameObject("MainCamera") { Tag = Tags.MainCamera };
        eye.Transform.SetParent(rig.Transform, false);
        eye.Transform.LocalPosition = new Vector3(0f, 4.2f, -17f);
        eye.Transform.LocalRotation = MathX.Euler(10f, 0f, 0f);
        var main = eye.AddComponent<Camera>();
        main.FieldOfView = 60f;
        main.NearClipPlane = 0.1f;
        main.FarClipPlane = 400f;
        main.CullingMask = GameLayers.AllButPlayerGear;
        if (orbit) rig.AddComponent<DemoOrbit>();

        // The held tool: its own camera on top, own far plane, depth cleared, so it never sinks into walls.
        var weaponEye = new GameObject("WeaponCamera");
        weaponEye.Transform.SetParent(eye.Transform, false);
        var weapon = weaponEye.AddComponent<Camera>();
        weapon.Depth = 1f;
        weapon.ClearFlags = CameraClearFlags.Depth;
        weapon.FieldOfView = 40f;
        weapon.NearClipPlane = 0.05f;
        weapon.FarClipPlane = 50f;
        // PlayerGear is a layer number and has to be shifted into a mask, while AllButPlayerGear
        // is used as a mask already. The two cameras split the layers between them, so each piece
        // of the tool must be put on PlayerGear; one left out would be drawn by the main camera
        // instead.
        weapon.CullingMask = 1 << GameLayers.PlayerGear;

        var metal = Lit(TextureGen.BrushedMetal(64, seed: 2), new Color(0.78f, 0.8f, 0.86f));
        var grip = Lit(null, new Color(0.16f, 0.16f, 0.18f));
        var glow = new Material(ShaderKind.Unlit, new Color(0.4f, 0.9f, 1f));
        var body = new MeshBuilder()
            .AddRoundedBox(new Vector3(0.09f, 0.11f, 0.46f), 0.015f, Placement.At(0f, 0f, 0f), Color.White, tile: 0.3f)
            .AddCylinder(0.028f, 0.16f, Placement.At(0f, 0.01f, 0.3f).Rotated(90f, 0f, 0f), Color.White, segments: 14)
            .Build("tool body");
        var handle = new MeshBuilder()
            .AddBox(new Vector3(0.06f, 0.16f, 0.08f), Placement.At(0f, -0.1f, -0.12f).Rotated(-14f, 0f, 0f), Color.White)
            .Build("tool grip");
        var tip = new MeshBuilder().AddSphere(0.034f, Placement.At(0f, 0.01f, 0.39f), Color.White, segments: 12, rings: 8).Build("tool tip");
        var tool = Solid(roots, "Tool", body, metal, Vector3.Zero, Quaternion.Identity, isStatic: false, weaponEye.Transform);
        tool.Transform.LocalPosition = new Vector3(0.21f, -0.17f, 0.62f);
        tool.Transform.LocalScale = new Vector3(0.7f);
        tool.Transform.LocalRotation = MathX.Euler(-2f, -7f, 0f);
        tool.Layer = GameLayers.PlayerGear;
        // Grip and tip hang under the tool at zero offset, as their place is built into their
        // meshes. They take on the tool's pose and its scale of 0.7, which is why the three meshes
        // are modelled around one common origin.
        var handleGo = Solid(roots, "ToolGrip", handle, grip, Vector3.Zero, Quaternion.Identity, isStatic: false, tool.Transform);
        handleGo.Layer = GameLayers.PlayerGear;
        var emitter = Solid(roots, "ToolTip", tip, glow, Vector3.Zero, Quaternion.Identity, isStatic: false, tool.Transform);
        emitter.Layer = GameLayers.PlayerGear;
    }
}
