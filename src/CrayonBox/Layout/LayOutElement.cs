using CrayonBox.Engine;

namespace CrayonBox.Layout;

/// <summary>Marks an element that the children rules and child counting skip.</summary>
public sealed class LayOutElement : Component
{
    public bool ignoreLayout;
}
