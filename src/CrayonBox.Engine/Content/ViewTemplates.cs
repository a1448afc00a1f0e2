using System.Reflection;

namespace CrayonBox.Engine;

/// <summary>
/// View templates: code that builds a node tree, registered under a resource path. The app
/// registers its own at start; building one runs its factory again, so every load is a fresh tree.
/// </summary>
public static class ViewTemplates
{
    private static readonly Dictionary<string, Func<Node>> _factories = new(StringComparer.Ordinal);

    /// <summary>How many templates are registered.</summary>
    public static int count => _factories.Count;

    /// <summary>Registers (or replaces, with a log line) the factory for a path.</summary>
    public static void Register(string path, Func<Node> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        ArgumentNullException.ThrowIfNull(factory);
        if (_factories.ContainsKey(path)) Log.Info($"ViewTemplates Register replaced path={path}");
        _factories[path] = factory;
    }

    /// <summary>Registers every static method of the assembly marked <see cref="ViewTemplateAttribute"/>; returns how many.</summary>
    public static int RegisterAll(Assembly assembly)
    {
        int n = 0;
        const BindingFlags flags = BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        foreach (var type in LoadableTypes(assembly))
        {
            foreach (var method in type.GetMethods(flags))
            {
                foreach (var attr in method.GetCustomAttributes<ViewTemplateAttribute>())
                {
                    // A wrong signature is a slip in the app; say so and go on with the rest.
                    if (method.ReturnType != typeof(Node) || method.GetParameters().Length != 0 || method.ContainsGenericParameters)
                    {
                        Log.Info($"ViewTemplates RegisterAll skipped method={type.FullName}.{method.Name} reason=needs static Node M()");
                        continue;
                    }
                    Register(attr.path, method.CreateDelegate<Func<Node>>());
                    n++;
                }
            }
        }
        return n;
    }

    /// <summary>Whether a template is registered for the path.</summary>
    public static bool IsRegistered(string path) => _factories.ContainsKey(path);

    /// <summary>Forgets every template.</summary>
    public static void Clear() => _factories.Clear();

    /// <summary>Builds a fresh tree (a free node, in no scene), or null with a log line when unknown or when the factory fails.</summary>
    internal static Node? Build(string path)
    {
        if (!_factories.TryGetValue(path, out var factory))
        {
            Log.Info($"Resources LoadTemplate missing path={path}");
            return null;
        }
        try
        {
            return factory();
        }
        catch (Exception e)
        {
            // Counted like a component's exception, so tests that assert none catch it.
            Engine.exceptionCount++;
            Log.Info($"Resources LoadTemplate failed path={path} exception={e.GetType().Name} message={e.Message}\n{e.StackTrace}");
            return null;
        }
    }

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try { return assembly.GetTypes(); }
        catch (ReflectionTypeLoadException e) { return e.Types.OfType<Type>(); }
    }
}
