/*
 * Lists the spawnable props as pairs of a name and a builder delegate, and hands those pairs to a
 * content registry. The list is filled once, when the class is initialised: the fixed entries come
 * first, then one entry per member of FigureProps.Plushes, whose lambda captures that member
 * because Plush takes an argument. Names and Register both read this one list, so adding an entry
 * to it updates both. For the PropModels entries the literal repeats the name given to PropBuilder
 * inside the method, so a rename has to be made in both places.
 */
using Content.Build;
using Engine;

namespace Content.Props;

/// <summary>One template bundle per spawnable prop, named like the prop.</summary>
public static class PropBundles
{
    /// <summary>Every prop bundle with its builder, in spawn-menu order.</summary>
    public static readonly IReadOnlyList<(string Name, Func<GameObject> Build)> All =
    [
        (PropTemplates.CrateName, PropTemplates.WoodenCrate),
        (PropTemplates.BarrelName, PropTemplates.Barrel),
        ("bed", PropModels.Bed),
        ("chair02", PropModels.Chair),
        ("couch", PropModels.Couch),
        ("table", PropModels.Table),
        ("furnituredrawer001a", PropModels.Drawer),
        ("furniturebathtub001a", PropModels.Bathtub),
        ("furnitureradiator", PropModels.Radiator),
        ("sink", PropModels.Sink),
        ("stove", PropModels.Stove),
        ("lamp", PropModels.Lamp),
        ("sound", PropModels.Speaker),
        ("bluebarrel", PropModels.BlueBarrel),
        ("oil1", PropModels.OilDrum),
        ("box", PropModels.Box),
        ("cardboardbox", PropModels.CardboardBox),
        ("bucket", PropModels.Bucket),
        ("canister_propanel", PropModels.PropaneTank),
        ("canister01", PropModels.JerryCan),
        ("canister02", PropModels.GasCylinder),
        ("cargo_container1", PropModels.Container1),
        ("cargo_container2", PropModels.Container2),
        ("plastic1", PropModels.BottleCrate),
        ("plastic2", PropModels.GardenChair),
        ("plastic3", PropModels.WheelieBin),
        ("trash", PropModels.Dustbin),
        ("pallet", PropModels.Pallet),
        ("barricade", PropModels.Barricade),
        ("blastdoor", PropModels.BlastDoor),
        ("cinderblock", PropModels.Cinderblock),
        ("concrete_barrier001a", PropModels.ConcreteBarrier),
        ("cone", PropModels.Cone),
        ("dock", PropModels.Dock),
        ("dock1", PropModels.Pier),
        ("door1", PropModels.Door),
        ("fence1", PropModels.PicketFence),
        ("fence2", PropModels.ChainLinkFence),
        ("fence3", PropModels.IronFence),
        ("fence4", PropModels.BoardFence),
        ("grave1", PropModels.Headstone),
        ("grave2", PropModels.StoneCross),
        ("kennel", PropModels.Kennel),
        ("koleso", PropModels.Wheel),
        ("ladder", PropModels.Ladder),
        ("ladder1", PropModels.StepLadder),
        ("metalpanel", PropModels.MetalPanel),
        ("metalpanel2", PropModels.CorrugatedPanel),
        ("pushcart", PropModels.Pushcart),
        ("lain1", FigureProps.Figurine),
        ("oilbomb", ExplosiveProps.OilBomb),
        ("objects_boom", ExplosiveProps.ExplosivesCrate),
        (ExplosiveProps.BombName, ExplosiveProps.Bomb),
        (ExplosiveProps.MissileName, ExplosiveProps.Missile),
        (UsableProps.LuckyBoxName, UsableProps.LuckyBox),
        (UsableProps.BallName, UsableProps.Ball),
        (UsableProps.CatName, UsableProps.Cat),
        ("oreo", SmallProps.Oreo),
        ("pancakesingle", SmallProps.PancakeSingle),
        ("pancakestack", SmallProps.PancakeStack),
        ("sausage", SmallProps.Sausage),
        ("senko_bread", SmallProps.SenkoBread),
        ("toast", SmallProps.Toast),
        ("waffle", SmallProps.Waffle),
        (SmallProps.SodaName, SmallProps.Soda),
        ("pig", SmallProps.Pig),
        ("sheep", SmallProps.Sheep),
        ("trap", SmallProps.Trap),
        .. FigureProps.Plushes.Select(c => (FigureProps.PlushName(c), (Func<GameObject>)(() => FigureProps.Plush(c)))),
    ];

    /// <summary>
    /// Projects the names out of All lazily and in the same order; nothing is cached, so each
    /// enumeration walks the list again. No builder runs when the names are read.
    /// </summary>
    public static IEnumerable<string> Names => All.Select(p => p.Name);

    /// <summary>
    /// Walks All in list order and registers each name under the group name "PropBundles". It
    /// passes the delegate itself and not a finished GameObject, so the loop models nothing; the
    /// registry receives the means to build each prop.
    /// </summary>
    public static void Register(ContentRegistry registry)
    {
        foreach (var (name, build) in All) registry.AddTemplate(name, nameof(PropBundles), build);
    }
}
