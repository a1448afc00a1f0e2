using System.Collections.Concurrent;
using System.Diagnostics;
using CrayonBox.Storage;

namespace CrayonBox.Tests.Storage;

/// <summary>A child that saves paintings in a loop, killed without warning over and over; each next start of the store must be whole.</summary>
[Collection(StorageCollection.Name)]
public class KilledWhileSavingTests
{
    [Fact]
    public void After_each_kill_the_next_start_lists_every_confirmed_save_and_every_picture_on_disk()
    {
        using var box = new StorageSandbox(DbBackEnd.Library);
        string child = Path.Combine(AppContext.BaseDirectory, "CrayonBox.SaveLoop.dll");
        var confirmed = new HashSet<string>(StringComparer.Ordinal);
        // The moments are random but the same each run; whatever the moment, the checks below must hold.
        var random = new Random(2026);
        int killsWhileSaving = 0;
        for (int kill = 0; kill < 100; kill++)
        {
            var said = new BlockingCollection<string>();
            var psi = new ProcessStartInfo("dotnet", [child, box.folder]) { RedirectStandardOutput = true };
            using (var p = Process.Start(psi)!)
            {
                p.OutputDataReceived += (_, e) => { if (e.Data != null) said.Add(e.Data); };
                p.BeginOutputReadLine();
                Assert.True(said.TryTake(out string? first, TimeSpan.FromSeconds(30)) && first == "ready", "the child did not start");
                // Let it get some saves under way, then kill it mid-whatever (SIGKILL).
                Assert.True(said.TryTake(out string? line, TimeSpan.FromSeconds(30)), "the child saved nothing");
                Thread.Sleep(random.Next(0, 40));
                p.Kill();
                p.WaitForExit();
                said.CompleteAdding();
                for (string? s = line; s != null; s = said.TryTake(out var next) ? next : null)
                    if (s.StartsWith("saved ", StringComparison.Ordinal)) confirmed.Add(s["saved ".Length..]);
            }

            // The next start.
            DBColor.Reset();
            var rows = DBColor.main.GetAllItem();
            var listed = rows.Select(r => r.id).ToHashSet(StringComparer.Ordinal);
            string color = DBColor.strSaveColorDir;
            Assert.Empty(Directory.GetFiles(color, "*.tmp"));
            Assert.Subset(listed, confirmed);
            var onDisk = Directory.GetFiles(color, "*.png").Select(f => Path.GetFileNameWithoutExtension(f)).ToHashSet(StringComparer.Ordinal);
            Assert.Subset(listed, onDisk!);
            Assert.All(rows, r => Assert.True(File.Exists(r.filesave)));
            Assert.Equal(rows.Count, listed.Count);
            if (box.log.Any(l => l.StartsWith("StoreReconciler Run relisted", StringComparison.Ordinal) || l.StartsWith("StoreReconciler Run removed", StringComparison.Ordinal))) killsWhileSaving++;
            box.log.Clear();
        }
        // The kills did land mid-save (a file without its row, or a half-written one), not only between saves.
        Assert.True(killsWhileSaving > 0, "no kill came between a file and its row");
        Assert.NotEmpty(confirmed);
    }
}
