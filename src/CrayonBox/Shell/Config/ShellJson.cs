using System.Text.Json;
using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>Reads one JSON configuration object; anything else gives null and one log line.</summary>
internal static class ShellJson
{
    static readonly JsonDocumentOptions options = new() { AllowTrailingCommas = true, CommentHandling = JsonCommentHandling.Skip };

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
        try
        {
            using var doc = JsonDocument.Parse(text.TrimStart('\uFEFF'), options);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Info(owner + " ParseJson not an object file=" + path + " kind=" + doc.RootElement.ValueKind);
                return null;
            }
            return doc.RootElement.Clone();
        }
        catch (JsonException e)
        {
            Log.Info(owner + " ParseJson bad json file=" + path + " error=" + e.Message);
            return null;
        }
    }
}
