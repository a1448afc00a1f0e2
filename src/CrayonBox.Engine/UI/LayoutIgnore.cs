namespace CrayonBox.Engine;

/// <summary>Marks a node that layout code (rows, grids, fitters) should leave where it is.</summary>
public sealed class LayoutIgnore : Component
{
    /// <summary>Whether layout passes skip this node.</summary>
    public bool ignoreLayout = true;

    /// <summary>Whether a node is marked to be skipped by layout.</summary>
    public static bool IsIgnored(Node n)
    {
        var li = n.GetComponent<LayoutIgnore>();
        return li != null && li.enabled && li.ignoreLayout;
    }
}
