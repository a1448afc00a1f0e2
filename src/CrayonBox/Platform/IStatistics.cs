namespace CrayonBox.Platform;

/// <summary>The usage-statistics side.</summary>
public interface IStatistics
{
    /// <summary>Starts the service with the configuration's key ("APPTONGJI_ID"); false when it did not start.</summary>
    bool Init(string appKey);
}
