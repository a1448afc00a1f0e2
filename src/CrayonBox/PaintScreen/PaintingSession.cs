using CrayonBox.Engine;
using CrayonBox.Levels;
using CrayonBox.Paint;
using CrayonBox.Shell;
using CrayonBox.Storage;

namespace CrayonBox.PaintScreen;

/// <summary>
/// The painting on the page, from opening to leaving: which painting it is (its id is its album
/// row's id and names its files), the kept paint layer it continues, keeping it after every
/// completed action, undo and redo (and their keys), and where a save goes. A picture remembers
/// the painting it was left with ("KEY_KEEP_PAINTING_&lt;picture&gt;"); "start over" on a painting
/// that is in the album begins a new one, so the earlier one stays as it was saved.
/// </summary>
public sealed class PaintingSession
{
    public const string KEY_KEEP_PREFIX = KeptPaintings.KEY_PREFIX;

    /// <summary>Where kept paint layers live: beside the album's files, never listed in it.</summary>
    public static string keepFolder => KeptPaintings.folder;

    public readonly PaintKeeper keeper = new(keepFolder);
    public string pictureKey { get; private set; } = "";
    public string paintingId { get; private set; } = "";
    public bool isFreeDraw { get; private set; }

    private GamePaint? _gp;
    private int _seenSteps, _keepFrame = -1;

    // What a "start over" changed: undoing it goes back to the painting it left.
    private sealed record Switch(string before, string after);

    /// <summary>The picture a page belongs to, for remembering its painting.</summary>
    public static string PictureKeyOf(ColorItemInfo? info, bool blank, bool freeDraw)
    {
        if (blank || info == null) return "blank";
        return freeDraw ? "freedraw_" + Path.GetFileNameWithoutExtension(info.pic) : info.id;
    }

    public static string RememberedId(string pictureKey) => KeptPaintings.RememberedId(pictureKey);

    public static void Remember(string pictureKey, string id) => KeptPaintings.Remember(pictureKey, id);

    public static bool IsInAlbum(string id) => id != "" && DBColor.main.IsItemExist(new DBItemInfo { id = id });

    public static string AlbumFile(string id) => KeptPaintings.AlbumFile(id);

    /// <summary>
    /// An id no painting has (no row, no album file, no kept layer): the picture's own id for its
    /// first painting, as before, then the id with the time and a count; free drawings keep their prefix.
    /// </summary>
    public static string NewId(string pictureKey, bool freeDraw)
    {
        string stem = freeDraw ? GameLevelParse.FREE_DRAW_ID_PREFIX + Common.GetCurrentTimeMs() : pictureKey;
        if (!Taken(stem)) return stem;
        stem = freeDraw ? stem : pictureKey + "_" + Common.GetCurrentTimeMs();
        for (int n = 2; ; n++)
        {
            string id = stem + "_" + n;
            if (!Taken(id)) return id;
        }
    }

    static bool Taken(string id) => IsInAlbum(id) || File.Exists(AlbumFile(id)) || File.Exists(Path.Combine(keepFolder, id + ".png"));

    /// <summary>
    /// The painting a page continues: the one its picture was left with (<paramref name="remembered"/>),
    /// else an old album painting of a colouring page's picture, else "". Any thread: the album locks its database.
    /// </summary>
    public static string ContinuedId(string remembered, ColorItemInfo? info, bool freeDraw)
    {
        if (remembered == "" && !freeDraw && info != null && IsInAlbum(info.id)) return info.id;
        return remembered;
    }

    /// <summary>
    /// Opens the page's painting on a started surface: the one the picture was left with (an old
    /// album painting of the picture if none is remembered), its kept layer put back under the
    /// lines. A missing, damaged or misshapen layer leaves the page fresh; when the painting is in
    /// the album the fresh page is a new painting, so a save never replaces it.
    /// </summary>
    /// <param name="readId">The painting whose layer was read ahead (off the frame) as <paramref name="readLayer"/>, null when none was; the layer is disposed here.</param>
    public void Open(GamePaint gp, ColorItemInfo? info, bool blank, bool freeDraw, string? readId = null, Texture2D? readLayer = null)
    {
        _gp = gp;
        // The page may go before the screen does (the world is cleared first): keep what it holds then.
        gp.destroying += Close;
        isFreeDraw = freeDraw || blank;
        pictureKey = PictureKeyOf(info, blank, isFreeDraw);
        string id = ContinuedId(RememberedId(pictureKey), info, isFreeDraw);
        bool inAlbum = IsInAlbum(id);
        bool restored = false;
        var layer = readId == id ? readLayer : id != "" ? keeper.Read(id) : null;
        if (readId != id) readLayer?.Dispose();
        if (layer != null && gp.rtMainPaint != null)
        {
            var paper = PaintKeeper.PagePixels(gp.rtMainPaint);
            restored = PaintKeeper.Restore(gp.rtMainPaint, paper, layer, id);
            if (restored) gp.history.Track(gp.rtMainPaint, layer);
        }
        layer?.Dispose();
        if (restored)
        {
            gp.isHasPaint = true;
            gp.isHasSave = inAlbum;
        }
        else if (id == "" || inAlbum)
        {
            if (inAlbum) Log.Info($"PaintingSession Open id={id} has no paint layer: a fresh page, saved as a new painting");
            id = NewId(pictureKey, isFreeDraw);
        }
        paintingId = id;
        Remember(pictureKey, id);
        _seenSteps = gp.history.stepsTaken;
        Log.Info($"PaintingSession Open picture={pictureKey} painting={id} continued={restored}");
    }

    /// <summary>Each frame: the shortcut keys, and keeping the layer once a completed action is drawn.</summary>
    public void Update()
    {
        if (_gp == null || _gp.isDestroyed) return;
        Keys();
        int frame = Time.frameCount;
        // Kept once the history's mirror holds the action: its snapshot then reads nothing back.
        if (_keepFrame >= 0 && frame > _keepFrame && _gp.history.isSettled)
        {
            _keepFrame = -1;
            KeepNow();
        }
        if (_gp.history.stepsTaken != _seenSteps)
        {
            _seenSteps = _gp.history.stepsTaken;
            _keepFrame = frame;
            // Changed since the album's copy: leaving asks about saving again.
            _gp.isHasSave = false;
        }
    }

    private void Keys()
    {
        if (!Input.GetKeyDown(KeyCode.Z) && !Input.GetKeyDown(KeyCode.Y)) return;
        if (!Input.GetKey(KeyCode.LeftControl) && !Input.GetKey(KeyCode.RightControl)) return;
        if (ViewAlertManager.main.ui != null) return;
        bool shift = Input.GetKey(KeyCode.LeftShift) || Input.GetKey(KeyCode.RightShift);
        if (Input.GetKeyDown(KeyCode.Z) && !shift) Undo();
        else Redo();
    }

    public void Undo()
    {
        if (_gp == null || !_gp.history.Undo(out var tag)) return;
        if (tag is Switch s) Become(s.before);
        _gp.isHasPaint = true;
    }

    public void Redo()
    {
        if (_gp == null || !_gp.history.Redo(out var tag)) return;
        if (tag is Switch s) Become(s.after);
        _gp.isHasPaint = true;
    }

    /// <summary>Back to a blank page, one undoable step; a painting in the album is left as it is and a new one begins.</summary>
    public void StartOver()
    {
        if (_gp == null) return;
        string before = paintingId;
        string after = IsInAlbum(before) ? NewId(pictureKey, isFreeDraw) : before;
        _gp.EraseAll(before == after ? null : new Switch(before, after));
        Become(after);
    }

    private void Become(string id)
    {
        if (id == paintingId) return;
        paintingId = id;
        Remember(pictureKey, id);
        if (_gp != null) _gp.isHasSave = false;
        Log.Info($"PaintingSession picture={pictureKey} painting={id}");
    }

    /// <summary>The album row id and file a save writes (the folder made when missing).</summary>
    public (string id, string path) SaveTarget()
    {
        string dir = DBColor.strSaveColorDir;
        if (!FileUtil.DirIsExist(dir)) FileUtil.CreateDir(dir);
        return (paintingId, AlbumFile(paintingId));
    }

    /// <summary>After a save: the layer beside the album's painting is brought up to date at once.</summary>
    public void Saved() => KeepNow();

    /// <summary>Leaving the page: every layer handed over reaches the disk.</summary>
    public void Close()
    {
        if (_gp != null) _gp.destroying -= Close;
        if (_keepFrame >= 0) KeepNow();
        _keepFrame = -1;
        keeper.Flush();
    }

    // The mirror's snapshot costs no read-back; without one (no history) the layer is read whole.
    private void KeepNow()
    {
        var gp = _gp;
        if (gp?.rtMainPaint == null || paintingId == "" || !gp.rtMainPaint.isCreated) return;
        if (gp.history.Snapshot(gp.rtMainPaint) is { } snap)
        {
            keeper.Keep(paintingId, snap);
            return;
        }
        var layer = PaintKeeper.ReadLayer(gp.rtMainPaint, PaintKeeper.PagePixels(gp.rtMainPaint));
        if (layer != null) keeper.Keep(paintingId, layer);
    }
}
