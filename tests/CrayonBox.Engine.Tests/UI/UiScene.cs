/*
 * Sets up and tears down the engine for UI tests and turns taps and drags into fed input and
 * frames. The constructor resets the static engine state, then sets the screen and font, builds
 * the canvas and installs an event system; Dispose clears the state again, so each test should
 * hold its scene in a using declaration. Only one scene can be in use at a time, because they all
 * share that static state.
 */
using System.Numerics;
using CrayonBox.Engine;

namespace CrayonBox.Engine.Tests.UI;

/// <summary>A fresh engine with one screen-overlay canvas and an event system, driven by fed input.</summary>
internal sealed class UiScene : IDisposable
{
    public const float Dt = 1f / 60f;
    public readonly Node root;
    public readonly Canvas canvas;

    public static string fontPath => Path.Combine(AppContext.BaseDirectory, "Fixtures", "DejaVuSans.ttf");

    public UiScene(int width = 1920, int height = 1080, Vector2? reference = null, float match = 0)
    {
        Engine.Reset();
        Log.quiet = true;
        Screen.SetSize(width, height);
        Font.defaultFontPath = fontPath;
        root = Engine.scene.CreateRoot("Canvas");
        root.AddComponent<RectTransform>();
        canvas = root.AddComponent<Canvas>();
        // Without a reference resolution no scaler is added and the match argument is ignored.
        if (reference != null)
        {
            var scaler = root.AddComponent<CanvasScaler>();
            scaler.referenceResolution = reference.Value;
            scaler.matchWidthOrHeight = match;
        }
        EventSystem.current = new EventSystem();
    }

    /// <summary>A child whose rect is (x, y, w, h) in its parent's rect, measured from the parent's lower-left corner.</summary>
    public static Node Box(Node parent, string name, float x, float y, float w, float h)
    {
        var n = parent.AddChild(name);
        var rt = n.AddComponent<RectTransform>();
        // With anchors and pivot all at the lower-left corner, anchoredPosition is the rect's own
        // lower-left corner and sizeDelta its full size.
        rt.anchorMin = Vector2.Zero;
        rt.anchorMax = Vector2.Zero;
        rt.pivot = Vector2.Zero;
        rt.anchoredPosition = new Vector2(x, y);
        rt.sizeDelta = new Vector2(w, h);
        return n;
    }

    public static Button AddButton(Node parent, string name, float x, float y, float w, float h, Action onClick)
    {
        var n = Box(parent, name, x, y, w, h);
        // Gives the button a graphic for the pointer to hit.
        n.AddComponent<Image>();
        var b = n.AddComponent<Button>();
        b.onClick.AddListener(onClick);
        return b;
    }

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.Step(Dt);
    }

    public void Tap(Vector2 p)
    {
        Input.FeedPointerDown(p);
        // Press and release each get their own frame, so the engine handles them as two separate
        // events.
        Step();
        Input.FeedPointerUp(p);
        Step();
    }

    /// <summary>Presses at <paramref name="from"/>, moves to <paramref name="to"/> over several frames, releases there.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10)
    {
        Input.FeedPointerDown(from);
        Step();
        for (int i = 1; i <= frames; i++)
        {
            // The cast avoids integer division, which would give 0 until the last frame. Moves are
            // even: 410 pixels over 41 frames is 10 per frame, and the last one lands exactly on
            // the target.
            Input.FeedPointerMove(Vector2.Lerp(from, to, i / (float)frames));
            Step();
        }
        Input.FeedPointerUp(to);
        Step();
    }

    public void Dispose()
    {
        Engine.Reset();
        // The event system is held in a static property, so it is cleared separately to keep it
        // from outliving the scene.
        EventSystem.current = null;
    }
}
