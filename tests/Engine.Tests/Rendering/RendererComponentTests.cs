/*
 * Runs renderer components in a headless host and inspects the meshes, materials and bounds they
 * produce, with no picture drawn. Particle systems are advanced by stepping the host, while
 * camera-facing components build their mesh when PrepareForCamera is called, so that call has to
 * come before RenderMesh is read. FaceNormals turns such a mesh into world-space normals to show
 * which way it faces. The last tests cover who owns a material, how property blocks override it,
 * and how StaticBatches merges static renderers and follows their changes.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Hosting;
using Engine.Rendering;
using Engine.Window;

namespace Engine.Tests.Rendering;

public sealed class RendererComponentTests : IDisposable
{
    /// <summary>
    /// Frames last 0.05 s, so timed checks need room for about a frame of error: 0.3 s of stepping
    /// is roughly six frames.
    /// </summary>
    private readonly HeadlessHost _host = new(frameTime: 0.05f);

    public void Dispose() => _host.Dispose();

    private static Camera CameraAt(Vector3 position, Vector3 euler)
    {
        var go = new GameObject("cam");
        go.Transform.SetPositionAndRotation(position, MathX.Euler(euler));
        return go.AddComponent<Camera>();
    }

    /// <summary>Outward normal of each triangle by the engine's winding rule: (b - a) x (c - a).</summary>
    private static IEnumerable<Vector3> FaceNormals(Mesh mesh, Matrix4x4 toWorld)
    {
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            var a = Vector3.Transform(mesh.Positions[mesh.Indices[t]], toWorld);
            var b = Vector3.Transform(mesh.Positions[mesh.Indices[t + 1]], toWorld);
            var c = Vector3.Transform(mesh.Positions[mesh.Indices[t + 2]], toWorld);
            var n = Vector3.Cross(b - a, c - a);
            // Triangles with almost no area are skipped, because normalizing a zero-length cross
            // product gives NaN. A mesh made only of such triangles would yield nothing, and
            // Assert.All would then pass without checking anything.
            if (n.LengthSquared() > 1e-10f) yield return Vector3.Normalize(n);
        }
    }

    [Fact]
    public void ParticleBurst_PlaysForItsDuration_ThenStopsWhenTheLastParticleDies()
    {
        var fx = new GameObject("fx").AddComponent<ParticleSystem>();
        // Without this the first step would start the effect, and the check that it is idle before
        // Play would fail.
        fx.PlayOnAwake = false;
        fx.Burst = 12;
        fx.Duration = 0.3f;
        fx.LifetimeMin = fx.LifetimeMax = 0.5f;
        _host.Step();
        Assert.False(fx.IsPlaying);

        fx.Play();
        Assert.True(fx.IsPlaying);
        // The burst is emitted inside Play itself, before another frame runs.
        Assert.Equal(12, fx.ParticleCount);
        // 0.35 s is past the 0.3 s duration but short of the 0.5 s lifetime, so emission has ended
        // while the burst is still alive.
        _host.StepSeconds(0.35f);
        Assert.False(fx.IsEmitting);
        Assert.True(fx.IsPlaying, "particles in flight keep the effect playing");
        // About 0.65 s have now passed since Play, longer than the 0.5 s lifetime, so the whole
        // burst is gone.
        _host.StepSeconds(0.3f);
        Assert.False(fx.IsPlaying);
        Assert.Equal(0, fx.ParticleCount);
    }

    [Fact]
    public void LoopingParticles_EmitAtTheirRate_WithinTheirCap_UntilStopped()
    {
        var fx = new GameObject("fx").AddComponent<ParticleSystem>();
        fx.Looping = true;
        fx.Burst = 0;
        fx.RateOverTime = 100f;
        // A lifetime longer than the whole test means no particle dies, so the count depends only
        // on rate and cap.
        fx.LifetimeMin = fx.LifetimeMax = 10f;
        fx.MaxParticles = 60;
        _host.Step(); // first frame: PlayOnAwake starts it
        Assert.True(fx.IsPlaying);
        _host.StepSeconds(0.3f);
        // 100 per second over 0.3 s is about 30; the range allows for frame rounding.
        Assert.InRange(fx.ParticleCount, 25, 35);
        // Two more seconds would add about 200 particles, so the count must stop at the cap of 60.
        _host.StepSeconds(2f);
        Assert.Equal(60, fx.ParticleCount);
        // A plain Stop ends playback but leaves the particles in place; only clear: true removes
        // them.
        fx.Stop();
        Assert.False(fx.IsPlaying);
        Assert.Equal(60, fx.ParticleCount);
        fx.Stop(clear: true);
        Assert.Equal(0, fx.ParticleCount);

        // Switched off and on again (a pooled effect), it plays again by itself at its new place.
        fx.GameObject.SetActive(false);
        fx.Transform.Position = new Vector3(0, 50, 0);
        fx.GameObject.SetActive(true);
        _host.Step();
        Assert.True(fx.IsPlaying);
        _host.Step();
        Assert.True(fx.ParticleCount > 0);
        fx.PrepareForCamera(CameraAt(new Vector3(0, 50, -10), Vector3.Zero));
        // Particles left from the first run at the origin would pull the centre far below 50.
        Assert.InRange(fx.RenderMesh!.Bounds.Center.Y, 45f, 55f);
    }

    [Fact]
    public void ParticleQuads_And_Billboards_FaceTheCamera()
    {
        var cam = CameraAt(new Vector3(0, 2, -10), new Vector3(10, 15, 0));
        var fx = new GameObject("fx").AddComponent<ParticleSystem>();
        fx.ConeAngle = 180f;
        _host.Step();
        fx.PrepareForCamera(cam);
        // The quads are compared with the reverse of the view direction, not with the line from
        // each quad to the camera. They therefore lie parallel to the view plane wherever they
        // stand.
        var toCamera = -cam.Transform.Forward;
        Assert.NotNull(fx.RenderMesh);
        Assert.All(FaceNormals(fx.RenderMesh!, fx.RenderMatrix), n => Assert.True(Vector3.Dot(n, toCamera) > 0.99f));

        var sprite = new GameObject("sprite").AddComponent<BillboardRenderer>();
        sprite.Transform.Position = new Vector3(3, 1, 5);
        sprite.Size = new Vector2(2, 1);
        sprite.PrepareForCamera(cam);
        Assert.All(FaceNormals(sprite.RenderMesh!, sprite.RenderMatrix), n => Assert.True(Vector3.Dot(n, toCamera) > 0.99f));
        // The diagonal of a 2x1 quad is the square root of 5, about 2.24, which rounds to 2 at
        // zero decimals.
        Assert.Equal(2f, sprite.WorldBounds.Size.Length(), 0); // roughly the 2x1 quad, turned

        sprite.KeepUpright = true;
        sprite.PrepareForCamera(cam);
        // The camera is pitched by 10 degrees, so a normal with no Y part shows that the upright
        // sprite turns only about the vertical axis.
        Assert.All(FaceNormals(sprite.RenderMesh!, sprite.RenderMatrix), n => Assert.Equal(0f, n.Y, 4));
    }

    [Fact]
    public void Sprite_FollowsItsTransform_ShowsItsPicture_AndCarriesItsColour()
    {
        var picture = new Texture(8, 8);
        var sprite = new GameObject("ball picture").AddComponent<SpriteRenderer>();
        sprite.Sprite = picture;
        sprite.Size = new Vector2(2, 2);
        sprite.Color = Color.Red;
        sprite.Transform.SetPositionAndRotation(new Vector3(0, 1, 0), MathX.Euler(0, 90, 0));
        // No material has been assigned yet, so the sprite supplies one that carries its picture.
        Assert.Same(picture, sprite.DrawMaterial!.MainTexture);
        Assert.Equal(Color.Red, sprite.Tint);
        // Its front faces -Z of the object, which after a quarter turn about Y is -X.
        Assert.All(FaceNormals(sprite.RenderMesh!, sprite.RenderMatrix), n => Assert.True(n.X < -0.99f, $"{n}"));
        Assert.Equal(2f, sprite.WorldBounds.Size.Y, 3);

        var authored = new Material(ShaderKind.Unlit, Color.White);
        sprite.SharedMaterial = authored;
        // An assigned material is used as it is. Its texture stays null, which shows that the
        // sprite does not write its picture into a material others may share.
        Assert.Same(authored, sprite.DrawMaterial);
        Assert.Null(authored.MainTexture);
    }

    [Fact]
    public void LineRenderer_BuildsAStripOfItsWidth_FacingTheCamera_WithColourAlongIt()
    {
        var cam = CameraAt(new Vector3(0, 5, -10), new Vector3(20, 0, 0));
        var line = new GameObject("line").AddComponent<LineRenderer>();
        // With no points set there is nothing to build, so callers must expect a null mesh.
        Assert.Null(line.RenderMesh);
        line.SetPositions([new Vector3(-3, 0, 0), new Vector3(0, 1, 0), new Vector3(3, 0, 0)]);
        line.StartWidth = 0.2f;
        line.EndWidth = 0.6f;
        line.StartColor = Color.Red;
        line.EndColor = Color.Blue;
        line.PrepareForCamera(cam);
        var mesh = line.RenderMesh!;
        // Each of the 3 points gives a pair of vertices and each of the 2 segments gives two
        // triangles. Pair 0/1 is the start of the line and pair 4/5 its end, which the width and
        // colour checks below rely on.
        Assert.Equal(6, mesh.VertexCount);
        Assert.Equal(4, mesh.TriangleCount);
        Assert.Equal(0.2f, Vector3.Distance(mesh.Positions[0], mesh.Positions[1]), 3);
        Assert.Equal(0.6f, Vector3.Distance(mesh.Positions[4], mesh.Positions[5]), 3);
        Assert.Equal(Color.Red, mesh.Colors[0]);
        Assert.Equal(Color.Blue, mesh.Colors[5]);
        // The line lies around the origin, so the camera position doubles as the direction towards
        // the camera.
        foreach (var n in FaceNormals(mesh, Matrix4x4.Identity))
            Assert.True(Vector3.Dot(n, cam.Transform.Position - Vector3.Zero) > 0f, "strip faces the camera");

        // Points in local space follow the object.
        line.UseWorldSpace = false;
        line.Transform.Position = new Vector3(0, 10, 0);
        line.PrepareForCamera(cam);
        // The points span Y 0 to 1, so lifting the object by 10 puts the centre near 10.5,
        // compared in whole units. Points still read as world space would give about 0.5.
        Assert.Equal(10f, line.RenderMesh!.Bounds.Center.Y, 0);
    }

    [Fact]
    public void OwnMaterial_IsACopy_AndPropertyBlocksOverrideWithoutTouchingTheSharedOne()
    {
        var shared = new Material(ShaderKind.Standard, Color.White) { Name = "stone" };
        shared.SetFloat(ShaderProperties.Cutoff, 0.1f);
        var a = new GameObject("a").AddComponent<MeshRenderer>();
        var b = new GameObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = b.SharedMaterial = shared;

        // The first read of Material makes the copy and later reads return the same one. Code that
        // only wants to look should read SharedMaterial, or the renderer stops sharing.
        var own = a.Material!;
        own.Color = Color.Red;
        Assert.NotSame(shared, own);
        Assert.Equal("stone (Instance)", own.Name);
        Assert.Same(own, a.Material);
        Assert.True(a.HasOwnMaterial);
        Assert.Equal(Color.White, b.SharedMaterial!.Color);

        var block = new MaterialPropertyBlock();
        block.SetFloat(ShaderProperties.Cutoff, 0.7f);
        b.SetPropertyBlock(block);
        block.SetFloat(ShaderProperties.Cutoff, 0.9f); // the renderer took a copy
        // The effective value comes from the block when it has one and otherwise from the
        // material, so clearing the block below brings back 0.1.
        Assert.Equal(0.7f, b.GetEffectiveFloat(ShaderProperties.Cutoff));
        Assert.Equal(0.1f, shared.GetFloat(ShaderProperties.Cutoff));
        b.SetPropertyBlock(null);
        Assert.Equal(0.1f, b.GetEffectiveFloat(ShaderProperties.Cutoff));
    }

    [Fact]
    public void StaticBatches_MergePerMaterial_AndRebuildWhenAMemberMovesOrLeaves()
    {
        // Despite its name this is a single valid triangle on 3 vertices, so each placed piece
        // adds 3 vertices and 1 triangle to its batch.
        var cube = new Mesh
        {
            Positions = [new(0, 0, 0), new(0, 1, 0), new(1, 0, 0)],
            Indices = [0, 1, 2, 0, 2, 99], // the second triangle points outside the vertices and is dropped
        };
        var stone = new Material(ShaderKind.Standard, Color.White);
        var wood = new Material(ShaderKind.Standard, Color.Red);
        MeshRenderer Place(Material m, Vector3 at, bool isStatic = true)
        {
            var go = new GameObject("piece");
            go.Transform.Position = at;
            go.AddComponent<MeshFilter>().Mesh = cube;
            var r = go.AddComponent<MeshRenderer>();
            r.SharedMaterial = m;
            r.Static = isStatic;
            return r;
        }
        var first = Place(stone, new Vector3(0, 0, 0));
        Place(stone, new Vector3(5, 0, 0));
        Place(wood, new Vector3(0, 0, 5));
        var moving = Place(wood, new Vector3(2, 0, 2), isStatic: false);
        // Ground decals are transparent and static: they merge too, in a batch of their own.
        var decal = new Material(ShaderKind.Unlit, Color.Black) { Blend = BlendMode.Transparent };
        Place(decal, new Vector3(1, 0, 1));
        Place(decal, new Vector3(3, 0, 1));

        var batches = new StaticBatches();
        var world = RenderWorld.Current;
        batches.Update(world);
        // One chunk each for stone, wood and decal. The non-static wood piece stays out of its
        // chunk.
        Assert.Equal(3, batches.Chunks.Count);
        Assert.Equal(2, batches.Chunks.Single(c => c.Material == decal).Mesh.TriangleCount);
        var stoneChunk = batches.Chunks.Single(c => c.Material == stone);
        Assert.Equal(6, stoneChunk.Mesh.VertexCount);
        Assert.Equal(2, stoneChunk.Mesh.TriangleCount);
        // Members are appended in turn and their positions moved to world space: vertex 3 is the
        // second stone piece's first vertex, (0, 0, 0) shifted by 5 along X.
        Assert.Equal(new Vector3(5, 0, 0), stoneChunk.Mesh.Positions[3]);
        Assert.False(moving.InStaticBatch);

        first.Transform.Position = new Vector3(0, 3, 0);
        // Moving a member does not touch the batch by itself; the next Update notices the change
        // and rebuilds.
        batches.Update(world);
        Assert.Equal(3f, batches.Chunks.Single(c => c.Material == stone).Mesh.Positions[0].Y);

        first.Enabled = false;
        batches.Update(world);
        // Only the second stone piece remains, with its 3 vertices, and the disabled one is
        // released from the batch.
        Assert.Equal(3, batches.Chunks.Single(c => c.Material == stone).Mesh.VertexCount);
        Assert.False(first.InStaticBatch);
    }
}
