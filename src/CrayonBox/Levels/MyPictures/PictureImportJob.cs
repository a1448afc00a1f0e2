using CrayonBox.Engine;
using CrayonBox.Levels.Import;

namespace CrayonBox.Levels.MyPictures;

/// <summary>
/// Adds a batch of picture files to "My pictures" on a worker thread, one after another, so the
/// frame never waits for a decode or the masker. The frame reads <see cref="done"/> for its progress
/// and, once <see cref="finished"/>, the outcome of each file: a page id, or why it was not added.
/// A bad file never stops the good files after it.
/// </summary>
public sealed class PictureImportJob
{
    /// <summary>A file's outcome: its page id, or the key of the message saying why it was not added.</summary>
    public readonly record struct Outcome(string file, string? id, string? problem);

    public const string Failed = "STR_MYPICTURES_WHY_FAILED";

    readonly Outcome[] _outcomes;
    Task? _task;
    int _done;
    volatile bool _finished;

    public int total => _outcomes.Length;
    public int done => Volatile.Read(ref _done);
    public bool finished => _finished;
    public IReadOnlyList<Outcome> outcomes => _finished ? _outcomes : Array.Empty<Outcome>();

    PictureImportJob(int count) => _outcomes = new Outcome[count];

    public static PictureImportJob Start(IReadOnlyList<string> files, MyPicturesStore store)
    {
        var job = new PictureImportJob(files.Count);
        var list = files.ToArray();
        job._task = Task.Run(() => job.Run(list, store));
        return job;
    }

    /// <summary>Blocks until the worker is done (tests, and a quitting app); false when it took longer.</summary>
    public bool Wait(TimeSpan timeout) => _task?.Wait(timeout) ?? true;

    void Run(string[] files, MyPicturesStore store)
    {
        try
        {
            for (int i = 0; i < files.Length; i++)
            {
                _outcomes[i] = One(files[i], store);
                Interlocked.Increment(ref _done);
            }
        }
        finally { _finished = true; }
    }

    static Outcome One(string file, MyPicturesStore store)
    {
        string name = Path.GetFileName(file.TrimEnd('/', '\\'));
        try
        {
            var (picture, problem) = PictureFile.Read(file);
            if (picture == null) return new Outcome(name, null, problem);
            var (id, why) = store.Add(picture);
            Log.Info($"PictureImportJob file={name} id={id} problem={why}");
            return new Outcome(name, id, why);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Info($"PictureImportJob failed file={name} error={e.GetType().Name}: {e.Message}");
            return new Outcome(name, null, Failed);
        }
    }
}
