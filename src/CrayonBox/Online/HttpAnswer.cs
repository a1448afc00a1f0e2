namespace CrayonBox.Online;

/// <summary>
/// What came back for one request, made on a worker thread and read on the main thread.
/// <paramref name="responded"/> is false when no complete answer arrived; <paramref name="error"/>
/// says why, for the log.
/// </summary>
internal readonly record struct HttpAnswer(bool responded, bool isSuccess, int status, byte[]? body, string error)
{
    public static HttpAnswer Failed(string error) => new(false, false, 0, null, error);
}
