/*
 * Checks what the game registers before a scene runs: layer numbers, phrases and input bindings.
 * The first two tests call GameStartup.Register directly, and the third starts a headless host and
 * looks at its bindings. Register writes to tables reached through static classes, so it has to
 * bear being called repeatedly within one process.
 */
using Engine;
using Engine.Localization;
using Game.Shell;
using Game.World;

namespace Game.Tests.Shell;

public sealed class GameStartupTests
{
    [Fact]
    public void Registering_NamesTheGameLayers_WithTheNumbersBundlesStore()
    {
        GameStartup.Register();
        GameStartup.Register();   // every host registers; the second call changes nothing
        (string Name, int Layer)[] fixedNumbers =
        [
            ("Vehicle", 8), ("PlayerGear", 9), ("Map", 10), ("PlayerCollisionOnly", 11),
            ("Player", 12), ("Debris", 13), ("HitboxNPC", 14), ("DamageableProp", 15),
        ];
        // Checked in both directions, so neither a second name on a number nor a second number for
        // a name goes unnoticed.
        foreach (var (name, layer) in fixedNumbers)
        {
            Assert.Equal(layer, Layers.NameToLayer(name));
            Assert.Equal(name, Layers.LayerToName(layer));
        }
        // A mask with every bit set but some is the complement of those bits: ~(1 << 9) = ~512 =
        // -513 leaves out PlayerGear, and ~(512 + 4096) = -4609 leaves out Player, layer 12, as
        // well.
        Assert.Equal(-513, GameLayers.AllButPlayerGear);
        Assert.Equal(-4609, GameLayers.AllButPlayerAndGear);
    }

    [Fact]
    public void Registering_AddsEveryNamedPhraseOfTheGame_WithBothTexts()
    {
        GameStartup.Register();
        string[] needed =
        [
            "sandbox", "zombie", "nextbots", "cubes", "horror", "knifes", "Wave", "time",
            "Remover", "Dynamite", "Material", "Color",
        ];
        foreach (var name in needed) Assert.True(Localizer.Has(name), name);
        for (int i = 0; i <= 15; i++) Assert.True(Localizer.Has("achievement_" + i));
        foreach (var (name, en, ru) in GamePhrases.Table)
        {
            Assert.False(string.IsNullOrWhiteSpace(en), name);
            Assert.False(string.IsNullOrWhiteSpace(ru), name);
        }
    }

    [Fact]
    public void TheGameHost_RunsWithBindingsForEveryButtonTheGameReads()
    {
        using var host = GameStartup.Headless();
        var bindings = host.Runtime.Input.Bindings;
        // The name is passed as the assertion's message, so a failure tells which binding is
        // missing.
        foreach (var axis in new[] { "Mouse X", "Mouse Y", "Mouse ScrollWheel", "Horizontal", "Vertical" })
            Assert.True(bindings.Axes.ContainsKey(axis), axis);
        foreach (var button in new[] { "Fire", "Jump", "Run", "Crouch", "Use", "Reload", "Fly", "Menu", "Scope", "Rotation",
                     "PlusObj", "MinusObj", "Forward", "Backward", "Brake", "Reverse", "FireTouch", "Fire1Touch" })
            Assert.True(bindings.Buttons.ContainsKey(button), button);
    }
}
