namespace CrayonBox.Engine;

/// <summary>
/// A vertical list on a <see cref="ScrollRect"/> that keeps cell nodes only for the rows in view:
/// rows scrolled out give their cells back to a pool by identifier, and the data source takes
/// them again with <see cref="DequeueReusableCell"/> for rows scrolled in. The content's height is
/// the sum of the row heights; row 0 is at the top.
/// </summary>
public sealed class TableView : Component
{
    private readonly List<TableViewCell> _visible = new();
    private readonly Dictionary<string, Stack<TableViewCell>> _pool = new();
    private float[] _rowTop = new float[1];
    private int _rowCount;
    private bool _needsReload = true;
    private float _lastOffset = float.NaN, _lastViewHeight = float.NaN;
    private bool _loggedNullCell;

    /// <summary>Where rows, heights and cells come from.</summary>
    public ITableViewDataSource? dataSource;

    /// <summary>The scroll view this table lives on.</summary>
    public ScrollRect? scrollRect => node.GetComponent<ScrollRect>();

    /// <summary>Rows as of the last reload.</summary>
    public int numberOfRows => _rowCount;

    /// <summary>The cells on screen, by row.</summary>
    public IReadOnlyList<TableViewCell> visibleCells => _visible;

    /// <summary>Total height of the rows.</summary>
    public float contentHeight => _rowTop[_rowCount];

    /// <summary>A pooled cell with this identifier (inactive until placed), or null: then make one.</summary>
    public TableViewCell? DequeueReusableCell(string identifier)
    {
        if (!_pool.TryGetValue(identifier ?? "", out var stack) || stack.Count == 0) return null;
        return stack.Pop();
    }

    /// <summary>Asks the data source again for everything, now.</summary>
    public void ReloadData()
    {
        _needsReload = false;
        for (int i = 0; i < _visible.Count; i++) Recycle(_visible[i]);
        _visible.Clear();
        var ds = dataSource;
        _rowCount = ds == null ? 0 : System.Math.Max(0, ds.numberOfRows(this));
        if (_rowTop.Length < _rowCount + 1) _rowTop = new float[_rowCount + 1];
        _rowTop[0] = 0;
        for (int r = 0; r < _rowCount; r++) _rowTop[r + 1] = _rowTop[r] + MathF.Max(0, ds!.rowHeight(this, r));
        var content = scrollRect?.content;
        if (content != null)
        {
            // Top-anchored, full width: the anchored y is how far the list is scrolled down.
            // A content not laid out this way yet starts at the top.
            bool fresh = content.anchorMin != new Vector2(0, 1) || content.anchorMax != Vector2.One || content.pivot != new Vector2(0.5f, 1);
            if (fresh) content.anchoredPosition = Vector2.Zero;
            content.anchorMin = new Vector2(0, 1);
            content.anchorMax = new Vector2(1, 1);
            content.pivot = new Vector2(0.5f, 1);
            content.sizeDelta = new Vector2(content.sizeDelta.X, contentHeight);
            float maxOffset = MathF.Max(0, contentHeight - ViewHeight());
            var p = content.anchoredPosition;
            content.anchoredPosition = new Vector2(p.X, System.Math.Clamp(p.Y, 0, maxOffset));
        }
        _lastOffset = float.NaN;
        LayoutCells();
    }

    /// <summary>Reloads on the next frame's layout (several changes, one reload).</summary>
    public void SetNeedsReload() => _needsReload = true;

    /// <summary>The cell showing a row, if it is in view.</summary>
    public TableViewCell? CellForRow(int row)
    {
        for (int i = 0; i < _visible.Count; i++) if (_visible[i].row == row) return _visible[i];
        return null;
    }

    /// <summary>Scrolls so the row's top is at the top of the view (as far as the list allows).</summary>
    public void ScrollToRow(int row)
    {
        var content = scrollRect?.content;
        if (content == null || _rowCount == 0) return;
        row = System.Math.Clamp(row, 0, _rowCount - 1);
        float maxOffset = MathF.Max(0, contentHeight - ViewHeight());
        content.anchoredPosition = new Vector2(content.anchoredPosition.X, MathF.Min(_rowTop[row], maxOffset));
        LayoutCells();
    }

    protected override void LateUpdate()
    {
        if (_needsReload) { ReloadData(); return; }
        var content = scrollRect?.content;
        if (content == null) return;
        if (content.anchoredPosition.Y != _lastOffset || ViewHeight() != _lastViewHeight) LayoutCells();
    }

    private float ViewHeight()
    {
        var sr = scrollRect;
        var v = sr?.viewport ?? node.rectTransform;
        return v?.rect.height ?? 0;
    }

    /// <summary>Gives out-of-view cells back to the pool and asks for cells of rows come into view.</summary>
    private void LayoutCells()
    {
        var content = scrollRect?.content;
        if (content == null || dataSource == null) return;
        float offset = content.anchoredPosition.Y, viewH = ViewHeight();
        _lastOffset = offset;
        _lastViewHeight = viewH;
        int first = FirstRowBelow(offset), last = first - 1;
        while (last + 1 < _rowCount && _rowTop[last + 1] < offset + viewH) last++;

        for (int i = _visible.Count - 1; i >= 0; i--)
        {
            var c = _visible[i];
            if (c.row >= first && c.row <= last && !c.isDestroyed) continue;
            _visible.RemoveAt(i);
            if (!c.isDestroyed) Recycle(c);
        }
        for (int r = first; r <= last; r++)
        {
            if (CellForRow(r) != null) continue;
            var cell = dataSource.cellForRow(this, r);
            if (cell == null)
            {
                if (!_loggedNullCell) Log.Info($"TableView LayoutCells null-cell node={node.path} row={r}");
                _loggedNullCell = true;
                continue;
            }
            Place(cell, r, content);
            Insert(cell);
        }
    }

    // The first row whose bottom is below the view's top.
    private int FirstRowBelow(float offset)
    {
        int lo = 0, hi = _rowCount;
        while (lo < hi)
        {
            int mid = (lo + hi) >> 1;
            if (_rowTop[mid + 1] <= offset) lo = mid + 1; else hi = mid;
        }
        return lo;
    }

    private void Place(TableViewCell cell, int row, RectTransform content)
    {
        cell.row = row;
        var n = cell.node;
        if (n.parent != content.node) n.SetParent(content.node, false);
        var rt = n.rectTransform!;
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, _rowTop[row + 1] - _rowTop[row]);
        rt.anchoredPosition = new Vector2(0, -_rowTop[row]);
        n.SetActive(true);
    }

    // Keeps the visible list sorted by row.
    private void Insert(TableViewCell cell)
    {
        int i = _visible.Count;
        while (i > 0 && _visible[i - 1].row > cell.row) i--;
        _visible.Insert(i, cell);
    }

    private void Recycle(TableViewCell cell)
    {
        cell.row = -1;
        cell.node.SetActive(false);
        var id = cell.reuseIdentifier ?? "";
        if (!_pool.TryGetValue(id, out var stack)) _pool[id] = stack = new Stack<TableViewCell>();
        if (!stack.Contains(cell)) stack.Push(cell);
    }
}
