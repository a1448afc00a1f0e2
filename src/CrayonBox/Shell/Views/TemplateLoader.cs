using System.Runtime.CompilerServices;
using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>
/// Loads view templates through the template cache and clones them. A template is code, so a
/// clone runs the template's factory again; the loader remembers which path each loaded
/// template came from.
/// </summary>
public static class TemplateLoader
{
    static readonly ConditionalWeakTable<Node, string> paths = new();

    /// <summary>The cached template at path, or null (the cache logs a missing one).</summary>
    public static Node? Load(string path)
    {
        var n = ViewsEnv.loadTemplate(path);
        if (n != null) paths.AddOrUpdate(n, path);
        return n;
    }

    /// <summary>The component of type T on the template's root, or null.</summary>
    public static T? Load<T>(string path) where T : class => Load(path)?.GetComponent<T>();

    /// <summary>The first of the paths that has a template (app-specific first, common last); null with a log line when none has.</summary>
    public static T? LoadFirst<T>(params string[] candidates) where T : class
    {
        foreach (var p in candidates)
        {
            var t = Load<T>(p);
            if (t != null) return t;
        }
        Log.Info("TemplateLoader LoadFirst missing template paths=" + string.Join(",", candidates) + " type=" + typeof(T).Name);
        return null;
    }

    /// <summary>The path a loaded template came from, or null.</summary>
    public static string? PathOf(Node template) => paths.TryGetValue(template, out var p) ? p : null;

    /// <summary>A fresh tree of the template (a free node), or null with a log line.</summary>
    public static Node? Clone(Node? template)
    {
        if (template == null) return null;
        var p = PathOf(template);
        if (p == null)
        {
            Log.Info("TemplateLoader Clone unknown template node=" + template.name);
            return null;
        }
        return ViewsEnv.buildTemplate(p);
    }

    /// <summary>The same component on a fresh tree of its template, or null.</summary>
    public static T? Clone<T>(T? template) where T : Component => Clone(template?.node)?.GetComponent<T>();
}
