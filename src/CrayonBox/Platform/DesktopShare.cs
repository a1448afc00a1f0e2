using CrayonBox.Engine;

namespace CrayonBox.Platform;

/// <summary>No share targets on the desktop: the pop-up is not shown and a share reports failure on the next frame.</summary>
public sealed class DesktopShare : IShare
{
    public bool ShowShare(OnUIShareDidClickDelegate? callbackClick)
    {
        Log.Info("DesktopShare ShowShare not available");
        return false;
    }

    public void ShareWeb(string source, string title, string detail, string url, OnShareFinishDelegate? callbackFinish = null)
    {
        Log.Info($"DesktopShare ShareWeb not available source={source} url={url}");
        if (callbackFinish != null) Engine.Engine.dispatcher.Enqueue(() => callbackFinish(source, false));
    }
}
