using System.Reflection;

/// <summary>
/// Loaded by the runtime before the program's own code (DOTNET_STARTUP_HOOKS): writes one line to stderr, with the
/// stack that caused it, whenever an assembly named in the ASSEMBLY_WATCH variable (comma-separated) is loaded.
/// </summary>
internal static class StartupHook
{
    public const string Marker = "assembly-watch: loaded ";

    public static void Initialize()
    {
        var watched = (Environment.GetEnvironmentVariable("ASSEMBLY_WATCH") ?? "").Split(',', StringSplitOptions.RemoveEmptyEntries);
        AppDomain.CurrentDomain.AssemblyLoad += (_, e) =>
        {
            string? name = e.LoadedAssembly.GetName().Name;
            if (Array.IndexOf(watched, name) >= 0) Console.Error.WriteLine(Marker + name + Environment.NewLine + Environment.StackTrace);
        };
        foreach (Assembly loaded in AppDomain.CurrentDomain.GetAssemblies())
            if (Array.IndexOf(watched, loaded.GetName().Name) >= 0) Console.Error.WriteLine(Marker + loaded.GetName().Name);
    }
}
