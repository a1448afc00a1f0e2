namespace CrayonBox.Platform;

/// <summary>The sharing side: the pop-up of share targets and sharing a web page to one of them.</summary>
public interface IShare
{
    /// <summary>Opens the share pop-up; a chosen target goes to <paramref name="callbackClick"/>. False when no pop-up could be shown.</summary>
    bool ShowShare(OnUIShareDidClickDelegate? callbackClick);

    /// <summary>Shares a web page (title, detail text, address) to a target; the outcome goes to <paramref name="callbackFinish"/>.</summary>
    void ShareWeb(string source, string title, string detail, string url, OnShareFinishDelegate? callbackFinish = null);
}
