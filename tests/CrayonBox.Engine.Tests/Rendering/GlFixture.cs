using System.Collections.Concurrent;
using System.Runtime.ExceptionServices;
using CrayonBox.Engine;

namespace CrayonBox.Engine.Tests.Rendering;

/// <summary>
/// One hidden 1920x1080 window for the whole run, owned by one thread: a GL context belongs to the
/// thread that made it, and xunit may run consecutive tests on different threads, so every GL
/// test body runs on this thread through <see cref="Run"/>.
/// </summary>
public sealed class GlFixture : IDisposable
{
    private readonly BlockingCollection<Action> _work = new();
    private readonly Thread _thread;

    public bool available { get; private set; }

    public GlFixture()
    {
        _thread = new Thread(() => { foreach (var a in _work.GetConsumingEnumerable()) a(); }) { IsBackground = true, Name = "GL" };
        _thread.Start();
        Run(() => available = GraphicsContext.Open(1920, 1080, hidden: true, "CrayonBox tests", resizable: false), requireContext: false);
    }

    /// <summary>Runs a test body on the GL thread after a fresh engine reset; its exceptions (failed asserts) surface here.</summary>
    public void Run(Action body, bool requireContext = true)
    {
        Exception? error = null;
        using var done = new ManualResetEventSlim();
        _work.Add(() =>
        {
            try
            {
                if (requireContext)
                {
                    Assert.True(available, "no GL context (is DISPLAY set to a running Xvfb?)");
                    Engine.Reset();
                    Screen.SetSize(1920, 1080);
                }
                body();
            }
            catch (Exception e) { error = e; }
            finally { done.Set(); }
        });
        done.Wait();
        if (error != null) ExceptionDispatchInfo.Capture(error).Throw();
    }

    public void Dispose()
    {
        Run(() => { Engine.Reset(); GraphicsContext.Close(); }, requireContext: false);
        _work.CompleteAdding();
        _thread.Join();
    }
}

[CollectionDefinition("GL")]
public sealed class GlCollection : ICollectionFixture<GlFixture>
{
}
