using System.Numerics;
using CrayonBox.Engine;
using CrayonBox.Shell;

namespace CrayonBox.Widgets;

/// <summary>Lets the pointer drag its node about: the node follows the finger's movement since the press.</summary>
public class UIDragEvent : UIView, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    public const int STATUS_DOWN = 0;
    public const int STATUS_MOVE = 1;
    public const int STATUS_UP = 2;

    public Vector3 posDown;
    public Vector3 posInPutDown;
    public bool enableDrag = true;

    public void OnPointerDown(PointerEventData eventData) => OnUIDragEvent(eventData, STATUS_DOWN);

    public void OnDrag(PointerEventData eventData) => OnUIDragEvent(eventData, STATUS_MOVE);

    public void OnPointerUp(PointerEventData eventData) => OnUIDragEvent(eventData, STATUS_UP);

    public void OnUIDragEvent(PointerEventData eventData, int status)
    {
        if (!enableDrag) return;
        if (status == STATUS_DOWN)
        {
            posInPutDown = InputWorld(eventData.position);
            posDown = node.position;
        }
        else if (status == STATUS_MOVE)
        {
            var d = InputWorld(eventData.position) - posInPutDown;
            node.position = new Vector3(posDown.X + d.X, posDown.Y + d.Y, posDown.Z);
        }
    }

    // A canvas is laid out in screen pixels; world content goes through the main camera.
    Vector3 InputWorld(Vector2 screen)
    {
        if (node.rectTransform != null) return new Vector3(screen, 0);
        var cam = mainCam;
        return cam == null ? new Vector3(screen, 0) : cam.ScreenToWorldPoint(new Vector3(screen, 0));
    }
}
