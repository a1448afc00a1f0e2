/*
 * Prints a labelled memory report to the console, and does nothing unless the environment switch
 * is on. Print walks from the widest view to the narrowest: resident size summed per mapping from
 * /proc/self/smaps, then the garbage collector's figures, glibc's malloc counters and the entries
 * of the texture cache. The sections measure overlapping memory, so their totals are not meant to
 * add up. An optional external command runs last, and Print waits for it.
 */
using System.Globalization;
using System.Runtime.InteropServices;
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Bench;

/// <summary>
/// Where the process's resident memory is, for the page bench's checkpoints (CRAYONBOX_BENCH_MEMORY=1):
/// the kernel's view by mapping, the managed heap, glibc's heap and the texture cache.
/// </summary>
public static class MemoryBreakdown
{
    public static bool enabled => Environment.GetEnvironmentVariable("CRAYONBOX_BENCH_MEMORY") == "1";

    [StructLayout(LayoutKind.Sequential)]
    private struct MallInfo2
    {
        /// <summary>
        /// Field order and native width must match glibc's struct, since the call fills it by
        /// position.
        /// </summary>
        public nuint arena, ordblks, smblks, hblks, hblkhd, usmblks, fsmblks, uordblks, fordblks, keepcost;
    }

    [DllImport("libc.so.6", EntryPoint = "mallinfo2")]
    private static extern MallInfo2 mallinfo2();

    public static void Print(string label)
    {
        if (!enabled) return;
        var c = CultureInfo.InvariantCulture;
        static double Mb(double b) => b / (1024.0 * 1024.0);
        var w = Console.Out;
        w.WriteLine($"--- memory at {label}");
        // Kernel: resident kB by kind of mapping.
        var groups = new Dictionary<string, long>();
        var bigAnon = new List<string>();
        string current = "", range = "";
        foreach (var line in File.ReadLines("/proc/self/smaps"))
        {
            // A mapping's header starts with its hex address range. The dash is needed as well,
            // because field names such as Anonymous also begin with a hex letter.
            if (line.Length > 0 && char.IsAsciiHexDigit(line[0]) && line.Contains('-') && !line.StartsWith("Rss"))
            {
                // Six parts at most keep a path with spaces whole; an unnamed mapping yields only
                // five.
                var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
                string name = parts.Length >= 6 ? parts[5].Trim() : "[anon]";
                if (name.StartsWith('/')) name = Path.GetFileName(name);
                current = name;
                range = parts[0];
            }
            else if (line.StartsWith("Rss:"))
            {
                long kb = long.Parse(line.AsSpan(4).Trim().TrimEnd("kB").Trim(), c);
                // Mappings with the same name add up, so a library's several segments become one
                // row.
                groups[current] = groups.GetValueOrDefault(current) + kb;
                if (current is "[anon]" or "[heap]" && kb >= 2048)
                {
                    var ends = range.Split('-');
                    // The range is two hex addresses: 7f0000000000-7f0000400000 spans 4 MB, and
                    // with 3072 kB resident it prints as 3.0/4.0.
                    long size = Convert.ToInt64(ends[1], 16) - Convert.ToInt64(ends[0], 16);
                    bigAnon.Add(string.Format(c, "{0}:{1:0.0}/{2:0.0}", current, kb / 1024.0, size / 1048576.0));
                }
            }
        }
        long total = groups.Values.Sum();
        w.WriteLine(string.Format(c, "  rss {0:0.0} MB", total / 1024.0));
        foreach (var (name, kb) in groups.OrderByDescending(g => g.Value).Take(12))
            w.WriteLine(string.Format(c, "    {0,-40} {1,8:0.0} MB", name, kb / 1024.0));
        w.WriteLine("    big anonymous (rss/size MB): " + string.Join(" ", bigAnon));
        // Managed heap.
        var gc = GC.GetGCMemoryInfo(GCKind.Any);
        // The first three figures date from the last collection; only total-memory is current, and
        // passing false keeps it from forcing a collection.
        w.WriteLine(string.Format(c, "  gc heap {0:0.0} MB committed {1:0.0} MB fragmented {2:0.0} MB total-memory {3:0.0} MB",
            Mb(gc.HeapSizeBytes), Mb(gc.TotalCommittedBytes), Mb(gc.FragmentedBytes), Mb(GC.GetTotalMemory(false))));
        var gens = gc.GenerationInfo;
        for (int i = 0; i < gens.Length; i++)
            w.WriteLine(string.Format(c, "    gen{0} size {1:0.0} MB", i, Mb(gens[i].SizeAfterBytes)));
        // glibc.
        try
        {
            // A C library without this entry point, or no libc.so.6 at all, just leaves this
            // section out.
            var m = mallinfo2();
            w.WriteLine(string.Format(c, "  malloc arena {0:0.0} MB in-use {1:0.0} MB free {2:0.0} MB mmapped {3:0.0} MB ({4} blocks) top-pad {5:0.0} MB",
                Mb(m.arena), Mb(m.uordblks), Mb(m.fordblks), Mb(m.hblkhd), m.hblks, Mb(m.keepcost)));
        }
        catch (EntryPointNotFoundException) { }
        catch (DllNotFoundException) { }
        // Textures.
        var cache = TextureCache.main;
        int onGpu = 0;
        long gpuBytes = 0;
        // Widening to long before multiplying keeps a large texture's size from overflowing int.
        foreach (var t in cache.dicItem.Values.Concat(cache.dicItemMat.Values))
            if (t.onGpu) { onGpu++; gpuBytes += (long)t.width * t.height * t.bytesPerPixel; }
        w.WriteLine(string.Format(c, "  textures gpu {0}; cache {1}+{2} entries {3:0.0} MB, {4} on gpu ({5:0.0} MB)",
            Texture.gpuTextures, cache.dicItem.Count, cache.dicItemMat.Count, Mb(cache.bytes), onGpu, Mb(gpuBytes)));
        // Lists entries from 1 MB up, on the GPU or not: 512x512 at 4 bytes a pixel just
        // qualifies.
        foreach (var (key, t) in cache.dicItem.Concat(cache.dicItemMat))
            if ((long)t.width * t.height * t.bytesPerPixel >= 1 << 20)
                w.WriteLine(string.Format(c, "    {0} {1}x{2} {3:0.0} MB{4}", key, t.width, t.height, Mb((long)t.width * t.height * t.bytesPerPixel), t.onGpu ? " on gpu" : ""));
        // Another tool's look at this moment (a heap walker, a dump), given the process id: CRAYONBOX_BENCH_PROBE="tool args".
        if (Environment.GetEnvironmentVariable("CRAYONBOX_BENCH_PROBE") is { Length: > 0 } probe)
        {
            // Splits at the first space only, and the process id goes last: "tool -a b" runs tool
            // with "-a b 1234".
            var cmd = probe.Split(' ', 2);
            w.WriteLine("  probe: " + probe);
            w.Flush();
            using var p = System.Diagnostics.Process.Start(cmd[0], (cmd.Length > 1 ? cmd[1] + " " : "") + Environment.ProcessId);
            p.WaitForExit();
        }
    }
}
