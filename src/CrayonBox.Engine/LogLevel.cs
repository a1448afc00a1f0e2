namespace CrayonBox.Engine;

/// <summary>How much a log line matters; the console shows <see cref="Warning"/> and up unless asked for more.</summary>
public enum LogLevel
{
    Debug,
    Info,
    Warning,
    Error,
}
