using Content.Props;

namespace Bench;

/// <summary>
/// Props on gm_construct, headless. "--sheet PATH" instead draws the contact sheet of every prop (needs a display).
/// </summary>
internal static class PropsBenchmark
{
    public static void Run(string[] args)
    {
        int sheet = Array.IndexOf(args, "--sheet");
        if (sheet >= 0 && sheet + 1 < args.Length)
        {
            PropSheet.Write(args[sheet + 1], PropBundles.All);
            return;
        }
    }
}
