using CrayonBox.Engine;

namespace CrayonBox.Widgets;

/// <summary>Sits beside a scroll view and reports when a drag of it begins and ends.</summary>
public class UIScrollViewTouchEvent : Component, IBeginDragHandler, IEndDragHandler
{
    public delegate void OnUIScrollViewTouchEventDelegate(PointerEventData eventData, int status);

    public const int DRAG_BEGIN = 0;
    public const int DRAG_END = 1;

    public OnUIScrollViewTouchEventDelegate? callbackTouch;

    public void OnBeginDrag(PointerEventData eventData) => callbackTouch?.Invoke(eventData, DRAG_BEGIN);

    public void OnEndDrag(PointerEventData eventData) => callbackTouch?.Invoke(eventData, DRAG_END);
}
