using System.Runtime.InteropServices;
using Raylib_cs;

namespace CrayonBox.Engine;

/// <summary>
/// The few GL entry points rlgl does not wrap the way we need (a sub-rectangle read-back without
/// flipping or alpha loss), taken from Raylib's own GL loader.
/// </summary>
internal static unsafe class GlNative
{
    internal const uint GL_RGBA = 0x1908, GL_UNSIGNED_BYTE = 0x1401;

    private static delegate* unmanaged<int, int, int, int, uint, uint, void*, void> _readPixels;

    internal static bool hasReadPixels => _readPixels != null;

    /// <summary>
    /// On Linux, whether an X display answers (or Wayland is set). Raylib crashes the process when
    /// its window system fails to start, so the context asks first.
    /// </summary>
    internal static bool CanReachDisplay(out string reason)
    {
        reason = "";
        if (!OperatingSystem.IsLinux() || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"))) return true;
        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display)) { reason = "no-DISPLAY"; return false; }
        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11)) return true;
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var open) || !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var close)) return true;
            nint dpy = ((delegate* unmanaged<byte*, nint>)open)(null);
            if (dpy == 0) { reason = "display-unreachable:" + display; return false; }
            // Kept open until the window has its own connection: an X server that loses its last
            // client resets itself, which costs the window's opening that much longer.
            _probe = (dpy, close);
            return true;
        }
        finally
        {
            if (_probe.dpy == 0) NativeLibrary.Free(x11);
            else _probeLib = x11;
        }
    }

    private static (nint dpy, nint close) _probe;
    private static nint _probeLib;

    /// <summary>Closes the display probe's connection, once the window is open (or failed to open).</summary>
    internal static void ReleaseProbe()
    {
        if (_probe.dpy == 0) return;
        ((delegate* unmanaged<nint, int>)_probe.close)(_probe.dpy);
        _probe = default;
        NativeLibrary.Free(_probeLib);
        _probeLib = 0;
    }

    internal static void Load()
    {
        _readPixels = null;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)) return;
        // Raylib exports its loader's function pointer variables.
        if (NativeLibrary.TryGetExport(lib, "glad_glReadPixels", out var slot) && slot != 0)
            _readPixels = (delegate* unmanaged<int, int, int, int, uint, uint, void*, void>)(*(nint*)slot);
    }

    /// <summary>Reads RGBA8 rows bottom-up from the bound framebuffer.</summary>
    internal static void ReadPixels(int x, int y, int w, int h, byte* dest) => _readPixels(x, y, w, h, GL_RGBA, GL_UNSIGNED_BYTE, dest);
}
