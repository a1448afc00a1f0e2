using System.Text.Json;

namespace CrayonBox.Engine;

/// <summary>
/// Parsing and reading for JSON that comes from outside (files, caches, replies). Whatever the bytes
/// hold (invalid UTF-8, lone surrogates, numbers out of range, nesting too deep, the wrong shape),
/// nothing throws past these calls: the reader gets its failure path and one log line.
/// </summary>
public static class SafeJson
{
    /// <summary>What our own files allow: trailing commas and comments.</summary>
    public static readonly JsonDocumentOptions lenient = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

    static readonly byte[] bom = { 0xEF, 0xBB, 0xBF };

    /// <summary>
    /// The root of the bytes (a leading byte-order mark skipped), detached from its document, with every
    /// string and member name already decoded once, so reading a text from it later cannot throw.
    /// False with the reason when the bytes are no such document.
    /// </summary>
    public static bool TryParse(ReadOnlyMemory<byte> utf8, JsonDocumentOptions options, out JsonElement root, out string error)
    {
        if (utf8.Span.StartsWith(bom)) utf8 = utf8[3..];
        try
        {
            using var doc = JsonDocument.Parse(utf8, options);
            CheckTexts(doc.RootElement);
            root = doc.RootElement.Clone();
            error = "";
            return true;
        }
        catch (Exception e)
        {
            root = default;
            error = Describe(e);
            return false;
        }
    }

    /// <summary>As <see cref="TryParse(ReadOnlyMemory{byte}, JsonDocumentOptions, out JsonElement, out string)"/> for text (a leading U+FEFF skipped).</summary>
    public static bool TryParse(string? text, JsonDocumentOptions options, out JsonElement root, out string error)
    {
        try
        {
            return TryParse(System.Text.Encoding.UTF8.GetBytes(text ?? ""), options, out root, out error);
        }
        catch (Exception e)
        {
            root = default;
            error = Describe(e);
            return false;
        }
    }

    /// <summary>
    /// Parses and reads in one guarded step: <paramref name="read"/> may use any accessor; an exception
    /// of parsing or of reading logs <paramref name="logPrefix"/> + " error=…" and gives false.
    /// </summary>
    public static bool TryRead<T>(ReadOnlyMemory<byte> utf8, JsonDocumentOptions options, string logPrefix, Func<JsonElement, T> read, out T value)
    {
        value = default!;
        if (!TryParse(utf8, options, out var root, out string error))
        {
            Log.Info(logPrefix + " error=" + error);
            return false;
        }
        return TryRead(root, logPrefix, read, out value);
    }

    /// <summary>Reads values from a parsed root; an exception of reading logs one line and gives false.</summary>
    public static bool TryRead<T>(JsonElement root, string logPrefix, Func<JsonElement, T> read, out T value)
    {
        try
        {
            value = read(root);
            return true;
        }
        catch (Exception e)
        {
            value = default!;
            Log.Info(logPrefix + " error=" + Describe(e));
            return false;
        }
    }

    /// <summary>The string under <paramref name="key"/> of an object; null when absent, not a string or not an object.</summary>
    public static string? Text(JsonElement obj, string key) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    static string Describe(Exception e) => e is JsonException ? e.Message : e.GetType().Name + ": " + e.Message;

    // Strings are unescaped only when read; an escaped lone surrogate throws there, so read them all now.
    static void CheckTexts(JsonElement e)
    {
        switch (e.ValueKind)
        {
            case JsonValueKind.String:
                _ = e.GetString();
                break;
            case JsonValueKind.Array:
                foreach (var item in e.EnumerateArray()) CheckTexts(item);
                break;
            case JsonValueKind.Object:
                foreach (var p in e.EnumerateObject())
                {
                    _ = p.Name;
                    CheckTexts(p.Value);
                }
                break;
        }
    }
}
