using System.Runtime.InteropServices;

namespace CrayonBox.Engine;

/// <summary>
/// Tells the window host when parts of its window were uncovered. Without a compositor the window
/// system forgets what a covered window showed, and the host, which draws only when something
/// changed, must then draw again. Raylib does not report this, so a second X connection listens
/// for the window's expose events (any number of clients may). Null where there is no X display.
/// </summary>
internal sealed unsafe class WindowExposure : IDisposable
{
    private const long ExposureMask = 1L << 15;
    private const int Expose = 12;

    private readonly nint _lib, _dpy;
    private readonly delegate* unmanaged<nint, int> _pending;
    private readonly delegate* unmanaged<nint, void*, int> _nextEvent;
    private readonly delegate* unmanaged<nint, int> _close;
    private readonly long[] _event = new long[24];

    private WindowExposure(nint lib, nint dpy)
    {
        _lib = lib;
        _dpy = dpy;
        _pending = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(lib, "XPending");
        _nextEvent = (delegate* unmanaged<nint, void*, int>)NativeLibrary.GetExport(lib, "XNextEvent");
        _close = (delegate* unmanaged<nint, int>)NativeLibrary.GetExport(lib, "XCloseDisplay");
    }

    /// <summary>Starts listening to this process's window, or null (with a log line) when it cannot be found.</summary>
    internal static WindowExposure? Watch(string title)
    {
        if (!OperatingSystem.IsLinux() || string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return null;
        if (!NativeLibrary.TryLoad("libX11.so.6", out var lib)) return null;
        try
        {
            var open = (delegate* unmanaged<byte*, nint>)NativeLibrary.GetExport(lib, "XOpenDisplay");
            nint dpy = open(null);
            if (dpy == 0) { NativeLibrary.Free(lib); return null; }
            var w = new WindowExposure(lib, dpy);
            ulong win = w.FindOwnWindow();
            if (win == 0)
            {
                Log.Info($"WindowExposure Watch found no window title={title}");
                w.Dispose();
                return null;
            }
            var select = (delegate* unmanaged<nint, ulong, long, int>)NativeLibrary.GetExport(lib, "XSelectInput");
            select(dpy, win, ExposureMask);
            return w;
        }
        catch (EntryPointNotFoundException)
        {
            NativeLibrary.Free(lib);
            return null;
        }
    }

    /// <summary>Whether the window was uncovered since the last call (the events are drained).</summary>
    internal bool TakeExposed()
    {
        bool exposed = false;
        fixed (long* e = _event)
        {
            while (_pending(_dpy) > 0)
            {
                _nextEvent(_dpy, e);
                if (*(int*)e == Expose) exposed = true;
            }
        }
        return exposed;
    }

    /// <summary>The top-level window carrying this process's id (the window toolkit sets it), looked for two levels down (a window manager wraps it).</summary>
    private ulong FindOwnWindow()
    {
        var defaultRoot = (delegate* unmanaged<nint, ulong>)NativeLibrary.GetExport(_lib, "XDefaultRootWindow");
        var internAtom = (delegate* unmanaged<nint, byte*, int, ulong>)NativeLibrary.GetExport(_lib, "XInternAtom");
        ulong pidAtom;
        fixed (byte* name = "_NET_WM_PID\0"u8) pidAtom = internAtom(_dpy, name, 1);
        if (pidAtom == 0) return 0;
        return Search(defaultRoot(_dpy), pidAtom, (ulong)Environment.ProcessId, 0);
    }

    private ulong Search(ulong parent, ulong pidAtom, ulong pid, int depth)
    {
        var queryTree = (delegate* unmanaged<nint, ulong, ulong*, ulong*, ulong**, uint*, int>)NativeLibrary.GetExport(_lib, "XQueryTree");
        var free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(_lib, "XFree");
        ulong root, par;
        ulong* kids;
        uint n;
        if (queryTree(_dpy, parent, &root, &par, &kids, &n) == 0 || kids == null) return 0;
        try
        {
            for (uint i = 0; i < n; i++)
                if (PidOf(kids[i], pidAtom) == pid) return kids[i];
            if (depth >= 1) return 0;
            for (uint i = 0; i < n; i++)
            {
                ulong found = Search(kids[i], pidAtom, pid, depth + 1);
                if (found != 0) return found;
            }
            return 0;
        }
        finally { free(kids); }
    }

    private ulong PidOf(ulong window, ulong pidAtom)
    {
        var getProperty = (delegate* unmanaged<nint, ulong, ulong, long, long, int, ulong, ulong*, int*, ulong*, ulong*, byte**, int>)
            NativeLibrary.GetExport(_lib, "XGetWindowProperty");
        var free = (delegate* unmanaged<void*, int>)NativeLibrary.GetExport(_lib, "XFree");
        ulong type, items, after;
        int format;
        byte* data = null;
        // AnyPropertyType = 0; a 32-bit property comes back as C longs.
        if (getProperty(_dpy, window, pidAtom, 0, 1, 0, 0, &type, &format, &items, &after, &data) != 0 || data == null) return 0;
        ulong pid = items > 0 && format == 32 ? *(ulong*)data : 0;
        free(data);
        return pid;
    }

    public void Dispose()
    {
        _close(_dpy);
        NativeLibrary.Free(_lib);
    }
}
