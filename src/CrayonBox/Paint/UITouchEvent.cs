using CrayonBox.Engine;

namespace CrayonBox.Paint;

/// <summary>Turns the pointer's down and up on its node into calls of one delegate; dropped while it has none.</summary>
public class UITouchEvent : Component, IPointerDownHandler, IPointerUpHandler
{
    public const int STATUS_TOUCH_DOWN = 0;
    public const int STATUS_TOUCH_MOVE = 1;
    public const int STATUS_TOUCH_UP = 2;

    public OnUITouchEventDelegate? callBackTouch { get; set; }

    public void OnPointerDown(PointerEventData eventData) => callBackTouch?.Invoke(this, eventData, STATUS_TOUCH_DOWN);

    public void OnPointerUp(PointerEventData eventData) => callBackTouch?.Invoke(this, eventData, STATUS_TOUCH_UP);
}
