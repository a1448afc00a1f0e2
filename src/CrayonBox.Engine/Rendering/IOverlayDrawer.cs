namespace CrayonBox.Engine;

/// <summary>Something drawn over the cameras in screen pixels (a screen-overlay canvas); lower order first.</summary>
public interface IOverlayDrawer
{
    int overlayOrder { get; }
    void DrawOverlay();
}
