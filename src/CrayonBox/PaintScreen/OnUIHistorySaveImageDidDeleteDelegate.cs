using CrayonBox.Engine;
using CrayonBox.Widgets;

namespace CrayonBox.PaintScreen;

/// <summary>A button of the saved-painting view: delete (0) or retry (1).</summary>
public delegate void OnUIHistorySaveImageDidDeleteDelegate(UIHistorySaveImage ui, int btnIndex);
