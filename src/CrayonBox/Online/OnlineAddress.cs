namespace CrayonBox.Online;

/// <summary>
/// Whether an address can lead anywhere: an absolute http(s) address whose host is not one of the
/// names kept for examples and placeholders (".invalid", ".example", ".test", "example.com"…).
/// Rows and buttons with no such address are not offered.
/// </summary>
public static class OnlineAddress
{
    static readonly string[] placeholderEnds = { ".invalid", ".example", ".test", ".localhost" };
    static readonly string[] placeholderHosts = { "invalid", "example", "test", "example.com", "example.org", "example.net" };

    public static bool IsReal(string? url)
    {
        if (string.IsNullOrWhiteSpace(url)) return false;
        if (!Uri.TryCreate(url.Trim(), UriKind.Absolute, out var uri)) return false;
        if (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps) return false;
        string host = uri.IdnHost.TrimEnd('.').ToLowerInvariant();
        if (host.Length == 0) return false;
        foreach (var h in placeholderHosts)
            if (host == h || host.EndsWith("." + h, StringComparison.Ordinal)) return false;
        foreach (var end in placeholderEnds)
            if (host.EndsWith(end, StringComparison.Ordinal)) return false;
        return true;
    }
}
