namespace CrayonBox.Engine;

/// <summary>A row's cell in a <see cref="TableView"/>; cells leaving the view are kept by <see cref="reuseIdentifier"/> for other rows.</summary>
public class TableViewCell : Component
{
    /// <summary>Cells with the same identifier are interchangeable.</summary>
    public string reuseIdentifier = "";

    /// <summary>The row the cell shows now (-1 while waiting for reuse).</summary>
    public int row { get; internal set; } = -1;

    protected override void Awake()
    {
        if (node.rectTransform == null) node.AddComponent<RectTransform>();
    }
}
