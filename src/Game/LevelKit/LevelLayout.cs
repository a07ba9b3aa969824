using Engine;

namespace Game.LevelKit;

/// <summary>The rooms of a level put together; <see cref="Destroyed"/> tells rooms that outlive it that it is gone.</summary>
public sealed class LevelLayout : Component
{
    public LevelRoom[] Rooms = [];

    public bool Destroyed { get; private set; }

    protected override void OnDestroy() => Destroyed = true;
}
