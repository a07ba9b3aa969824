using System.Diagnostics;
using Engine;

namespace Game.Shell;

/// <summary>
/// Opens a web page in the desktop's browser. Only absolute http and https addresses are opened; the address goes
/// to the desktop's opener as its one argument, never through a shell, so no character in it is ever interpreted.
/// </summary>
public static class PageOpener
{
    /// <summary>Starts the process; a test replaces it to see what would run.</summary>
    [ThreadStatic] private static Func<ProcessStartInfo, bool>? t_start;

    public static Func<ProcessStartInfo, bool> Start
    {
        get => t_start ?? StartProcess;
        set => t_start = value;
    }

    public static bool IsOpenable(string? url) => ShellSettings.IsHttpAddress(url);

    /// <summary>The command that opens <paramref name="url"/>, or null when it is not an http(s) address.</summary>
    private static ProcessStartInfo? Command(string? url)
    {
        if (!IsOpenable(url)) return null;
        var info = new ProcessStartInfo(Opener())
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        info.ArgumentList.Add(url!);
        return info;
    }

    /// <summary>Opens the page; a refused address or a missing opener is logged, never thrown.</summary>
    public static bool Open(string? url)
    {
        var command = Command(url);
        if (command is null)
        {
            Log.Warning($"Not opening '{url}': only http and https pages are opened");
            return false;
        }
        try { return Start(command); }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or PlatformNotSupportedException)
        {
            Log.Warning($"The page {url} could not be opened: {e.Message}");
            return false;
        }
    }

    private static string Opener() =>
        OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open";

    private static bool StartProcess(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
