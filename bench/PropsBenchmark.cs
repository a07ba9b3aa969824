using Content.Props;

namespace Bench;

/// <summary>
/// Props on gm_construct, headless. "--sheet PATH" instead draws the contact sheet of every prop (needs a display;
/// "--only a,b" for some of them).
/// </summary>
internal static class PropsBenchmark
{
    public static void Run(string[] args)
    {
        int sheet = Array.IndexOf(args, "--sheet");
        if (sheet >= 0 && sheet + 1 < args.Length)
        {
            int only = Array.IndexOf(args, "--only");
            var names = only >= 0 && only + 1 < args.Length ? args[only + 1].Split(',') : null;
            PropSheet.Write(args[sheet + 1], names is null ? PropBundles.All : [.. PropBundles.All.Where(p => names.Contains(p.Name))]);
            return;
        }
    }
}
