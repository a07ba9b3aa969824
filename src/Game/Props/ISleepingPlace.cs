namespace Game.Props;

/// <summary>A place to sleep: using it moves the player's respawn point there (the "SetSpawnPoint" reaction of <see cref="UseObject"/>).</summary>
public interface ISleepingPlace
{
    void SetSpawnPoint();
}
