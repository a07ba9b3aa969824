namespace Game.Props;

/// <summary>A pet the use key sits down or stands up (the "pet" reaction of <see cref="UseObject"/>).</summary>
public interface IPet
{
    void GoSit();
}
