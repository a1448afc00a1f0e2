using CrayonBox.Engine;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Levels.MyPictures;

/// <summary>
/// Takes picture files dropped onto the window (or chosen in the app) into "My pictures": starts an
/// import job, shows its progress in a strip at the top of the screen while the frame goes on, then
/// says which files were added and why the others were not, and puts the place in the catalogue.
/// Batches dropped while one runs wait their turn.
/// </summary>
public sealed class PictureDrop : Component
{
    /// <summary>How long the outcome stays on screen, in seconds of frame time.</summary>
    public const float ShowOutcomeSeconds = 6f;

    static PictureDrop? _live;
    public static PictureDrop? live => _live is { isDestroyed: false } ? _live : null;

    readonly Queue<string[]> _waiting = new();
    PictureImportJob? _job;
    Node? _strip;
    Text? _label;
    float _outcomeLeft;
    int _shownDone = -1;

    public PictureImportJob? job => _job;
    /// <summary>What the strip says now; empty when hidden.</summary>
    public string message => _strip is { activeSelf: true } && _label != null ? _label.text : "";
    public bool busy => _job != null || _waiting.Count > 0;

    protected override void Awake() => _live = this;

    protected override void OnDestroy()
    {
        if (_live == this) _live = null;
    }

    /// <summary>Adds the files; what cannot be added is said on screen, file by file.</summary>
    public void Add(IReadOnlyList<string> files)
    {
        if (files.Count > 0) _waiting.Enqueue(files.ToArray());
    }

    protected override void Update()
    {
        if (Input.droppedFiles.Count > 0) Add(Input.droppedFiles);
        if (_job == null && _waiting.Count > 0)
        {
            _job = PictureImportJob.Start(_waiting.Dequeue(), MyPicturesStore.ForApp());
            _shownDone = -1;
        }
        if (_job != null)
        {
            if (_job.finished) Finish(_job);
            else if (_job.done != _shownDone)
            {
                _shownDone = _job.done;
                Show(string.Format(Language.main.GetString("STR_MYPICTURES_ADDING"), Math.Min(_job.done + 1, _job.total), _job.total));
            }
            return;
        }
        if (_outcomeLeft > 0 && (_outcomeLeft -= Time.deltaTime) <= 0) _strip?.SetActive(false);
    }

    void Finish(PictureImportJob job)
    {
        _job = null;
        var l = Language.main;
        var lines = new List<string>();
        int added = job.outcomes.Count(o => o.id != null);
        if (added > 0) lines.Add(string.Format(l.GetString("STR_MYPICTURES_ADDED"), added));
        foreach (var o in job.outcomes.Where(o => o.id == null))
        {
            lines.Add(string.Format(l.GetString("STR_MYPICTURES_NOT_ADDED"), o.file, l.GetString(o.problem ?? PictureImportJob.Failed)));
            Log.Info($"PictureDrop not added file={o.file} reason={o.problem}");
        }
        if (added > 0) MyPicturesCatalogue.Changed();
        Show(string.Join("\n", lines));
        _outcomeLeft = ShowOutcomeSeconds;
    }

    void Show(string text)
    {
        if (_strip == null || _strip.isDestroyed) Build();
        if (_label == null) return;
        _label.text = text;
        _strip!.SetActive(true);
        _strip.SetAsLastSibling();
    }

    void Build()
    {
        var canvas = AppSceneBase.main?.canvasMain?.node;
        if (canvas == null) return;
        _strip = canvas.Child("PictureDropStrip").Top(220, 0, 40);
        _strip.Plate(new Color(1f, 1f, 1f, 0.92f));
        _label = _strip.Child("Text").Stretch(24).Label(44, new Color(0.25f, 0.2f, 0.3f, 1));
        _label.horizontalOverflow = HorizontalWrapMode.Wrap;
    }
}
