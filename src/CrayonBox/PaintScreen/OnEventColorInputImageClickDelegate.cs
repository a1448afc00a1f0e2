using CrayonBox.Engine;
using CrayonBox.Widgets;

namespace CrayonBox.PaintScreen;

/// <summary>A tap on the colour square (type 0) or the red bar (type 1), as ratios of the image.</summary>
public delegate void OnEventColorInputImageClickDelegate(int type, float x_ratio, float y_ratio);
