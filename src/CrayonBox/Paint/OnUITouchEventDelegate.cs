using CrayonBox.Engine;

namespace CrayonBox.Paint;

/// <summary>A pointer event of a touch source: status 0 down, 1 move, 2 up.</summary>
public delegate void OnUITouchEventDelegate(UITouchEvent source, PointerEventData data, int status);
