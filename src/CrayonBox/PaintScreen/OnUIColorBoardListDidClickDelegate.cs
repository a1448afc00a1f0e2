using CrayonBox.Engine;
using CrayonBox.Widgets;

namespace CrayonBox.PaintScreen;

/// <summary>A pick in the swatch list, or a release outside it (no swatch then).</summary>
public delegate void OnUIColorBoardListDidClickDelegate(UIColorBoardList ui, UICellItemBase? item, bool isOutSide);
