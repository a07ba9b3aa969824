using Engine;
using Engine.Assets;

namespace Game.Combat;

/// <summary>
/// The program's own data asset "GameDatabase": the ammunition types. The program installs it into the runtime at
/// start-up; asking before that logs an error and gives none.
/// </summary>
public sealed class GameDatabase : Asset
{
    public const string AssetName = "GameDatabase";

    public AmmoDatabase AmmoDatabase = new();

    /// <summary>The installed database; none (with an error in the log) when the program has none.</summary>
    public static GameDatabase? Instance
    {
        get
        {
            if (Runtime.Current?.GetService<GameDatabase>() is { } database) return database;
            Log.Error("Game Database couldn't be found.");
            return null;
        }
    }

    public void Install(Runtime runtime) => runtime.SetService(this);
}
