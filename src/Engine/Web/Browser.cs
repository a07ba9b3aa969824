using System.Diagnostics;
using System.ComponentModel;

namespace Engine.Web;

/// <summary>Opens web pages (the game's outside page addresses) in the system browser.</summary>
public static class Browser
{
    /// <summary>Opens an http or https URL; anything else is refused, so no setting can start a program. Returns whether it was handed over.</summary>
    public static bool Open(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            Log.Warning($"Not opening '{url}': only http and https pages are opened");
            return false;
        }
        try
        {
            var start = OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD()
                ? new ProcessStartInfo("xdg-open", [uri.AbsoluteUri]) { UseShellExecute = false }
                : new ProcessStartInfo(uri.AbsoluteUri) { UseShellExecute = true };
            using var process = Process.Start(start);
            return true;
        }
        catch (Exception e) when (e is Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"Could not open {uri.AbsoluteUri} in a browser: {e.Message}");
            return false;
        }
    }
}
