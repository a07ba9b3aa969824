namespace Engine.Tests.Core;

public sealed class LayersTests
{
    // Numbers of their own, so the refusals below cannot meet a layer another test defines.
    private const int Named = 20, Unnamed = 21;

    [Fact]
    public void DefinedLayers_AreFoundByNameAndNumber_BesideTheBuiltIns()
    {
        Layers.Define(Named, "Scenery");
        Layers.Define(Named, "Scenery");   // again with the same name: no change, no error

        Assert.Equal(Named, Layers.NameToLayer("Scenery"));
        Assert.Equal("Scenery", Layers.LayerToName(Named));
        Assert.Equal(Layers.IgnoreRaycast, Layers.NameToLayer("Ignore Raycast"));
        Assert.Equal((1 << Named) | (1 << Layers.Default), Layers.Mask("Scenery", "Default", "no such layer"));
        Assert.Equal(-1, Layers.NameToLayer("no such layer"));
        Assert.Equal("", Layers.LayerToName(Unnamed));
    }

    [Theory]
    [InlineData(Layers.Water, "Lake")]    // the number is taken
    [InlineData(Unnamed, "Water")]        // the name is taken
    [InlineData(Unnamed, "")]
    [InlineData(Layers.Count, "Beyond")]
    [InlineData(-1, "Below")]
    public void Define_RefusesATakenNumberOrName_AndChangesNothing(int layer, string name)
    {
        string before = Layers.LayerToName(layer);
        Assert.ThrowsAny<ArgumentException>(() => Layers.Define(layer, name));
        Assert.Equal(before, Layers.LayerToName(layer));
        Assert.Equal(Layers.Water, Layers.NameToLayer("Water"));
    }
}
