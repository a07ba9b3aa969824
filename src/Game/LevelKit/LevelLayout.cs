using Engine;

namespace Game.LevelKit;

/// <summary>The rooms of a level put together; <see cref="WasDestroyed"/> tells rooms that outlive it that it is gone.</summary>
public sealed class LevelLayout : Component
{
    public LevelRoom[] Rooms = [];

    public bool WasDestroyed { get; private set; }

    protected override void OnDestroy() => WasDestroyed = true;
}
