using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine.Window;

/// <summary>
/// glFlush, reached through the table of GL entry points raylib's loader filled in (raylib itself has no call for it):
/// hands the draws made so far to the GL to carry out, without waiting for them. Where raylib's library does not show
/// that table, nothing is flushed and the draws run when the frame is shown, as they would anyway.
/// </summary>
internal static unsafe class GlFlush
{
    private static delegate* unmanaged<void> s_flush;
    private static bool s_looked;

    /// <summary>Only once a window is open: the loader fills the table when the GL context is made.</summary>
    public static void Now()
    {
        if (!s_looked)
        {
            s_looked = true;
            s_flush = Find();
        }
        if (s_flush != null) s_flush();
    }

    private static delegate* unmanaged<void> Find()
    {
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return null;
        if (!NativeLibrary.TryGetExport(library, "glad_glFlush", out var slot)) return null;
        return (delegate* unmanaged<void>)*(void**)slot;
    }
}
