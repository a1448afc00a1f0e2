/*
 * Fetches a text through ShellFiles.readText and parses it, checking absence, blankness, syntax
 * and root type in turn so that each failure gets its own log line, with owner naming the caller.
 */
using System.Text.Json;
using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>Reads one JSON configuration object; anything else gives null and one log line.</summary>
internal static class ShellJson
{
    public static JsonElement? ReadObject(string owner, string path)
    {
        string? text = ShellFiles.readText(path);
        if (text == null)
        {
            Log.Info(owner + " ParseJson no file file=" + path);
            return null;
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Info(owner + " ParseJson empty file=" + path);
            return null;
        }
        if (!SafeJson.TryParse(text, SafeJson.lenient, out var root, out string error))
        {
            Log.Info(owner + " ParseJson bad json file=" + path + " error=" + error);
            return null;
        }
        // Text such as [1] is valid JSON but stops here, because TryGetProperty throws on an
        // element that is not an object.
        if (root.ValueKind != JsonValueKind.Object)
        {
            Log.Info(owner + " ParseJson not an object file=" + path + " kind=" + root.ValueKind);
            return null;
        }
        return root;
    }
}
