using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>
/// One built instance of each view template, by path, for callers that read the template's own
/// components. It is never put into a scene; a screen clones the template for its live view.
/// </summary>
public sealed class TemplateCache
{
    private static TemplateCache? _main;

    static TemplateCache() => Engine.Engine.resetHooks += () => _main = null;

    public static TemplateCache main => _main ??= new TemplateCache();

    public readonly Dictionary<string, Node> dicItem = new(StringComparer.Ordinal);

    /// <summary>The cached template, else the one built from the path (then kept); null (one log line) when there is none.</summary>
    public Node? Load(string path)
    {
        if (dicItem.TryGetValue(path, out var hit) && !hit.isDestroyed) return hit;
        if (!ViewTemplates.IsRegistered(path))
        {
            Log.Info("TemplateCache Load missing path=" + path);
            return null;
        }
        var node = Engine.Resources.LoadTemplate(path);
        if (node != null) dicItem[path] = node;
        return node;
    }

    /// <summary>The first of the paths that has a template (app-specific before common); null (one log line) when none has.</summary>
    public Node? Load(string path, params string[] fallbacks)
    {
        if (Has(path)) return Load(path);
        foreach (var p in fallbacks)
            if (Has(p)) return Load(p);
        Log.Info($"TemplateCache Load missing path={path} fallbacks={string.Join(",", fallbacks)}");
        return null;
    }

    /// <summary>Destroys the template and drops the entry.</summary>
    public void DeleteItem(string key)
    {
        if (dicItem.Remove(key, out var node)) Node.DestroyImmediate(node);
    }

    public void DestoryAllItem()
    {
        foreach (var node in dicItem.Values) Node.DestroyImmediate(node);
        dicItem.Clear();
    }

    private bool Has(string path) => (dicItem.TryGetValue(path, out var hit) && !hit.isDestroyed) || ViewTemplates.IsRegistered(path);
}
