using System.Runtime.InteropServices;

namespace CrayonBox.Engine;

/// <summary>
/// The C library's heap, where the GL driver keeps its textures on a software renderer. glibc
/// raises its mmap threshold to the size of each large block freed (up to 32 MB), so after the
/// first page the 4–16 MB texture buffers come from the heap and stay there when freed: hundreds
/// of MB that the process keeps. A fixed threshold sends them to their own mapping, given back on
/// free. Off glibc (another system, another C library) every call here does nothing.
/// </summary>
public static class NativeHeap
{
    /// <summary>Blocks of at least this many bytes get their own mapping: pictures and textures, not the driver's small state.</summary>
    public const int mmapThreshold = 1 << 20;

    private const int M_MMAP_THRESHOLD = -3;
    private const string Glibc = "libc.so.6";

    /// <summary>Whether <see cref="Tune"/> fixed the threshold in this process.</summary>
    public static bool tuned { get; private set; }

    [DllImport(Glibc, EntryPoint = "mallopt")]
    private static extern int mallopt(int param, int value);

    [DllImport(Glibc, EntryPoint = "malloc_trim")]
    private static extern int malloc_trim(nuint pad);

    /// <summary>Fixes the mmap threshold; once, at start. True when glibc took it.</summary>
    public static bool Tune()
    {
        if (tuned) return true;
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            tuned = mallopt(M_MMAP_THRESHOLD, mmapThreshold) == 1;
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
        Log.Info("NativeHeap Tune threshold=" + mmapThreshold + " tuned=" + tuned);
        return tuned;
    }

    /// <summary>Gives the heap's free pages back to the system; true when some were.</summary>
    public static bool Trim()
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            return malloc_trim(0) == 1;
        }
        catch (DllNotFoundException) { }
        catch (EntryPointNotFoundException) { }
        return false;
    }
}
