using Engine;

namespace Game.Props;

/// <summary>Marks something edible; eating and drinking it are the "eat…" and "drink10" reactions of <see cref="UseObject"/>.</summary>
public sealed class Food : Component;
