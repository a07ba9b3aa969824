namespace Game.Combat;

/// <summary>The ammunition types by name and id; id 0 is a weapon that needs none.</summary>
public sealed class AmmoDatabase
{
    /// <summary>One ammunition type.</summary>
    public sealed class Entry
    {
        public string name = "";
        public int id;
    }

    /// <summary>Highest id handed out so far.</summary>
    public int maxId;
    /// <summary>Ids freed for reuse.</summary>
    public Queue<int> freeID = new();
    public Entry[] entries = [];

    /// <summary>The first entry with that name; none when no entry has it.</summary>
    public Entry? GetEntry(string name)
    {
        foreach (var entry in entries)
            if (entry is not null && entry.name == name) return entry;
        return null;
    }

    /// <summary>The first entry with that id; none when no entry has it.</summary>
    public Entry? GetEntry(int id)
    {
        foreach (var entry in entries)
            if (entry is not null && entry.id == id) return entry;
        return null;
    }
}
