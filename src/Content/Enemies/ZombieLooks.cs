using Content.Kit;
using Engine;

namespace Content.Enemies;

/// <summary>Green-grey skin and dirty, faded clothes for the walking dead.</summary>
internal static class ZombieLooks
{
    public static readonly CharacterLook Walker = new()
    {
        Skin = Color.FromHex(0x7E8F6A),
        Shirt = Color.FromHex(0x5A5346),
        Trousers = Color.FromHex(0x2E3238),
        Shoes = Color.FromHex(0x1E1A16),
        Hair = Color.FromHex(0x2A2A22),
        Eyes = Color.FromHex(0xB83A2A),
    };

    /// <summary>Leaner, paler and barely clothed, as the runners are.</summary>
    public static readonly CharacterLook Runner = new()
    {
        Build = 0.22f,
        Skin = Color.FromHex(0x8E9A86),
        Shirt = Color.FromHex(0x6B5E52),
        Trousers = Color.FromHex(0x3B3026),
        Shoes = Color.FromHex(0x6F7A63),
        Hair = Color.FromHex(0x1C1C18),
        Eyes = Color.FromHex(0xD04A30),
    };
}
