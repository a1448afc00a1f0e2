using CrayonBox.Engine;
using CrayonBox.Layout;
using Eng = CrayonBox.Engine.Engine;

namespace CrayonBox.Tests.Layout;

// Layout reads the screen, the engine and the layout seams, all static: run alone.
[CollectionDefinition("Layout", DisableParallelization = true)]
public sealed class LayoutCollection { }

/// <summary>Fresh engine, a portrait phone screen and the default seams for every test.</summary>
[Collection("Layout")]
public abstract class LayoutTestBase : IDisposable
{
    protected LayoutTestBase()
    {
        Eng.Reset();
        LayoutEnv.Reset();
        Screen.SetSize(1080, 1920);
        Log.quiet = true;
    }

    public void Dispose()
    {
        LayoutEnv.Reset();
        Log.quiet = false;
    }

    /// <summary>A free canvas node (not in the scene) of this size.</summary>
    protected static Node Panel(float w, float h, string name = "Panel")
    {
        var n = new Node(name);
        n.AddComponent<RectTransform>().sizeDelta = new Vector2(w, h);
        return n;
    }

    /// <summary>A centre-anchored child of this size at this position.</summary>
    protected static Node Item(Node parent, float w, float h, float x = 0, float y = 0, string name = "Item")
    {
        var n = parent.AddChild(name);
        var rt = n.AddComponent<RectTransform>();
        rt.sizeDelta = new Vector2(w, h);
        rt.anchoredPosition = new Vector2(x, y);
        return n;
    }

    protected static Vector2 Pos(Node n) => n.rectTransform!.anchoredPosition;
    protected static Vector2 Size(Node n) => n.rectTransform!.size;

    protected static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }
}
