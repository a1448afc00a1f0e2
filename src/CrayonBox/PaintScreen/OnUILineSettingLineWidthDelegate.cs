using CrayonBox.Engine;
using CrayonBox.Widgets;

namespace CrayonBox.PaintScreen;

/// <summary>A new pen width in pixels.</summary>
public delegate void OnUILineSettingLineWidthDelegate(int width);
