using System.Numerics;
using Content.Kit;
using Engine;

namespace Content.Maps;

/// <summary>
/// A house with its yard: a two-storey stucco house (living room and kitchen below, two bedrooms up the
/// stairs, a gable roof), a garage and driveway with a parked car, a lawn with trees and a wooden fence, and
/// the street in front. The garage is locked: its key lies on a bed upstairs, and the door burns away when the
/// key reaches the lock; the garden gnome waits on the workbench inside.
/// </summary>
public static class GmCjHouse
{
    private const float Lot = 30f, Storey = 3.2f;
    public const string GarageKey = "GARAGE";

    public static MapBlueprint Build()
    {
        var map = new MapBuilder("gm_cj_house")
        {
            SkyColor = Color.FromHex(0x90C0F0),
            Fog = new MapFog(Color.FromHex(0xD8E0E8), 60f, 220f),
            Lighting = new MapLighting { SunDirection = Vector3.Normalize(new Vector3(0.3f, -0.9f, 0.6f)), SunColor = Color.FromHex(0xFFF0D8), Ambient = Color.FromHex(0x787C84) },
        };
        var lawn = MapMaterials.Textured("lawn", TextureGen.Grass(256, 121));
        var concrete = MapMaterials.Textured("concrete", TextureGen.Concrete(256, 122, Color.FromHex(0xC0BCB4)));
        var asphalt = MapMaterials.Textured("asphalt", TextureGen.Concrete(256, 123, Color.FromHex(0x40404A)));
        var stucco = MapMaterials.Textured("stucco", TextureGen.Concrete(256, 124, Color.FromHex(0xE0C8A0)));
        var floorboards = MapMaterials.Textured("floorboards", TextureGen.Planks(256, 125, Color.FromHex(0x9A6A40)));
        var wallpaper = MapMaterials.Textured("wallpaper", TextureGen.Wallpaper(256, 126, Color.FromHex(0xB8C8A8), Color.FromHex(0x8AA080)));
        var roof = MapMaterials.Textured("roof", TextureGen.Tiles(256, 127, Color.FromHex(0x7A3A2A), Color.FromHex(0x4A2418), 8));
        var fence = MapMaterials.Textured("fence", TextureGen.Planks(128, 128, Color.FromHex(0xD8D0C0)));
        var glass = MapMaterials.Glass("glass", 0xA8D0F0, 0.35f);
        var furniture = MapMaterials.Textured("furniture", TextureGen.Wood(128, 129, Color.FromHex(0x6A4A30)));
        var fabric = MapMaterials.Textured("fabric", TextureGen.Carpet(128, 130, Color.FromHex(0x3A5A8A)));

        map.Geometry("lawn", lawn).Floor(-Lot, -12f, Lot, Lot, 0f, 3f);
        map.Geometry("street", asphalt).Floor(-Lot - 20f, -24f, Lot + 20f, -12f, -0.05f, 4f);
        var paths = map.Geometry("concrete", concrete);
        paths.Block(-1.5f, 0f, -12f, 1.5f, 0.03f, 8f, 2f);
        paths.Block(10f, 0f, -12f, 16f, 0.03f, 10f, 2f);

        // The house: outer walls with doors and windows, an inside wall, a floor with a stair well, the upper storey.
        var outside = map.Geometry("stucco", stucco);
        var inside = map.Geometry("wallpaper", wallpaper);
        var boards = map.Geometry("floorboards", floorboards);
        float x0 = -7f, x1 = 7f, z0 = 8f, z1 = 18f;
        boards.Block(x0, 0f, z0, x1, 0.05f, z1, 2f);
        outside.Room(x0, z0, x1, z1, 0f, Storey, 0.3f, 2f,
            south: [WallGap.Door(0f, 1.2f), WallGap.Window(-4.5f, 2f), WallGap.Window(4.5f, 2f)],
            north: [WallGap.Door(4f, 1f), WallGap.Window(-3f, 1.6f)], west: [WallGap.Window(13f, 2f)], east: [WallGap.Window(13f, 2f)]);
        inside.WallZ(z0, z1, 1f, 0f, Storey, 0.15f, 2f, WallGap.Door(11f, 1.1f));
        boards.Block(x0, Storey - 0.2f, 15f, x1, Storey, z1, 2f);
        boards.Block(-2.5f, Storey - 0.2f, z0, x1, Storey, 15f, 2f);
        boards.Stairs(new Vector3(-4.5f, 0f, 15f - MapShapes.StairsRun(Storey)), Vector3.UnitZ, 2f, Storey);
        outside.Room(x0, z0, x1, z1, Storey, 2.8f, 0.3f, 2f,
            south: [WallGap.Window(-4f, 1.6f), WallGap.Window(4f, 1.6f)], north: [WallGap.Window(0f, 2f)], west: [WallGap.Window(13f, 1.6f)]);
        inside.WallX(x0, x1, 13f, Storey, 2.8f, 0.15f, 2f, WallGap.Door(3f, 1f), WallGap.Door(-4.5f, 2.2f));
        var panes = map.Geometry("glass", glass, MapNavRole.Ignored);
        panes.Block(-5.5f, 1f, z0 - 0.02f, -3.5f, 2.2f, z0 + 0.02f, 0f).Block(3.5f, 1f, z0 - 0.02f, 5.5f, 2.2f, z0 + 0.02f, 0f);
        panes.Block(-4.8f, Storey + 1f, z0 - 0.02f, -3.2f, Storey + 2.2f, z0 + 0.02f, 0f).Block(3.2f, Storey + 1f, z0 - 0.02f, 4.8f, Storey + 2.2f, z0 + 0.02f, 0f);
        // Gable roof over the house, a flat one over the garage.
        var tiles = map.Geometry("roof", roof, MapNavRole.Ignored);
        tiles.AddExtrusion([new(-8f, 0f), new(8f, 0f), new(0f, 3.2f)], 11.4f, Placement.At(0f, Storey + 2.8f, 13f), Color.White, 2f);
        outside.Room(9f, 10f, 17f, 18f, 0f, 3f, 0.3f, 2f, south: [WallGap.Door(13f, 5f, 2.6f)]);
        tiles.Block(8.6f, 3f, 9.6f, 17.4f, 3.3f, 18.4f, 2f);

        // Furniture: a sofa and table downstairs, beds upstairs, kitchen counters.
        var wood = map.Geometry("furniture", furniture, MapNavRole.Obstacle);
        var cloth = map.Geometry("fabric", fabric, MapNavRole.Obstacle);
        cloth.Block(-6.5f, 0f, 16f, -2.5f, 0.8f, 17.5f, 1f);
        wood.Block(-5.5f, 0f, 13.5f, -3.5f, 0.5f, 14.5f, 1f);
        wood.Block(1.2f, 0f, 16.8f, 6.7f, 0.95f, 17.6f, 1f).Block(6f, 0f, 9f, 6.7f, 0.95f, 16.8f, 1f);
        cloth.Block(-6.5f, Storey, 15f, -4.5f, Storey + 0.6f, 17.5f, 1f).Block(4.5f, Storey, 15f, 6.5f, Storey + 0.6f, 17.5f, 1f);
        wood.Block(-2f, Storey, 8.4f, 0f, Storey + 1.8f, 9f, 1f);

        // Yard: fence round the lot with a gate to the street, trees, the car on the drive.
        var pickets = map.Geometry("fence", fence, MapNavRole.Obstacle);
        pickets.WallX(-Lot, Lot, -12f, 0f, 1.2f, 0.1f, 1f, WallGap.Door(0f, 3f), WallGap.Door(13f, 6f));
        pickets.WallX(-Lot, Lot, Lot, 0f, 1.8f, 0.1f, 1f);
        pickets.WallZ(-12f, Lot, -Lot, 0f, 1.8f, 0.1f, 1f);
        pickets.WallZ(-12f, Lot, Lot, 0f, 1.8f, 0.1f, 1f);
        var trunks = map.Geometry("bark", MapMaterials.Plain("bark", 0x5A4030), MapNavRole.Obstacle);
        var leaves = map.Geometry("leaves", MapMaterials.Textured("leaves", TextureGen.Grass(128, 131, Color.FromHex(0x3A7030))), MapNavRole.Ignored);
        ReadOnlySpan<(float, float)> trees = [(-20f, -4f), (-22f, 14f), (22f, 24f), (-12f, 25f), (24f, 2f), (-25f, 26f)];
        for (int i = 0; i < trees.Length; i++) MapProps.Tree(trunks, leaves, new Vector3(trees[i].Item1, 0f, trees[i].Item2), 6f + i % 3, 132 + i);
        MapProps.Car(map.Geometry("car", MapMaterials.Plain("car", 0x2A7A4A), MapNavRole.Obstacle), map.Geometry("car_glass", MapMaterials.Plain("car_glass", 0x1A2430), MapNavRole.Ignored),
            map.Geometry("tyres", MapMaterials.Plain("tyres", 0x181818), MapNavRole.Ignored), new Vector3(13f, 0.03f, 2f), 0f, Color.White);

        // The garage: a workbench along the back wall, the door locked, the key upstairs on the right-hand bed.
        wood.Block(15.6f, 0f, 12.5f, 16.6f, 0.9f, 17.5f, 1f);
        var sections = new Engine.Rendering.Material(Engine.Rendering.ShaderKind.Standard, Color.White, GarageDoor()) { Name = "garage_door" };
        map.AddFixture(() => LevelKitPieces.LockedDoor("garage_door", GarageKey, new Vector3(13f, 1.3f, 10f), new Vector3(4.95f, 2.6f, 0.14f), -Vector3.UnitZ, sections));
        map.AddFixture(() => LevelKitPieces.GoldKey(GarageKey, new Vector3(5.5f, Storey + 1.15f, 16.2f)));
        map.AddFixture(() =>
        {
            var gnome = Npc.PetTemplates.GnomeTemplate();
            gnome.Transform.SetPositionAndRotation(new Vector3(16.1f, 0.92f, 15f), MathX.Euler(-90f, -90f, 0f));
            return gnome;
        });

        map.PlayArea = Bounds.FromMinMax(new Vector3(-Lot, -1f, -24f), new Vector3(Lot, 10f, Lot));
        return map.Build();
    }

    /// <summary>A sectional garage door, five metres of it: white-grey panels with grooves between and a ribbed face.</summary>
    private static Engine.Assets.Texture GarageDoor()
    {
        var texture = TextureGen.Paint(256, 256, (u, v) =>
        {
            float section = v * 8f % 1f;
            float groove = section < 0.06f ? 0.55f : section < 0.1f ? 0.8f : 1f;
            float rib = 0.94f + 0.06f * MathF.Cos(u * MathF.Tau * 20f);
            bool handle = MathF.Abs(u - 0.5f) < 0.06f && MathF.Abs(section - 0.55f) < 0.07f && (int)(v * 8f) % 4 == 1;
            float k = handle ? 0.35f : groove * rib;
            return new Color(0.86f * k, 0.87f * k, 0.89f * k);
        });
        texture.Name = "garage_door";
        return texture;
    }
}
