namespace CrayonBox.Engine;

/// <summary>What a <see cref="TableView"/> asks its owner: how many rows, how tall each is, and the cell showing a row.</summary>
public interface ITableViewDataSource
{
    /// <summary>Number of rows.</summary>
    int numberOfRows(TableView tableView);

    /// <summary>Height of a row in canvas units.</summary>
    float rowHeight(TableView tableView, int row);

    /// <summary>The cell for a row: usually <see cref="TableView.DequeueReusableCell"/>, else a new one; then filled for the row.</summary>
    TableViewCell cellForRow(TableView tableView, int row);
}
