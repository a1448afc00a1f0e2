/*
 * Builds the chooser's panel and redraws it from a little state: the folder, its entries, the page
 * and the picks. Open adds the component, then calls Build before Show, because Refresh draws
 * nothing while _rows is null. Show loads a folder and returns to its first page, Turn moves the
 * page and a tap on a picture changes the picks; all three end in Refresh, which makes the rows
 * anew. Add and Close both take the panel down.
 */
using CrayonBox.Engine;
using CrayonBox.Shell;
using CrayonBox.Widgets;

namespace CrayonBox.Levels.MyPictures;

/// <summary>
/// Our own file chooser for "add a picture": a panel over the screen listing the folders and
/// pictures of one folder, a page of rows at a time (folders on a yellow plate, picked pictures on green). A tap on a folder goes in, on a picture picks
/// it (or unpicks it); picks are kept across folders; "Add" hands them to <see cref="PictureDrop"/>.
/// Opened only past the parent gate.
/// </summary>
public sealed class PictureChooser : Component
{
    public const string NAME = "PictureChooser";
    public const int RowsPerPage = 7;

    static readonly Color Row = new(1, 1, 1, 1), Picked = new(0.7f, 0.9f, 0.6f, 1), Folder = new(1f, 0.93f, 0.75f, 1);

    string _folder = "";
    int _page;
    /// <summary>
    /// Folders come first, then pictures; an index below _folderCount is a folder, so Show sets
    /// both together.
    /// </summary>
    readonly List<string> _entries = new();
    int _folderCount;
    readonly HashSet<string> _picked = new();
    Node? _rows;
    Text? _title, _pageText;

    public static PictureChooser? live { get; private set; }
    public string folder => _folder;
    public IReadOnlyCollection<string> picked => _picked;

    public static void Open(string folder)
    {
        var canvas = AppSceneBase.main?.canvasMain?.node;
        if (canvas == null) return;
        if (live is { isDestroyed: false }) Node.Destroy(live.node);
        var n = canvas.Child(NAME).Stretch();
        n.Fill(new Color(0.2f, 0.2f, 0.25f, 0.6f)).raycastTarget = true;
        live = n.AddComponent<PictureChooser>();
        live.Build();
        live.Show(folder);
    }

    void Build()
    {
        var l = Language.main;
        var panel = node.Child("Panel").Stretch(120, 60, 120, 60);
        panel.Plate(new Color(1f, 0.98f, 0.94f, 1));
        _title = panel.Child("Title").Top(100, -20, 40).Label(52, new Color(0.3f, 0.25f, 0.35f, 1));
        _rows = panel.Child("Rows").Stretch(60, 200, 60, 140);
        var bar = panel.Child("Buttons").Bottom(130, 40, 40);
        var names = new[] { ("BtnChooserUp", "STR_CHOOSER_UP"), ("BtnChooserPrev", "STR_CHOOSER_PREV"), ("BtnChooserNext", "STR_CHOOSER_NEXT"),
                            ("BtnChooserCancel", "STR_CHOOSER_CANCEL"), ("BtnChooserAdd", "STR_CHOOSER_ADD") };
        // Paired with names by index, so both arrays must keep the same order.
        var actions = new Action[] { Up, () => Turn(-1), () => Turn(1), Close, Add };
        for (int i = 0; i < names.Length; i++)
        {
            // The anchors run 0, 0.25, 0.5, 0.75, 1 and the offsets 120, 60, 0, -60, -120, which
            // pull the outer buttons inwards. The 2 is the middle index of five buttons and has to
            // change with their number.
            var b = bar.Child(names[i].Item1).At(i / (names.Length - 1f), 0.5f, 300, 110, (2 - i) * 60f, 0);
            b.Plate(i == names.Length - 1 ? new Color(0.36f, 0.72f, 0.36f, 1) : new Color(0.45f, 0.6f, 0.9f, 1));
            b.Child("Text").Stretch().Label(44, Color.white).text = l.GetString(names[i].Item2);
            b.Button(actions[i]);
        }
        _pageText = bar.Child("Page").At(0.5f, 1, 400, 50, 0, 40).Label(36, new Color(0.4f, 0.4f, 0.45f, 1));
    }

    void Show(string folder)
    {
        _folder = folder;
        _page = 0;
        var (folders, pictures) = PicturesFolder.List(folder);
        _entries.Clear();
        _entries.AddRange(folders);
        _entries.AddRange(pictures);
        _folderCount = folders.Count;
        Refresh();
    }

    /// <summary>
    /// Rounds up: 7 entries make one page, 8 make two. An empty folder still counts as one, so the
    /// upper bound in Turn never drops below 0, where Math.Clamp would throw.
    /// </summary>
    int pages => Math.Max(1, (_entries.Count + RowsPerPage - 1) / RowsPerPage);

    void Refresh()
    {
        if (_rows == null) return;
        // Walks a copy, so that destroying a row cannot disturb the list being walked.
        foreach (var child in _rows.children.ToList()) Node.Destroy(child);
        var l = Language.main;
        if (_title != null)
            _title.text = string.Format(l.GetString("STR_CHOOSER_TITLE"), Path.GetFileName(_folder.TrimEnd(Path.DirectorySeparatorChar)), _picked.Count);
        if (_pageText != null) _pageText.text = $"{_page + 1} / {pages}";
        if (_entries.Count == 0)
        {
            _rows.Child("Empty").Stretch().Label(44, new Color(0.4f, 0.4f, 0.45f, 1)).text = l.GetString("STR_CHOOSER_EMPTY");
            return;
        }
        for (int k = 0; k < RowsPerPage; k++)
        {
            int i = _page * RowsPerPage + k;
            if (i >= _entries.Count) break;
            // Locals of this pass, so each row's tap handler keeps its own path and kind.
            string path = _entries[i];
            bool isFolder = i < _folderCount;
            var row = _rows.Child("Row" + k).At(0.5f, 1, 1400, 96, 0, -60 - k * 110);
            row.Plate(isFolder ? Folder : _picked.Contains(path) ? Picked : Row);
            row.Child("Text").Stretch(30, 0, 30, 0).Label(42, new Color(0.2f, 0.2f, 0.25f, 1), TextAnchor.MiddleLeft).text =
                Path.GetFileName(path) + (isFolder ? "/" : "");
            row.Button(() => Tap(path, isFolder));
        }
    }

    void Tap(string path, bool isFolder)
    {
        if (isFolder) { Show(path); return; }
        // Remove returns false when the path was not picked, and only then is it added.
        if (!_picked.Remove(path)) _picked.Add(path);
        Refresh();
    }

    void Up()
    {
        // With a trailing separator GetParent would give back the same folder, hence the trim.
        var parent = Directory.GetParent(_folder.TrimEnd(Path.DirectorySeparatorChar));
        if (parent != null) Show(parent.FullName);
    }

    void Turn(int by)
    {
        _page = Math.Clamp(_page + by, 0, pages - 1);
        Refresh();
    }

    void Close()
    {
        if (live == this) live = null;
        Node.Destroy(node);
    }

    void Add()
    {
        // A HashSet promises no order; the ordinal sort hands the picks over in path order.
        if (_picked.Count > 0) PictureDrop.live?.Add(_picked.OrderBy(p => p, StringComparer.Ordinal).ToList());
        Close();
    }

    protected override void OnDestroy()
    {
        // When Open replaces a chooser, live may already point to the new one, which must stay.
        if (live == this) live = null;
    }
}
