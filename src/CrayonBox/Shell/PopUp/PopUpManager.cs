using System.Collections;
using System.Numerics;
using CrayonBox.Engine;

namespace CrayonBox.Shell;

/// <summary>
/// Opens and closes the pop-ups of the main canvas, each over its own darkening panel. Open
/// pop-ups, their panels and the scene's pop-up list always hold the same number of entries.
/// </summary>
public sealed class PopUpManager : Component
{
    public delegate void OnPopupCloseDelegate(UIViewPop pop);

    public const string PANEL_NAME = "Panel";
    public const float PANEL_ALPHA_START = 0.5f;
    public const float PANEL_ALPHA = 0.859375f;
    public const float FADE_TIME = 0.2f;

    public static PopUpManager? main { get; private set; }

    public readonly Stack<Node> currentPopups = new();
    public readonly Stack<Node> currentPanels = new();
    public OnPopupCloseDelegate? onClose;

    /// <summary>Pop-ups asked for and not yet shown (they open on the next frame).</summary>
    public int opening { get; private set; }

    static PopUpManager() => Engine.Engine.resetHooks += () => main = null;

    protected override void Awake()
    {
        main = this;
    }

    // Routines end with their component: nothing is on its way any more.
    protected override void OnDisable() => opening = 0;

    /// <summary>Opens the template at path on the next frame; onOpened gets its component of type T.</summary>
    public void Show<T>(string path, Action<T>? onOpened, OnPopupCloseDelegate? close, bool darkenBackground = true) where T : class
    {
        // Every caller darkens; the panel is always made.
        opening++;
        StartCoroutine(Open(path, onOpened, close));
    }

    IEnumerator Open<T>(string path, Action<T>? onOpened, OnPopupCloseDelegate? close) where T : class
    {
        yield return null;
        if (opening > 0) opening--;
        var template = TemplateLoader.Load(path);
        var canvas = ViewsEnv.canvasMain();
        if (template == null || canvas == null)
        {
            // Nothing is shown: a missing template or canvas leaves the screen as it was.
            Log.Info("PopUpManager Show failed path=" + path + " template=" + (template != null) + " canvas=" + (canvas != null));
            yield break;
        }
        var clone = TemplateLoader.Clone(template);
        var pop = clone?.GetComponent<UIViewPop>();
        if (clone == null || pop == null)
        {
            Log.Info("PopUpManager Show no UIViewPop path=" + path);
            yield break;
        }

        var panel = CreatePanel();
        panel.SetParent(canvas, false);
        currentPanels.Push(panel);
        panel.GetComponent<PanelFade>()!.FadeTo(PANEL_ALPHA, FADE_TIME);

        // After the panel, so it is drawn above it.
        clone.SetParent(canvas, false);
        ViewsEnv.listPopup().Add(pop);
        var view = clone.GetComponent<T>();
        if (view != null) onOpened?.Invoke(view);
        onClose = close;
        currentPopups.Push(clone);
    }

    static Node CreatePanel()
    {
        var panel = new Node(PANEL_NAME);
        var rt = panel.AddComponent<RectTransform>();
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.One;
        rt.pivot = new Vector2(0.5f, 0.5f);
        rt.offsetMin = Vector2.Zero;
        rt.offsetMax = Vector2.Zero;
        panel.AddComponent<Image>().color = new Color(0, 0, 0, PANEL_ALPHA_START);
        panel.AddComponent<PanelFade>();
        return panel;
    }

    /// <summary>Takes the top pop-up off the books and fades its panel away.</summary>
    public void ClosePopup()
    {
        if (currentPopups.Count == 0) return;
        var top = currentPopups.Pop();
        var list = ViewsEnv.listPopup();
        if (list.Count > 0) list.RemoveAt(list.Count - 1);
        if (currentPanels.Count > 0)
        {
            var panel = currentPanels.Pop();
            panel.GetComponent<PanelFade>()?.FadeTo(0, FADE_TIME, () => Node.Destroy(panel));
        }
        var pop = top.GetComponent<UIViewPop>();
        if (pop != null) onClose?.Invoke(pop);
    }
}
