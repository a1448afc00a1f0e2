using System.Globalization;
using System.Runtime.InteropServices;
using CrayonBox.Engine;

namespace CrayonBox.Engine.Tests.Hosting;

/// <summary>
/// With the heap tuned, a texture-sized block has a mapping of its own every time, so freeing it
/// gives it back. Left to glibc, the second one comes from the heap (the threshold rose to its
/// size when the first was freed) and stays in the process after it is freed.
/// </summary>
public class NativeHeapTests
{
    // A glibc block in its own mapping starts 16 bytes (the chunk header) into that mapping.
    private static bool HasOwnMapping(nint block)
    {
        long start = block - 16;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-');
            if (dash > 0 && long.Parse(line.AsSpan(0, dash), NumberStyles.HexNumber, CultureInfo.InvariantCulture) == start) return true;
        }
        return false;
    }

    [Fact]
    public unsafe void EveryBigBlockFreedGoesBackToTheSystem()
    {
        if (!OperatingSystem.IsLinux() || !NativeHeap.Tune()) return; // another C library: nothing to tune
        Assert.True(NativeHeap.tuned);
        // 8 MB, a 1448×1448 picture: several rounds, as pages open one after another.
        for (int round = 0; round < 3; round++)
        {
            nint block = (nint)NativeMemory.Alloc(8 << 20);
            try
            {
                Assert.True(HasOwnMapping(block), $"round {round}: the block came from the heap");
            }
            finally
            {
                NativeMemory.Free((void*)block);
            }
        }
    }

    [Fact]
    public unsafe void SmallBlocksStayInTheHeap()
    {
        if (!OperatingSystem.IsLinux() || !NativeHeap.Tune()) return;
        // The driver's small state is not worth a mapping (and a system call) each.
        nint block = (nint)NativeMemory.Alloc(64 << 10);
        try
        {
            Assert.False(HasOwnMapping(block));
        }
        finally
        {
            NativeMemory.Free((void*)block);
        }
        Assert.True(NativeHeap.Tune(), "a second call keeps the threshold");
    }
}
