using CrayonBox.Engine;

namespace CrayonBox.Paint;

/// <summary>A touch source that also reports drags, as status 1.</summary>
public sealed class UITouchEventWithMove : UITouchEvent, IDragHandler
{
    public void OnDrag(PointerEventData eventData) => callBackTouch?.Invoke(this, eventData, STATUS_TOUCH_MOVE);
}
