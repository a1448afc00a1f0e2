namespace CrayonBox.Engine;

/// <summary>Marks a static, parameterless method returning <see cref="Node"/> as the view template for a resource path.</summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = true)]
public sealed class ViewTemplateAttribute : Attribute
{
    /// <summary>The resource path the template answers to, without extension.</summary>
    public string path { get; }

    /// <summary>Marks the method as the template for <paramref name="path"/>.</summary>
    public ViewTemplateAttribute(string path) => this.path = path;
}
