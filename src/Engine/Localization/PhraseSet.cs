namespace Engine.Localization;

/// <summary>
/// Phrases that travel with content (the names of the things a bundle lists), added to the localiser when the
/// object is created, so a program that did not build the content still shows them. Phrases the program already
/// has keep their own text; rows beyond the shortest of the three lists are ignored.
/// </summary>
public sealed class PhraseSet : Component
{
    public string[] Names = [];
    public string[] English = [];
    public string[] Russian = [];

    protected internal override void OnCreate()
    {
        int count = Math.Min(Names.Length, Math.Min(English.Length, Russian.Length));
        var rows = new (string, string, string)[count];
        for (int i = 0; i < count; i++) rows[i] = (Names[i], English[i], Russian[i]);
        Localizer.AddMissingPhrases(rows);
    }
}
