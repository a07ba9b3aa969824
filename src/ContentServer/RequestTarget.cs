namespace ContentServer;

/// <summary>
/// Turns a request target into a file name in the served folder, or a 4xx status. Only "/" (the index) and
/// "/" + one plain name are accepted: letters, digits, '_', '-' and inner dots, nothing encoded, no second segment,
/// so no request can name anything outside the folder.
/// </summary>
public static class RequestTarget
{
    public const int MaxNameLength = 64;
    public const string IndexFile = "index.html";

    /// <returns>0 and the file name, or the status to answer with (400 malformed or unsafe, 414 too long).</returns>
    public static int Resolve(string target, out string fileName)
    {
        fileName = "";
        if (target.Length == 0 || target[0] != '/') return 400; // absolute-form and authority-form are not served
        int query = target.IndexOf('?');
        var path = query >= 0 ? target[..query] : target;
        if (path.Length > MaxNameLength + 1) return 414;
        if (path == "/")
        {
            fileName = IndexFile;
            return 0;
        }
        var name = path[1..];
        if (!IsPlainName(name)) return 400;
        fileName = name;
        return 0;
    }

    public static bool IsPlainName(string name)
    {
        if (name.Length is 0 or > MaxNameLength || name[0] == '.' || name[^1] == '.' || name.Contains("..", StringComparison.Ordinal)) return false;
        foreach (char c in name)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.')) return false;
        return true;
    }
}
