using CrayonBox.Engine;
using CrayonBox.Widgets;

namespace CrayonBox.Tests.Home;

/// <summary>Finding the tiles of a grid row on screen.</summary>
public static class TestDriverTiles
{
    /// <summary>Tile k of the row node named rowName.</summary>
    public static Node FindTile(this TestDriver driver, string rowName, int k)
    {
        var row = TestDriver.Find(rowName).GetComponent<UICellBase>()!;
        return row.listItem[k].node;
    }

    /// <summary>Screen pixels per canvas unit.</summary>
    public static float CanvasScale(this TestDriver driver) =>
        Screen.width / (CrayonBox.Shell.AppSceneBase.main?.sizeCanvas.X ?? Screen.width);

    /// <summary>The first live component of type T in the scene.</summary>
    public static T Find<T>(this TestDriver driver) where T : Component
    {
        foreach (var r in Engine.Engine.scene.roots)
            foreach (var c in r.GetComponentsInChildren<T>(false))
                if (!c.isDestroyed) return c;
        throw new InvalidOperationException("no live " + typeof(T).Name);
    }
}
