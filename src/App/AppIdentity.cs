namespace App;

/// <summary>How the program names itself to the user and the system.</summary>
internal static class AppIdentity
{
    /// <summary>The window caption.</summary>
    public const string Title = "Sandbox";

    /// <summary>The program's folder under the user's config and cache folders (~/.config/sandbox, ~/.cache/sandbox).</summary>
    public const string Folder = "sandbox";
}
