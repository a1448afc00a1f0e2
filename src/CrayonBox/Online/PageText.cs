namespace CrayonBox.Online;

/// <summary>Finds a field in a store page by the text around it; a marker not found gives "".</summary>
internal static class PageText
{
    /// <summary>The position just past the first <paramref name="marker"/> at or after <paramref name="from"/>, or -1.</summary>
    public static int After(string text, int from, string marker)
    {
        if (from < 0 || from > text.Length) return -1;
        int i = text.IndexOf(marker, from, StringComparison.Ordinal);
        return i < 0 ? -1 : i + marker.Length;
    }

    /// <summary>The text between the next <paramref name="start"/> after <paramref name="from"/> and the following <paramref name="end"/>.</summary>
    public static string Between(string text, int from, string start, string end)
    {
        int a = After(text, from, start);
        if (a < 0) return "";
        int b = text.IndexOf(end, a, StringComparison.Ordinal);
        return b < 0 ? "" : text[a..b];
    }
}
