/*
 * Checks the player models from their number to their look: the name lookup, the proportions and
 * pelvis path of built models, the trip through a bundle, and that no two look the same.
 * PlayerModels supplies the looks and PlayerModelBuilder turns each into a template, which the
 * tests instantiate in a headless host where they need a placed copy. LineUp reuses the map
 * preview renderer to draw the models in one picture when MAP_PREVIEW_DIR is set.
 */
using System.Numerics;
using Content.Maps;
using Content.Players;
using Engine;
using Engine.Assets;
using Engine.Assets.Codecs;
using Engine.Bundles;
using Engine.Hosting;
using Engine.Rendering;
using Game.Shell;

namespace Content.Tests.Players;

public class PlayerModelTests
{
    /// <summary>
    /// The last two cases lie just outside the numbers 1 to 18 and must fall back to the default
    /// name instead of failing.
    /// </summary>
    [Theory]
    [InlineData(1, "player")]
    [InlineData(2, "marisa")]
    [InlineData(9, "ranger")]
    [InlineData(18, "nokotan")]
    [InlineData(0, PlayerModels.DefaultName)]
    [InlineData(19, PlayerModels.DefaultName)]
    public void Numbers_NameTheirBundles(int number, string name) => Assert.Equal(name, PlayerModels.NameOf(number));

    [Fact]
    public void EveryModel_StandsOnTheGroundWithThePelvisPathTheDeathCameraFollows()
    {
        var looks = PlayerModels.All.ToList();
        // A new model changes this count, and LineUp centres its row on index 9, the middle of
        // nineteen.
        Assert.Equal(19, looks.Count);
        Assert.Equal(looks.Count, looks.Select(l => l.Name).Distinct().Count());
        using var host = GameStartup.Headless();
        foreach (var look in looks)
        {
            var template = PlayerModelBuilder.Build(look);
            Assert.Equal(look.Name, template.Name);
            var copy = GameObject.Instantiate(template);
            var pelvis = copy.Transform.Find(PlayerModelBuilder.PelvisPath);
            Assert.NotNull(pelvis);
            // The pelvis must sit between 35 and 60 percent of the body height, so between 0.63
            // and 1.08 for a body of 1.8.
            Assert.InRange(pelvis.Position.Y, look.Body.Height * 0.35f, look.Body.Height * 0.6f);

            var renderers = new List<MeshRenderer>();
            copy.GetComponentsInChildren(renderers);
            Assert.True(renderers.Count >= 7, $"{look.Name} has {renderers.Count} parts");
            // The extremes start reversed so that the first vertex replaces both.
            float low = float.MaxValue, high = float.MinValue;
            foreach (var r in renderers)
            {
                Assert.NotNull(r.SharedMaterial);
                foreach (var p in r.RenderMesh!.Positions)
                {
                    // Vertices are stored relative to their part, so each is moved into world
                    // space before heights are compared across parts.
                    float y = r.Transform.TransformPoint(p).Y;
                    low = MathF.Min(low, y);
                    high = MathF.Max(high, y);
                }
            }
            Assert.InRange(low, -0.05f, 0.05f);
            // The upper limit is generous because the measure takes in whatever the model renders,
            // not just the body.
            Assert.InRange(high, look.Body.Height * 0.9f, look.Body.Height * 1.9f);
        }
    }

    [Fact]
    public void EveryModelBundle_ReadsBackWithItsPartsAndThePelvisPath()
    {
        // Registers the game assembly's types before the first bundle is written or read in this
        // test.
        BundleTypes.RegisterAssembly(typeof(Game.Shell.GameCatalog).Assembly);
        using var host = GameStartup.Headless();
        foreach (var look in PlayerModels.All)
        {
            var built = PlayerModelBuilder.Build(look);
            var bundle = LoadedBundles.Current.Open(BundleWriter.WriteTemplate(look.Name, built));
            var template = bundle?.LoadTemplate(look.Name);
            Assert.NotNull(template);
            var copy = GameObject.Instantiate(template);
            Assert.NotNull(copy.Transform.Find(PlayerModelBuilder.PelvisPath));
            var before = new List<MeshRenderer>();
            var after = new List<MeshRenderer>();
            // The built template is not a live object, so its inactive renderers are counted too.
            // The copy is asked without that flag, so equal counts also mean that its parts came
            // back active.
            built.GetComponentsInChildren(before, includeInactive: true);
            copy.GetComponentsInChildren(after);
            Assert.Equal(before.Count, after.Count);
            Assert.All(after, r => Assert.True(r.RenderMesh is { } mesh && mesh.Positions.Length > 0 && r.SharedMaterial is not null, $"{look.Name}: {r.GameObject.Name}"));
        }
    }

    [Fact]
    public void Models_AreDistinctInColourAndDress()
    {
        // Tuples compare by value, so Distinct drops a look that repeats another in all eight
        // traits.
        var signatures = PlayerModels.All.Select(l => (l.Body.Shirt, l.Body.Hair, l.Body.Skin, l.Body.Trousers, l.Hair, l.Headwear, l.Skirt, l.Tail)).ToList();
        Assert.Equal(signatures.Count, signatures.Distinct().Count());
        // A stricter rule for the numbered models: shirt and hair colour alone must tell any two
        // apart.
        var hairAndShirt = PlayerModels.Numbered.Select(l => (l.Body.Shirt, l.Body.Hair)).ToList();
        Assert.Equal(hairAndShirt.Count, hairAndShirt.Distinct().Count());

        if (Environment.GetEnvironmentVariable("MAP_PREVIEW_DIR") is { Length: > 0 } folder)
            File.WriteAllBytes(Path.Combine(folder, "player_models.png"), PngCodec.Encode(LineUp()));
    }

    /// <summary>All models side by side, drawn by the map preview rasteriser, for looking at.</summary>
    private static Texture LineUp()
    {
        var parts = new List<MapPart>();
        var material = new MapMaterial("model", Color.White);
        int i = 0;
        foreach (var look in PlayerModels.All)
        {
            var root = PlayerModelBuilder.Build(look);
            // One unit apart, indices 0 to 18 run from -9 to 9, which centres the row in front of
            // the camera.
            root.Transform.Position = new Vector3((i - 9) * 1f, 0f, 0f);
            // The half turn faces the models towards the camera, which looks along positive Z from
            // behind the row's negative side. Alternating 20 degrees shows neighbours from
            // different sides.
            root.Transform.Rotation = MathX.Euler(0f, 180f + (i % 2 == 0 ? 20f : -20f), 0f);
            var renderers = new List<MeshRenderer>();
            root.GetComponentsInChildren(renderers, includeInactive: true);
            // World positions and rotations are read here, so the root has to be placed and turned
            // before this loop. The running count in the part name keeps names distinct within a
            // model.
            foreach (var r in renderers)
                parts.Add(new MapPart(look.Name + parts.Count, r.RenderMesh!, material, r.Transform.Position, r.Transform.Rotation));
            i++;
        }
        // The blueprint serves the renderer alone, so the volumes, the play area and the spawn
        // sets stay empty.
        var map = new MapBlueprint
        {
            Name = "models", Parts = parts, Lighting = new MapLighting { SunDirection = Vector3.Normalize(new Vector3(0.3f, -0.6f, 1f)), Ambient = Color.FromHex(0x909090) },
            SkyColor = Color.FromHex(0x607080), Fog = new MapFog(Color.Gray, 100f, 200f) { Enabled = false }, SpawnSets = [],
            KillVolume = default, RespawnVolumes = [], NavAgent = new MapNavAgent(), PlayArea = default,
        };
        return MapPreview.Perspective(map, new Vector3(0f, 1.1f, -10.5f), Vector3.UnitZ, 1600, 360, 24f);
    }
}
