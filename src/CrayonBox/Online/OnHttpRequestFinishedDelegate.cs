namespace CrayonBox.Online;

/// <summary>How a request ends: success or not, and the body (none when nothing answered).</summary>
public delegate void OnHttpRequestFinishedDelegate(HttpRequest req, bool isSuccess, byte[]? data);
