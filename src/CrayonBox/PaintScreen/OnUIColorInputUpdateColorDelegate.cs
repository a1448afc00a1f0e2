using CrayonBox.Engine;
using CrayonBox.Widgets;

namespace CrayonBox.PaintScreen;

/// <summary>The colour composed in the colour-input panel, on OK.</summary>
public delegate void OnUIColorInputUpdateColorDelegate(Color color);
