namespace Game.Tools;

/// <summary>
/// The folder of saved creations: one "NAME.json" per creation. A name is checked, not cleaned: only letters,
/// digits, spaces, '-' and '_', at most 40, no blank at either end, so no name can reach outside the folder or
/// clash with another by losing characters. Files are written whole or not at all.
/// </summary>
public sealed class CreationStore(string folder)
{
    public const string Extension = ".json";
    public const int MaxNameLength = 40;

    public string Folder { get; } = folder;

    public static bool IsValidName(string? name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > MaxNameLength || name[0] == ' ' || name[^1] == ' ') return false;
        foreach (char c in name)
            if (!(char.IsLetterOrDigit(c) || c is ' ' or '-' or '_')) return false;
        return true;
    }

    /// <summary>The file of <paramref name="name"/>; only for a valid name.</summary>
    public string PathOf(string name) =>
        IsValidName(name) ? Path.Combine(Folder, name + Extension) : throw new ArgumentException($"'{name}' is not a creation name", nameof(name));

    /// <summary>Names of the saved creations, sorted; files whose names are not creation names are left out.</summary>
    public List<string> Names()
    {
        var names = new List<string>();
        if (!Directory.Exists(Folder)) return names;
        foreach (var file in Directory.EnumerateFiles(Folder, "*" + Extension))
        {
            var name = Path.GetFileNameWithoutExtension(file);
            if (IsValidName(name)) names.Add(name);
        }
        names.Sort(StringComparer.CurrentCultureIgnoreCase);
        return names;
    }

    /// <summary>Writes the creation through a temporary file renamed over the old one, so a crash never leaves half a save.</summary>
    /// <exception cref="IOException">The folder or file cannot be written (full disk, read-only folder).</exception>
    /// <exception cref="UnauthorizedAccessException">The folder may not be written.</exception>
    public void Write(string name, byte[] json)
    {
        var path = PathOf(name);
        Directory.CreateDirectory(Folder);
        var temp = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            using (var file = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                file.Write(json);
                file.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
        }
        finally
        {
            if (File.Exists(temp)) File.Delete(temp);
        }
    }

    /// <summary>The bytes of a saved creation, at most <paramref name="maxBytes"/>; none when there is no such file.</summary>
    /// <exception cref="IOException">The file cannot be read, or is larger than allowed.</exception>
    public byte[]? Read(string name, int maxBytes)
    {
        var path = PathOf(name);
        if (!File.Exists(path)) return null;
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        if (file.Length > maxBytes) throw new IOException($"{path} is larger than {maxBytes} bytes");
        var bytes = new byte[file.Length];
        file.ReadExactly(bytes);
        return bytes;
    }
}
