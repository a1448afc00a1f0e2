using System.Diagnostics;

namespace CrayonBox.Tests.Platform;

/// <summary>
/// scripts/install.sh into a temporary home: a valid menu entry, icons, a program that reaches the
/// home screen with no .NET on its PATH, and an uninstall that leaves the home as it was.
/// </summary>
[Collection(Home.HomeCollection.Name)]
public sealed class InstallScriptTests : IDisposable
{
    readonly string _root = Path.Combine(Path.GetTempPath(), "crayonbox-install-" + Guid.NewGuid().ToString("N"));
    string home => Path.Combine(_root, "home");

    public InstallScriptTests() => Directory.CreateDirectory(home);

    public void Dispose() => Directory.Delete(_root, recursive: true);

    static string RepoRoot()
    {
        var d = new DirectoryInfo(AppContext.BaseDirectory);
        while (d != null && !File.Exists(Path.Combine(d.FullName, "scripts", "install.sh"))) d = d.Parent;
        return d?.FullName ?? throw new InvalidOperationException("no scripts/install.sh above " + AppContext.BaseDirectory);
    }

    // Runs a program to its end (bounded), in a home of its own; answers its exit code and output.
    (int code, string output) Run(string file, IEnumerable<string> args, Action<ProcessStartInfo>? env = null, int seconds = 600)
    {
        var psi = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["HOME"] = home;
        psi.Environment.Remove("XDG_DATA_HOME");
        psi.Environment.Remove("XDG_CONFIG_HOME");
        env?.Invoke(psi);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(seconds * 1000))
        {
            p.Kill(entireProcessTree: true);
            return (-1, "timed out after " + seconds + " s\n" + stdout.Result + stderr.Result);
        }
        return (p.ExitCode, stdout.Result + stderr.Result);
    }

    static string[] Tree(string dir) =>
        Directory.GetFileSystemEntries(dir, "*", SearchOption.AllDirectories).Select(p => Path.GetRelativePath(dir, p)).Order(StringComparer.Ordinal).ToArray();

    [Fact]
    public void Install_gives_a_menu_entry_icons_and_a_program_without_dotnet_and_uninstall_leaves_nothing()
    {
        // Something of the user's own that must survive the uninstall.
        string own = Path.Combine(home, ".local", "share", "applications", "mine.desktop");
        Directory.CreateDirectory(Path.GetDirectoryName(own)!);
        File.WriteAllText(own, "[Desktop Entry]\n");
        var before = Tree(home);
        string repo = RepoRoot();

        // Built once in the real home (the SDK and its package caches live there), installed into the temporary one.
        string app = Path.Combine(_root, "app");
        var publish = Run("bash", new[] { Path.Combine(repo, "scripts", "install.sh"), "--publish-to", app },
            psi => psi.Environment["HOME"] = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile));
        Assert.True(publish.code == 0, publish.output);
        var install = Run("bash", new[] { Path.Combine(repo, "scripts", "install.sh"), "--from", app });
        Assert.True(install.code == 0, install.output);

        string entry = Path.Combine(home, ".local", "share", "applications", "crayonbox.desktop");
        var validate = Run("desktop-file-validate", new[] { entry }, seconds: 60);
        Assert.True(validate.code == 0 && validate.output.Trim().Length == 0, validate.output);
        string text = File.ReadAllText(entry);
        Assert.Contains("Icon=crayonbox", text);
        foreach (int size in new[] { 16, 48, 72, 96, 144, 192, 512 })
        {
            string icon = Path.Combine(home, ".local", "share", "icons", "hicolor", size + "x" + size, "apps", "crayonbox.png");
            Assert.True(File.Exists(icon), icon);
        }

        // The installed program on a PATH with nothing on it: no dotnet to lean on.
        string emptyPath = Path.Combine(_root, "empty-path");
        Directory.CreateDirectory(emptyPath);
        var start = Run(Path.Combine(home, ".local", "bin", "crayonbox"), new[] { "--data-dir", Path.Combine(_root, "data") }, psi =>
        {
            psi.Environment["PATH"] = emptyPath;
            psi.Environment["DOTNET_ROOT"] = Path.Combine(_root, "no-dotnet");
            psi.Environment["CRAYONBOX_STARTUP_PROBE"] = "1";
            psi.Environment["CRAYONBOX_NO_AUDIO"] = "1";
        }, seconds: 120);
        Assert.True(start.code == 0 && start.output.Contains("crayonbox first-home-frame"), start.output);
        Assert.True(Run("bash", new[] { "-c", "command -v dotnet" }, psi => psi.Environment["PATH"] = emptyPath, 30).code != 0);

        var uninstall = Run("bash", new[] { Path.Combine(repo, "scripts", "install.sh"), "--uninstall" }, seconds: 60);
        Assert.True(uninstall.code == 0, uninstall.output);
        Assert.Equal(before, Tree(home));
    }
}
