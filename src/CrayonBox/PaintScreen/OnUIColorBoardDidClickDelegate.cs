using CrayonBox.Engine;
using CrayonBox.Widgets;

namespace CrayonBox.PaintScreen;

/// <summary>A pick on the colour board, or a release outside it (no swatch then).</summary>
public delegate void OnUIColorBoardDidClickDelegate(UIColorBoard ui, UIColorBoardCellItem? item, bool isOutSide);
