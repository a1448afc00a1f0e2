namespace CrayonBox.Engine;

/// <summary>
/// Fades and gates a subtree: its alpha multiplies everything drawn below it, it can make the
/// subtree transparent to the pointer, and it can make its widgets non-interactable (a pop-up
/// fading in or out).
/// </summary>
public sealed class CanvasGroup : Component
{
    private float _alpha = 1f;

    /// <summary>Opacity 0–1, multiplied with the parent groups'.</summary>
    public float alpha
    {
        get => _alpha;
        set
        {
            float a = System.Math.Clamp(value, 0f, 1f);
            if (a == _alpha) return;
            _alpha = a;
            RedrawScheduler.MarkChanged();
        }
    }

    /// <summary>When false, nothing in the subtree takes the pointer.</summary>
    public bool blocksRaycasts = true;

    /// <summary>When false, buttons, sliders and fields in the subtree ignore the pointer.</summary>
    public bool interactable = true;

    /// <summary>When true, groups above this one do not affect its subtree's interactivity.</summary>
    public bool ignoreParentGroups;

    /// <summary>Whether every group from the node up allows interaction.</summary>
    public static bool AllowsInteraction(Node n)
    {
        for (var p = n; p != null; p = p.parent)
        {
            var comps = p.components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not CanvasGroup g || !g.isActiveAndEnabled) continue;
                if (!g.interactable) return false;
                if (g.ignoreParentGroups) return true;
            }
        }
        return true;
    }
}
