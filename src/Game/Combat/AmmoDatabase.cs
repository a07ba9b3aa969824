namespace Game.Combat;

/// <summary>The ammunition types by name and id; id 0 is a weapon that needs none.</summary>
public sealed class AmmoDatabase
{
    /// <summary>One ammunition type.</summary>
    public sealed class Entry
    {
        public string Name = "";
        public int Id;
    }

    /// <summary>Highest id handed out so far.</summary>
    public int MaxId;
    /// <summary>Ids freed for reuse.</summary>
    public Queue<int> FreeID = new();
    public Entry[] Entries = [];

    /// <summary>The first entry with that name; none when no entry has it.</summary>
    public Entry? GetEntry(string name)
    {
        foreach (var entry in Entries)
            if (entry is not null && entry.Name == name) return entry;
        return null;
    }

    /// <summary>The first entry with that id; none when no entry has it.</summary>
    public Entry? GetEntry(int id)
    {
        foreach (var entry in Entries)
            if (entry is not null && entry.Id == id) return entry;
        return null;
    }
}
