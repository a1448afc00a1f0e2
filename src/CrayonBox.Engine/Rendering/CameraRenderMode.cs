namespace CrayonBox.Engine;

/// <summary>When the pipeline draws a camera.</summary>
public enum CameraRenderMode
{
    /// <summary>Every frame.</summary>
    Always,
    /// <summary>Only on frames after <see cref="Camera.RequestRender"/> (an idle paint layer costs nothing).</summary>
    OnRequest,
}
