using Raylib_cs;

namespace CrayonBox.Engine;

/// <summary>
/// The window and its GL context. The hosts open it once; every GPU call of the engine happens on
/// the thread that opened it (other threads keep textures on the CPU and upload later).
/// </summary>
public static class GraphicsContext
{
    private static int _ownerThread = -1;

    /// <summary>Whether the window (and so a GL context) is open.</summary>
    public static bool isOpen { get; private set; }

    /// <summary>Bumped at each open, so GPU ids from an earlier context are known to be stale.</summary>
    internal static int generation { get; private set; }

    /// <summary>Whether GL may be called here: a context is open and this is its thread.</summary>
    internal static bool isCurrent => isOpen && Environment.CurrentManagedThreadId == _ownerThread;

    /// <summary>
    /// Opens the window on a thread of its own that then owns GL; GL entry points called from any
    /// other thread run there (for test runners, which move tests between threads).
    /// </summary>
    public static bool OpenOnOwnThread(int width, int height, bool hidden, string title)
    {
        if (isOpen) return true;
        GlThread.Start();
        return GlThread.Run(() => Open(width, height, hidden, title, resizable: false));
    }

    /// <summary>Runs GL work where the context lives: here when this thread owns it, else on the GL thread.</summary>
    public static void OnGlThread(Action action)
    {
        if (isCurrent || !GlThread.exists) action();
        else GlThread.Run(action);
    }

    public static T OnGlThread<T>(Func<T> f)
    {
        if (isCurrent || !GlThread.exists) return f();
        return GlThread.Run(f);
    }

    /// <summary>Opens the window; false (with a log line) when no display or GL is available.</summary>
    public static bool Open(int width, int height, bool hidden, string title, bool resizable)
    {
        if (isOpen) return true;
        if (width <= 0 || height <= 0)
        {
            Log.Info($"GraphicsContext Open refused width={width} height={height}");
            return false;
        }
        if (!GlNative.CanReachDisplay(out var reason))
        {
            Log.Info($"GraphicsContext Open failed width={width} height={height} reason={reason}");
            return false;
        }
        try
        {
            // Raylib's INFO lines would drown our own log.
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            ConfigFlags flags = 0;
            if (hidden) flags |= ConfigFlags.HiddenWindow;
            if (resizable) flags |= ConfigFlags.ResizableWindow;
            Raylib.SetConfigFlags(flags);
            Raylib.InitWindow(width, height, title);
            if (!Raylib.IsWindowReady())
            {
                Log.Info($"GraphicsContext Open failed width={width} height={height} reason=no-window");
                return false;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            Log.Info($"GraphicsContext Open failed reason={e.GetType().Name} message={e.Message}");
            return false;
        }
        finally
        {
            GlNative.ReleaseProbe();
        }
        // Escape is the app's back key, not a quit key.
        Raylib.SetExitKey(KeyboardKey.Null);
        isOpen = true;
        generation++;
        Texture.gpuTextures = 0;
        _ownerThread = Environment.CurrentManagedThreadId;
        GlNative.Load();
        Engine.hasGraphics = true;
        Screen.SetSize(Raylib.GetRenderWidth(), Raylib.GetRenderHeight());
        Log.Info($"GraphicsContext Open width={Raylib.GetRenderWidth()} height={Raylib.GetRenderHeight()} hidden={hidden}");
        return true;
    }

    /// <summary>Closes the window; textures keep their CPU pixels and upload again in a new context.</summary>
    public static void Close()
    {
        if (!isOpen) return;
        if (isCurrent) Raylib.CloseWindow();
        isOpen = false;
        _ownerThread = -1;
        Engine.hasGraphics = false;
        Log.Info("GraphicsContext Close");
    }
}
