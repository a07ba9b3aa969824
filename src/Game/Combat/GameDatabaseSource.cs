using Engine;

namespace Game.Combat;

/// <summary>
/// Carries the game's database in a scene and installs it into the runtime when created, unless one is installed
/// already: the menu scene holds one, so every game reads the table its content build made.
/// </summary>
public sealed class GameDatabaseSource : Component
{
    public GameDatabase? Database;

    protected override void OnCreate()
    {
        if (Database is not null && Runtime.Current is { } runtime && runtime.GetService<GameDatabase>() is null) Database.Install(runtime);
    }
}
