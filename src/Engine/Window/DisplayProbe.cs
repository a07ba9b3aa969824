using System.Runtime.InteropServices;

namespace Engine.Window;

/// <summary>
/// Checks that a display server answers before raylib is asked for a window, holding an X11 connection open while
/// it lives. Only Linux and the BSDs need it; elsewhere the platform always has a screen.
/// </summary>
internal sealed unsafe class DisplayProbe : IDisposable
{
    private nint _library;
    private nint _connection;
    private delegate* unmanaged<nint, int> _close;

    private DisplayProbe() { }

    /// <summary>A probe holding the connection, with <paramref name="problem"/> null; or the reason there is no display.</summary>
    public static DisplayProbe Open(out string? problem)
    {
        var probe = new DisplayProbe();
        problem = null;
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return probe;
        string? display = Environment.GetEnvironmentVariable("DISPLAY");
        bool x11 = !string.IsNullOrEmpty(display);
        bool wayland = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        if (!x11 && !wayland) problem = "no display: DISPLAY is not set (run under xvfb-run, or pass --headless)";
        else if (x11 && !wayland && !probe.Connect()) problem = $"no display: cannot connect to the X server at DISPLAY={display}";
        return probe;
    }

    /// <summary>True when the X server answers, or when the X library is missing (GLFW will then say why).</summary>
    private bool Connect()
    {
        if (!NativeLibrary.TryLoad("libX11.so.6", out _library)) return true;
        var open = (delegate* unmanaged<nint, nint>)NativeLibrary.GetExport(_library, "XOpenDisplay");
        _close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(_library, "XCloseDisplay");
        _connection = open(0);
        return _connection != 0;
    }

    public void Dispose()
    {
        if (_connection != 0) _close(_connection);
        if (_library != 0) NativeLibrary.Free(_library);
        _connection = 0;
        _library = 0;
    }
}
