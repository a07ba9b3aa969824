/*
 * Scans the C# source under src/Game as text and fails when a folder names a type owned by a
 * folder on its own layer or a higher one. GameSources loads the files with comments and strings
 * stripped, a first pass maps declared type names to folders, and a second looks capitalised
 * identifiers up in that map. IsTypeUse then separates type uses from members that share a name;
 * it judges by the surrounding characters, as no symbols are resolved.
 */
using System.Text.RegularExpressions;

namespace Game.Tests.Architecture;

/// <summary>
/// The game folders depend on each other one way only, in the layers docs/architecture.md draws. A folder may use
/// the types of folders on lower layers, never of its own layer's other folders or of higher ones.
/// </summary>
public sealed partial class GameFolderLayeringTests
{
    /// <summary>
    /// A use is wrong when the used folder's number is not below the user's: Npc (5) may use Props
    /// (4), but Combat and Vehicles, both 2, may not use each other. A new folder under src/Game
    /// needs an entry here.
    /// </summary>
    private static readonly Dictionary<string, int> s_layers = new(StringComparer.Ordinal)
    {
        ["Common"] = 0,
        ["World"] = 1,
        ["Shell"] = 2, ["Combat"] = 2, ["Vehicles"] = 2,
        ["Modes"] = 3, ["Ads"] = 3,
        ["Props"] = 4, ["LevelKit"] = 4,
        ["Npc"] = 5,
        ["Player"] = 6,
        ["Tools"] = 7, ["Waves"] = 7,
    };

    [Fact]
    public void Every_game_folder_uses_only_folders_on_lower_layers()
    {
        var sources = GameSources();
        // Equal key sets let the layer lookups below index s_layers without a missing key; both
        // sides are sorted because directory order is not fixed.
        Assert.Equal(s_layers.Keys.Order(), sources.Keys.Order());
        var owner = new Dictionary<string, string>(StringComparer.Ordinal);
        // A type name declared in two folders stays with the one read first, since TryAdd ignores
        // the later ones.
        foreach (var (folder, files) in sources)
            foreach (var (_, text) in files)
                foreach (Match m in TypeDeclaration().Matches(text))
                    owner.TryAdd(m.Groups[1].Value, folder);

        var wrong = new List<string>();
        foreach (var (folder, files) in sources)
            foreach (var (file, text) in files)
                foreach (Match m in Identifier().Matches(text))
                    if (owner.TryGetValue(m.Value, out var used) && used != folder && s_layers[used] >= s_layers[folder] && IsTypeUse(text, m))
                        wrong.Add($"{folder}/{file} uses {used}.{m.Value}");
        Assert.Empty(wrong.Distinct());
    }

    /// <summary>
    /// Not a member access (x.Name) nor a member or parameter that only shares the type's name; a name qualified by
    /// its folder's namespace (Game.Player.Controller, Modes.GameSystem) is a use.
    /// </summary>
    private static bool IsTypeUse(string text, Match m)
    {
        var before = text[Math.Max(0, m.Index - 40)..m.Index];
        // After a dot, the segment right before it decides: in Game.Player.Controller that is
        // Player, a folder, so the name counts as a use.
        if (before.EndsWith('.')) return Qualifier().Match(before) is { Success: true } q && s_layers.ContainsKey(q.Groups[1].Value);
        var after = text.AsSpan(m.Index + m.Length).TrimStart();
        if (after.StartsWith("is ")) return false;
        // In "Weapon Weapon;" the second name follows a word and a space and precedes a semicolon,
        // so it is taken as a member's name.
        return !(Declared().IsMatch(before) && after.Length > 0 && after[0] is ';' or '=' or ',' or ')');
    }

    private static Dictionary<string, List<(string File, string Text)>> GameSources()
    {
        var game = Path.Combine(RepositoryRoot(), "src", "Game");
        var sources = new Dictionary<string, List<(string, string)>>(StringComparer.Ordinal);
        foreach (var dir in Directory.GetDirectories(game))
        {
            string folder = Path.GetFileName(dir);
            // Build output has no layer and would fail the key comparison with s_layers.
            if (folder is "bin" or "obj") continue;
            var files = sources[folder] = [];
            foreach (var path in Directory.EnumerateFiles(dir, "*.cs", SearchOption.AllDirectories))
                files.Add((Path.GetRelativePath(dir, path), WithoutCommentsAndStrings(File.ReadAllText(path))));
        }
        return sources;
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Sandbox.slnx"))) return dir.FullName;
        throw new DirectoryNotFoundException("no Sandbox.slnx above " + AppContext.BaseDirectory);
    }

    private static string WithoutCommentsAndStrings(string text) =>
        StringLiteral().Replace(BlockComment().Replace(LineComment().Replace(text, ""), ""), "\"\"");

    [GeneratedRegex(@"\b(?:class|interface|enum|struct|record)\s+([A-Z]\w*)")]
    private static partial Regex TypeDeclaration();

    [GeneratedRegex(@"\b[A-Z]\w*\b")]
    private static partial Regex Identifier();

    [GeneratedRegex(@"\b([A-Z]\w*)\.$")]
    private static partial Regex Qualifier();

    [GeneratedRegex(@"[\w?>\]]\s+$")]
    private static partial Regex Declared();

    [GeneratedRegex(@"//[^\n]*")]
    private static partial Regex LineComment();

    [GeneratedRegex(@"/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex BlockComment();

    /// <summary>
    /// Neither branch matches a newline, so a quote left open when a line comment was cut away
    /// cannot swallow the lines after it.
    /// </summary>
    [GeneratedRegex(@"@?\$?""(?:[^""\\\n]|\\.)*""")]
    private static partial Regex StringLiteral();
}
