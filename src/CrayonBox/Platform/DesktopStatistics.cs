using CrayonBox.Engine;

namespace CrayonBox.Platform;

/// <summary>No statistics are collected on the desktop.</summary>
public sealed class DesktopStatistics : IStatistics
{
    public bool Init(string appKey)
    {
        Log.Info($"DesktopStatistics Init not available appKey={appKey}");
        return false;
    }
}
