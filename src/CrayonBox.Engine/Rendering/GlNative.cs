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
